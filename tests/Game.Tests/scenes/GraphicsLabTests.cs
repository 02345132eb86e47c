/*
 * Builds the graphics lab page in a headless host and checks the finished layout through draw
 * calls, log lines, font use and the world rectangles of the labels. xunit makes a new instance
 * for each test, so the constructor loads the scene and runs a few frames before each one, and
 * Dispose ends that host. The tests then read the last frame, the logs or the live engine objects.
 * The geometry tests share Extent and Flat, which reduce a built mesh to a flat rectangle that can
 * be compared with the sizes the scene publishes.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using Xunit.Abstractions;

namespace DiceboxTests.Scenes;

/// <summary>The graphics lab page built headless from the real assets, on a 9:16 screen that shows the whole design.</summary>
public sealed class GraphicsLabTests : IDisposable
{
    private const int DrawCallBudget = 8;

    // The panel art is transparent for its outer 18 pixels (its shadow), drawn 1:1 in its 64-unit corners.
    private const float PanelInset = 18f;

    private readonly ITestOutputHelper m_Output;
    private readonly TestHost m_Host;

    /// <summary>
    /// The scene has to be registered before it can be loaded by name, and frames have to run
    /// before a test reads LastFrame or a built mesh. MakeCurrent comes last because the tests go
    /// on to static lookups such as FindObjectsOfType and GameObject.Find, which take no world
    /// argument.
    /// </summary>
    public GraphicsLabTests(ITestOutputHelper _output)
    {
        m_Output = _output;
        var scenes = new SceneRegistry().Register(GraphicsLabScene.Name, GraphicsLabScene.Build);
        m_Host = new TestHost(new WorldOptions { AssetRoot = Fixtures.RepositoryAssets, Scenes = scenes, VersionAssembly = typeof(Game).Assembly });
        m_Host.World.LoadScene(GraphicsLabScene.Name);
        m_Host.RunFrames(6);
        m_Host.World.MakeCurrent();
    }

    [Fact]
    public void The_page_draws_in_a_few_calls_and_finds_every_letter()
    {
        int calls = m_Host.LastFrame!.DrawCallCount;
        m_Output.WriteLine($"graphics lab: {calls} draw calls, {m_Host.LastFrame.Views[0].VertexCount} vertices");

        // The lower bound counts too: a page that drew nothing would otherwise keep within the
        // budget.
        Assert.InRange(calls, 1, DrawCallBudget);
        Assert.Empty(m_Host.Errors);
        Assert.DoesNotContain(m_Host.Logs, line => line.Contains("Cannot Find Letter", StringComparison.Ordinal));
        Assert.DoesNotContain(m_Host.Logs, line => line.Contains("Failed String", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_font_of_the_description_has_a_label_drawn_with_that_font()
    {
        CBaseBitmapFont[] labels = EngineObject.FindObjectsOfType<CBaseBitmapFont>();
        // Labels with m_ScanSpriteAtlas set are left out of the font comparison and get their own
        // check at the end.
        var drawnWith = labels.Where(l => !l.m_TextureFontOverride.m_ScanSpriteAtlas).Select(l => l.m_FontData?.m_Name).ToHashSet();

        // Both lists are sorted, so the names must agree but their order may differ.
        Assert.Equal(GraphicsLabScene.Fonts.Select(f => f.Name).Order(), CFontManager.Instance!.m_FontNames.Order());
        Assert.All(CFontManager.Instance.m_FontNames, name => Assert.Contains(name, drawnWith));
        Assert.All(labels.Where(l => !l.m_TextureFontOverride.m_ScanSpriteAtlas), l => Assert.Equal(l.m_Settings.m_FontName, l.m_FontData?.m_Name));
        // The atlas label must show one quad per character: "x1,250" has six, so a dropped
        // character would give a lower count.
        Assert.Contains(labels, l => l.m_TextureFontOverride.m_ScanSpriteAtlas && l.m_InternalQuadData.EnabledQuadCount() == "x1,250".Length);
    }

    [Fact]
    public void The_wrapped_label_breaks_into_lines_that_stay_inside_its_box()
    {
        CBaseBitmapFont wrapped = Label(GraphicsLabScene.WrappedName);
        (Vector2 min, Vector2 max) = Extent(wrapped);
        // The box is given by centre and size: one 400 wide around x = 10 would run from -190 to
        // 210.
        Vector2 boxMin = Flat(GraphicsLabScene.WrapBoxCentre) - (GraphicsLabScene.WrapBoxSize / 2f);
        Vector2 boxMax = boxMin + GraphicsLabScene.WrapBoxSize;
        m_Output.WriteLine(string.Join(Environment.NewLine, wrapped.Strings.Select(l => $"{l.m_PixelWidth,7:0.0} {l.m_Text}")));

        Assert.True(wrapped.Strings.Count >= 3, $"{wrapped.Strings.Count} lines");
        Assert.True(min.X >= boxMin.X && min.Y >= boxMin.Y && max.X <= boxMax.X && max.Y <= boxMax.Y,
            $"text {min}..{max} leaves its box {boxMin}..{boxMax}");
    }

    [Fact]
    public void Every_label_is_on_screen_and_the_labels_on_the_panel_stay_inside_it()
    {
        Vector2 panelMin = Flat(GraphicsLabScene.PanelCentre) - (GraphicsLabScene.PanelSize / 2f) + new Vector2(PanelInset);
        Vector2 panelMax = Flat(GraphicsLabScene.PanelCentre) + (GraphicsLabScene.PanelSize / 2f) - new Vector2(PanelInset);
        var screen = new Vector2(BootScene.DesignWidth / 2f, BootScene.DesignHeight / 2f);
        var failures = new List<string>();
        foreach (CBaseBitmapFont label in EngineObject.FindObjectsOfType<CBaseBitmapFont>())
        {
            (Vector2 min, Vector2 max) = Extent(label);
            Vector2 at = Flat(label.Transform.Position);
            // The label's own position picks its limit: strictly inside the inset panel it is held
            // to the panel, otherwise to the screen, which reaches half the design size each way
            // from the world origin.
            bool onPanel = at.X > panelMin.X && at.X < panelMax.X && at.Y > panelMin.Y && at.Y < panelMax.Y;
            (Vector2 low, Vector2 high) = onPanel ? (panelMin, panelMax) : (-screen, screen);
            if (min.X < low.X || min.Y < low.Y || max.X > high.X || max.Y > high.Y)
            {
                // Failures are collected so that one run names each label that sticks out.
                failures.Add($"{label.GameObject.Name} {min}..{max} outside {low}..{high}");
            }
        }

        Assert.Empty(failures);
    }

    public void Dispose() => m_Host.Dispose();

    private static CBaseBitmapFont Label(string _name) =>
        GameObject.Find(_name)?.GetComponent<CBaseBitmapFont>() ?? throw new InvalidOperationException($"no label '{_name}'");

    /// <summary>The world rectangle covered by a graphic's built mesh.</summary>
    private static (Vector2 Min, Vector2 Max) Extent(CBaseGraphic _graphic)
    {
        Mesh mesh = _graphic.m_Components.m_Filter!.Mesh!;
        Matrix4x4 world = _graphic.Transform.LocalToWorldMatrix;
        // Starting from the opposite extremes lets the first vertex set both corners. A mesh
        // without vertices returns them unchanged, with min above max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 vertex in mesh.VertexSpan)
        {
            // Vertices are local to the graphic, so they are moved to world space before depth is
            // dropped.
            Vector2 point = Flat(Vector3.Transform(vertex, world));
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return (min, max);
    }

    private static Vector2 Flat(Vector3 _point) => new(_point.X, _point.Y);
}
