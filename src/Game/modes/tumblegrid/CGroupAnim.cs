/*
 * SetGroupSize stores a group's number, face, score and position, and enabling the object starts
 * the wait. FixedUpdate counts up to the group's delay, shows the outline once, then takes a
 * lozenge from the pool and gives it the score and position. The values must be set before the
 * wait ends, because the lozenge is filled from them at that moment.
 */
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The outline of one scored group: it waits its turn among the groups of its length, then shows, coloured by
/// the group's face, and releases the group's score lozenge.
/// </summary>
public sealed class CGroupAnim : Behaviour
{
    public const string LozengeGroup = "scoreLozenge";
    public const float StaggerSeconds = 0.1f;

    public float m_ZBias;
    public CSprite? m_Graphic;
    public List<Color> m_GroupColours = [];
    public bool m_Processed;
    public float m_InternalTimer;
    public float m_CalculatedTime;
    public int m_DiceValue;
    public int m_CurrentGroupId;
    public int m_HowManyGroupsOfSameSize;
    public Vector3 m_TempPosition;
    public ulong m_Score;

    public void SetGroupSize(Vector3 _diceAreaPosition, int _currentGroupId, int _diceValue, int _howManyGroupsOfSameSize, ulong _score)
    {
        m_TempPosition = _diceAreaPosition;
        m_CurrentGroupId = _currentGroupId;
        m_DiceValue = _diceValue;
        m_HowManyGroupsOfSameSize = _howManyGroupsOfSameSize;
        m_Score = _score;
        // Group 0 appears at once and group 3 after 0.3 seconds, so the outlines come up one after
        // another.
        m_CalculatedTime = _currentGroupId * StaggerSeconds;
        // A face without a colour in the list leaves the outline's present colour.
        if (Exists(m_Graphic) && _diceValue >= 0 && _diceValue < m_GroupColours.Count)
        {
            m_Graphic.m_ColourAndMaterial.m_Colour = m_GroupColours[_diceValue];
            m_Graphic.SetColour(m_GroupColours[_diceValue]);
        }
    }

    protected override void OnEnable()
    {
        m_Processed = false;
        m_InternalTimer = 0f;
        m_CalculatedTime = m_CurrentGroupId * StaggerSeconds;
    }

    protected override void OnDisable()
    {
        // OnEnable does not hide the graphic, so hiding it here is what keeps a reused outline
        // unseen during its next wait.
        if (Exists(m_Graphic))
        {
            m_Graphic.GameObject.SetActive(false);
        }
    }

    protected override void FixedUpdate()
    {
        if (m_Processed)
        {
            return;
        }

        m_InternalTimer += Time.DeltaTime;
        if (m_InternalTimer < m_CalculatedTime)
        {
            return;
        }

        // This is set before the lozenge is requested, so an empty pool means no lozenge for this
        // group rather than a new try on each step.
        m_Processed = true;
        if (Exists(m_Graphic))
        {
            m_Graphic.GameObject.SetActive(true);
        }

        CPoolItem? lozenge = CPoolManager.Instance?.GetNextAvaibleItemFromGroup(LozengeGroup);
        if (lozenge is null || !Exists(lozenge.m_Object))
        {
            return;
        }

        // Score and position are set before activation, so the lozenge does not appear with values
        // from its last use.
        lozenge.m_Object.GetComponent<CScoreLozengeUI>()?.SetValue(m_Score, m_DiceValue);
        lozenge.m_Object.Transform.Position = m_TempPosition;
        lozenge.m_Object.SetActive(true);
    }
}
