using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    public const string RollCountSeparator = " / ";
    public const string InformationDialog = "informationDialog";
    public const string X2PoolGroup = "x2Multiplier";
    public const string RollIncrementPoolGroup = "rollIncrement";
    public const string BoosterDisablePoolGroup = "boosterDisable";
    public const float EffectDepth = -250f;
    public const int GameOverBonusRolls = 10;

    public static readonly Vector3 RollIncrementOffset = new(38f, 16f, 0f);

    /// <summary>The roll button: counts the roll, rolls every unlocked die, applies the roll-start cards and hides the offer.</summary>
    public void RollDice()
    {
        m_ConcurrentRollScore = 0;
        if (Exists(m_DiceManagerComp) && m_DiceManagerComp.StillRolling())
        {
            return;
        }

        // The round draws the faces; the dice only show them.
        TumblegridRound round = PrepareRound();
        if (!round.Roll(Exists(m_DiceManagerComp) ? m_DiceManagerComp.m_DebugRolls : null))
        {
            return;
        }

        SyncFromRound();
        UpdateRollCountLabel();
        SetLabel(m_CurrentRollValueLabel, "0");
        bool favour = IsBoosterActive(_Booster.FavourHigherDiceValues);
        if (!Exists(m_DiceManagerComp) || !m_DiceManagerComp.StartRoll(favour))
        {
            return;
        }

        // A tap or key kept from the last tumble is used up by this roll.
        m_SpaceKept = false;
        m_RollBreakdown.Clear();
        ShowRollStartCards();
        if (Exists(m_CardManagerComp))
        {
            m_CardManagerComp.HideCards();
        }

        if (IsGameOver && Exists(m_RollButton))
        {
            m_RollButton.SetActive(false);
        }
    }

    /// <summary>The roll button's rule: no roll while the dice still tumble.</summary>
    public void IsDiceRollAllowed()
    {
        Game? root = Game.Instance;
        if (Exists(root))
        {
            root.PassedRules = !(Exists(m_DiceManagerComp) && m_DiceManagerComp.StillRolling());

            // A tap on ROLL while the dice tumble is kept (with a kept Space, one at most) and rolls when they land.
            m_SpaceKept |= !root.PassedRules && CKeyPress.IsNewTap();
        }
    }

    /// <summary>The dice have come to rest: groups, cell values, scores, the next offer and, after the last roll, the end.</summary>
    public void RollFinished()
    {
        ScoreFaces();
        if (Exists(m_CardManagerComp))
        {
            m_CardManagerComp.ShowOffer(m_CurrentDiceRoll - 1, GetCurrentScore());
        }

        if (IsGameOver)
        {
            Util.Log(this, "[ Tumblegrid: game over, total " + Util.ScoreText(GetCurrentScore()) + " ]", GameObject, Logging._LogType.Game);
            CGameManager.Instance?.DisableClickLists();
            if (Exists(m_PauseBeforeGameOverDialog))
            {
                m_PauseBeforeGameOverDialog.SetActive(true);
            }
        }

        if (IsBoosterActive(_Booster.MultiplyFinalDiceValuesX2))
        {
            CPoolItem? effect = CPoolManager.Instance?.GetNextAvaibleItemFromGroup(X2PoolGroup);
            if (effect is not null && Exists(effect.m_Object))
            {
                effect.m_Object.SetActive(true);
            }
        }

        SyncFromRound();
    }

    /// <summary>
    /// The dice have landed: the round scores them (runs, cells' values after cards, the next offer, the end) and
    /// the page shows it: values, outlines and lozenges, both counters.
    /// </summary>
    public void ScoreFaces()
    {
        TumblegridRound round = PrepareRound();
        if (!round.IsRolling)
        {
            return;
        }

        TumblegridRollResult result = round.Settle();
        ShowDiceValues(result);
        ShowGroups(result);
        NoteRoll(result);
        UpdateScoresAfterRoll();
        SaveResume();
    }

    public void AddToScore(ulong _score) => m_ConcurrentRollScore = Sat.Add(m_ConcurrentRollScore, _score);

    /// <summary>Books the last scored roll (cell values plus group points, doubled by the x2 booster) onto both counters.</summary>
    public void UpdateScoresAfterRoll()
    {
        TumblegridRollResult result = Round.LastRoll;
        m_CurrentRollBeforeGroupCheck = result.CellPoints;
        m_ConcurrentRollScore = result.RunPoints;
        ulong points = result.Points;
        LastRollPoints = points;
        if (Exists(m_TotalAmountComp))
        {
            m_TotalAmountComp.AddToScore(points, false);
        }

        if (Exists(m_CurrentDiceRollsAmountComp))
        {
            m_CurrentDiceRollsAmountComp.AddToScore(points, true);
        }
    }

    /// <summary>The points the last roll added to the total.</summary>
    public ulong LastRollPoints { get; private set; }

    /// <summary>The round's total: the score and the money.</summary>
    public ulong GetCurrentScore() => Round.Total;

    /// <summary>Points from outside the rules (a rewarded video): onto the round's total, counted up on the page.</summary>
    public void AddToTotal(ulong _points)
    {
        Round.AddPoints(_points);
        if (Exists(m_TotalAmountComp))
        {
            m_TotalAmountComp.AddToScore(_points, false);
        }
    }

    /// <summary>Starts the round of a fresh page again from a given seed (a replayed, resumed or daily game); only before its first roll.</summary>
    public void StartRound(int _seed)
    {
        TumblegridRound round = PrepareRound();
        round.NewGame(_seed, m_MaxDiceRolls);
        SyncFromRound();
        UpdateRollCountLabel();
    }

    /// <summary>What the round reads from the scene and the store before it acts: the record, the shop's settings, the boosters' clocks.</summary>
    private TumblegridRound PrepareRound()
    {
        TumblegridRound round = Round;
        round.HighScore = CRecords.TumblegridHighscoreOrZero;
        if (Exists(m_CardManagerComp))
        {
            round.GlobalMultiplier = m_CardManagerComp.m_GlobalMultiplier;
            round.InitialCardCount = m_CardManagerComp.m_InitialCardCount;
        }

        foreach (CBooster booster in m_Boosters)
        {
            CBoosterUI? ui = BoosterUI(booster);
            bool active = Exists(booster.m_BoosterUIObject) && booster.m_BoosterUIObject.ActiveInHierarchy;
            round.SetBooster((TumblegridBooster)booster.m_BoosterType, active, ui is null ? 0f : ui.m_Timer - ui.m_InternalTimer);
        }

        return round;
    }

    /// <summary>More rolls: the counter grows, the roll button shows again and a "+ rolls" effect rises from the counter.</summary>
    public void AddBonusRolls(int _rollCount)
    {
        Round.BonusRolls += _rollCount;
        SyncFromRound();
        ShowBonusRolls();
        SaveResume();
    }

    /// <summary>The roll counter, the roll button back and the "+ rolls" effect, after rolls were added to the round.</summary>
    internal void ShowBonusRolls()
    {
        UpdateRollCountLabel();
        if (Exists(m_RollButton))
        {
            m_RollButton.SetActive(false);
            m_RollButton.SetActive(true);
        }

        CPoolItem? effect = CPoolManager.Instance?.GetNextAvaibleItemFromGroup(RollIncrementPoolGroup);
        if (effect is not null && Exists(effect.m_Object) && Exists(m_CurrentRollCountLabel))
        {
            Vector3 at = m_CurrentRollCountLabel.Transform.Position + RollIncrementOffset;
            effect.m_Object.Transform.Position = new Vector3(at.X, at.Y, EffectDepth);
            effect.m_Object.SetActive(true);
        }
    }

    public void AddRollsFromGameOver() => AddBonusRolls(GameOverBonusRolls);

    public void ShowX2MultiplierUI() => StartBooster(_Booster.MultiplyFinalDiceValuesX2);

    public void ShowFavourHighValuesUI() => StartBooster(_Booster.FavourHigherDiceValues);

    public void PauseBoosters(bool _value)
    {
        foreach (CBooster booster in m_Boosters)
        {
            BoosterUI(booster)?.Pause(_value);
        }
    }

    /// <summary>The burst where a booster ended: "x2" or "highdice" (any case) name the booster, anything else the origin.</summary>
    public void ShowBoosterVFX(string _arguments)
    {
        CPoolItem? effect = CPoolManager.Instance?.GetNextAvaibleItemFromGroup(BoosterDisablePoolGroup);
        if (effect is null || !Exists(effect.m_Object))
        {
            return;
        }

        GameObject? source = (_arguments ?? "").ToLowerInvariant() switch
        {
            "x2" => GetBoosterUI(_Booster.MultiplyFinalDiceValuesX2)?.m_BoosterUIObject,
            "highdice" => GetBoosterUI(_Booster.FavourHigherDiceValues)?.m_BoosterUIObject,
            _ => null,
        };
        Vector3 at = Exists(source) ? source.Transform.Position : Vector3.Zero;
        effect.m_Object.Transform.Position = Exists(source) ? new Vector3(at.X, at.Y, EffectDepth) : Vector3.Zero;
        effect.m_Object.SetActive(true);
    }

    /// <summary>The mode is closed: every booster's timer fades away.</summary>
    public void CloseGame()
    {
        foreach (CBooster booster in m_Boosters)
        {
            BoosterUI(booster)?.FadeOff();
        }
    }

    public bool IsBoosterActive(_Booster _type)
    {
        CBooster? booster = GetBoosterUI(_type);
        return booster is not null && Exists(booster.m_BoosterUIObject) && booster.m_BoosterUIObject.ActiveInHierarchy;
    }

    public void AddShopMultiplier(float _value) => Round.ShopMultipliers.Add(_value);

    /// <summary>The shop's price factor: the product, in single precision, of 1 - v over every entry after the first.</summary>
    public float GetShopValueMultplier() => Round.ShopFactor();

    /// <summary>A double tap on a cell: the cell's index, for the dice dialog.</summary>
    public void SetDoubleClickedDiceId(string _arguments) =>
        m_DoubleClickDiceId = int.Parse(_arguments, NumberStyles.Integer, CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        foreach (CBooster booster in m_Boosters)
        {
            booster.m_Enabled = false;
            booster.m_Timer = 0f;
        }

        m_GlobalMultiplier = 1f;
        m_DragStartTimer = 0f;
        m_DragCardAfterTimer = -1;
        m_DraggingCardId = -1;
        m_Groups.Clear();
        SetLabel(m_CurrentRollValueLabel, "0");
        SetLabel(m_TotalAmountLabel, "0");
        if (Exists(m_RollButton))
        {
            m_RollButton.SetActive(true);
        }

        ReadGameLength();
        PrepareRound().NewGame(SharedRandom.Range(0, int.MaxValue), m_MaxDiceRolls);
        ChooseDay();
        m_PendingContinue = CResumeStore.Current?.TakeContinue(CTitle._GameType.Tumblegrid);
        SyncFromRound();
        UpdateRollCountLabel();
        OpenDialog(InformationDialog);
        foreach (CDiceGroup? cell in m_DiceGroups)
        {
            if (Exists(cell) && Exists(cell.m_DiceObject))
            {
                cell.m_DiceObject.Transform.LocalRotation = Quaternion.Identity;
                if (Exists(cell.m_DicePivot))
                {
                    cell.m_DicePivot.Transform.LocalRotation = Quaternion.Identity;
                }
            }
        }

        CRecords.EnsureKeys();

        m_RollBreakdown.Clear();
        m_GameTally.Reset(CCardManager.ReadHighScore());

        // The dice of the grid ask this game for their weighting and locks while it is being played.
        CSingleDice.SetTumblegridRules(World, this);
        CDiceManager.SetCardDrag(World, m_DragScript);
    }

    protected override void OnDisable()
    {
        foreach (CBooster booster in m_Boosters)
        {
            if (Exists(booster.m_BoosterUIObject))
            {
                booster.m_BoosterUIObject.SetActive(false);
            }
        }

        if (ReferenceEquals(CSingleDice.TumblegridRules, this))
        {
            CSingleDice.SetTumblegridRules(World, null);
        }
    }

    /// <summary>Opens a help dialog by name through the scene's help manager; without one the request does nothing.</summary>
    internal static void OpenDialog(string _name) => TumblegridDialogs.Open(_name);

    /// <summary>The game's length: 25 or 50 rolls from the title page's toggle; without a game manager or a title page it stays as set.</summary>
    private void ReadGameLength()
    {
        if (!Exists(CGameManager.Instance))
        {
            return;
        }

        CToggle? toggle = GameObject.GetComponentInParent<CMain>()?.m_TitleComp?.m_ToggleComp;
        if (Exists(toggle))
        {
            m_MaxDiceRolls = toggle.m_State == CToggle._State.Off ? ShortGameRolls : LongGameRolls;
        }
    }

    private void StartBooster(_Booster _type)
    {
        CBooster? booster = GetBoosterUI(_type);
        if (booster is null || !Exists(booster.m_BoosterUIObject))
        {
            return;
        }

        BoosterUI(booster)?.Reset();
        booster.m_BoosterUIObject.SetActive(true);
        SaveResume();
    }

    private CBooster? GetBoosterUI(_Booster _type)
    {
        foreach (CBooster booster in m_Boosters)
        {
            if (booster.m_BoosterType == _type)
            {
                return booster;
            }
        }

        return null;
    }

    private static CBoosterUI? BoosterUI(CBooster _booster) =>
        Exists(_booster.m_BoosterUIObject) ? _booster.m_BoosterUIObject.GetComponent<CBoosterUI>() : null;

    private void UpdateRollCountLabel() =>
        SetLabel(m_CurrentRollCountLabel, m_CurrentDiceRoll.ToString(CultureInfo.InvariantCulture) + RollCountSeparator
            + TotalRolls.ToString(CultureInfo.InvariantCulture));

    private static void SetLabel(CBaseBitmapFont? _label, string _text)
    {
        if (Exists(_label))
        {
            _label.SetText(_text);
        }
    }
}
