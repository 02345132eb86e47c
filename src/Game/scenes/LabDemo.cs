using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox.Scenes;

/// <summary>
/// Plays a lab page by itself, pressing its buttons as a tap would (rules and pauses apply), so a window run with
/// a frame limit pictures a game in progress: on the 180 page it rolls, picks the planner's operators and opens
/// the result after the third roll; on the RNG page it rolls a given number of times.
/// </summary>
public sealed class LabDemo : Behaviour
{
    public const string LogPrefix = "[ Lab demo ]";

    public C180? m_180;
    public CRNG? m_RNG;
    public CSprite? m_RngRollButton;

    /// <summary>RNG rolls to make; 180 plays one game.</summary>
    public int m_Rolls = 30;

    /// <summary>Seconds to wait between presses, so each state is seen for a moment.</summary>
    public float m_Pause = 0.4f;

    private readonly C180Planner m_Planner = new();
    private float m_Timer;
    private int m_Handled;

    protected override void FixedUpdate()
    {
        m_Timer += Time.DeltaTime;
        if (m_Timer < m_Pause)
        {
            return;
        }

        if (Exists(m_180))
        {
            Step180(m_180);
        }
        else if (Exists(m_RNG) && m_RNG.m_AllDrawnValues.Count < m_Rolls && !m_RNG.m_DiceManagerComp!.m_IsRolling)
        {
            Press(m_RngRollButton);
        }
    }

    private void Step180(C180 _page)
    {
        if (_page.m_DiceManagerComp!.m_IsRolling)
        {
            return;
        }

        if (_page.m_Rolls.Count > m_Handled)
        {
            m_Handled = _page.m_Rolls.Count;
            ulong[] dice = [.. _page.m_Rolls[^1].m_DiceValues];
            int needed = _page.m_ValueNeeded;
            (C180._Symbols first, C180._Symbols second) = m_Planner.Choose(needed, dice[0], dice[1], dice[2], C180.RollsPerGame - m_Handled, _page.OrderOfOperations);
            Press(_page.m_Symbols1[(int)first]);
            Press(_page.m_Symbols2[(int)second]);
            Debug.Log(LogPrefix + " roll " + m_Handled.ToString(CultureInfo.InvariantCulture) + " needed " + C180.ReadInt(_page.m_ValueNeededLabel, 0).ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (Exists(_page.m_RollButton) && _page.m_RollButton.ActiveInHierarchy)
        {
            Press(_page.m_RollButton.GetComponent<CSprite>());
        }
        else if (Exists(_page.m_ResetButton) && _page.m_ResetButton.ActiveInHierarchy && m_Handled == C180.RollsPerGame)
        {
            Press(_page.m_ResetButton.GetComponent<CSprite>());
            m_Handled++;
        }
    }

    private void Press(CSprite? _button)
    {
        if (Exists(_button) && _button.ForceClick(""))
        {
            m_Timer = 0f;
        }
    }
}
