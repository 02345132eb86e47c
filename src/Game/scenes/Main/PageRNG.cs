/*
 * Builds the object tree of the RNG page and connects its parts by messages. The dice manager is
 * the hub: a starting roll calls CRNG.InitRoll, and a finished one calls CRNG.RollFinished and
 * then lists the chart's AddDraw. The slider reports a new dice count to both CRNG and the chart,
 * and CLEAR resets both, so the two keep counting the same draws. The order in Build follows from
 * this: the chart needs the manager, the slider needs the chart and the click list, and the fade
 * scans its children last.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The RNG page, built into a given page root: six dice in two rows with their values, the draw, the total and
/// the count, the dice slider, a chart of the draws beside the exact distribution, the ten lozenges of the latest
/// draws and the ROLL and CLEAR buttons (Space rolls too). Its click list sits under the root; the caller hands it
/// to its own click list (or the root's).
/// </summary>
public static class PageRNG
{
    public const string DiceManagerName = "DiceRNG";
    public const string ClickListName = "cl_rng";
    public const string SliderPrefKey = "rngDiceCount";
    /// <summary>
    /// The number of cells built. The slider's upper end comes from CDiceDistribution.MaxDice and
    /// HintText says 1-6, so all three have to agree.
    /// </summary>
    public const int DiceCount = 6;
    public const int StartDice = 3;
    public const float LabelDepth = -100f;
    public const float ChartDepth = -40f;
    public const float ButtonDepth = -60f;
    public const string TutorialRequest = "tutorialRngPage|0.5";
    public const string HintText = "Slide to choose 1-6 dice. Space rolls.";

    public static readonly float[] DiceX = [-500f, 0f, 500f];
    /// <summary>
    /// Three columns by two rows give room for exactly DiceCount dice; a seventh would index past
    /// the end of this array.
    /// </summary>
    public static readonly float[] DiceY = [900f, 380f];
    public static readonly Vector2 SliderPosition = new(0f, -100f);
    /// <summary>
    /// The plot's lower left corner; ChartSize extends right and up from it. ModeLayouts works out
    /// the chart's centre from the same two values, here (0, -510).
    /// </summary>
    public static readonly Vector2 ChartOrigin = new(-800f, -700f);
    public static readonly Vector2 ChartSize = new(1600f, 380f);
    public static readonly float[] LozengeRowsY = [-1000f, -1160f];
    public static readonly Vector2 RollButtonPosition = new(-250f, -1450f);
    public static readonly Vector2 ClearButtonPosition = new(560f, -1450f);

    /// <summary>
    /// Fills <paramref name="_pageRoot"/> and returns the mode's controller; with <paramref name="_audio"/> the dice
    /// and the slider make their sounds; with <paramref name="_tutorials"/> the page asks for its tutorial each time
    /// it has come in.
    /// </summary>
    public static CRNG Build(GameObject _pageRoot, Camera _camera, CAudioLibrary? _audio = null, CTutorialManager? _tutorials = null)
    {
        ArgumentNullException.ThrowIfNull(_pageRoot);
        Transform page = _pageRoot.Transform;
        CRNG rng = _pageRoot.AddComponent<CRNG>();
        CFadeGraphicsArray fade = _pageRoot.GetComponent<CFadeGraphicsArray>() ?? PageKit.Fade(_pageRoot, PageKit.PageFadeSpeed);
        if (_tutorials is not null)
        {
            fade.m_OnFadeIn.Add(Wire.Call(_tutorials, nameof(CTutorialManager.ShowPage), TutorialRequest));
        }
        // Created empty and early because the slider and the Space key both take it; ROLL and
        // CLEAR join it further down.
        CGenericClickList clicks = PageKit.ClickList(ClickListName, page);

        CDiceManager manager = BuildDice(rng, page, _camera);
        BuildLabels(rng, page);
        CDrawChart chart = BuildChart(manager, page);
        BuildSlider(rng, chart, page, clicks);
        BuildLozenges(rng, page);

        manager.m_OnStartRollMessages.Add(Wire.Call(rng, nameof(CRNG.InitRoll)));
        manager.m_OnStoppedRollingMessages.Add(Wire.Call(rng, nameof(CRNG.RollFinished)));
        manager.m_OnStoppedRollingMessages.Add(Wire.Call(chart, nameof(CDrawChart.AddDraw)));
        if (_audio is not null)
        {
            manager.m_OnStartRollMessages.Add(Wire.Call(_audio, nameof(CAudioLibrary.Play), AudioBuilder.Request(AudioBuilder.DiceRollGroup, 0.8f)));
            manager.m_OnStoppedRollingMessages.Add(Wire.Call(_audio, nameof(CAudioLibrary.Play), AudioBuilder.Request(AudioBuilder.DiceLand, 0.6f)));
            // Relies on BuildSlider having set m_SliderComp. The tick is added after the two count
            // updates, so it stands last in the slider's list.
            rng.m_SliderComp!.m_OnValueChangeMessages.Add(Wire.Call(_audio, nameof(CAudioLibrary.Play), AudioBuilder.Request(AudioBuilder.SliderTick, 0.3f)));
        }

        CSprite roll = PageKit.Button("RollButton", "button_primary.png", "ROLL", RollButtonPosition, new Vector2(1000f, 260f), ButtonDepth, page,
            Wire.Call(manager, nameof(CDiceManager.StartRoll)));
        // Space is tied to the ROLL button, its click list and the dice manager, so a key press
        // works through the same button as a tap and has no roll call of its own.
        CKeyPress space = roll.GameObject.AddComponent<CKeyPress>();
        space.m_Key = Key.Space;
        space.m_Button = roll;
        space.m_ClickList = clicks.GameObject;
        space.m_WaitForDice = manager;
        // Inserted at the front because the button was created with StartRoll already in its list;
        // appended, this call would stand behind the start of the roll it has to precede.
        roll.m_ButtonData.m_OnClick.Insert(0, Wire.Call(space, nameof(CKeyPress.KeepWhileRolling), "-"));
        // Both resets belong together: clearing only one would leave the totals and the chart
        // describing different sets of draws.
        CSprite clear = PageKit.Button("ClearButton", "button_secondary.png", "CLEAR", ClearButtonPosition, new Vector2(560f, 260f), ButtonDepth, page,
            Wire.Call(rng, nameof(CRNG.ResetAppData)), Wire.Call(chart, nameof(CDrawChart.ResetChart)));
        clicks.Add(roll.GameObject);
        clicks.Add(clear.GameObject);

        PageKit.Label("Hint", PageKit.Small, HintText, new Vector2(0f, -1680f), LabelDepth, PageKit.CaptionColour, page);
        fade.ScanChildrenAndPropagateArrays();
        return rng;
    }

    /// <summary>The page's click list, for the list that forwards taps to pages.</summary>
    public static GameObject ClickList(CRNG _rng)
    {
        ArgumentNullException.ThrowIfNull(_rng);
        // Finds the list by the name Build gave it directly under the root. It therefore works
        // only for a page made by Build, and throws if the list is renamed or moved elsewhere.
        return _rng.GameObject.Transform.Find(ClickListName)!.GameObject;
    }

    /// <summary>Where die <paramref name="_index"/> rests: the top row from the left, then the bottom row.</summary>
    public static Vector2 DieCentre(int _index) => new(DiceX[_index % DiceX.Length], DiceY[_index / DiceX.Length]);

    private static CDiceManager BuildDice(CRNG _rng, Transform _page, Camera _camera)
    {
        CDiceManager manager = DiceKit.BuildManager(DiceManagerName);
        manager.Transform.SetParent(_page, false);
        _rng.m_DiceManagerComp = manager;
        for (int i = 0; i < DiceCount; i++)
        {
            // Die 4, for example, has column 4 % 3 = 1 and row 4 / 3 = 1, which puts it at (0,
            // 380), the middle of the bottom row.
            Vector2 centre = DieCentre(i);
            DrawKit.Sprite("Slot" + i, "cell_slot.png", centre, -10f, new Vector2(400f), 40f, _page);
            CDiceGroup cell = DiceKit.BuildCell("Cell" + i, centre, manager, _camera);
            cell.Transform.SetParent(_page, true);

            // Under the shadow, so a die the slider hides takes its value label with it.
            _rng.m_DiceValues.Add(PageKit.Label("DiceValue" + i, PageKit.Body, CRNG.NoValueText, centre - new Vector2(0f, 270f), LabelDepth, Color.White, cell.m_Shadow!.Transform));
        }

        return manager;
    }

    private static void BuildLabels(CRNG _rng, Transform _page)
    {
        PageKit.Label("DrawCaption", PageKit.Body, "DRAW", new Vector2(0f, 1620f), LabelDepth, PageKit.CaptionColour, _page);
        _rng.m_CurrentRollTotalValueLabel = PageKit.Label("Draw", PageKit.Big, "0", new Vector2(0f, 1430f), LabelDepth, PageKit.ValueColour, _page);
        PageKit.Label("TotalCaption", PageKit.Body, "TOTAL", new Vector2(-650f, 1560f), LabelDepth, PageKit.CaptionColour, _page);
        _rng.m_TotalRollValueLabel = PageKit.Label("Total", PageKit.Heading, "0", new Vector2(-650f, 1430f), LabelDepth, Color.White, _page);
        PageKit.Label("RollsCaption", PageKit.Body, "ROLLS", new Vector2(650f, 1560f), LabelDepth, PageKit.CaptionColour, _page);
        _rng.m_RollCountValueLabel = PageKit.Label("Rolls", PageKit.Heading, "0", new Vector2(650f, 1430f), LabelDepth, Color.White, _page);
    }

    private static void BuildSlider(CRNG _rng, CDrawChart _chart, Transform _page, CGenericClickList _clicks)
    {
        PageKit.CentredLabel("DiceCaption", PageKit.Body, "DICE", new Vector2(-820f, SliderPosition.Y), LabelDepth, PageKit.CaptionColour, _page);
        CBaseBitmapFont value = PageKit.CentredLabel("DiceCount", PageKit.Heading, StartDice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(820f, SliderPosition.Y), LabelDepth, PageKit.ValueColour, _page);
        CSlider slider = WidgetKit.Slider("DiceSlider", SliderPosition, LabelDepth + 50f, 1200f, new Vector2(1f, CDiceDistribution.MaxDice), SliderPrefKey,
            _clicks, _page, value);
        // Set before the change messages are added, so this assignment can't reach CRNG or the
        // chart. The count label above starts from the same constant and so agrees with it.
        slider.m_ActualValue = StartDice;
        slider.m_OnValueChangeMessages.Add(Wire.Call(_rng, nameof(CRNG.UpdateDiceCount)));
        slider.m_OnValueChangeMessages.Add(Wire.Call(_chart, nameof(CDrawChart.UpdateDiceCount)));
        _rng.m_SliderComp = slider;
    }

    private static CDrawChart BuildChart(CDiceManager _manager, Transform _page)
    {
        // ModeLayouts moves and scales this object by its name, so whatever belongs to the chart
        // must be its child to move along.
        GameObject owner = PageKit.Child("DrawChart", _page);
        CDrawChart chart = owner.AddComponent<CDrawChart>();
        chart.m_DiceManagerComp = _manager;
        chart.m_PlotOrigin = ChartOrigin;
        chart.m_PlotSize = ChartSize;
        Vector2 centre = ChartOrigin + (ChartSize * 0.5f);
        // The panel reaches 80 units beyond the plot on each side and 130 above and below. It
        // spans y -830 to -190, enough to hold the title at -280 and the sums and legend at -780.
        DrawKit.Sprite("ChartPanel", "grid_panel.png", centre + new Vector2(0f, 0f), ChartDepth + 20f, ChartSize + new Vector2(160f, 260f), 40f, owner.Transform);
        var barColour = new Color(0.45f, 0.75f, 1f, 0.95f);
        var markColour = new Color(1f, 0.84f, 0.35f, 1f);
        for (int i = 0; i < CDrawChart.MaxBars; i++)
        {
            // Bars and marks are added in pairs, so index i means the same place in both lists.
            // The mark lies 5 units nearer the viewer and stays visible on top of its bar.
            chart.m_Bars.Add(Shape("Bar" + i, owner.Transform, ChartDepth, barColour));
            chart.m_ExpectedMarks.Add(Shape("Expected" + i, owner.Transform, ChartDepth - 5f, markColour));
        }

        chart.m_TitleLabel = PageKit.Label("ChartTitle", PageKit.Small, "", new Vector2(0f, ChartOrigin.Y + ChartSize.Y + 40f), LabelDepth, Color.White, owner.Transform);
        chart.m_LowestSumLabel = PageKit.Label("ChartLowest", PageKit.Small, "", ChartOrigin + new Vector2(40f, -80f), LabelDepth, PageKit.CaptionColour, owner.Transform);
        chart.m_HighestSumLabel = PageKit.Label("ChartHighest", PageKit.Small, "", ChartOrigin + new Vector2(ChartSize.X - 40f, -80f), LabelDepth, PageKit.CaptionColour, owner.Transform);
        PageKit.Label("ChartLegend", PageKit.Small, "bars: drawn    marks: expected", new Vector2(0f, ChartOrigin.Y - 80f), LabelDepth, PageKit.CaptionColour, owner.Transform);
        return chart;
    }

    private static CVectorShapes Shape(string _name, Transform _parent, float _depth, Color _colour)
    {
        GameObject owner = PageKit.Child(_name, _parent);
        owner.Transform.Position = new Vector3(ChartOrigin, _depth);
        CVectorShapes shape = owner.AddComponent<CVectorShapes>();
        shape.m_Type = CVectorShapes._ShapeType.Rectangle;
        shape.m_Filename = "chart_fill.png";
        shape.m_GraphicDepth = _depth;
        shape.m_Size = new Vector2(8f, 8f);
        shape.m_ColourAndMaterial.m_Colour = _colour;
        // Each shape starts inactive at the plot's corner with a size of 8 by 8, so an empty chart
        // shows no stray rectangles.
        owner.SetActive(false);
        return shape;
    }

    private static void BuildLozenges(CRNG _rng, Transform _page)
    {
        for (int i = 0; i < CRNG.ShownDraws; i++)
        {
            // Draw 7, for example, gets x = -800 + 2 * 400 = 0 and row 7 / 5 = 1, so y = -1160.
            // Two rows of five hold ten draws; a larger ShownDraws needs another entry in
            // LozengeRowsY.
            var at = new Vector2(-800f + ((i % 5) * 400f), LozengeRowsY[i / 5]);
            CSprite lozenge = DrawKit.Sprite("Drawn" + i, "lozenge_drawn.png", at, LabelDepth + 40f, new Vector2(300f, 130f), 40f, _page);
            // The label is a child of its lozenge, so hiding the lozenge below hides the value
            // too.
            CBaseBitmapFont label = PageKit.CentredLabel("DrawnValue" + i, PageKit.Body, "", at, LabelDepth, Color.White, lozenge.Transform);
            _rng.m_DrawnValuesUI.Add(new CRNG.CDrawnNumber { m_Lozenge = lozenge.GameObject, m_ValueLabel = label });
            lozenge.GameObject.SetActive(false);
        }
    }
}
