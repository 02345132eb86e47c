using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The house rewarded video: a row of dice tumbles, lands one die after another on equal faces and is outlined as
/// a scoring run, then rolls again for the next face. Each die is six stacked faces of the game's own art, one of
/// them shown at full size and the others at none, so the loop changes only sizes, alphas and positions. Its tumbles come from a small sequence of its own,
/// so the game's shared dice draws are left as they were.
/// </summary>
public sealed class CRewardedShowcase : Behaviour
{
    public const float TumbleSeconds = 0.6f;
    public const float LandStepSeconds = 0.15f;
    public const float HoldSeconds = 1.2f;
    public const float FaceChangeSeconds = 0.07f;
    public const float BounceHeight = 70f;

    /// <summary>The faces of each die, index 0 showing a 1.</summary>
    public List<CSprite[]> m_Dice = [];

    /// <summary>Where each die rests.</summary>
    public List<Vector3> m_Rests = [];

    public CSprite? m_Outline;
    public CBaseBitmapFont? m_RunLabel;

    private static readonly string[] s_RunTexts = ["Run of five 1s: +50", "Run of five 2s: +100", "Run of five 3s: +150", "Run of five 4s: +200",
        "Run of five 5s: +250", "Run of five 6s: +300"];

    private readonly List<int> m_Shown = [];
    private float m_Time;
    private float m_FaceTimer;
    private int m_TargetFace = 6;
    private uint m_Sequence = 0x9E3779B9u;
    private bool m_RunShown;

    /// <summary>Seconds of one loop: tumble, land one by one, hold the run.</summary>
    public float LoopSeconds => TumbleSeconds + (LandStepSeconds * m_Dice.Count) + HoldSeconds;

    /// <summary>Whether the dice have landed and the run is outlined.</summary>
    public bool RunShown => m_RunShown;

    /// <summary>The face die <paramref name="_index"/> shows now (1 to 6).</summary>
    public int ShownFace(int _index) => m_Shown[_index] + 1;

    protected override void OnEnable()
    {
        m_Time = 0f;
        m_FaceTimer = 0f;
        m_TargetFace = 6;
        while (m_Shown.Count < m_Dice.Count)
        {
            m_Shown.Add(-1);
        }

        for (int i = 0; i < m_Dice.Count; i++)
        {
            Show(i, NextFace());
        }

        SetRun(false);
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        m_Time += step;
        m_FaceTimer += step;
        if (m_Time >= LoopSeconds)
        {
            // The next loop scores another face.
            m_Time = 0f;
            m_TargetFace = m_TargetFace == 1 ? 6 : m_TargetFace - 1;
            SetRun(false);
        }

        bool change = m_FaceTimer >= FaceChangeSeconds;
        if (change)
        {
            m_FaceTimer = 0f;
        }

        bool allLanded = true;
        for (int i = 0; i < m_Dice.Count; i++)
        {
            float landAt = TumbleSeconds + (LandStepSeconds * i);
            bool landed = m_Time >= landAt;
            allLanded &= landed;
            if (landed)
            {
                Show(i, m_TargetFace - 1);
                Place(i, 0f);
            }
            else
            {
                if (change)
                {
                    Show(i, NextFace());
                }

                // Each die bounces on its own beat while it tumbles.
                Place(i, MathF.Abs(MathF.Sin((m_Time * 11f) + (i * 1.3f))) * BounceHeight * (1f - (m_Time / landAt)));
            }
        }

        if (allLanded && !m_RunShown)
        {
            SetRun(true);
        }
    }

    private void SetRun(bool _shown)
    {
        m_RunShown = _shown;
        if (Exists(m_Outline))
        {
            m_Outline.SetAlpha(_shown ? 1f : 0f);
        }

        if (Exists(m_RunLabel))
        {
            if (_shown)
            {
                m_RunLabel.SetText(s_RunTexts[m_TargetFace - 1]);
            }

            m_RunLabel.SetAlpha(_shown ? 1f : 0f);
        }
    }

    private void Show(int _die, int _face)
    {
        if (m_Shown[_die] == _face)
        {
            return;
        }

        CSprite[] faces = m_Dice[_die];
        if (m_Shown[_die] >= 0 && Exists(faces[m_Shown[_die]]))
        {
            faces[m_Shown[_die]].SetScale(0f);
        }

        m_Shown[_die] = _face;
        if (Exists(faces[_face]))
        {
            faces[_face].SetScale(1f);
        }
    }

    private void Place(int _die, float _lift)
    {
        Vector3 at = m_Rests[_die] + new Vector3(0f, _lift, 0f);
        foreach (CSprite face in m_Dice[_die])
        {
            if (Exists(face) && face.Transform.Position != at)
            {
                face.Transform.Position = at;
            }
        }
    }

    // A small xorshift of its own: the showcase must not take draws from the game's shared generator.
    private int NextFace()
    {
        m_Sequence ^= m_Sequence << 13;
        m_Sequence ^= m_Sequence >> 17;
        m_Sequence ^= m_Sequence << 5;
        return (int)(m_Sequence % 6u);
    }
}
