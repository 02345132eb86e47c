using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The 180 mode: three rolls of three dice counted down from 180. After each roll the player joins the values
/// with two operators, and can change them (and the order of operations) until the next roll fixes the result
/// into the value still needed. The lowest value needed after the third roll is the score.
/// </summary>
public sealed partial class C180 : Behaviour
{
    public const int StartValue = 180;
    public const int RollsPerGame = 3;
    public const string NoValueText = "-";
    public const string AddWord = "add";
    public const string SubtractWord = "subtract";
    public const string MultiplyWord = "multiply";

    public Color m_SelectedSymbol = new(1f, 1f, 1f, 1f);
    public Color m_DeselectedSymbol = new(0f, 0f, 0f, 1f);
    public CBaseBitmapFont? m_ValueNeededLabel;
    public CBaseBitmapFont? m_TotalRollScoreLabel;
    public CBaseBitmapFont? m_RollsLeftLabel;
    public CBaseBitmapFont? m_BestLowestScoreLabel;
    public GameObject? m_RollButton;
    public GameObject? m_ResetButton;
    public CCheckBox? m_OperationsCheckBox;
    public List<CDice> m_Dice = [];
    public List<CRoll> m_Rolls = [];
    public List<CSprite?> m_Symbols1 = [];
    public List<CSprite?> m_Symbols2 = [];
    public CDiceManager? m_DiceManagerComp;
    public CCalculation? m_CalculationComp;
    public GameObject? m_MainClickList;
    public GameObject? m_DialogClickList;
    public GameObject? m_RollsLeftUseAnimObject;
    public GameObject? m_TotalValueAnimObject;
    public bool m_CanAlterSymbols;
    public int m_ValueNeeded = StartValue;
    public int m_RollCount = RollsPerGame;
    public int m_TotalRollScore;
    public int m_LowestBestValue = StartValue;
    public List<_Symbols> m_SelectedSymbols = [_Symbols.Addition, _Symbols.Addition];
    public bool m_AddValuesToRollArray = true;
    public bool m_InitialStartUp = true;

    private readonly OneEightyRound m_Round = new();

    /// <summary>The game's rules and state; the page shows it, and its value fields are copies of the round's.</summary>
    public OneEightyRound Round => m_Round;

    /// <summary>Starts the round again from a given seed (a replayed, resumed or daily game); only before the first roll.</summary>
    public void StartRound(int _seed)
    {
        m_Round.NewGame(_seed);
        SyncFromRound();
    }

    private void SyncFromRound()
    {
        m_ValueNeeded = m_Round.ValueNeeded;
        m_RollCount = m_Round.RollsLeft;
        m_TotalRollScore = m_Round.RollScore;
    }

    /// <summary>Whether multiplication binds first: the check box's state, on when the page has none.</summary>
    public bool OrderOfOperations => !Exists(m_OperationsCheckBox) || m_OperationsCheckBox.Checked;

    /// <summary>The roll button: fixes the previous roll's result and rolls again while rolls are left.</summary>
    public void StartDiceRoll()
    {
        if (Exists(m_DiceManagerComp) && m_DiceManagerComp.StillRolling())
        {
            // A tap on ROLL while the dice tumble is kept (with a kept Enter, one at most) and rolls when they land.
            m_EnterKept |= CKeyPress.IsNewTap();
            return;
        }

        bool fixing = m_RollCount <= RollsPerGame - 1;
        m_Round.OrderOfOperations = OrderOfOperations;
        IReadOnlyList<int>? forced = DailyDice();
        forced ??= Exists(m_DiceManagerComp) ? m_DiceManagerComp.m_DebugRolls : null;
        bool rolled = m_Round.Roll(forced);
        if (fixing && rolled)
        {
            m_ValueNeeded = m_Round.ValueNeeded;
            SetLabel(m_ValueNeededLabel, m_ValueNeeded);
            Replay(m_TotalValueAnimObject);
        }

        ShowNoDiceValues();
        if (rolled)
        {
            SyncFromRound();
            SetLabel(m_RollsLeftLabel, m_RollCount);
            Replay(m_RollsLeftUseAnimObject);
            if (Exists(m_DiceManagerComp))
            {
                m_DiceManagerComp.StartRoll(false);
                ShowRoundDice();
            }

            // A tap or key kept from the last tumble is used up by this roll.
            m_EnterKept = false;

            SaveResume();

            // SEE RESULT comes up once the last roll has landed (in RollFinished): the result needs its dice.
            if (m_RollCount == 0)
            {
                SetActive(m_RollButton, false);
            }
        }

        if (m_Rolls.Count > 0)
        {
            TakeSelectedSymbols(m_Rolls[^1]);
        }

        SetText(m_TotalRollScoreLabel, NoValueText);
        ResetUI();
        m_AddValuesToRollArray = true;
    }

