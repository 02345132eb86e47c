using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The 180 result dialog: stores a new best value, searches every operator choice for the dice that were rolled,
/// and shows the player's score, the best score the dice allowed and one way of reaching it, roll by roll, with
/// the operators of that way on a line of their own. Closing it starts a new game or leaves the mode.
/// </summary>
public sealed class C180GameOverDialog : Behaviour
{
    public const string CompletableText = "Solution is Completable!";
    public const string NotPossibleText = "Solution is not Possible";
    /// <summary>Between the rolls of the path line ('|' would break the label's line).</summary>
    public const string PathSeparator = "  /  ";
    public const string MultiplyFirstCaption = "BEST WAY, MULTIPLY FIRST";
    public const string LeftToRightCaption = "BEST WAY, LEFT TO RIGHT";

    public C180? m_180Comp;
    public CCalculation? m_CalculationComp;
    public CBaseBitmapFont? m_SolutionCompletableLabel;
    public CBaseBitmapFont? m_YourScoreValueLabel;
    public CBaseBitmapFont? m_LowestScoreValueLabel;
    public CFadeGraphicsArray? m_FadeComp;
    public CSprite? m_CloseButton;
    public CBaseBitmapFont? m_SolutionLine1;
    public CBaseBitmapFont? m_SolutionLine2;
    public CBaseBitmapFont? m_SolutionLine3;
    public CBaseBitmapFont? m_AnswerLabel;
    public CBaseBitmapFont? m_SolutionResult1;
    public CBaseBitmapFont? m_SolutionResult2;
    public CBaseBitmapFont? m_SolutionResult3;
    public CCalculation.CSolution roll1 = new();
    public CCalculation.CSolution roll2 = new();
    public CCalculation.CSolution roll3 = new();
    public int m_LowestValue = C180.StartValue;
    public bool m_FadeToHomePage;

    /// <summary>The operators of the shown way, roll by roll, such as "x x  /  - x  /  - x".</summary>
    public CBaseBitmapFont? m_PathLabel;

    /// <summary>The day's challenge line, shown only for a daily attempt.</summary>
    public CBaseBitmapFont? m_DailyLabel;

    /// <summary>The player's own three rolls as they were worked, such as "(4 + 5) x 5 = 45", beside the solver's.</summary>
    public List<CBaseBitmapFont?> m_PlayerLines = [];

    /// <summary>Says which convention the solver's way is written in.</summary>
    public CBaseBitmapFont? m_ConventionLabel;

    /// <summary>The best value the last search found.</summary>
    public ulong BestPossible { get; private set; }

    /// <summary>Whether the last search reached exactly 0.</summary>
    public bool Completable { get; private set; }

    /// <summary>The operators of the way shown, one "a b" pair per roll, separated like the path line.</summary>
    public string PathText => roll1.SymbolsAsString() + PathSeparator + roll2.SymbolsAsString() + PathSeparator + roll3.SymbolsAsString();

    public void FadeToHomePage()
    {
        m_FadeToHomePage = true;
        FadeOff();
    }

    public void FadeToNewGame()
    {
        m_FadeToHomePage = false;
        FadeOff();
    }

    protected override void OnEnable()
    {
        int a = C180.ReadInt(Exists(m_180Comp) ? m_180Comp.m_ValueNeededLabel : null, Exists(m_180Comp) ? m_180Comp.m_ValueNeeded : C180.StartValue);
        if (Exists(m_180Comp) && m_180Comp.Round.IsGameOver)
        {
            a = m_180Comp.Round.Finish().Final;
            CResumeStore.Current?.Remove(CTitle._GameType.App180);
        }

        StoreBest(a);
        SetText(m_LowestScoreValueLabel, m_LowestValue.ToString(CultureInfo.InvariantCulture));
        SetText(m_YourScoreValueLabel, a.ToString(CultureInfo.InvariantCulture));
        m_FadeToHomePage = false;
        if (Exists(m_180Comp))
        {
            m_180Comp.m_ResultShown = true;
        }

        ShowSolution();
        CGameRecord? kept = CGameRecording.OneEightyFinished(m_180Comp, BestPossible);
        ShowDaily(kept);
    }

    protected override void FixedUpdate()
    {
        SetClickLists(_page: false);
    }

    protected override void OnDisable()
    {
        SetClickLists(_page: true);
        if (m_FadeToHomePage)
        {
            if (Exists(m_CloseButton))
            {
                m_CloseButton.ForceClickMessages("");
            }
        }
        else if (Exists(m_180Comp))
        {
            m_180Comp.ResetData();
        }
    }

    /// <summary>A final value at or below the stored best replaces it, unless it is below 0: those are shown, never stored.</summary>
    private void StoreBest(int _final)
    {
        int? best = CRecords.Lowest180Value;
        m_LowestValue = best is { } b && _final > b ? b : _final;
        CRecords.Offer180Value(_final);
    }

