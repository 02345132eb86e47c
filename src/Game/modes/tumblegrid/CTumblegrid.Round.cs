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
        m_CurrentDiceRoll++;
        UpdateRollCountLabel();
        SetLabel(m_CurrentRollValueLabel, "0");

        bool favour = IsBoosterActive(_Booster.FavourHigherDiceValues);
        if (!Exists(m_DiceManagerComp) || !m_DiceManagerComp.StartRoll(favour))
        {
            return;
        }

        m_RollBreakdown.Clear();
        PreRollCardCheck();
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
        }
    }

    /// <summary>The dice have come to rest: groups, cell values, scores, the next offer and, after the last roll, the end.</summary>
    public void RollFinished()
    {
        ScoreFaces();
        if (Exists(m_CardManagerComp))
        {
            m_CardManagerComp.PickShowRandomCards(m_CurrentDiceRoll - 1, GetCurrentScore());
            m_CardManagerComp.ReduceCardsValueAfterRoll();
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

        m_PurchaseMultiplier = Math.Max(m_PurchaseMultiplier - 2, 1);
    }

    /// <summary>Scores the faces now showing: this roll's groups, every cell's value after cards, the group points, booked on the counters.</summary>
    public void ScoreFaces()
    {
        m_RollBreakdown.Begin(m_CurrentDiceRoll, m_PurchaseMultiplier);
        CheckForGroups(false);
        CalculateDiceValues();
        CheckForGroups(true);
    }

    public void AddToScore(ulong _score) => m_ConcurrentRollScore = Sat.Add(m_ConcurrentRollScore, _score);

    /// <summary>Books the roll: cell values plus group points, doubled by the x2 booster, onto both counters.</summary>
    public void UpdateScoresAfterRoll()
    {
        ulong points = Sat.Add(m_CurrentRollBeforeGroupCheck, m_ConcurrentRollScore);
        ulong booster = IsBoosterActive(_Booster.MultiplyFinalDiceValuesX2) ? 2UL : 1UL;
        points = Sat.Mul(points, booster);
        LastRollPoints = points;
        NoteRollBooked(booster, points);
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

    public ulong GetCurrentScore() => Exists(m_TotalAmountComp) ? m_TotalAmountComp.m_Value : 0UL;

    /// <summary>More rolls: the counter grows, the roll button shows again and a "+ rolls" effect rises from the counter.</summary>
    public void AddBonusRolls(int _rollCount)
    {
        m_BonusRolls += _rollCount;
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

    public void AddShopMultiplier(float _value) => m_ShopValueMultipliers.Add(_value);

    /// <summary>The shop's price factor: the product, in single precision, of 1 - v over every entry after the first.</summary>
    public float GetShopValueMultplier()
    {
        float product = 1f;
        for (int i = 1; i < m_ShopValueMultipliers.Count; i++)
        {
            product *= 1f - m_ShopValueMultipliers[i];
        }

        return product;
    }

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

        m_ShopValueMultipliers.Clear();
        m_ShopValueMultipliers.Add(1f);
        m_GlobalMultiplier = 1f;
        m_PurchaseMultiplier = MaxPurchaseMultiplier;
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
        m_BonusRolls = 0;
        m_PurchaseCount = 0;
        m_BoughtCards.Clear();
        m_CurrentDiceRoll = 0;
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
