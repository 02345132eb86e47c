using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using static Dicebox.Engine.EngineObject;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox.Scenes;

/// <summary>
/// Plays whole Tumblegrid games through the real page: it taps the roll button, and after each roll buys the
/// best cards it can afford by dragging them onto the cell where they score most (with <see cref="Fast"/>, by
/// the number keys and a click, so no time is spent holding a card). Every decision reads what the player sees.
/// </summary>
public sealed partial class TumblegridAutoplayer : IFastAutoplayer
{
    public const string Mode = "tumblegrid";
    private const int FramesPerRoll = 900;
    private const int MaxRollsInAGame = 1000;

    /// <summary>The seed of a run when the world has none.</summary>
    public const int DefaultSeed = 12345;

    private EngineRandom? m_Seeds;

    /// <summary>Takes out the waiting (dice land in one step, counters and effects end at once); the rules stay.</summary>
    public bool Fast { get; set; }

    public string Scene => TumblegridLabScene.Name;

    /// <summary>The shop choices (shared with the simulator).</summary>
    public ITumblegridStrategy Strategy { get; set; } = new GreedyStrategy();

    /// <summary>How many cards the player bought over all games.</summary>
    public int CardsBought { get; private set; }

    public void Open(IPlayHost _host)
    {
        ArgumentNullException.ThrowIfNull(_host);
        _host.World.MakeCurrent();
        GameObject? page = _host.World.Find(TumblegridLabScene.PageName);
        TumblegridLabScene.FirstRoll? first = page?.GetComponent<TumblegridLabScene.FirstRoll>();
        if (first is not null)
        {
            first.m_Delay = -1f;
        }

        _host.RunUntil(() => CTumblegrid.Instance is not null, 60, "the Tumblegrid page");
    }

    public AutoplayGame PlayGame(IPlayHost _host, int _game)
    {
        ArgumentNullException.ThrowIfNull(_host);
        _host.World.MakeCurrent();
        // The game's seed comes from the run's seed alone, as the simulator draws it.
        m_Seeds ??= new EngineRandom(_host.World.Options.Seed ?? DefaultSeed);
        int seed = TumblegridStrategies.NextGameSeed(m_Seeds);
        SharedRandom.InitState(seed);
        CTumblegrid game = NewGame(_host);
        game.StartRound(seed);
        CloseDialogs(_host);
        while (!game.IsGameOver)
        {
            if (game.CurrentDiceRoll > MaxRollsInAGame)
            {
                throw new TimeoutException("the game went on past " + MaxRollsInAGame + " rolls");
            }

            Roll(_host, game);
            CloseDialogs(_host);
            BuyCards(_host, game);
        }

        ulong score = game.GetCurrentScore();
        int rolls = game.CurrentDiceRoll;
        _host.RunUntil(() => TumblegridDialogs.Help?.m_OpenDialog is not null, FramesPerRoll, "the game-over dialog");
        CloseDialogs(_host);
        string line = string.Create(CultureInfo.InvariantCulture, $"game {_game} seed {seed} rolls {rolls} score {Util.ScoreText(score)}");
        return new AutoplayGame((long)Math.Min(score, long.MaxValue), line);
    }

    public string Summarise(IReadOnlyList<AutoplayGame> _games)
    {
        ArgumentNullException.ThrowIfNull(_games);
        long[] scores = [.. _games.Select(g => g.Score).Order()];
        double mean = scores.Average(s => (double)s);
        double median = scores.Length % 2 == 1 ? scores[scores.Length / 2] : (scores[(scores.Length / 2) - 1] + (double)scores[scores.Length / 2]) / 2d;
        return string.Create(CultureInfo.InvariantCulture, $"{scores.Length} games, mean {Util.ScoreText((ulong)Math.Round(mean))}, median {Util.ScoreText((ulong)Math.Round(median))}, best {Util.ScoreText((ulong)scores[^1])}");
    }

    /// <summary>A fresh game: the page is switched off and on again, which resets every part of it.</summary>
    private CTumblegrid NewGame(IPlayHost _host)
    {
        CTumblegrid game = CTumblegrid.Instance ?? throw new TimeoutException("the Tumblegrid page is not open");
        GameObject page = game.GameObject;
        page.SetActive(false);
        page.SetActive(true);
        CPoolManager.Instance?.HideAll(CGroupAnim.LozengeGroup);
        if (Fast)
        {
            MakeFast(game);
        }

        WaitForRollButton(_host, game);
        return game;
    }

