/*
 * Opens one real window on the pipeline scene and checks drawing, resizing, mouse mapping and
 * quitting in a single run. RunWindow starts a DesktopHost whose FrameDrawn callback calls Step,
 * and Step acts or records at fixed frame numbers into a shared WindowRun. The assertions wait
 * until the host has closed, so a failed check can't leave the window open. The expected colours
 * and places come from PipelineScene, and ToPixel turns its world points into captured pixels.
 */
using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Audio;
using Dicebox.Engine.Desktop;
using Dicebox.Scenes;
using Microsoft.Xna.Framework.Input;
using Point = Microsoft.Xna.Framework.Point;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Dicebox.Desktop.Tests;

[Trait("Category", "Window")]
public class WindowSmokeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Width and Height have the 9:16 shape of the 2160 x 3840 view, so the first capture has no
    /// bars: one pixel stands for four world units.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Largest difference allowed per colour channel, out of 255, which leaves room for rounding in
    /// blending and conversion.
    /// </summary>
    private const int Tolerance = 8;
    /// <summary>
    /// Frame limit that ends the run if the quit does not work. Step asks to quit at frame 12, so
    /// reaching 120 means that the request was ignored.
    /// </summary>
    private const int SafetyFrames = 120;

    /// <summary>
    /// Has to stay above Probes: static fields are initialised in textual order, and below it the
    /// cube probes would be computed with a half edge of 0.
    /// </summary>
    private static readonly float CubeHalf = PipelineScene.CubeEdge / 2f;

    /// <summary>
    /// World points with the colour expected there; the name goes into the log and the failure
    /// message. Points halfway between two centres lie where the two quads overlap. A cube turned
    /// by 45 degrees reaches about 1.41 half edges to either side of its centre, with one face on
    /// each side, so 0.7 falls in the middle of a face and 1.6 falls beside the cube.
    /// </summary>
    private static readonly (string Name, Vector3 World, Color Expected)[] Probes =
    [
        ("far quad where nothing covers it", PipelineScene.FarCentre + new Vector3(-200f, -200f, 0f), PipelineScene.FarColor),
        ("nearer quad over the farther one, though made first", (PipelineScene.FarCentre + PipelineScene.NearCentre) / 2f, PipelineScene.NearColor),
        ("nearer quad on its own", PipelineScene.NearCentre + new Vector3(200f, 300f, 0f), PipelineScene.NearColor),
        ("opaque quad on its own", PipelineScene.OpaqueCentre + new Vector3(-250f, 0f, 0f), PipelineScene.OpaqueColor),
        ("half-transparent over opaque", (PipelineScene.OpaqueCentre + PipelineScene.TranslucentCentre) / 2f, Over(PipelineScene.TranslucentColor, PipelineScene.OpaqueColor)),
        ("half-transparent over the clear colour", PipelineScene.TranslucentCentre + new Vector3(250f, 0f, 0f), Over(PipelineScene.TranslucentColor, PipelineScene.ClearColor)),
        ("texture's top band at the quad's top (v flipped)", PipelineScene.CheckerCentre + new Vector3(0f, (PipelineScene.QuadSize / 2f) - 40f, 0f), PipelineScene.BandColor),
        ("light texel", TexelCentre(4, 4), PipelineScene.CheckerLight),
        ("dark texel", TexelCentre(5, 4), PipelineScene.CheckerDark),
        ("cube front face turned to the left", PipelineScene.CubeCentre + new Vector3(-CubeHalf * 0.7f, 0f, 0f), Face("Front")),
        ("cube right face turned to the front", PipelineScene.CubeCentre + new Vector3(CubeHalf * 0.7f, CubeHalf * 0.8f, 0f), Face("Right")),
        ("beside the turned cube", PipelineScene.CubeCentre + new Vector3(CubeHalf * 1.6f, 0f, 0f), PipelineScene.ClearColor),
    ];

    /// <summary>
    /// One window for every check: this MonoGame backend can't open a second window in the same process.
    /// The pipeline scene is read back at 540 x 960 with the cube held at 45 degrees about y; then the window
    /// is resized to 1500 x 600, wider than the widest game area, and the bars, the game-area size and the mouse mapping are checked;
    /// last, a quit from the game closes the window, its quit hooks having run once.
    /// </summary>
    [Fact]
    public void The_pipeline_scene_shows_in_a_real_window_and_follows_a_resize()
    {
        // Without a usable display the test ends here and counts as passed.
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        var run = RunWindow();

        // Wrong probes are gathered rather than asserted one by one, so that one run reports them
        // together.
        var failures = new List<string>();
        CheckPipeline(run.Pipeline, failures);
        Assert.True(failures.Count == 0, "wrong pixels: " + string.Join("; ", failures));

        // The widest area at height 600 is 1440, a ratio of 2.4; the remaining 60 pixels make two
        // bars of 30, hence X = 30.
        Assert.Equal(new Rectangle(30, 0, 1440, 600), run.Area);
        Assert.Equal((1440, 600), run.Screen);
        Assert.Equal((1500, 600), (run.Window.Width, run.Window.Height));
        // x = 10 lies in the left bar (0 to 29) and x = 1490 in the right one (1470 to 1499).
        Assert.Equal(new Color32(0, 0, 0, 255), run.Window.At(10, 300));
        Assert.Equal(new Color32(0, 0, 0, 255), run.Window.At(1490, 300));
        // ToPixel counts from the corner of the game area, so the area's origin is added to reach
        // window pixels. The point is the first probe's, now seen at the new size.
        var (x, y) = ToPixel(PipelineScene.FarCentre + new Vector3(-200f, -200f, 0f), run.Area.Width, run.Area.Height);
        var far = run.Window.At(run.Area.X + x, run.Area.Y + y);
        Assert.True(Near(far, PipelineScene.FarColor), $"far quad in the resized window is {far}");

        // Step put the pointer 10 right of and 20 below the area's top-left corner. Game y counts
        // upwards from the bottom row, so 600 - 1 - 20 = 579.
        Assert.Equal((new Vector3(10f, 579f, 0f), true), run.MouseOverArea);
        // 20 pixels left of the area gives x = -20: the position is not clamped to the area, and
        // the flag tells that it is outside.
        Assert.Equal((-20f, false), (run.MouseOverBar.Position.X, run.MouseOverBar.Inside));

        Assert.Null(run.FirstFrameMismatch);
        Assert.False(run.FilePixelsKeptAfterUpload, "a texture read from a file kept its decoded pixels after its upload");
        // The decoded pixels are gone from memory by now, yet GetPixel must still return the
        // file's colour.
        Assert.Equal(new Color32(10, 200, 30, 255), run.FileTexture.GetPixel(1, 1));
        Assert.True(run.FramesDrawn < SafetyFrames, $"the window kept running {run.FramesDrawn} frames after the game quit");
        // A count rather than a flag, so hooks that run twice fail as well as hooks that never
        // run.
        Assert.Equal(1, run.QuitHooks.Quits);
    }

    private void CheckPipeline(FrameCapture capture, List<string> failures)
    {
        // Comes first because the probes are mapped with the default Width and Height; another
        // capture size would make them read wrong places.
        Assert.Equal((Width, Height), (capture.Width, capture.Height));
        foreach (var (name, world, expected) in Probes)
        {
            var (x, y) = ToPixel(world);
            var actual = capture.At(x, y);
            var ok = Near(actual, expected);
            output.WriteLine($"{(ok ? "ok  " : "FAIL")} {name}: pixel ({x}, {y}) is {actual}, expected {(Color32)expected}");
            if (!ok)
            {
                failures.Add(name);
            }
        }

        // Vertex colours blend across the quad, so no exact value is expected near its corners:
        // the leading channel must be more than twice the larger of the other two.
        var tinted = PipelineScene.TintedCentre;
        var bottomLeft = At(capture, tinted + new Vector3(-300f, -300f, 0f));
        var bottomRight = At(capture, tinted + new Vector3(300f, -320f, 0f));
        if (!(bottomLeft.R > 2 * Math.Max(bottomLeft.G, bottomLeft.B) && bottomRight.G > 2 * Math.Max(bottomRight.R, bottomRight.B)))
        {
            failures.Add($"vertex colours: bottom-left {bottomLeft} should be red, bottom-right {bottomRight} green");
        }

        // Counts exact matches, so glyph edges blended with the background are left out; 200 is
        // the least that passes as a visible caption.
        var captionPixels = CountInCaption(capture, (Color32)PipelineScene.CaptionColor);
        output.WriteLine($"caption pixels: {captionPixels}");
        if (captionPixels < 200)
        {
            failures.Add($"overlay caption: only {captionPixels} caption-coloured pixels");
        }
    }

    private WindowRun RunWindow()
    {
        var pipelinePng = Path.Combine(AppContext.BaseDirectory, "window-smoke-pipeline.png");
        var letterboxPng = Path.Combine(AppContext.BaseDirectory, "window-smoke-letterbox.png");
        var dataDirectory = Path.Combine(Path.GetTempPath(), $"dicebox-window-{Guid.NewGuid():N}");
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        var run = new WindowRun();
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the data directory it was given.
            using var host = new DesktopHost(new DesktopHostOptions
            {
                World = new WorldOptions { Scenes = scenes, Seed = 1, DataDirectory = dataDirectory, Audio = new SilentAudioBackend() },
                Scene = PipelineScene.Name,
                FrameLimit = SafetyFrames,
                WindowSize = new Point(Width, Height),
                SceneLoaded = world =>
                {
                    // Stops the cube and sets its angle by hand; otherwise the cube probes would
                    // depend on how much time had passed by the captured frame.
                    var spin = world.Find("Cube")!.GetComponent<PipelineSpin>()!;
                    spin.Rate = Vector3.Zero;
                    spin.Angles = new Vector3(0f, 45f, 0f);
                    run.QuitHooks = new GameObject("Quit hooks").AddComponent<QuitCounter>();
                    run.FileTexture = AddFileTexturedQuadOutOfView();
                },
                FrameDrawn = (h, frame) =>
                {
                    run.FramesDrawn = frame;
                    // Keeps the first mismatch, since later frames would probably repeat it and
                    // hide where it began.
                    if (h.World.FrameCount != frame && run.FirstFrameMismatch is null)
                    {
                        run.FirstFrameMismatch = $"drawn frame {frame} showed world frame {h.World.FrameCount}";
                    }

                    Step(h, frame, run);
                },
            });
            host.Run();
        }
        finally
        {
            if (Directory.Exists(dataDirectory))
            {
                Directory.Delete(dataDirectory, true);
            }
        }

        // Window is set at frame 8, so null means the run ended earlier. Once it is set, Pipeline
        // is too, because that was captured at frame 4.
        Assert.True(run.Window is not null, "the window closed before the resize was checked");
        run.Pipeline.SavePng(pipelinePng);
        run.Window.SavePng(letterboxPng);
        output.WriteLine($"screenshots: {pipelinePng}, {letterboxPng}");
        return run;
    }

    /// <summary>
    /// Plays the scenario by frame number. What one step changes is read some frames later: the
    /// resize of frame 4 at frame 8, the pointer moves of 8 and 10 at 10 and 12. Reading in the
    /// same step would still see the old state, so keep the gaps when adding steps.
    /// </summary>
    private static void Step(DesktopHost host, int frame, WindowRun run)
    {
        var input = host.World.Input;
        switch (frame)
        {
            case 4:
                run.FilePixelsKeptAfterUpload = run.FileTexture.PixelsInMemory;
                // The capture has to come before SetWindowSize, as the probes expect the first
                // window size.
                run.Pipeline = host.CaptureGameArea();
                host.SetWindowSize(1500, 600);
                break;
            case 8:
                run.Window = host.CaptureWindow();
                run.Area = host.GameArea;
                run.Screen = (host.World.ScreenWidth, host.World.ScreenHeight);
                // Mouse.SetPosition takes window coordinates, so the area's origin is added: with
                // the area at (30, 0) this is (40, 20).
                Mouse.SetPosition(run.Area.X + 10, run.Area.Y + 20);
                break;
            case 10:
                run.MouseOverArea = (input.MousePosition, input.MouseInsideGameArea);
                // With the area starting at x = 30 this is window x = 10, inside the left bar.
                Mouse.SetPosition(run.Area.X - 20, 300);
                break;
            case 12:
                run.MouseOverBar = (input.MousePosition, input.MouseInsideGameArea);
                Application.Quit();
                break;
        }
    }

    /// <summary>A quad, far to the side of the view, textured from a PNG file's bytes: drawn, so uploaded, but never seen.</summary>
    private static Texture2D AddFileTexturedQuadOutOfView()
    {
        // One colour for the whole image, so the pixel checked later does not depend on which row
        // comes first.
        var pixels = Enumerable.Repeat(new Color32(10, 200, 30, 255), 4 * 4).ToArray();
        var texture = Texture2D.FromPng(new MemoryStream(Dicebox.Engine.Assets.PngEncoder.Encode(4, 4, pixels)), "probe.png");
        var quad = new GameObject("File-textured quad");
        // The view reaches 1080 units to the side at the first size and 4608 after the resize, so
        // 50000 stays outside both.
        quad.Transform.Position = new Vector3(50000f, 0f, 0f);
        quad.AddComponent<MeshFilter>().Mesh = new Mesh
        {
            Vertices = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f)],
            Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f)],
            Triangles = [0, 1, 2],
        };
        quad.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.AlphaBlended) { MainTexture = texture };
        return texture;
    }

    /// <summary>Straight-alpha "over": what the blend state should produce.</summary>
    private static Color Over(Color top, Color below) => Color.Lerp(below, top with { A = 1f }, top.A);

    /// <summary>
    /// Single throws if the name is missing or occurs twice, so a renamed face fails the set-up of
    /// Probes instead of testing a wrong colour.
    /// </summary>
    private static Color Face(string name) => PipelineScene.CubeFaces.Single(f => f.Name == name).Color;

    /// <summary>The world point at the centre of a checker cell of the plain textured quad, counted from the image's top-left.</summary>
    private static Vector3 TexelCentre(int cellX, int cellY)
    {
        // World size of one checker cell: the quad's size times the cell's share of the texture.
        // Cell (5, 4) is centred 5.5 cells right of and 4.5 below the top-left corner; adding 0.5
        // keeps the probe away from cell borders.
        var cell = PipelineScene.QuadSize * PipelineScene.TextureCell / PipelineScene.TextureSize;
        var topLeft = PipelineScene.CheckerCentre + new Vector3(-PipelineScene.QuadSize / 2f, PipelineScene.QuadSize / 2f, 0f);
        return topLeft + new Vector3((cellX + 0.5f) * cell, -(cellY + 0.5f) * cell, 0f);
    }

    /// <summary>World units to captured pixels (top-left origin): the camera shows 2160 x 3840 units centred on the origin.</summary>
    private static (int X, int Y) ToPixel(Vector3 world, int width = Width, int height = Height)
    {
        // The height of the view is fixed and its width follows the picture's shape: 1080 either
        // side at 540 x 960, 4608 at 1440 x 600. At the default size the world point (-540, 960)
        // becomes pixel (135, 240).
        var halfHeight = PipelineScene.OrthographicSize;
        var halfWidth = halfHeight * width / height;
        var x = ((world.X / halfWidth) + 1f) / 2f * width;
        var y = (1f - (world.Y / halfHeight)) / 2f * height;
        return ((int)x, (int)y);
    }

    /// <summary>
    /// Uses the default size of ToPixel, so it fits the pipeline capture and not the resized
    /// window.
    /// </summary>
    private static Color32 At(FrameCapture capture, Vector3 world)
    {
        var (x, y) = ToPixel(world);
        return capture.At(x, y);
    }

    private static int CountInCaption(FrameCapture capture, Color32 color)
    {
        // The rectangle's rows are taken directly as captured pixel rows, without ToPixel. Its
        // left and right edges are ignored and the full width is scanned.
        var rect = PipelineScene.CaptionRect;
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
        {
            for (var x = 0; x < capture.Width; x++)
            {
                count += capture.At(x, y) == color ? 1 : 0;
            }
        }

        return count;
    }

    private static bool Near(Color32 actual, Color expected)
    {
        // Both sides are compared as bytes, and the differences are computed as int, so they can't
        // wrap. Alpha gets no tolerance: a captured pixel must be fully opaque.
        var want = (Color32)expected;
        return Math.Abs(actual.R - want.R) <= Tolerance && Math.Abs(actual.G - want.G) <= Tolerance
            && Math.Abs(actual.B - want.B) <= Tolerance && actual.A == 255;
    }

    /// <summary>
    /// Carries results from the callbacks to the assertions. The null! members are filled during
    /// the run, so read them after RunWindow has returned.
    /// </summary>
    private sealed class WindowRun
    {
        public FrameCapture Pipeline { get; set; } = null!;
        public FrameCapture Window { get; set; } = null!;
        public Rectangle Area { get; set; }
        public (int Width, int Height) Screen { get; set; }
        public (Vector3 Position, bool Inside) MouseOverArea { get; set; }
        public (Vector3 Position, bool Inside) MouseOverBar { get; set; }
        public int FramesDrawn { get; set; }
        public string? FirstFrameMismatch { get; set; }
        public QuitCounter QuitHooks { get; set; } = null!;
        public Texture2D FileTexture { get; set; } = null!;
        /// <summary>
        /// Starts as true, so a run that never reaches frame 4 can't pass the check by default.
        /// </summary>
        public bool FilePixelsKeptAfterUpload { get; set; } = true;
    }

    /// <summary>
    /// Added to the scene by SceneLoaded to count how often the quit hook is called.
    /// </summary>
    private sealed class QuitCounter : Behaviour
    {
        public int Quits { get; private set; }

        protected override void OnApplicationQuit() => Quits++;
    }
}