    /// <summary>Evaluates the current roll with the chosen operators; also run after every operator change.</summary>
    public void RollFinished()
    {
        ulong v1 = DiceValue(0);
        ulong v2 = DiceValue(1);
        ulong v3 = DiceValue(2);
        for (int i = 0; i < m_Dice.Count; i++)
        {
            SetText(m_Dice[i].m_DiceValuelabel, DiceValue(i).ToString(CultureInfo.InvariantCulture));
        }

        // The calculation remembers the order-of-operations choice for the search after the game.
        m_CalculationComp?.CalculateTurn(v1, m_SelectedSymbols[0], v2, m_SelectedSymbols[1], v3, OrderOfOperations);
        m_Round.SetOrderOfOperations(OrderOfOperations);
        m_TotalRollScore = m_Round.RollScore;
        SetLabel(m_TotalRollScoreLabel, m_TotalRollScore);
        m_CanAlterSymbols = true;
        if (m_AddValuesToRollArray)
        {
            m_Rolls.Add(new CRoll { m_DiceValues = [v1, v2, v3] });
            m_AddValuesToRollArray = false;
            if (m_RollCount == 0)
            {
                SetActive(m_ResetButton, true);
            }
        }

        if (m_Rolls.Count > 0)
        {
            m_Rolls[^1].m_MultiplyFirst = OrderOfOperations;
        }

        CheckUpdateLowestValue();
        SetLabel(m_ValueNeededLabel, m_ValueNeeded - m_TotalRollScore);
    }

    /// <summary>The dice have stopped: operators back to addition, then the roll is evaluated.</summary>
    public void ResetUIOnRollFinished()
    {
        ResetUI();
        m_KeyboardSlot = 0;
        RollFinished();
        CheckUpdateLowestValue();
    }