    private void Roll(IPlayHost _host, CTumblegrid _game)
    {
        WaitForRollButton(_host, _game);
        int before = _game.CurrentDiceRoll;
        if (Fast)
        {
            _host.PressKey(Key.Space);
        }
        else
        {
            _host.TapAt(new Vector3(TumblegridPage.RollButtonCentre, 0f));
        }

        if (_game.CurrentDiceRoll != before + 1)
        {
            throw new TimeoutException("the roll button did not take the tap");
        }

        CDiceManager dice = _game.m_DiceManagerComp!;
        _host.RunUntil(() => !dice.m_IsRolling, FramesPerRoll, "the dice to stop");
        if (Fast)
        {
            EndEffects(_game);
        }
    }

    private void WaitForRollButton(IPlayHost _host, CTumblegrid _game)
    {
        CSprite button = _game.m_RollButton!.GetComponent<CSprite>()!;
        _host.RunUntil(() => button.m_ButtonData.m_DisableClickTimer <= 0f && button.m_ButtonData.m_InternalClickTime <= 0f
            && !_game.m_DiceManagerComp!.StillRolling() && PageTakesTaps(), FramesPerRoll, "the roll button");
    }

    /// <summary>Buys what the strategy chooses from the offer, each card through the page.</summary>
    private void BuyCards(IPlayHost _host, CTumblegrid _game)
    {
        CardsBought += TumblegridStrategies.Shop(_game.Round, Strategy, (slot, cell) =>
        {
            Place(_host, _game, slot, cell);

            // Two quick taps on one cell read as a double tap and open its dialog.
            CloseDialogs(_host);
        });
    }

    private void Place(IPlayHost _host, CTumblegrid _game, int _slot, int _cell)
    {
        Vector3 cell = new(TumblegridPage.CellCentre(_cell), 0f);
        if (Fast)
        {
            _host.RunUntil(PageTakesTaps, 120, "the page to take taps");
            _host.PressKey(Key.D1 + _slot);
            _host.TapAt(cell);
            return;
        }

        CCard slot = _game.m_CardManagerComp!.m_CardUI[_slot]!;
        _host.RunUntil(() => slot.m_CardAnimComp!.IsFinished && PageTakesTaps(), 120, "the card to slide in");
        CSprite button = slot.m_Background!;
        _host.RunUntil(() => button.m_ButtonData.m_InternalClickTime <= 0f, 60, "the card to take a press");
        Vector3 card = new(TumblegridPage.CardCentre(_slot), 0f);
        _host.Press(card);
        int hold = (int)MathF.Ceiling((CTumblegrid.DragLiftSeconds + 0.05f) * 60f);
        for (int i = 0; i < hold; i++)
        {
            _host.MoveTo(card);
        }

        for (int i = 1; i <= 8; i++)
        {
            _host.MoveTo(Vector3.Lerp(card, cell, i / 8f));
        }

        _host.Release();
    }

    /// <summary>False while a dialog has the game's click lists off (and for the quarter second after it closed).</summary>
    private static bool PageTakesTaps()
    {
        CGenericClickList? main = CGameManager.Instance?.m_MainClickList;
        return !Exists(main) || main.m_Enable;
    }

    private static void MakeFast(CTumblegrid _game)
    {
        CSendMessagesV2? pause = _game.m_PauseBeforeGameOverDialog?.GetComponent<CSendMessagesV2>();
        if (pause is not null)
        {
            pause.m_TimedEvent = 0f;
        }

        _game.m_DiceManagerComp!.m_GlobalRollSpeed = 1000f;
        _game.m_TotalAmountComp!.m_Speed = 1000f;
        _game.m_CurrentDiceRollsAmountComp!.m_Speed = 1000f;
    }

    /// <summary>Every pooled effect of the roll ends now, as if its time had passed.</summary>
    private static void EndEffects(CTumblegrid _game)
    {
        CPoolManager? pool = CPoolManager.Instance;
        if (!Exists(pool))
        {
            return;
        }

        foreach (CPoolGroup group in pool.Groups)
        {
            pool.HideAll(group.m_GroupName);
        }

        CScoreLozengeManager.Instance?.Reset();
    }
}
