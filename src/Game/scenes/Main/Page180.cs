/*
 * Builds the object tree of the 180 game and wires it to its controller, C180. Build adds C180 and
 * CCalculation to the root, then has one helper each for dice, labels, operators, check box and
 * dialog create the graphics and store references to them in C180's fields or in the dialog's.
 * Taps, dice events and fades reach those components through messages made with Wire, which name
 * the method to call as text. The dialog has to be built before the button that opens it, and each
 * fade scans its children only when they all exist. ClickLists then hands over the two lists Build
 * left in C180.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The 180 page, built into a given page root: three dice, the operator discs between them, the needed value,
/// this roll's result, rolls left and the best value, the order-of-operations box, the roll and result buttons,
/// and the result dialog as an inactive child. The page's two click lists sit under the root; the caller hands
/// them to its own click list (or the root's).
/// </summary>
public static class Page180
{
    /// <summary>
    /// The names given to objects here are also lookup keys: ModeLayouts finds the result dialog by
    /// DialogName and the counters by their literal names. A counter it can't find is skipped
    /// without an error, so a renamed one would simply stay in its portrait place.
    /// </summary>
    public const string DiceManagerName = "Dice180";
    public const string ClickListName = "cl_180";
    public const string DialogClickListName = "cl_180dialog";
    public const string DialogName = "ResultDialog180";
    public const string OrderPrefKey = "order180";
    public const float DiceY = 750f;
    public const float DiceLabelY = 450f;
    /// <summary>
    /// Smaller depths lie nearer the viewer. At the operators the grey disc is at -110, the gold
    /// disc at -115 and the glyph at -120, so gold covers grey and the glyph stays readable on
    /// both.
    /// </summary>
    public const float OperatorY = 250f;
    public const float LabelDepth = -100f;
    public const float OperatorDepth = -120f;
    public const float ButtonDepth = -60f;
    public const float DialogDepth = -1000f;
    public const string TutorialRequest = "tutorial180Page|0.5";
    public const string HintText = "Keys: + - x pick the operators, Enter rolls";
    public const string ExactlyZeroCaption = "COULD THESE DICE END ON EXACTLY 0?";
    public const float PlayerColumnX = -330f;
    public const float SolverColumnX = 330f;

    public static readonly float[] DiceX = [-600f, 0f, 600f];
    /// <summary>
    /// The outer index is the operator's position between the dice, the inner one the choice. Each
    /// trio is centred between two neighbouring dice: -300 is midway between the dice at -600 and
    /// 0, and 300 midway between 0 and 600.
    /// </summary>
    public static readonly float[][] OperatorX = [[-480f, -300f, -120f], [120f, 300f, 480f]];
    /// <summary>
    /// Images, words and the inner arrays of OperatorX are read with the same index, so a new
    /// operator needs an entry in all of them, in the same order.
    /// </summary>
    public static readonly string[] OperatorImages = ["op_add.png", "op_subtract.png", "op_multiply.png"];
    public static readonly string[] OperatorWords = [C180.AddWord, C180.SubtractWord, C180.MultiplyWord];
    /// <summary>
    /// Used for both ROLL and SEE RESULT, which take turns in one place.
    /// </summary>
    public static readonly Vector2 RollButtonPosition = new(0f, -700f);
    public static readonly Vector2 CheckBoxPosition = new(-420f, -180f);
    /// <summary>Where the page says it plays the day's dice.</summary>
    public static readonly Vector2 DailyTitlePosition = new(0f, -1420f);

    public static readonly Vector2 PlayAgainPosition = new(-440f, -1000f);
    public static readonly Vector2 HomePosition = new(440f, -1000f);

    /// <summary>
    /// Fills <paramref name="_pageRoot"/>. <paramref name="_closeButton"/> is the button that leaves the mode; the
    /// dialog's HOME presses it. With <paramref name="_audio"/> the dice and the result make their sounds; with
    /// <paramref name="_tutorials"/> the page asks for its tutorial each time it has come in.
    /// </summary>
    public static C180 Build(GameObject _pageRoot, Camera _camera, CSprite? _closeButton, CAudioLibrary? _audio = null, CTutorialManager? _tutorials = null)
    {
        ArgumentNullException.ThrowIfNull(_pageRoot);
        Transform page = _pageRoot.Transform;
        C180 game = _pageRoot.AddComponent<C180>();
        CCalculation calculation = _pageRoot.AddComponent<CCalculation>();
        // The dialog is later given this same CCalculation, so game and result screen work with
        // one instance.
        game.m_CalculationComp = calculation;
        // A fade already on the root is reused, so that the messages added here and the scan at
        // the end go to the one its owner holds; a root without a fade gets a new one.
        CFadeGraphicsArray fade = _pageRoot.GetComponent<CFadeGraphicsArray>() ?? PageKit.Fade(_pageRoot, PageKit.PageFadeSpeed);
        if (_tutorials is not null)
        {
            fade.m_OnFadeIn.Add(Wire.Call(_tutorials, nameof(CTutorialManager.ShowPage), TutorialRequest));
        }

        // BuildDice has already queued C180's handler for the end of a roll, so the landing sound
        // added below stands after it in the list.
        CDiceManager manager = BuildDice(game, page, _camera);
        if (_audio is not null)
        {
            manager.m_OnStartRollMessages.Add(Wire.Call(_audio, nameof(CAudioLibrary.Play), AudioBuilder.Request(AudioBuilder.DiceRollGroup, 0.8f)));
            manager.m_OnStoppedRollingMessages.Add(Wire.Call(_audio, nameof(CAudioLibrary.Play), AudioBuilder.Request(AudioBuilder.DiceLand, 0.6f)));
        }

        BuildLabels(game, page);
        // This list gathers everything on the page that can be tapped: six operator glyphs, the
        // check box, ROLL and SEE RESULT, nine in all. Anything added after the click list is made
        // from it would not be in that list.
        List<GameObject> taps = BuildOperators(game, page);
        taps.Add(BuildCheckBox(game, page));
        CSprite roll = PageKit.Button("RollButton", "button_primary.png", "ROLL", RollButtonPosition, new Vector2(900f, 260f), ButtonDepth, page,
            Wire.Call(game, nameof(C180.StartDiceRoll)));
        game.m_RollButton = roll.GameObject;

        // Must come before the result button, whose click activates the dialog object returned
        // here. The call also sets the game's dialog click list.
        C180GameOverDialog dialog = BuildDialog(game, calculation, page, _closeButton, _audio);
        CSprite result = PageKit.Button("ResultButton", "button_secondary.png", "SEE RESULT", RollButtonPosition, new Vector2(900f, 260f), ButtonDepth, page,
            Wire.Activate(dialog.GameObject));
        // Starts hidden because it lies exactly on the ROLL button. C180 holds both objects, this
        // one as m_ResetButton, so it can swap them.
        result.GameObject.SetActive(false);
        game.m_ResetButton = result.GameObject;
        taps.Add(roll.GameObject);
        taps.Add(result.GameObject);

        game.m_MainClickList = PageKit.ClickList(ClickListName, page, [.. taps]).GameObject;
        PageKit.Label("Hint", PageKit.Small, HintText, new Vector2(0f, -1250f), LabelDepth, PageKit.CaptionColour, page);
        game.m_DailyLabel = PageKit.CentredLabel("DailyTitle", PageKit.Body, "", DailyTitlePosition, LabelDepth, PageKit.Gold, page);
        // Has to stay after the last child is created; a graphic added later would be missing from
        // this scan.
        fade.ScanChildrenAndPropagateArrays();
        return game;
    }

    /// <summary>The page's click lists, for the list that forwards taps to pages.</summary>
    public static IEnumerable<GameObject> ClickLists(C180 _game)
    {
        // As this is an iterator, nothing here runs until the caller enumerates the result, so a
        // null argument throws at the first step of that loop and not at the call. A list that has
        // not been set is left out.
        ArgumentNullException.ThrowIfNull(_game);
        if (_game.m_MainClickList is not null)
        {
            yield return _game.m_MainClickList;
        }

        if (_game.m_DialogClickList is not null)
        {
            yield return _game.m_DialogClickList;
        }
    }

    private static CDiceManager BuildDice(C180 _game, Transform _page, Camera _camera)
    {
        CDiceManager manager = DiceKit.BuildManager(DiceManagerName);
        manager.Transform.SetParent(_page, false);
        manager.m_OnStoppedRollingMessages.Add(Wire.Call(_game, nameof(C180.ResetUIOnRollFinished)));
        _game.m_DiceManagerComp = manager;
        for (int i = 0; i < DiceX.Length; i++)
        {
            var centre = new Vector2(DiceX[i], DiceY);
            DrawKit.Sprite("Slot" + i, "cell_slot.png", centre, -10f, new Vector2(400f), 40f, _page);
            CDiceGroup cell = DiceKit.BuildCell("Cell" + i, centre, manager, _camera);
            cell.Transform.SetParent(_page, true);
            CBaseBitmapFont label = PageKit.Label("DiceValue" + i, PageKit.Heading, C180.NoValueText, new Vector2(DiceX[i], DiceLabelY), LabelDepth, Color.White, _page);
            // Dice are added from left to right, so index i in m_Dice is the die at DiceX[i] with
            // its own value label. The cell must come with a die: without one, this line throws
            // while the page is being built.
            _game.m_Dice.Add(new C180.CDice { m_Dice = cell.m_DiceObject!.GameObject, m_DiceComp = cell.m_DiceObject, m_DiceValuelabel = label });
        }

        return manager;
    }

    private static void BuildLabels(C180 _game, Transform _page)
    {
        PageKit.Label("NeededCaption", PageKit.Body, "NEEDED", new Vector2(0f, 1580f), LabelDepth, PageKit.CaptionColour, _page);
        _game.m_ValueNeededLabel = PageKit.Label("Needed", PageKit.Big, "180", new Vector2(0f, 1390f), LabelDepth, PageKit.ValueColour, _page);
        _game.m_TotalValueAnimObject = PageKit.Pulse("NeededPulse", new Vector2(0f, 1450f), LabelDepth + 20f, _page);

        // Each label starts with the text a new game gives it, so the page's first fade meets built meshes.
        (string Caption, string Start, float X)[] row = [("THIS ROLL", "0", -650f), ("ROLLS LEFT", "3", 0f), ("BEST", "180", 650f)];
        // Filled in the order of the rows above, and the assignments after the loop rely on it: 0
        // is this roll, 1 the rolls left, 2 the best. Reordering the rows without them would send
        // values to the wrong labels.
        var values = new CBaseBitmapFont[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            // Object names are derived from the caption: "THIS ROLL" gives "THIS_ROLLCaption" for
            // the caption and "THISROLL" for the value. ModeLayouts lists exactly these names to
            // move the counters in landscape, so a changed caption needs a change there too.
            PageKit.Label(row[i].Caption.Replace(' ', '_') + "Caption", PageKit.Body, row[i].Caption, new Vector2(row[i].X, 1180f), LabelDepth, PageKit.CaptionColour, _page);
            values[i] = PageKit.Label(row[i].Caption.Replace(" ", "", StringComparison.Ordinal), PageKit.Heading, row[i].Start, new Vector2(row[i].X, 1040f), LabelDepth, Color.White, _page);
        }

        _game.m_TotalRollScoreLabel = values[0];
        _game.m_RollsLeftLabel = values[1];
        _game.m_BestLowestScoreLabel = values[2];
        // Stands at x 0 because ROLLS LEFT is the middle column; it has to follow if the columns
        // move.
        _game.m_RollsLeftUseAnimObject = PageKit.Pulse("RollsLeftPulse", new Vector2(0f, 1075f), LabelDepth + 20f, _page);
    }

    /// <summary>The chosen operator: dark on a filled gold disc; the others light on their grey discs.</summary>
    public static readonly Color ChosenGlyph = new Color32(26, 20, 8);
    public static readonly Color OtherGlyph = new Color32(235, 235, 235);
    public static readonly Color ChosenDisc = new Color32(255, 196, 0);

    private static List<GameObject> BuildOperators(C180 _game, Transform _page)
    {
        var taps = new List<GameObject>();
        _game.m_SelectedSymbol = ChosenGlyph;
        _game.m_DeselectedSymbol = OtherGlyph;
        COperatorMarks marks = PageKit.Child("OperatorMarks", _page).AddComponent<COperatorMarks>();
        marks.m_180Comp = _game;
        for (int position = 0; position < OperatorX.Length; position++)
        {
            // One gold disc per position, not per operator. It starts on the first choice, at x
            // -480 or 120, and is handed to COperatorMarks together with the game.
            CSprite mark = DrawKit.Sprite("OpChosen" + position, "fx_circle_white.png", new Vector2(OperatorX[position][0], OperatorY), OperatorDepth + 5f, new Vector2(210f), 0f, _page);
            mark.m_ColourAndMaterial.m_Colour = ChosenDisc;
            marks.m_Marks.Add(mark);
        }

        for (int position = 0; position < OperatorX.Length; position++)
        {
            // Position 0 fills m_Symbols1 and position 1 fills m_Symbols2, each in the order of
            // OperatorWords. A third position would end up in m_Symbols2 as well.
            List<CSprite?> sprites = position == 0 ? _game.m_Symbols1 : _game.m_Symbols2;
            for (int op = 0; op < OperatorImages.Length; op++)
            {
                var at = new Vector2(OperatorX[position][op], OperatorY);
                DrawKit.Sprite("OpDisc" + position + op, "op_disc.png", at, OperatorDepth + 10f, new Vector2(192f), 0f, _page);
                CSprite glyph = DrawKit.Sprite("Op" + position + "_" + OperatorWords[op], OperatorImages[op], at, OperatorDepth, new Vector2(160f), 0f, _page);
                // The tap sends position and word as one text joined by a comma, such as "1,"
                // followed by C180.MultiplyWord for the third glyph of the right-hand trio.
                // SetSelectedSymbol must keep accepting that form.
                PageKit.MakeButton(glyph, Wire.Call(_game, nameof(C180.SetSelectedSymbol), position + "," + OperatorWords[op]));
                sprites.Add(glyph);
                taps.Add(glyph.GameObject);
            }
        }

        return taps;
    }

    private static GameObject BuildCheckBox(C180 _game, Transform _page)
    {
        CCheckBox check = WidgetKit.CheckBox("OrderCheckBox", CheckBoxPosition, LabelDepth, 128f, OrderPrefKey, true, null, _page);
        check.m_OnToggleMessages.Add(Wire.Call(_game, nameof(C180.ToggleOrderOperations)));
        PageKit.CentredLabel("OrderCaption", PageKit.Body, "MULTIPLY FIRST", CheckBoxPosition + new Vector2(460f, 0f), LabelDepth, Color.White, _page);
        _game.m_OperationsCheckBox = check;
        // The click list needs the object that carries the sprite, so the first sprite at or below
        // the check box is returned. Inactive ones count too, so the box is found even while it is
        // hidden.
        return check.GameObject.GetComponentInChildren<CSprite>(includeInactive: true)!.GameObject;
    }

    private static C180GameOverDialog BuildDialog(C180 _game, CCalculation _calculation, Transform _page, CSprite? _closeButton, CAudioLibrary? _audio)
    {
        GameObject root = PageKit.Child(DialogName, _page);
        Transform dialogTransform = root.Transform;
        C180GameOverDialog dialog = root.AddComponent<C180GameOverDialog>();
        dialog.m_180Comp = _game;
        dialog.m_CalculationComp = _calculation;
        dialog.m_CloseButton = _closeButton;
        CFadeGraphicsArray fade = PageKit.Fade(root, PageKit.DialogFadeSpeed);
        dialog.m_FadeComp = fade;
        if (_audio is not null)
        {
            fade.m_OnEnableMessages.Add(Wire.Call(_audio, nameof(CAudioLibrary.Play), AudioBuilder.Request(AudioBuilder.Result180, 0.6f)));
        }

        // Without a game manager the dialog is still built; opening it then just sends no state
        // change. The state travels as the enum member's name in text.
        if (CGameManager.Instance is { } manager)
        {
            fade.m_OnEnableMessages.Add(Wire.Call(manager, nameof(CGameManager.SetState), nameof(CGameManager._State.CompleteGameOver)));
        }

        const float z = DialogDepth;
        // Layers from back to front: dim at -980, panel at -990, texts at -1000 and buttons at
        // -1010, all in front of the page. ModeLayouts finds this sprite by the name "Dim" and
        // refits it to the window.
        CSprite dim = DrawKit.Sprite("Dim", "panel_dim.png", Vector2.Zero, z + 20f, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight), 0f, dialogTransform);
        dim.m_ColourAndMaterial.m_Colour = Color.Black;
        dim.SetMaxAlpha(0.6f);
        // The height of 2900 is repeated in ModeLayouts, which divides by it to fit the dialog
        // into a landscape window, so both must change together.
        DrawKit.Sprite("Panel", "panel_dialog.png", Vector2.Zero, z + 10f, new Vector2(1900f, 2900f), 60f, dialogTransform);
        Color caption = PageKit.CaptionColour;
        PageKit.Label("Title", PageKit.Heading, "RESULT", new Vector2(0f, 1220f), z, Color.White, dialogTransform);
        PageKit.Label("YourScoreCaption", PageKit.Body, "YOUR SCORE", new Vector2(-450f, 1040f), z, caption, dialogTransform);
        PageKit.Label("BestEverCaption", PageKit.Body, "BEST EVER", new Vector2(450f, 1040f), z, caption, dialogTransform);
        dialog.m_YourScoreValueLabel = PageKit.Label("YourScore", PageKit.Heading, "0", new Vector2(-450f, 900f), z, PageKit.ValueColour, dialogTransform);
        dialog.m_LowestScoreValueLabel = PageKit.Label("BestEver", PageKit.Heading, "0", new Vector2(450f, 900f), z, PageKit.ValueColour, dialogTransform);
        PageKit.Label("BestPossibleCaption", PageKit.Body, "BEST POSSIBLE", new Vector2(0f, 720f), z, caption, dialogTransform);
        dialog.m_AnswerLabel = PageKit.Label("BestPossible", PageKit.Heading, "0", new Vector2(0f, 580f), z, PageKit.ValueColour, dialogTransform);
        // The search's own words answer this question: could the dice have ended on exactly 0?
        PageKit.Label("CompletableCaption", PageKit.Small, ExactlyZeroCaption, new Vector2(0f, 450f), z, caption, dialogTransform);
        dialog.m_SolutionCompletableLabel = PageKit.Label("Completable", PageKit.Body, "", new Vector2(0f, 340f), z, Color.White, dialogTransform);

        PageKit.Label("YourRollsCaption", PageKit.Small, "YOUR ROLLS", new Vector2(PlayerColumnX, 170f), z, caption, dialogTransform);
        dialog.m_ConventionLabel = PageKit.Label("WayCaption", PageKit.Small, "", new Vector2(SolverColumnX + 110f, 170f), z, caption, dialogTransform);
        var lines = new CBaseBitmapFont[3];
        var results = new CBaseBitmapFont[3];
        for (int i = 0; i < 3; i++)
        {
            // The three rows stand at y 20, -130 and -280. Each holds the player's roll on the
            // left, and the solver's line and its result on the right.
            float y = 20f - (i * 150f);
            PageKit.Label("RollCaption" + (i + 1), PageKit.Small, "ROLL " + (i + 1), new Vector2(-810f, y + 8f), z, caption, dialogTransform);
            dialog.m_PlayerLines.Add(PageKit.Label("PlayerLine" + (i + 1), PageKit.Body, "", new Vector2(PlayerColumnX, y), z, Color.White, dialogTransform));
            lines[i] = PageKit.Label("SolutionLine" + (i + 1), PageKit.Body, "", new Vector2(SolverColumnX, y), z, Color.White, dialogTransform);
            results[i] = PageKit.Label("SolutionResult" + (i + 1), PageKit.Body, "", new Vector2(SolverColumnX + 470f, y), z, PageKit.ValueColour, dialogTransform);
        }

        (dialog.m_SolutionLine1, dialog.m_SolutionLine2, dialog.m_SolutionLine3) = (lines[0], lines[1], lines[2]);
        (dialog.m_SolutionResult1, dialog.m_SolutionResult2, dialog.m_SolutionResult3) = (results[0], results[1], results[2]);
        PageKit.Label("PathCaption", PageKit.Small, "OPERATORS, ROLL BY ROLL", new Vector2(0f, -480f), z, caption, dialogTransform);
        dialog.m_PathLabel = PageKit.Label("Path", PageKit.Body, "", new Vector2(0f, -610f), z, Color.White, dialogTransform);
        dialog.m_DailyLabel = PageKit.CentredLabel("DailyResult", PageKit.Small, "", new Vector2(0f, -745f), z, PageKit.Gold, dialogTransform);

        CSprite again = PageKit.Button("PlayAgainButton", "button_primary.png", "PLAY AGAIN", PlayAgainPosition, new Vector2(820f, 240f), z - 10f, dialogTransform,
            Wire.Call(dialog, nameof(C180GameOverDialog.FadeToNewGame)));
        CSprite home = PageKit.Button("HomeButton", "button_secondary.png", "HOME", HomePosition, new Vector2(820f, 240f), z - 10f, dialogTransform,
            Wire.Call(dialog, nameof(C180GameOverDialog.FadeToHomePage)));
        // Placed under the page and not under the dialog root, so switching the root off below
        // does not take the list with it.
        _game.m_DialogClickList = PageKit.ClickList(DialogClickListName, _page, again.GameObject, home.GameObject).GameObject;
        DialogKeysKit.Attach(root, fade, again, home);
        // Runs after the last dialog child is made and before the root is switched off. The root
        // then stays inactive until SEE RESULT activates it.
        fade.ScanChildrenAndPropagateArrays();
        root.SetActive(false);
        return dialog;
    }
}