    private void ShowSolution()
    {
        if (!Exists(m_CalculationComp))
        {
            return;
        }

        var dice = new List<ulong>(CCalculation.Rounds * CCalculation.DicePerRound);
        if (Exists(m_180Comp))
        {
            foreach (C180.CRoll roll in m_180Comp.m_Rolls)
            {
                dice.AddRange(roll.m_DiceValues);
            }
        }

        Completable = m_CalculationComp.SimulateGameUsingRolledDice(dice, false);
        if (Exists(m_SolutionCompletableLabel))
        {
            m_SolutionCompletableLabel.GameObject.SetActive(true);
            m_SolutionCompletableLabel.SetText(Completable ? CompletableText : NotPossibleText);
        }

        roll1 = new CCalculation.CSolution();
        roll2 = new CCalculation.CSolution();
        roll3 = new CCalculation.CSolution();
        BestPossible = m_CalculationComp.GetLowestValueFromRound(2, ref roll3);
        SetText(m_AnswerLabel, BestPossible.ToString(CultureInfo.InvariantCulture));

        // Each round's dice are fixed, so any step ending where the next one starts joins a valid way there.
        m_CalculationComp.GetRollDataFromFinalValue(1, roll3.m_StartTotal, ref roll2);
        m_CalculationComp.GetRollDataFromFinalValue(0, roll2.m_StartTotal, ref roll1);
        SetText(m_SolutionResult1, roll1.m_Result.ToString(CultureInfo.InvariantCulture));
        SetText(m_SolutionResult2, roll2.m_Result.ToString(CultureInfo.InvariantCulture));
        SetText(m_SolutionResult3, roll3.m_Result.ToString(CultureInfo.InvariantCulture));
        // The way is written in the convention the search worked in, so that its sums add up as read.
        bool multiplyFirst = m_CalculationComp.m_UseOrderOfOperations;
        SetText(m_SolutionLine1, roll1.ExpressionText(multiplyFirst));
        SetText(m_SolutionLine2, roll2.ExpressionText(multiplyFirst));
        SetText(m_SolutionLine3, roll3.ExpressionText(multiplyFirst));
        SetText(m_PathLabel, PathText);
        SetText(m_ConventionLabel, multiplyFirst ? MultiplyFirstCaption : LeftToRightCaption);
        ShowPlayerRolls();
    }

    /// <summary>Each of the player's rolls with its operators and its value, in the convention it was worked in.</summary>
    private void ShowPlayerRolls()
    {
        List<C180.CRoll>? rolls = Exists(m_180Comp) ? m_180Comp.m_Rolls : null;
        for (int i = 0; i < m_PlayerLines.Count; i++)
        {
            SetText(m_PlayerLines[i], rolls is not null && i < rolls.Count ? PlayerRollText(rolls[i]) : "");
        }
    }

    /// <summary>One roll of the player's as it was worked, such as "(4 + 5) x 5 = 45" (a value below 0 keeps its sign).</summary>
    public static string PlayerRollText(C180.CRoll _roll)
    {
        ArgumentNullException.ThrowIfNull(_roll);
        if (_roll.m_DiceValues.Count < CCalculation.DicePerRound)
        {
            return "";
        }

        string op1 = CCalculation.GetOpString(_roll.m_Symbol1);
        string op2 = CCalculation.GetOpString(_roll.m_Symbol2);
        List<ulong> v = _roll.m_DiceValues;
        long value = unchecked((long)CCalculation.Evaluate(v[0], op1, v[1], op2, v[2], _roll.m_MultiplyFirst));
        return CCalculation.Expression(v[0], op1, v[1], op2, v[2], _roll.m_MultiplyFirst) + " = " + Util.ScoreText(value);
    }

    /// <summary>For the day's challenge: whether this attempt counted, the day's best possible and the streak.</summary>
    private void ShowDaily(CGameRecord? _kept)
    {
        if (!Exists(m_DailyLabel))
        {
            return;
        }

        bool daily = _kept is not null && _kept.m_Daily != CGameRecord._Daily.None;
        m_DailyLabel.GameObject.SetActive(daily);
        if (daily && CStatsStore.Current is { } store)
        {
            m_DailyLabel.SetText(DailyText(_kept!, store.Statistics.m_Daily180, store.Today, BestPossible));
        }
    }

    /// <summary>"TODAY'S 180 COUNTED: 7|Best possible today 0,  streak 3 days", or the same as practice.</summary>
    public static string DailyText(CGameRecord _kept, CDailyRecord _record, DateOnly _today, ulong _bestPossible)
    {
        int streak = _record.StreakOn(_today);
        string first = _kept.m_Daily == CGameRecord._Daily.Counted
            ? "TODAY'S 180 COUNTED: " + _kept.m_Final.ToString(CultureInfo.InvariantCulture)
            : "PRACTICE: TODAY'S COUNTED " + _record.m_LastScore.ToString(CultureInfo.InvariantCulture);
        return first + "|Best possible today " + _bestPossible.ToString(CultureInfo.InvariantCulture)
            + ",  streak " + streak.ToString(CultureInfo.InvariantCulture) + (streak == 1 ? " day" : " days");
    }

    private void FadeOff()
    {
        if (Exists(m_FadeComp))
        {
            m_FadeComp.Fade("off");
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>While the dialog is up only its own list takes taps; once it is gone the page and the HUD take them again.</summary>
    private void SetClickLists(bool _page)
    {
        if (Exists(m_180Comp))
        {
            SetActive(m_180Comp.m_MainClickList, _page);
            SetActive(m_180Comp.m_DialogClickList, !_page);
        }

        if (CGameManager.Instance is { } manager && Exists(manager.m_HudClickList))
        {
            SetActive(manager.m_HudClickList.GameObject, _page);
        }
    }

    private static void SetText(CBaseBitmapFont? _label, string _text)
    {
        if (Exists(_label))
        {
            _label.SetText(_text);
        }
    }

    private static void SetActive(GameObject? _object, bool _active)
    {
        if (Exists(_object) && _object.ActiveSelf != _active)
        {
            _object.SetActive(_active);
        }
    }
}
