/*
 * Builds the Tumblegrid's dialogs once, all switched off, and wires the messages that open, close
 * and act on them. Build creates the rewarded-video list, then a Context whose helpers make each
 * dialog's root, text, buttons and keyboard order, and finally connects the page's own controls
 * and lets the fades list their graphics. Context keeps the depth of the newest dialog, and its
 * helpers place things by it, so a dialog must be filled before the next one is begun. Pressing a
 * button runs its messages, which usually end by asking the help manager to hide the dialog. The
 * game manager and the audio library are optional, and their messages are left out when they are
 * null.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The Tumblegrid dialogs (game over, boosters, card, dice, how to play, pause) under a container, each an
/// inactive root with a dim, a panel, its labels and its buttons, registered with the help manager by name, and
/// the rewarded-video selection with its four rewards.
/// </summary>
public static class TumblegridDialogPages
{
    public const string GameOverDialog = "gameOverDialog";
    public const string BoosterDialog = "boosterDialog";
    public const string DiceDialog = "diceDialog";
    public const string HowToPlayDialog = "howToPlayDialog";
    public const string PauseDialog = "pauseDialog";
    /// <summary>
    /// These ids are also positions in the video message list: Build adds the rewards in the order
    /// 0 to 3 and later indexes the list with GameOverVideo. Keep the numbers and the order of
    /// adding in step.
    /// </summary>
    public const int GameOverVideo = 0;
    public const int FavourVideo = 1;
    public const int DoubleVideo = 2;
    public const int CardVideo = 3;
    /// <summary>
    /// Starting depth for the dialogs. Each new one goes 2 lower, so the first is built at -1002.
    /// </summary>
    public const float Depth = -1000f;

    public static readonly Vector2 ButtonSize = new(1000f, 220f);
    private static readonly Color s_Ink = new(0.92f, 0.95f, 0.93f);

    /// <summary>What the dialogs are made of, for the scene, its tests and the automatic player.</summary>
    public sealed class Parts
    {
        public required CVideoSelection Video { get; init; }
        public required CGameOverDialog GameOver { get; init; }
        public required CBoosterDialog Booster { get; init; }
        public required CExpensiveCardDialog Card { get; init; }
        public required CDiceDialog Dice { get; init; }
        public required CPauseDialog Pause { get; init; }
        public required CGameSummaryDialog Summary { get; init; }
        public required CRollBreakdownPanel Breakdown { get; init; }
        /// <summary>
        /// Keyed by dialog name, a slash and the button's text, for example "pauseDialog/LEAVE", so
        /// changing a button's wording changes its key.
        /// </summary>
        public Dictionary<string, CSprite> Buttons { get; } = [];
    }

    /// <summary>Builds the dialogs; with a game manager the pause and game-over dialogs also set its states.</summary>
    public static Parts Build(Transform _container, TumblegridPage.Parts _page, CHelpManager _help, CGenericClickList _clicks, CGameManager? _states = null,
        CAudioLibrary? _audio = null)
    {
        ArgumentNullException.ThrowIfNull(_container);
        ArgumentNullException.ThrowIfNull(_page);
        CTumblegrid game = _page.Game;
        CVideoSelection video = new GameObject("VideoSelection").AddComponent<CVideoSelection>();
        video.Transform.SetParent(_container, false);
        // Each reward pairs an id with the message that pays it out. The video buttons select by
        // the same id, so the dialogs need to know nothing about the reward itself.
        video.m_VideoMessages.Add(Reward(GameOverVideo, "game over: ten more rolls", Wire.Call(game, nameof(CTumblegrid.AddRollsFromGameOver))));
        video.m_VideoMessages.Add(Reward(FavourVideo, "favour-high booster", Wire.Call(game, nameof(CTumblegrid.ShowFavourHighValuesUI))));
        video.m_VideoMessages.Add(Reward(DoubleVideo, "double-points booster", Wire.Call(game, nameof(CTumblegrid.ShowX2MultiplierUI))));
        video.m_VideoMessages.Add(Reward(CardVideo, "points for a card", Wire.Call(_page.Cards, nameof(CCardManager.AddDroppedCardValueFromWatchingVideo))));

        // Context fills this dictionary as buttons are made; its entries are copied into the
        // returned Parts at the end.
        var buttons = new Dictionary<string, CSprite>();
        var ctx = new Context(_container, _help, _clicks, video, buttons);

        GameObject over = ctx.Dialog(GameOverDialog, "GAME OVER", 2000f);
        CGameOverDialog gameOver = over.AddComponent<CGameOverDialog>();
        gameOver.m_TumblegridComp = game;
        gameOver.m_VideoSelectionCOmp = video;
        // The wrap of 1600 leaves 100 on each side of the 1800-wide panel.
        gameOver.m_TopDescriptionLabel = ctx.Text(over, "Top", TumblegridPage.Body, 560f, s_Ink, 1600f);
        gameOver.m_HighScoreCaption = ctx.Text(over, "HighCaption", TumblegridPage.Body, 200f, TumblegridPage.Caption);
        gameOver.m_HighScoreCaption.m_Settings.m_UnmodifiedText = CGameOverDialog.HighScoreCaption;
        gameOver.m_HighScoreLabel = ctx.Text(over, "High", TumblegridPage.Bold, 70f, TumblegridPage.Gold);
        gameOver.m_YourScoreCaption = ctx.Text(over, "YourCaption", TumblegridPage.Body, -80f, TumblegridPage.Caption);
        gameOver.m_YourScoreCaption.m_Settings.m_UnmodifiedText = CGameOverDialog.YourScoreCaption;
        gameOver.m_YourScoreLabel = ctx.Text(over, "Yours", TumblegridPage.Bold, -210f, Color.White);
        // The button selects the game-over reward before it calls the dialog's WatchVideo, and
        // then hides the dialog.
        CSprite moreRolls = ctx.VideoButton(over, "WATCH VIDEO  +10 ROLLS", -480f, GameOverVideo, gameOver, nameof(CGameOverDialog.WatchVideo));
        CSprite noThanks = ctx.Close(over, "NO THANKS", -760f);
        // A video is a choice the player makes on purpose: Enter and Escape both take the way out.
        ctx.Keys(over, noThanks, noThanks, moreRolls, noThanks);

        GameObject boosters = ctx.Dialog(BoosterDialog, "BOOSTERS", 1900f);
        CBoosterDialog booster = boosters.AddComponent<CBoosterDialog>();
        booster.m_VideoSelectionCOmp = video;
        booster.m_FavourLabel = ctx.Text(boosters, "Favour", TumblegridPage.Body, 500f, s_Ink, 1500f);
        CSprite favour = ctx.VideoButton(boosters, "FAVOUR HIGH DICE", 240f, FavourVideo, booster, nameof(CBoosterDialog.WatchVideo));
        booster.m_x2Label = ctx.Text(boosters, "Double", TumblegridPage.Body, 0f, s_Ink, 1500f);
        CSprite doubled = ctx.VideoButton(boosters, "DOUBLE POINTS", -260f, DoubleVideo, booster, nameof(CBoosterDialog.WatchVideo));
        CSprite closeBoosters = ctx.Close(boosters, "CLOSE", -640f);
        ctx.Keys(boosters, closeBoosters, closeBoosters, favour, doubled, closeBoosters);
        // The booster controls on the page exist before their dialog does, so the link is made
        // here. Each booster must already have a UI object carrying a CBoosterUI, or building
        // stops with a null reference.
        foreach (CTumblegrid.CBooster record in game.m_Boosters)
        {
            record.m_BoosterUIObject!.GetComponent<CBoosterUI>()!.m_BoosterDialogComp = booster;
        }

        CGameSummaryDialog summary = BuildSummaryDialog(ctx, game, _states, _audio);
        CExpensiveCardDialog card = BuildCardDialog(ctx, _page, video);
        // The game gets the card dialog by this assignment, so it is unset until Build has reached
        // this point.
        game.m_ExpensiveCardDialog = card;
        CDiceDialog dice = BuildDiceDialog(ctx, game);

        // The key makes this dialog single use, so it serves as an introduction and not as the
        // help page.
        ctx.HowTo(CTumblegrid.InformationDialog, "TUMBLEGRID", "helpInformationDialog",
            "Roll the grid 25 or 50 times. Each die scores its face, and runs of two or more equal faces in a row or column score big.|Your total is also your money: buy cards to boost your dice.",
            "LET'S GO");
        // Also single use, under its own key, but built as a small tip without a dim so the grid
        // stays in view.
        ctx.Tip(CCardManager.HowToPlayOutline, "helpHowToPlayOutline",
            "Hold a card until it lifts, then drop it on a die to buy it. Double-tap a card or a die to read more. Tap GOT IT to roll on.", "GOT IT");
        // The empty key leaves this one repeatable, which the page's help button depends on.
        ctx.HowTo(HowToPlayDialog, "HOW TO PLAY", "",
            "[#255,209,102#]Groups[#-1,-1,-1#] of equal faces score face x cells x the group bonus.|The bonus is x10 right after a purchase and falls 8, 6, 4, 2, 1 with every roll.|Cards on a die change its value; boosters favour high faces or double a roll.",
            "CLOSE");

        GameObject pauseRoot = ctx.Dialog(PauseDialog, "PAUSED", 1300f);
        CPauseDialog pause = pauseRoot.AddComponent<CPauseDialog>();
        pause.m_TumblegridComp = game;
        ctx.Text(pauseRoot, "Body", TumblegridPage.Body, 250f, s_Ink, 1600f).m_Settings.m_UnmodifiedText = ("Leave this game? Your score so far will be lost.");
        CSprite carryOn = ctx.Close(pauseRoot, "CONTINUE", -20f);
        // Leaving is listed before hiding the dialog. Unlike CONTINUE, which only hides it, this
        // button first tells the pause dialog to fade to the home page.
        CSprite leave = ctx.Button(pauseRoot, "LEAVE", "button_danger.png", -300f, Wire.Call(pause, nameof(CPauseDialog.FadeToHomePage)), Wire.Call(_help, nameof(CHelpManager.HideDialog)));
        // Escape opened the question, so a second Escape answers it the way it leads: out of the game.
        ctx.Keys(pauseRoot, carryOn, leave);

        // Comes after the dialogs have been registered, though the wiring itself stores only their
        // names and looks nothing up yet.
        WirePage(_page, _help, _states);
        // The breakdown hangs under the page and not under the container, so the fade scan below
        // does not reach it. It shares the dialogs' click list.
        CRollBreakdownPanel breakdown = TumblegridBreakdown.Build(_page, _clicks);
        if (_states is not null)
        {
            // Adds a second message to the game-over reward: after the extra rolls are given, the
            // state goes from game over back to in game.
            video.m_VideoMessages[GameOverVideo].m_OnMessages.Add(Wire.Call(_states, nameof(CGameManager.SetState), nameof(CGameManager._State.InGame)));
            // Takes the newest record of that name, which is the one registered above even if the
            // help manager already held an older one. With no such record Last would throw.
            CHelpManager.CDialog record = _help.m_Dialogs.Last(d => d.m_Name == PauseDialog);
            // The state follows the dialog's opening and closing, so it is right whichever control
            // opened or closed the question.
            record.m_OnOpenMessages.Add(Wire.Call(_states, nameof(CGameManager.SetState), nameof(CGameManager._State.Paused)));
            record.m_OnCloseMessages.Add(Wire.Call(_states, nameof(CGameManager.CheckAndResetStateOnDialogClose)));
        }

        // Runs once everything is in place, because a fade handles the graphics it lists here;
        // something added to a dialog later would need another scan. The search includes inactive
        // objects, as the dialog roots are switched off.
        foreach (CFadeGraphicsArray fade in _container.GameObject.GetComponentsInChildren<CFadeGraphicsArray>(true))
        {
            fade.ScanChildrenAndPropagateArrays();
        }

        var parts = new Parts { Video = video, GameOver = gameOver, Booster = booster, Card = card, Dice = dice, Pause = pause, Summary = summary, Breakdown = breakdown };
        // Parts owns its dictionary and offers no setter, so the entries are copied one at a time.
        foreach ((string name, CSprite button) in buttons)
        {
            parts.Buttons[name] = button;
        }

        return parts;
    }

    /// <summary>The page's own ways into the dialogs: the booster and help buttons, a cell's double tap and the end of a game.</summary>
    private static void WirePage(TumblegridPage.Parts _page, CHelpManager _help, CGameManager? _states)
    {
        // The click messages carry a dialog's name and not a reference, so the name must match a
        // registered record exactly.
        _page.BoosterButton.m_ButtonData.m_OnClick.Add(Wire.Call(_help, nameof(CHelpManager.ShowDialog), BoosterDialog));
        _page.HelpButton.m_ButtonData.m_OnClick.Add(Wire.Call(_help, nameof(CHelpManager.ShowDialog), HowToPlayDialog));
        // The hit areas must all be filled in and each must carry a CDoubleTap, since neither is
        // checked. They share one dialog, so the message does not say which die was tapped.
        foreach (CSprite? hit in _page.Dice.m_DiceRects)
        {
            hit!.GameObject.GetComponent<CDoubleTap>()!.m_OnDoubleTapMessages.Add(Wire.Call(_help, nameof(CHelpManager.ShowDialog), DiceDialog));
        }

        // Enabling this object is what leads to the game-over dialog: the sender added to it is
        // set to act when enabled, with a timed event of 1.5, which leaves the last roll on show
        // for a moment. It is also set to disable on processing.
        GameObject pause = _page.Game.m_PauseBeforeGameOverDialog!;
        CSendMessagesV2 later = pause.AddComponent<CSendMessagesV2>();
        later.m_CallType = enums._MessageCallType.WhenEnabled;
        later.m_TimedEvent = 1.5f;
        later.m_DisableOnProcess = true;
        if (_states is not null)
        {
            // Listed ahead of the message that shows the dialog, so the state is already GameOver
            // when the dialog is asked for.
            later.m_Messages.Add(Wire.Call(_states, nameof(CGameManager.SetState), nameof(CGameManager._State.GameOver)));
        }

        later.m_Messages.Add(Wire.Call(_help, nameof(CHelpManager.ShowDialog), GameOverDialog));
    }

    /// <summary>The figures of the game that just ended, with PLAY AGAIN and HOME, and the new record's banner.</summary>
    private static CGameSummaryDialog BuildSummaryDialog(Context _ctx, CTumblegrid _game, CGameManager? _states, CAudioLibrary? _audio)
    {
        // At 3000 this panel reaches from y 1500 down to -1500, and the fixed y values below
        // divide that height into total, banner, figures, card lines, records and buttons.
        GameObject root = _ctx.Dialog(CGameSummaryDialog.DialogName, "GAME SUMMARY", 3000f);
        CGameSummaryDialog summary = root.AddComponent<CGameSummaryDialog>();
        summary.m_TumblegridComp = _game;
        _ctx.Text(root, "TotalCaption", TumblegridPage.Body, 1120f, TumblegridPage.Caption).m_Settings.m_UnmodifiedText = "TOTAL";
        summary.m_TotalLabel = _ctx.Text(root, "Total", TumblegridPage.Heading, 930f, TumblegridPage.Gold);
        // A total has no fixed number of digits, so a long one is scaled to fit 1600 and stays
        // inside the panel.
        summary.m_TotalLabel.m_Settings.m_ScaleToFit = true;
        summary.m_TotalLabel.m_Settings.m_MaxWordWrapWidth = 1600f;
        summary.m_NewRecordObject = BuildCelebration(_ctx, root, new Vector2(0f, 700f));

        (string Caption, float Y)[] rows = [("BEST ROLL", 480f), ("ROLLS PLAYED", 350f), ("CARDS BOUGHT", 220f)];
        var values = new CBaseBitmapFont[rows.Length];
        // Each row becomes a caption aligned left at x -760 and a value aligned right at 760. The
        // object names drop the spaces, so "BEST ROLL" gives BESTROLLCaption and BESTROLL.
        for (int i = 0; i < rows.Length; i++)
        {
            CBaseBitmapFont caption = _ctx.Text(root, rows[i].Caption.Replace(" ", "", StringComparison.Ordinal) + "Caption", TumblegridPage.Body, rows[i].Y, TumblegridPage.Caption, 0f, -760f);
            caption.m_Settings.m_UnmodifiedText = rows[i].Caption;
            caption.m_Settings.m_Alignment = _Alignment.LEFT;
            // Values are collected in the order of the rows and then handed to the best-roll,
            // rolls and cards labels by position, so reordering the rows means reordering that
            // assignment too.
            values[i] = _ctx.Text(root, rows[i].Caption.Replace(" ", "", StringComparison.Ordinal), TumblegridPage.Body, rows[i].Y, Color.White, 0f, 760f);
            values[i].m_Settings.m_Alignment = _Alignment.RIGHT;
        }

        (summary.m_BestRollLabel, summary.m_RollsLabel, summary.m_CardsLabel) = (values[0], values[1], values[2]);
        _ctx.Text(root, "CardsCaption", TumblegridPage.Small, 70f, TumblegridPage.Caption).m_Settings.m_UnmodifiedText = "WHAT THE CARDS ADDED TO THEIR DICE";
        // Lines go down by 110 from -50, so the fourth is at -380 and a fifth at -490 would run
        // into the record captions at -460. Check this spacing before raising CardLines.
        for (int i = 0; i < CGameSummaryDialog.CardLines; i++)
        {
            summary.m_CardLines.Add(_ctx.Text(root, "CardLine" + i, TumblegridPage.Body, -50f - (i * 110f), s_Ink));
        }

        // The two records stand side by side, 430 left and right of the centre, with each value
        // 130 below its caption.
        _ctx.Text(root, "PreviousCaption", TumblegridPage.Body, -460f, TumblegridPage.Caption, 0f, -430f).m_Settings.m_UnmodifiedText = "PREVIOUS RECORD";
        summary.m_PreviousRecordLabel = _ctx.Text(root, "Previous", TumblegridPage.Bold, -590f, Color.White, 0f, -430f);
        _ctx.Text(root, "RecordCaption", TumblegridPage.Body, -460f, TumblegridPage.Caption, 0f, 430f).m_Settings.m_UnmodifiedText = "RECORD NOW";
        summary.m_RecordLabel = _ctx.Text(root, "Record", TumblegridPage.Bold, -590f, TumblegridPage.Gold, 0f, 430f);
        summary.m_DailyLabel = _ctx.Text(root, "DailyResult", TumblegridPage.Small, -720f, TumblegridPage.Gold);

        // The list is built in steps because the state change in the middle is optional. The order
        // is to start the new game, set the state, then hide the summary.
        var again = new List<MessageData> { Wire.Call(summary, nameof(CGameSummaryDialog.PlayAgain)) };
        if (_states is not null)
        {
            again.Add(Wire.Call(_states, nameof(CGameManager.SetState), nameof(CGameManager._State.InGame)));
        }

        again.Add(Wire.Call(_ctx.Help, nameof(CHelpManager.HideDialog)));
        CSprite playAgain = _ctx.Button(root, CGameSummaryDialog.PlayAgainText, "button_primary.png", -880f, [.. again]);
        // HOME sets no state here; it only tells the summary to go home and then hides the dialog.
        CSprite home = _ctx.Button(root, CGameSummaryDialog.HomeText, "button_secondary.png", -1160f,
            Wire.Call(summary, nameof(CGameSummaryDialog.GoHome)), Wire.Call(_ctx.Help, nameof(CHelpManager.HideDialog)));
        // Enter plays again and Escape goes home, so here the two keys do different things, unlike
        // in the dialogs with a single way out.
        _ctx.Keys(root, playAgain, home, playAgain, home);
        // Without an audio library the new record is still shown, only without its sound.
        if (_audio is not null)
        {
            summary.m_OnNewRecordMessages.Add(Wire.Call(_audio, nameof(CAudioLibrary.Play), AudioBuilder.Request(AudioBuilder.Result180, 0.7f)));
        }

        return summary;
    }

    /// <summary>"NEW RECORD!" on a burst, with sparks round it, animated by <see cref="CRecordCelebration"/>.</summary>
    private static GameObject BuildCelebration(Context _ctx, GameObject _root, Vector2 _at)
    {
        // The owner holds the banner and the sparks as separate branches, so the banner can be
        // animated without dragging the sparks along.
        var owner = new GameObject("NewRecord");
        owner.Transform.SetParent(_root.Transform, false);
        // The owner is put at the celebration's centre before it gets children, so that movement
        // and scaling of the banner happen around that point and not around the middle of the
        // dialog.
        owner.Transform.Position = new Vector3(_at, 0f);
        CRecordCelebration celebration = owner.AddComponent<CRecordCelebration>();
        var banner = new GameObject("Banner");
        banner.Transform.SetParent(owner.Transform, false);
        // The helper places the sprite under the dialog root at the dialog's depth; it is then
        // moved under the banner with its world position kept. Passing false there would shift it
        // by the banner's own offset.
        CSprite burst = _ctx.Sprite(_root, "Burst", "fx_burst.png", _at, new Vector2(520f), 0f);
        burst.Transform.SetParent(banner.Transform, true);
        burst.m_ColourAndMaterial.m_Colour = new Color(1f, 0.84f, 0.35f, 0.55f);
        // The cap equals the colour's alpha, as the dialog's fade curve runs up to 1 and the burst
        // is meant to stay faint.
        burst.m_ColourAndMaterial.m_MaxAlpha = 0.55f;
        CBaseBitmapFont label = _ctx.Text(_root, "NewRecordText", TumblegridPage.Bold, _at.Y - 36f, Color.White);
        label.m_Settings.m_UnmodifiedText = CGameSummaryDialog.NewRecordText;
        label.Transform.SetParent(banner.Transform, true);
        celebration.m_Banner = banner.Transform;
        celebration.m_Burst = burst.Transform;
        // The ten sparks all start on the same spot; CRecordCelebration gets their transforms in
        // the list and spreads them.
        for (int i = 0; i < 10; i++)
        {
            CSprite spark = _ctx.Sprite(_root, "Spark" + i, "icon_star.png", _at, new Vector2(110f), 0f);
            spark.m_ColourAndMaterial.m_Colour = TumblegridPage.Gold;
            spark.Transform.SetParent(owner.Transform, true);
            celebration.m_Sparks.Add(spark.Transform);
        }

        return owner;
    }

    /// <summary>
    /// One root serves two dialogs, the card the player can't yet afford and the plain card
    /// information, so a change to its layout shows in both.
    /// </summary>
    private static CExpensiveCardDialog BuildCardDialog(Context _ctx, TumblegridPage.Parts _page, CVideoSelection _video)
    {
        GameObject root = _ctx.Dialog(CCardManager.ExpensiveCardDialog, "", 2400f);
        // Dialog has already registered the root under its own name; this adds a second record
        // that points at the same fade.
        _ctx.Register(CCardManager.CardInformationDialog, root);
        CExpensiveCardDialog card = root.AddComponent<CExpensiveCardDialog>();
        card.m_TumblegridComp = _page.Game;
        card.m_CardManagerComp = _page.Cards;
        card.m_VideoSelectionCOmp = _video;
        // The two curves bound a multiplier range that narrows as their input rises: at 0 it is
        // 1.10 to 1.50, at 1 it is 1.02 to 1.15. The minimum has to stay below the maximum all the
        // way.
        card.m_MinPointsViaRoll = CurveKit.Smooth((0f, 1.10f), (1f, 1.02f));
        card.m_MaxPointsViaRoll = CurveKit.Smooth((0f, 1.50f), (1f, 1.15f));
        card.m_CardNameCardHeaderLargeLabel = _ctx.Text(root, "Title", TumblegridPage.Bold, 1000f, TumblegridPage.Gold);
        // Centred at y 560 and 640 tall, the card covers y 240 to 880, so the name at 780 and the
        // cost at 300 fall inside it. The four share x -450 and must be moved together.
        card.m_CardBackground = _ctx.Sprite(root, "CardBack", "dialog_green.png", new Vector2(-450f, 560f), new Vector2(480f, 640f), 64f);
        card.m_CardIcon = _ctx.Sprite(root, "CardIcon", "card_x2.png", new Vector2(-450f, 560f), new Vector2(192f), 0f);
        card.m_CardNameCardHeaderLabel = _ctx.Text(root, "CardName", TumblegridPage.Body, 780f, Color.White, 0f, -450f);
        card.m_CardNameCostValueLabel = _ctx.Text(root, "CardCost", TumblegridPage.Body, 300f, TumblegridPage.Gold, 0f, -450f);
        // Placed to the right of the card, whose edge is at x -210; the narrower wrap of 780 keeps
        // the text off both the card and the panel's side.
        card.m_CardDescriptionLabel = _ctx.Text(root, "Description", TumblegridPage.Body, 800f, s_Ink, 780f, 330f);
        _ctx.Text(root, "TotalCaption", TumblegridPage.Body, 80f, TumblegridPage.Caption).m_Settings.m_UnmodifiedText = ("YOUR TOTAL");
        card.m_TotalValueLabel = _ctx.Text(root, "Total", TumblegridPage.Bold, -40f, Color.White);
        _ctx.Text(root, "ValueCaption", TumblegridPage.Body, -180f, TumblegridPage.Caption).m_Settings.m_UnmodifiedText = ("WATCH A VIDEO TO HAVE");
        card.m_CalculatedValueLabel = _ctx.Text(root, "Value", TumblegridPage.Bold, -300f, TumblegridPage.Gold);
        card.m_NotesLabel = _ctx.Text(root, "Notes", TumblegridPage.Body, -440f, s_Ink, 1600f);
        CSprite watch = _ctx.VideoButton(root, "WATCH VIDEO", -720f, CardVideo, card, nameof(CExpensiveCardDialog.WatchVideo));
        CSprite close = _ctx.Close(root, "CLOSE", -980f);
        // Enter and Escape both close, so a video is started only when its own button is chosen.
        _ctx.Keys(root, close, close, watch, close);
        return card;
    }

    private static CDiceDialog BuildDiceDialog(Context _ctx, CTumblegrid _game)
    {
        GameObject root = _ctx.Dialog(DiceDialog, "THIS DIE'S CARDS", 1700f);
        CDiceDialog dice = root.AddComponent<CDiceDialog>();
        dice.m_TumblegridComp = _game;
        // Both managers are read from the game now, so they must be set on it before the dialogs
        // are built.
        dice.m_DiceManagerComp = _game.m_DiceManagerComp;
        dice.m_CardManagerComp = _game.m_CardManagerComp;
        CBaseBitmapFont note = _ctx.Text(root, "Note", TumblegridPage.Body, 250f, s_Ink, 1600f);
        note.m_Settings.m_UnmodifiedText = "No cards on this die yet.|Drag a card from the shop onto it.";
        // The dialog receives the note's object and not its label, so it can switch the note on or
        // off as a whole.
        dice.m_NoteLabel = note.GameObject;
        for (int i = 0; i < CDiceGroup.MaxAttachedCards; i++)
        {
            // Slots stand at x -560, 0 and 560 for the first three. Subtracting 1 centres the row
            // for three cards only, so another value of MaxAttachedCards needs a new offset.
            float x = (i - 1) * 560f;
            dice.m_CardInfo.Add(new CDiceDialog.CCardInfo
            {
                m_CardBackground = _ctx.Sprite(root, "Back" + i, "dialog_green.png", new Vector2(x, 180f), new Vector2(420f, 560f), 64f),
                m_CardIcon = _ctx.Sprite(root, "Icon" + i, "card_x2.png", new Vector2(x, 280f), new Vector2(160f), 0f),
                m_Header = _ctx.Text(root, "Header" + i, TumblegridPage.Body, 400f, Color.White, 400f, x),
                m_Description = _ctx.Text(root, "Description" + i, TumblegridPage.Small, 140f, s_Ink, 380f, x),
                m_TotalMultiplierLabel = _ctx.Text(root, "Multiplier" + i, TumblegridPage.Body, -40f, TumblegridPage.Gold, 0f, x),
            });
        }

        CSprite close = _ctx.Close(root, "CLOSE", -560f);
        _ctx.Keys(root, close, close);
        return dice;
    }

    /// <summary>
    /// Makes an entry with a single message; Build adds one more to the game-over entry when there
    /// is a game manager.
    /// </summary>
    private static CVideoSelection.CVideoMessage Reward(int _id, string _description, MessageData _message)
    {
        var entry = new CVideoSelection.CVideoMessage { m_Id = _id, m_Description = _description };
        entry.m_OnMessages.Add(_message);
        return entry;
    }

    /// <summary>The things every dialog here is built from.</summary>
    private sealed class Context(Transform _container, CHelpManager _help, CGenericClickList _clicks, CVideoSelection _video, Dictionary<string, CSprite> _buttons)
    {
        public CHelpManager Help => _help;

        /// <summary>
        /// Depth of the dialog begun last. Dialog lowers it, and Text, Sprite and Button read it,
        /// so adding to an earlier dialog later on would put the graphic at the wrong depth.
        /// </summary>
        private float m_Depth = Depth;

        /// <summary>An inactive dialog root with a dim, a panel and a title, registered by name; it fades in when shown and goes when faded out.</summary>
        public GameObject Dialog(string _name, string _title, float _height, float _centreY = 0f, bool _dim = true)
        {
            // The root takes the dialog's own name, which Button later uses as the first half of
            // its keys.
            var root = new GameObject(_name);
            root.Transform.SetParent(_container, false);
            // Within a dialog the layers are fixed steps from this value. For the first, at -1002:
            // panel -1012, title -1022, sprites -1027, text -1032, buttons -1042 and button labels
            // -1052.
            m_Depth -= 2f;
            if (_dim)
            {
                CSprite dim = DrawKit.Sprite("Dim", "panel_dim.png", Vector2.Zero, m_Depth, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight), 0f, root.Transform);
                dim.m_ColourAndMaterial.m_Colour = new Color(0f, 0f, 0f, 0.6f);
                // The cap repeats the colour's alpha of 0.6, so that the page stays visible behind
                // the dialog although the fade curve ends at 1.
                dim.m_ColourAndMaterial.m_MaxAlpha = 0.6f;
            }

            DrawKit.Sprite("Panel", "panel_dialog.png", new Vector2(0f, _centreY), m_Depth - 10f, new Vector2(1800f, _height), 64f, root.Transform);
            // An empty title makes no label at all; the card dialog and the tip use this, and the
            // card dialog adds a title label of its own.
            if (_title.Length > 0)
            {
                // The title sits 190 below the panel's top edge: a height of 2000 about y 0 puts
                // it at 810.
                TumblegridPage.Label(root.Transform, "Title", TumblegridPage.Bold, _title, new Vector2(0f, _centreY + (_height / 2f) - 190f), m_Depth - 20f, TumblegridPage.Gold);
            }

            CFadeGraphicsArray fade = root.AddComponent<CFadeGraphicsArray>();
            // Showing a dialog is just a matter of activating its root, because the fade starts by
            // itself on enable.
            fade.m_FadeTypeOnEnable = CFadeGraphicsArray._FadeTypeOnEnable.FadeOn;
            fade.m_FadeOnAnim = CurveKit.Smooth((0f, 0f), (1f, 1f));
            fade.m_FadeOffAnim = CurveKit.Smooth((0f, 1f), (1f, 0f));
            fade.m_SpeedMultiplier = 4f;
            // The root is switched off only after fading out. Without this it would stay active
            // and unseen, and the next activation would not start a fade.
            fade.m_OnFadeOut.Add(Wire.Deactivate(root));
            // Must follow the adding of the fade component, because Register looks it up on the
            // root.
            Register(_name, root);
            // The root is switched off before its contents are added, which is why later searches
            // through the children ask for inactive objects too.
            root.SetActive(false);
            return root;
        }

        /// <summary>
        /// Adds a record without looking for an existing one of the same name. A non-empty key is
        /// stored as the preference and also makes the dialog single use; the default empty key
        /// leaves it repeatable.
        /// </summary>
        public void Register(string _name, GameObject _root, string _singleUseKey = "") =>
            _help.m_Dialogs.Add(new CHelpManager.CDialog
            {
                m_Name = _name,
                m_FadeComp = _root.GetComponent<CFadeGraphicsArray>(),
                m_PrefStore = _singleUseKey,
                m_SingleUse = _singleUseKey.Length > 0,
            });

        /// <summary>
        /// The label starts empty: the builder sets a fixed text afterwards, or the dialog's
        /// component fills it in. A wrap of 0 leaves the label's own wrap width as it was.
        /// </summary>
        public CBaseBitmapFont Text(GameObject _root, string _name, string _font, float _y, Color _colour, float _wrap = 0f, float _x = 0f)
        {
            CBaseBitmapFont label = TumblegridPage.Label(_root.Transform, _name, _font, "", new Vector2(_x, _y), m_Depth - 30f, _colour);
            if (_wrap > 0f)
            {
                label.m_Settings.m_MaxWordWrapWidth = _wrap;
            }

            return label;
        }

        /// <summary>
        /// Its depth lies between the panel's and the text's, so pictures cover the panel but
        /// captions can be written over them.
        /// </summary>
        public CSprite Sprite(GameObject _root, string _name, string _image, Vector2 _at, Vector2 _size, float _slice) =>
            DrawKit.Sprite(_name, _image, _at, m_Depth - 25f, _size, _slice, _root.Transform);

        public CSprite Button(GameObject _root, string _text, string _image, float _y, params MessageData[] _onClick)
        {
            // The object name joins the root's name and the text without spaces, for example
            // gameOverDialogNOTHANKS.
            CSprite button = DrawKit.Sprite(_root.Name + _text.Replace(" ", "", StringComparison.Ordinal), _image, new Vector2(0f, _y), m_Depth - 40f, ButtonSize, 48f, _root.Transform);
            // The label is lowered by a share of its size of 64 so that the letters look centred
            // on the button. It is a child of the button and moves with it.
            TumblegridPage.Label(button.Transform, "Label", TumblegridPage.Body, _text, new Vector2(0f, _y - (64f * PageKit.CentreDrop)), m_Depth - 50f, Color.White);
            button.m_ButtonData.m_ButtonType = _ButtonType.Single;
            // The messages keep the caller's order, which matters where a press has to act before
            // the dialog is hidden.
            button.m_ButtonData.m_OnClick.AddRange(_onClick);
            // A button takes presses only through this list; the type and the messages alone are
            // not enough.
            _clicks.m_ProcessGenericClicks.Add(button.GameObject);
            // Two buttons with the same text in one dialog would share a key, and the later one
            // would replace the earlier.
            _buttons[_root.Name + "/" + _text] = button;
            return button;
        }

        /// <summary>
        /// A plain way out that only hides the dialog; anything more that a button must do calls
        /// for Button with its own messages.
        /// </summary>
        public CSprite Close(GameObject _root, string _text, float _y) =>
            Button(_root, _text, "button_secondary.png", _y, Wire.Call(_help, nameof(CHelpManager.HideDialog)));

        /// <summary>The dialog's keyboard, before its fade lists the graphics (the ring fades with the dialog).</summary>
        public CDialogKeys Keys(GameObject _root, CSprite _primary, CSprite? _back, params CSprite[] _order) =>
            DialogKeysKit.Attach(_root, _root.GetComponent<CFadeGraphicsArray>(), _primary, _back, _order);

        /// <summary>A video button: greyed, saying so, and refusing the press while no video can be shown.</summary>
        public CSprite VideoButton(GameObject _root, string _text, float _y, int _id, Component _dialog, string _watch)
        {
            // The id is selected first because WatchVideo is not told which reward it is for, and
            // hiding comes last. The id travels as text, written with the invariant culture so it
            // reads the same on every system.
            CSprite button = Button(_root, _text, "button_video.png", _y,
                Wire.Call(_video, nameof(CVideoSelection.SetVideoSelection), _id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                Wire.Call(_dialog, _watch),
                Wire.Call(_help, nameof(CHelpManager.HideDialog)));
            CVideoButton state = button.GameObject.AddComponent<CVideoButton>();
            state.m_Button = button;
            // The caption is the label that Button has just added as a child; the search includes
            // inactive objects because the dialog root is off.
            state.m_Caption = button.GameObject.GetComponentInChildren<CBaseBitmapFont>(true);
            state.m_Text = _text;
            // The rule asks the button's own state component whether a video is ready, so the
            // press is judged at the time it is made and not when the dialog was built.
            button.m_ButtonData.m_Rules.Add(Wire.Rule(state, nameof(CVideoButton.CheckVideoReady)));
            return button;
        }

        /// <summary>
        /// The panel of 1500 reaches from 750 to -750, which leaves the body at 380 and the button
        /// at -520 inside it.
        /// </summary>
        public void HowTo(string _name, string _title, string _singleUseKey, string _body, string _button)
        {
            GameObject root = Dialog(_name, _title, 1500f);
            AddBody(root, _singleUseKey, _body, _button, 380f, -520f);
        }

        /// <summary>
        /// A tip under the card row, with no dim, so the roll it follows stays in view while its scores are counted
        /// and the cards it speaks of show above it.
        /// </summary>
        public void Tip(string _name, string _singleUseKey, string _body, string _button)
        {
            // The one dialog not centred on the page: 420 tall about -1480, it covers y -1270 to
            // -1690.
            const float centre = -1480f;
            GameObject root = Dialog(_name, "", 420f, centre, _dim: false);
            // Dialog has registered the tip without a key, so that record is taken off and
            // replaced by a single-use one. This relies on it still being the last in the list, so
            // nothing may be registered in between.
            _help.m_Dialogs.RemoveAt(_help.m_Dialogs.Count - 1);
            Register(_name, root, _singleUseKey);
            root.AddComponent<CHowToPlayDialog>();
            // Set left of centre with a narrower wrap, to leave the right-hand end of the panel
            // for the button.
            Text(root, "Body", TumblegridPage.Small, centre + 90f, s_Ink, 1150f, -270f).m_Settings.m_UnmodifiedText = _body;
            CSprite button = Button(root, _button, "button_secondary.png", centre, Wire.Call(_help, nameof(CHelpManager.HideDialog)));
            // Button always makes the standard 1000 by 220, far too wide here, so both size fields
            // are set to 440 by 180.
            button.m_InternalQuadData.m_RenderedSize = new Vector2(440f, 180f);
            button.m_Misc.m_AddToSize = new Vector2(440f, 180f);
            // At x 610 the button covers 390 to 830, inside the panel's right edge at 900. The
            // depth is kept, so it stays in front of the panel.
            button.Transform.Position = new Vector3(610f, centre, button.Transform.Position.Z);
            CBaseBitmapFont label = button.GameObject.GetComponentInChildren<CBaseBitmapFont>(true)!;
            // The label has already moved with its parent; it is placed again because the drop
            // worked out for the standard button is replaced by 24.
            label.Transform.Position = new Vector3(610f, centre - 24f, label.Transform.Position.Z);
            Keys(root, button, button);

            // The tip lies over ROLL: a tap anywhere on it closes it, as GOT IT does, so the next tap rolls.
            CSprite panel = root.Transform.Find("Panel")!.GameObject.GetComponent<CSprite>()!;
            panel.m_ButtonData.m_ButtonType = _ButtonType.Single;
            panel.m_ButtonData.m_OnClick.Add(Wire.Call(_help, nameof(CHelpManager.HideDialog)));
            // The button lies within the panel and both are in the click list; as both send the
            // same HideDialog, it does not matter which one takes the tap.
            _clicks.m_ProcessGenericClicks.Add(panel.GameObject);
        }

        /// <summary>
        /// Shared by the how-to dialogs. It expects to be called straight after Dialog, while the
        /// root's record is still the last one and the current depth is still the root's.
        /// </summary>
        private void AddBody(GameObject root, string _singleUseKey, string _body, string _button, float _bodyY, float _buttonY)
        {
            string _name = root.Name;
            // With a key the plain record is replaced by a single-use one, so the name is not
            // registered twice. Without a key the record made by Dialog stands.
            if (_singleUseKey.Length > 0)
            {
                _help.m_Dialogs.RemoveAt(_help.m_Dialogs.Count - 1);
                Register(_name, root, _singleUseKey);
            }

            root.AddComponent<CHowToPlayDialog>();
            Text(root, "Body", TumblegridPage.Body, _bodyY, s_Ink, 1600f).m_Settings.m_UnmodifiedText = _body;
            CSprite close = Close(root, _button, _buttonY);
            // Close is the only button, so it answers both Enter and Escape.
            Keys(root, close, close);
        }
    }
}