    /// <summary>"position,word": position 0 sits between dice 1 and 2, any other between dice 2 and 3; word "add", "subtract" or "multiply".</summary>
    public void SetSelectedSymbol(string _arguments)
    {
        if (!m_CanAlterSymbols || (Exists(m_DiceManagerComp) && m_DiceManagerComp.StillRolling()))
        {
            return;
        }

        string[] items = (_arguments ?? "").Split(',');
        int position = int.Parse(items[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) == 0 ? 0 : 1;
        List<CSprite?> sprites = position == 0 ? m_Symbols1 : m_Symbols2;
        SetColours(sprites, m_DeselectedSymbol, -1f);
        int index = (items.Length > 1 ? items[1] : "") switch
        {
            AddWord => 0,
            SubtractWord => 1,
            MultiplyWord => 2,
            _ => -1,
        };
        if (index >= 0)
        {
            if (index < sprites.Count && Exists(sprites[index]))
            {
                sprites[index]!.SetColour(m_SelectedSymbol);
            }

            m_SelectedSymbols[position] = (_Symbols)index;
            m_Round.SetOperator(position, (_Symbols)index);
            SaveResume();
        }

        if (m_Rolls.Count > 0)
        {
            TakeSelectedSymbols(m_Rolls[^1]);
        }

        RollFinished();
        CheckUpdateLowestValue();
    }

    /// <summary>The order-of-operations box changed: the roll is evaluated again while its operators may change.</summary>
    public void ToggleOrderOperations()
    {
        if (m_CanAlterSymbols)
        {
            RollFinished();
            SaveResume();
        }
    }

    /// <summary>A new game from 180.</summary>
    public void ResetData()
    {
        ChooseDay();
        m_Round.NewGame(SharedRandom.Range(0, int.MaxValue));
        SyncFromRound();
        m_CanAlterSymbols = false;
        SetLabel(m_ValueNeededLabel, StartValue);
        SetLabel(m_RollsLeftLabel, RollsPerGame);
        SetLabel(m_TotalRollScoreLabel, 0);
        if (m_LowestBestValue >= 0)
        {
            SetLabel(m_BestLowestScoreLabel, m_LowestBestValue);
        }

        foreach (CDice dice in m_Dice)
        {
            SetText(dice.m_DiceValuelabel, NoValueText);
            if (Exists(dice.m_DiceComp))
            {
                dice.m_DiceComp.ResetDice();
            }
        }

        SetActive(m_RollButton, true);
        SetActive(m_ResetButton, false);

        // On the way in the page fade brings the operators up from nothing.
        float alpha = m_InitialStartUp ? 0f : 1f;
        SetColours(m_Symbols1, m_DeselectedSymbol, alpha);
        SetColours(m_Symbols2, m_DeselectedSymbol, alpha);
        SelectFirst(m_Symbols1, alpha);
        SelectFirst(m_Symbols2, alpha);
        m_Rolls.Clear();
        m_KeyboardSlot = 0;
        m_ResultShown = false;
        TakeUpKeptGame();
    }

    protected override void OnEnable()
    {
        CRecords.EnsureKeys();
        m_LowestBestValue = CRecords.Lowest180ValueOrStart;

        ResetData();
        m_InitialStartUp = false;
        CheckUpdateLowestValue();
        SetActive(m_MainClickList, true);
        SetActive(m_DialogClickList, false);
        if (CGameManager.Instance is { } manager && Exists(manager.m_HudClickList))
        {
            manager.m_HudClickList.GameObject.SetActive(true);
        }
    }

    protected override void OnDisable() => m_InitialStartUp = true;

    private void ResetUI()
    {
        SetColours(m_Symbols1, m_DeselectedSymbol, -1f);
        SetColours(m_Symbols2, m_DeselectedSymbol, -1f);
        SelectFirst(m_Symbols1, -1f);
        SelectFirst(m_Symbols2, -1f);
        m_SelectedSymbols[0] = _Symbols.Addition;
        m_SelectedSymbols[1] = _Symbols.Addition;
    }

    /// <summary>The best label follows the needed value down, never below the stored best and never below 0; nothing is stored.</summary>
    private void CheckUpdateLowestValue()
    {
        int a = ReadInt(m_ValueNeededLabel, m_ValueNeeded - m_TotalRollScore);
        if (CRecords.Lowest180Value is { } stored && stored < a)
        {
            a = stored;
        }

        m_LowestBestValue = a;
        if (a >= 0)
        {
            SetLabel(m_BestLowestScoreLabel, a);
        }
    }

    private void TakeSelectedSymbols(CRoll _roll)
    {
        _roll.m_Symbol1 = m_SelectedSymbols[0];
        _roll.m_Symbol2 = m_SelectedSymbols[1];
    }

    /// <summary>The dice show the round's roll: a die that drew another face tumbles on to the round's.</summary>
    private void ShowRoundDice()
    {
        if (!Exists(m_DiceManagerComp) || m_Round.RollsMade == 0)
        {
            return;
        }

        IReadOnlyList<int> dice = m_Round.DiceOf(m_Round.RollsMade - 1);
        for (int i = 0; i < dice.Count && i < m_DiceManagerComp.m_DiceGroups.Count; i++)
        {
            CSingleDice? die = m_DiceManagerComp.m_DiceGroups[i]?.m_DiceObject;
            if (Exists(die) && die.m_CurrentFaceId != dice[i] - 1)
            {
                die.StartRoll(dice[i] - 1, false);
            }
        }
    }

    private ulong DiceValue(int _index) => Exists(m_DiceManagerComp) ? m_DiceManagerComp.GetDiceValue(_index) : 0UL;

    private void ShowNoDiceValues()
    {
        foreach (CDice dice in m_Dice)
        {
            SetText(dice.m_DiceValuelabel, NoValueText);
        }
    }

    private void SelectFirst(List<CSprite?> _sprites, float _alpha)
    {
        if (_sprites.Count > 0 && Exists(_sprites[0]))
        {
            _sprites[0]!.SetColour(m_SelectedSymbol, _alpha);
        }
    }

    private static void SetColours(List<CSprite?> _sprites, Color _colour, float _alpha)
    {
        foreach (CSprite? sprite in _sprites)
        {
            if (Exists(sprite))
            {
                sprite.SetColour(_colour, _alpha);
            }
        }
    }

    /// <summary>A label's text as a whole number; the fallback when it holds none.</summary>
    public static int ReadInt(CBaseBitmapFont? _label, int _fallback) =>
        Exists(_label) && int.TryParse(_label.m_Settings.m_UnmodifiedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : _fallback;

    private static void SetLabel(CBaseBitmapFont? _label, int _value) => SetText(_label, _value.ToString(CultureInfo.InvariantCulture));

    private static void SetText(CBaseBitmapFont? _label, string _text)
    {
        if (Exists(_label))
        {
            _label.SetText(_text);
        }
    }

    private static void SetActive(GameObject? _object, bool _active)
    {
        if (Exists(_object))
        {
            _object.SetActive(_active);
        }
    }

    /// <summary>Activates an animation object afresh, so it plays again.</summary>
    private static void Replay(GameObject? _object)
    {
        if (Exists(_object))
        {
            _object.SetActive(false);
            _object.SetActive(true);
        }
    }
}
