/*
 * Tests the camera's mapping between screen pixels and world units, and what it does on a resize
 * or with a view of zero height. Screen points start at the bottom left, and the orthographic size
 * is half the visible height. `TouchReader` records the touches seen during updates, so an
 * injected tap can be followed from world to screen and back.
 */
using System.Numerics;
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Cameras;

public sealed class CameraTests
{
    /// <summary>
    /// The view is 2 × 960 = 1920 units high on 1920 pixels, so one pixel is one unit. Screen x =
    /// 270 lies 270 left of the centre at 540, which gives world x = 100 - 270 = -170.
    /// </summary>
    public static TheoryData<float, float, float, float> ScreenToWorld => new()
    {
        // screen x, y -> world x, y for a camera at (100, 50) seeing ±960 high on a 1080x1920 screen
        { 540f, 960f, 100f, 50f },
        { 0f, 0f, 100f - 540f, 50f - 960f },
        { 1080f, 1920f, 100f + 540f, 50f + 960f },
        { 0f, 1920f, 100f - 540f, 50f + 960f },
        { 270f, 480f, 100f - 270f, 50f - 480f },
    };

    [Theory]
    [MemberData(nameof(ScreenToWorld))]
    public void Screen_points_have_a_bottom_left_origin_and_map_to_the_camera_depth_and_back(float sx, float sy, float wx, float wy)
    {
        using var host = new TestHost(width: 1080, height: 1920);
        Camera camera = SceneKit.AddCamera(960f);
        camera.Transform.Position = new Vector3(100f, 50f, -10f);

        Vector3 world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 0f));
        Vector3 back = camera.WorldToScreenPoint(world);

        // An input depth of 0 lands on the camera's own z, hence -10 and not 0.
        Approx.Equal(new Vector3(wx, wy, -10f), world);
        Approx.Equal(new Vector3(sx, sy, 0f), back);
    }

    [Fact]
    public void A_tap_injected_at_a_world_point_comes_back_at_that_point_through_the_touch_list()
    {
        using var host = new TestHost(width: 540, height: 960);
        Camera camera = SceneKit.AddCamera(960f);
        var reader = new GameObject("controller").AddComponent<TouchReader>();
        var target = new Vector3(-200f, 700f, 0f);

        host.TapAt(target);

        Assert.Equal(2, reader.Seen.Count);
        Assert.Equal(TouchPhase.Began, reader.Seen[0].Phase);
        Assert.Equal(TouchPhase.Ended, reader.Seen[1].Phase);
        // Here 1920 units cover 960 pixels, so the tolerance of 2 units allows one pixel of
        // rounding.
        Approx.Equal(new Vector3(target.X, target.Y, camera.Transform.Position.Z), reader.SeenWorld[0], 2f);
    }

    [Fact]
    public void A_resize_reaches_the_camera_and_the_listeners_at_once()
    {
        using var host = new TestHost(width: 1080, height: 1920);
        Camera camera = SceneKit.AddCamera(960f);
        (int, int)? resized = null;
        host.World.ScreenResized += (w, h) => resized = (w, h);

        // No frame is stepped after this call, so the listeners, the camera and the static
        // `Screen` must all be up to date when it returns.
        host.World.SetScreenSize(540, 1200);

        Assert.Equal((540, 1200), resized);
        Assert.Equal((540, 1200), (camera.PixelWidth, camera.PixelHeight));
        // The new aspect is 540 / 1200 = 0.45, so the top right corner is at x = 960 × 0.45 = 432
        // while the half height stays 960.
        Approx.Equal(new Vector3(960f * 0.45f, 960f, -10f), camera.ScreenToWorldPoint(new Vector3(540f, 1200f, 0f)));
        Assert.Equal((540, 1200), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void A_camera_of_orthographic_size_zero_draws_nothing_and_says_so_once()
    {
        using var host = new TestHost();
        Camera camera = SceneKit.AddCamera(0f);
        SceneKit.AddQuad("quad", Vector3.Zero, new Material(Shader.AlphaBlended), 10f);

        host.RunFrames(3);

        Assert.Empty(host.LastFrame!.Views);
        // Three frames were run, so a single match shows that the message is not repeated each
        // frame.
        Assert.Single(host.Errors, e => e.Contains("orthographic size 0", StringComparison.Ordinal));
        camera.OrthographicSize = 100f;
        host.Step();
        Assert.Single(host.LastFrame!.Views);
    }

    private sealed class TouchReader : Behaviour
    {
        public List<Touch> Seen { get; } = [];

        public List<Vector3> SeenWorld { get; } = [];

        protected override void Update()
        {
            foreach (Touch touch in Input.Touches)
            {
                Seen.Add(touch);
                // Converts within the same update, using the camera as it is when the touch is
                // seen; a main camera must exist.
                SeenWorld.Add(Camera.Main!.ScreenToWorldPoint(new Vector3(touch.Position, 0f)));
            }
        }
    }
}
