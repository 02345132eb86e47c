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
        }

        StoreBest(a);
        SetText(m_LowestScoreValueLabel, m_LowestValue.ToString(CultureInfo.InvariantCulture));
        SetText(m_YourScoreValueLabel, a.ToString(CultureInfo.InvariantCulture));
        m_FadeToHomePage = false;
        ShowSolution();
    }

    protected override void FixedUpdate()
    {
        SetClickLists(_page: false);
    }

    /// <summary>Enter plays again once the dialog takes taps.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Enter) || (Exists(m_FadeComp) && m_FadeComp.IsFading))
        {
            return;
        }

        if (CKeyPress.TakesTaps(Exists(m_180Comp) ? m_180Comp.m_DialogClickList : null))
        {
            FadeToNewGame();
        }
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
        SetText(m_SolutionLine1, roll1.ValuesAsString());
        SetText(m_SolutionLine2, roll2.ValuesAsString());
        SetText(m_SolutionLine3, roll3.ValuesAsString());
        SetText(m_PathLabel, PathText);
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
