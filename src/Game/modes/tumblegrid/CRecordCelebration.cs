using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A new record's banner: it pops up with a turning burst behind it while sparks fly out and shrink away. With
/// motion reduced (here or by the player's switch) it stands still at once, the sparks hidden.
/// </summary>
public sealed class CRecordCelebration : Behaviour
{
    public const float Duration = 1.6f;
    public const float SparkDistance = 820f;
    public const float BurstTurnDegrees = 90f;

    public Transform? m_Banner;
    public Transform? m_Burst;
    public List<Transform> m_Sparks = [];
    /// <summary>Stands still whatever the player's switch says; the switch itself is read each time the banner shows.</summary>
    public bool m_ReduceMotion;
    private float m_Time;
    private bool m_Still;

    /// <summary>True while the animation still moves.</summary>
    public bool IsPlaying => m_Time < Duration;

    protected override void OnEnable()
    {
        m_Still = m_ReduceMotion || CMotion.Reduced;
        m_Time = m_Still ? Duration : 0f;
        Apply(m_Time);
    }

    protected override void FixedUpdate()
    {
        if (m_Time >= Duration)
        {
            return;
        }

        m_Time = Math.Min(Duration, m_Time + Time.DeltaTime);
        Apply(m_Time);
    }

    private void Apply(float _time)
    {
        float t = _time / Duration;
        if (Exists(m_Banner))
        {
            m_Banner.LocalScale = new Vector3(Pop(Math.Min(1f, _time / 0.45f)), Pop(Math.Min(1f, _time / 0.45f)), 1f);
        }

        if (Exists(m_Burst))
        {
            float angle = BurstTurnDegrees * (1f - ((1f - t) * (1f - t))) * MathF.PI / 180f;
            m_Burst.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }

        for (int i = 0; i < m_Sparks.Count; i++)
        {
            Transform spark = m_Sparks[i];
            if (!Exists(spark))
            {
                continue;
            }

            // Spent sparks (and every spark when the banner stands still) are put away: a sprite may reset its own scale.
            bool flying = !m_Still && t < 1f;
            if (spark.GameObject.ActiveSelf != flying)
            {
                spark.GameObject.SetActive(flying);
            }

            float direction = (MathF.PI * 2f * i / m_Sparks.Count) + 0.3f;
            float reach = SparkDistance * (1f - ((1f - t) * (1f - t) * (1f - t)));
            float size = m_Still ? 0f : Math.Max(0f, 1f - t);
            spark.LocalPosition = new Vector3(MathF.Cos(direction) * reach, MathF.Sin(direction) * reach * 0.3f, spark.LocalPosition.Z);
            spark.LocalScale = new Vector3(size, size, 1f);

            // A spark that has shrunk away is hidden as well: a sprite laid out again (a resize) takes back its full size.
            bool shown = size > 0f;
            if (spark.GameObject.ActiveSelf != shown)
            {
                spark.GameObject.SetActive(shown);
            }
        }
    }

    /// <summary>0 to 1 with an overshoot of about a fifth before it settles.</summary>
    private static float Pop(float _x)
    {
        const float c = 2.2f;
        float u = _x - 1f;
        return 1f + ((c + 1f) * u * u * u) + (c * u * u);
    }
}
