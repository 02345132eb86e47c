/*
 * Shows queued scores one at a time: AddScore appends a record to m_Scores, and FixedUpdate counts
 * down, borrows a copy from the CPoolManager group m_PoolItemName, fills, places and activates it.
 * Used records move to m_Spare and are reused by later adds.
 */
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A queue of score lozenges: values queued in one frame rise one after another above their cells, a short
/// moment apart, each from a pooled lozenge object.
/// </summary>
public sealed class CScoreLozengeManager : CSingleton<CScoreLozengeManager>
{
    public const float FirstLozengeDelay = 0.005f;

    public string m_PoolItemName = "";
    public float m_TimerBeforeNextLozenge = 0.05f;
    public float m_HeightOffset = 175f;
    private float m_InternalTimer;
    private readonly List<CScoreLozenge> m_Scores = [];
    private readonly List<CScoreLozenge> m_Spare = [];

    /// <summary>One queued lozenge.</summary>
    public sealed class CScoreLozenge
    {
        public ulong m_Score;
        public Vector3 m_Position;
        public int m_DiceValue;
    }

    /// <summary>How many lozenges wait to be shown.</summary>
    public int QueuedCount => m_Scores.Count;

    public void AddScore(ulong _score, Vector3 _position, int _diceValue)
    {
        // Each add sets the countdown anew. Three adds in one frame leave it at
        // m_TimerBeforeNextLozenge, so the first lozenge rises after about 0.05 s; a lone add
        // waits only 0.005 s.
        m_InternalTimer = m_Scores.Count == 0 ? FirstLozengeDelay : m_TimerBeforeNextLozenge;
        CScoreLozenge record = m_Spare.Count > 0 ? m_Spare[^1] : new CScoreLozenge();
        if (m_Spare.Count > 0)
        {
            m_Spare.RemoveAt(m_Spare.Count - 1);
        }

        record.m_Score = _score;
        record.m_Position = _position;
        record.m_DiceValue = _diceValue;
        m_Scores.Add(record);
    }

    /// <summary>
    /// Drops what still waits; lozenges already activated are not touched.
    /// </summary>
    public void Reset()
    {
        m_Spare.AddRange(m_Scores);
        m_Scores.Clear();
    }

    protected override void OnEnable()
    {
        m_InternalTimer = 0f;
        Reset();
    }

    protected override void OnDisable() => Reset();

    protected override void FixedUpdate()
    {
        if (m_Scores.Count == 0)
        {
            return;
        }

        m_InternalTimer -= Time.DeltaTime;
        if (m_InternalTimer > 0f)
        {
            return;
        }

        CScoreLozenge first = m_Scores[0];
        CPoolItem? item = CPoolManager.Instance?.GetNextAvaibleItemFromGroup(m_PoolItemName);
        if (item is not null && Exists(item.m_Object))
        {
            item.m_Object.GetComponent<CScoreLozengeUI>()?.SetValue(first.m_Score, first.m_DiceValue);
            item.m_Object.Transform.LocalPosition = Vector3.Zero;
            item.m_Object.Transform.Position = first.m_Position + new Vector3(0f, m_HeightOffset, 0f);
            item.m_Object.SetActive(true);
        }

        // The record leaves the queue even when no copy was free, so that score is not shown and
        // the queue moves on.
        m_Scores.RemoveAt(0);
        m_Spare.Add(first);
        // Adding to the overshoot keeps the pace even: at -0.01 s the next wait is 0.04 s.
        m_InternalTimer = m_Scores.Count == 0 ? 0f : m_InternalTimer + m_TimerBeforeNextLozenge;
    }
}
