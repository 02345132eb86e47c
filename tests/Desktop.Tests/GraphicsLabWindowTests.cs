/*
 * Checks the graphics lab's rendering end to end by comparing screenshot pixels with positions and
 * colours worked out in the test process. RunApp takes the picture first, because its size is
 * needed to set up the headless world whose labels and atlas supply the expectations. That world
 * must be current and stay alive while CheckPanel, CheckDice and CheckLabels run. They share one
 * Page, which turns world points into pixels and gathers mismatches, so that one assertion at the
 * end reports them together.
 */
using System.Numerics;
using Dicebox.App;
using Dicebox.Engine;
using Dicebox.Engine.Assets;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The graphics lab page drawn by the real executable in its own process (this backend opens one window per
/// process), saved as PNG beside the test output and read back at a few points. Where each piece lands is taken
/// from the same scene built headless at the screenshot's size; the expected colours come from the atlas sheet.
/// </summary>
[Trait("Category", "Window")]
public class GraphicsLabWindowTests(ITestOutputHelper output)
{
    private const int Frames = 30;
    /// <summary>
    /// Largest difference per colour channel that Expect accepts; Count doubles it to 24.
    /// </summary>
    private const int Tolerance = 12;
    /// <summary>
    /// Distance from the die's centre to a corner pip along each axis. It serves both as world
    /// units and as image pixels, so the checks rely on the die being drawn at one unit per pixel.
    /// </summary>
    private const float PipOffset = 62f;
    private static readonly TimeSpan AppLimit = TimeSpan.FromMinutes(2);

    [Fact]
    public void The_graphics_lab_page_shows_its_art_and_text_in_a_real_window()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        var png = Path.Combine(AppContext.BaseDirectory, "graphics-lab.png");
        RunApp(png);
        PngImage shot;
        using (var file = File.OpenRead(png))
        {
            shot = PngDecoder.Decode(file, png);
        }

        output.WriteLine($"screenshot: {png} ({shot.Width} x {shot.Height})");
        var scenes = new SceneRegistry().Register(GraphicsLabScene.Name, GraphicsLabScene.Build);
        // The headless view takes the screenshot's own width and height, so anything laid out by
        // the view's shape lands where the real window put it.
        using var layout = new TestHost(new WorldOptions { AssetRoot = AppEnvironment.FindAssetRoot(AppContext.BaseDirectory), Scenes = scenes }, shot.Width, shot.Height);
        layout.World.LoadScene(GraphicsLabScene.Name);
        layout.RunFrames(6);
        // Label searches World.Current, so this world has to be the current one before the checks
        // start.
        layout.World.MakeCurrent();

        var page = new Page(shot, output);
        CheckPanel(page);
        CheckDice(page);
        CheckLabels(page);
        // Failed pixel checks only add to the list, so every one of them is logged before the test
        // fails here.
        Assert.True(page.Failures.Count == 0, "wrong pixels: " + string.Join("; ", page.Failures));
    }

    private static void CheckPanel(Page page)
    {
        var panel = Atlas("panel_dialog.png");
        var background = Atlas("bg_classic.png");
        var centre = GraphicsLabScene.PanelCentre;
        // World y points up, so the top-left corner is half the width to the left of the centre
        // and half the height above it.
        var corner = centre + new Vector3(-GraphicsLabScene.PanelSize.X / 2f, GraphicsLabScene.PanelSize.Y / 2f, 0f);
        page.Expect("panel interior at its centre", centre, panel(128, 128));
        // 40 units right and down from the corner is compared with image pixel (40, 40), which
        // holds only while the panel's corner is drawn at one unit per pixel.
        page.Expect("panel body just inside its rounded corner", corner + new Vector3(40f, -40f, 0f), panel(40, 40));

        // The background is its 1080 x 1920 image drawn twice as large around the origin.
        var inCorner = corner + new Vector3(3f, -3f, 0f);
        // Undoes the doubling and the centred origin: world (-1080, 1920) is image pixel (0, 0)
        // and the origin is (540, 960). Rows count downwards, hence the subtraction from 1920.
        page.Expect("the panel's very corner shows the background", inCorner, background((int)((inCorner.X + 1080f) / 2f), (int)((1920f - inCorner.Y) / 2f)));
    }

    /// <summary>The two-face has pips at its top right and bottom left; mirrored in x they sit top left and bottom right.</summary>
    private static void CheckDice(Page page)
    {
        var die = Atlas(GraphicsLabScene.DieImage);
        // Image rows run downwards from the top, so the top-right pip is at (190, 66) here but at
        // (+62, +62) from the centre in the world.
        Color32 pip = die(128 + (int)PipOffset, 128 - (int)PipOffset);
        Color32 face = die(128 - (int)PipOffset, 128 - (int)PipOffset);
        var plain = GraphicsLabScene.PlainDieCentre;
        var flipped = GraphicsLabScene.FlippedDieCentre;
        page.Expect("plain die: pip top right", plain + new Vector3(PipOffset, PipOffset, 0f), pip);
        page.Expect("plain die: face top left", plain + new Vector3(-PipOffset, PipOffset, 0f), face);
        page.Expect("plain die: pip bottom left", plain + new Vector3(-PipOffset, -PipOffset, 0f), pip);
        page.Expect("flipped die: pip top left", flipped + new Vector3(-PipOffset, PipOffset, 0f), pip);
        page.Expect("flipped die: face top right", flipped + new Vector3(PipOffset, PipOffset, 0f), face);
        page.Expect("flipped die: pip bottom right", flipped + new Vector3(PipOffset, -PipOffset, 0f), pip);
    }

    private static void CheckLabels(Page page)
    {
        var gold = Label(GraphicsLabScene.DisplaySpecimenName);
        page.ExpectMany("gold glyphs of the 160 Bold specimen", gold.Extent(_ => true), GraphicsLabScene.Gold, 200);

        var tagged = Label(GraphicsLabScene.TaggedName);
        // Mesh colours are matched exactly to tell the tagged letters from the others; only the
        // screenshot's pixels get a tolerance.
        var red = tagged.Extent(c => c == GraphicsLabScene.TagRed);
        var white = tagged.Extent(c => c == GraphicsLabScene.Ink);
        page.ExpectMany("tag-red glyphs in the tagged word", red, GraphicsLabScene.TagRed, 40);
        page.ExpectMany("white glyphs after the reset tag", white, GraphicsLabScene.Ink, 40);
        // The white letters' rectangle must not reach over the red ones, as their pixels would be
        // counted too.
        page.ExpectNone("tag red after the reset tag", white, GraphicsLabScene.TagRed);
    }

    /// <summary>A pixel of an atlas image, counted from the image's top-left corner.</summary>
    private static Func<int, int, Color32> Atlas(string name)
    {
        var image = CAtlasManager.Instance!.Get(name) ?? throw new InvalidOperationException($"no atlas image '{name}'");
        var sheet = image.m_SheetData!.m_Texture!;
        var origin = image.m_MetaData.m_Position;
        // Shifts the image's own coordinates by its place on the shared sheet. Callers must keep x
        // and y inside the image, as nothing here stops a read beyond it.
        return (x, y) => sheet.GetPixel((int)origin.X + x, (int)origin.Y + y);
    }

    private static LabelGeometry Label(string name) =>
        new(World.Current.Find(name)?.GetComponent<CBaseBitmapFont>() ?? throw new InvalidOperationException($"no label '{name}'"));

    private void RunApp(string png)
    {
        // Removes the picture of an earlier run, so the existence check below proves that this run
        // saved one.
        File.Delete(png);
        var data = Directory.CreateTempSubdirectory("dicebox-graphics-lab-").FullName;
        try
        {
            var run = AppProcess.Run(AppLimit, "--scene", GraphicsLabScene.Name, "--screenshot", png,
                "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
            output.WriteLine(run.Errors.Trim());
            Assert.True(run.ExitCode == 0, $"the app exited with {run.ExitCode}: {run.Errors}");
            Assert.True(File.Exists(png), "the app saved no screenshot");
        }
        finally
        {
            // Runs after a failed assertion as well, so no data folder is left behind.
            Directory.Delete(data, true);
        }
    }

    /// <summary>A label's drawn letters: each quad's world rectangle and colour, from its built mesh.</summary>
    private sealed class LabelGeometry(CBaseBitmapFont label)
    {
        /// <summary>The world rectangle around the letters whose colour passes <paramref name="pick"/>.</summary>
        public (Vector2 Min, Vector2 Max) Extent(Func<Color32, bool> pick)
        {
            var mesh = label.m_Components.m_Filter!.Mesh!;
            var world = label.Transform.LocalToWorldMatrix;
            // Starts inverted, so the first matching vertex sets both bounds.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var vertices = mesh.VertexSpan;
            for (var v = 0; v < vertices.Length; v++)
            {
                // Colours run parallel to the vertices, one for each, so a letter is picked corner
                // by corner.
                if (pick(mesh.Colors[v]))
                {
                    var point = Vector3.Transform(vertices[v], world);
                    min = Vector2.Min(min, new Vector2(point.X, point.Y));
                    max = Vector2.Max(max, new Vector2(point.X, point.Y));
                }
            }

            // With no match the bounds are still inverted; failing here keeps a meaningless
            // rectangle from reaching the pixel counts.
            Assert.True(min.X <= max.X, $"{label.GameObject.Name} has no such letters");
            return (min, max);
        }
    }

    /// <summary>The screenshot read in world units: the camera shows ±1920 units of height around the origin.</summary>
    private sealed class Page(PngImage shot, ITestOutputHelper output)
    {
        private const float HalfHeight = BootScene.DesignHeight / 2f;

        public List<string> Failures { get; } = [];

        public void Expect(string name, Vector3 world, Color32 expected)
        {
            var (x, y) = ToPixel(new Vector2(world.X, world.Y));
            // The point is not clamped, so it has to lie inside the picture; Count does limit its
            // range.
            var actual = At(x, y);
            var ok = Near(actual, expected, Tolerance);
            Report(ok, $"{name}: pixel ({x}, {y}) is {actual}, expected {expected}");
        }

        public void ExpectMany(string name, (Vector2 Min, Vector2 Max) area, Color32 colour, int least)
        {
            var count = Count(area, colour);
            Report(count >= least, $"{name}: {count} pixels near {colour} in {area.Min}..{area.Max}, expected at least {least}");
        }

        public void ExpectNone(string name, (Vector2 Min, Vector2 Max) area, Color32 colour)
        {
            var count = Count(area, colour);
            Report(count == 0, $"{name}: {count} pixels near {colour} in {area.Min}..{area.Max}, expected none");
        }

        private int Count((Vector2 Min, Vector2 Max) area, Color32 colour)
        {
            // The y axis flips on the way to pixels: the area's lower corner gives the larger row,
            // so the loop runs from top to bottom. Both ends are included after limiting them to
            // the picture.
            var (left, bottom) = ToPixel(area.Min);
            var (right, top) = ToPixel(area.Max);
            var count = 0;
            for (var y = Math.Max(0, top); y <= Math.Min(shot.Height - 1, bottom); y++)
            {
                for (var x = Math.Max(0, left); x <= Math.Min(shot.Width - 1, right); x++)
                {
                    // Twice the tolerance, 24 per channel, lets slightly blended glyph pixels
                    // count as the colour.
                    count += Near(At(x, y), colour, 2 * Tolerance) ? 1 : 0;
                }
            }

            return count;
        }

        private void Report(bool ok, string line)
        {
            output.WriteLine($"{(ok ? "ok  " : "FAIL")} {line}");
            if (!ok)
            {
                Failures.Add(line);
            }
        }

        /// <summary>
        /// Pixels are stored row by row from the top, so y must already be counted downwards.
        /// </summary>
        private Color32 At(int x, int y) => shot.Pixels[(y * shot.Width) + x];

        private (int X, int Y) ToPixel(Vector2 world)
        {
            // The height is fixed in world units and the width follows the picture's shape. At
            // 1080 x 1920 the half width is 1080, so world (540, 960) becomes pixel (810, 480).
            var halfWidth = HalfHeight * shot.Width / shot.Height;
            var x = ((world.X / halfWidth) + 1f) / 2f * shot.Width;
            var y = (1f - (world.Y / HalfHeight)) / 2f * shot.Height;
            return ((int)x, (int)y);
        }

        /// <summary>
        /// Each channel has to be close on its own, and the screenshot's pixel must be fully
        /// opaque; the expected colour's alpha is ignored.
        /// </summary>
        private static bool Near(Color32 actual, Color32 expected, int tolerance) =>
            Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance
            && Math.Abs(actual.B - expected.B) <= tolerance && actual.A == 255;
    }
}
