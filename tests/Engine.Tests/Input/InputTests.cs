/*
 * Pins down how queued mouse, key and focus changes become the state that game code reads in one
 * frame. A test feeds or enqueues input, steps a TestHost, then reads button edges, touches and
 * positions from the world's InputState. Events leave the queue in order, and one that would hide
 * an earlier edge of the same button or key waits for a later frame, so the order of feeding and
 * stepping decides what a frame shows. Touch zero is derived from the primary mouse button.
 */
using System.Numerics;
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine.Tests.Inputs;

public sealed class InputTests
{
    /// <summary>Each row: the mouse fed before one frame ("down x y", "up", "move x y", "blur", "down-outside x y"), then the touch phases that frame.</summary>
    public static TheoryData<string[], string[]> Sequences => new()
    {
        { ["down 10 10", "hold", "move 20 10", "up"], ["Began", "Stationary", "Moved", "Ended"] },
        { ["down 10 10", "blur", "hold"], ["Began", "Ended", "-"] },
        { ["down 10 10", "release-outside 2000 10", "hold"], ["Began", "Ended", "-"] },
        { ["down-outside 2000 10", "up"], ["-", "-"] },
        { ["click 10 10", "hold"], ["Began", "Ended"] },
    };

    /// <summary>
    /// A frame is run after each feed, so the two arrays line up entry by entry. In the first row
    /// the press gives Began, "hold" feeds nothing and gives Stationary, the move to x = 20 gives
    /// Moved, and the release gives Ended.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Finger_zero_follows_the_primary_mouse_button(string[] feeds, string[] phases)
    {
        using var host = new TestHost(width: 1080, height: 1920);
        InputState input = host.World.Input;
        var seen = new List<string>();
        var position = Vector2.Zero;
        bool held = false;
        foreach (string feed in feeds)
        {
            string[] parts = feed.Split(' ');
            // Only feeds with coordinates move the pointer. "up" and "hold" have one part, so a
            // release happens at the last position given.
            if (parts.Length == 3)
            {
                position = new Vector2(float.Parse(parts[1]), float.Parse(parts[2]));
            }

            // Only x is tested, which is enough for these rows: 2000 lies beyond the 1080-pixel
            // width, while 10 and 20 lie within it. A press outside starts no touch, yet a touch
            // begun inside still ends when the button is released outside.
            bool inside = position.X < host.World.ScreenWidth;
            switch (parts[0])
            {
                case "down" or "down-outside":
                    held = true;
                    input.FeedMouse(position, true, inside);
                    break;
                case "up" or "release-outside":
                    held = false;
                    input.FeedMouse(position, false, inside);
                    break;
                case "move":
                    input.FeedMouse(position, held, inside);
                    break;
                // Both edges are fed before a single step, so the touch still needs two frames:
                // Began in this one and Ended in the next, which the following "hold" lets run.
                case "click":
                    input.FeedMouse(position, true, inside);
                    input.FeedMouse(position, false, inside);
                    break;
                // No release is fed here. Losing focus must end the touch by itself, or it would
                // stay held with nothing left to end it.
                case "blur":
                    host.SetFocus(false);
                    break;
            }

            host.Step();
            // The count is checked first because a frame without a touch has no touch zero to ask
            // for its phase.
            seen.Add(input.TouchCount == 0 ? "-" : input.GetTouch(0).Phase.ToString());
        }

        Assert.Equal(phases, seen);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_held_for_one_frame_at_the_press_position()
    {
        using var host = new TestHost(width: 1080, height: 1920);
        InputState input = host.World.Input;
        var press = new Vector2(100f, 200f);
        var later = new Vector2(500f, 700f);
        input.Enqueue(InputEvent.MouseButton(0, true, press, true));
        input.Enqueue(InputEvent.MouseButton(0, false, press, true));
        // This move is queued behind the release, so it must not show until the release has been
        // taken. Otherwise the press would be reported at (500, 700) instead of (100, 200).
        input.Enqueue(InputEvent.MouseMoved(later, true));

        host.Step();
        Assert.Equal((true, true, false), (input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0)));
        Assert.Equal(new Vector3(press, 0f), input.MousePosition);
        Assert.Equal((TouchPhase.Began, press), (input.GetTouch(0).Phase, input.GetTouch(0).Position));

        // The second frame takes both the release and the move, since neither hides the other, and
        // that empties the queue.
        host.Step();
        Assert.Equal((false, false, true), (input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0)));
        Assert.Equal(new Vector3(later, 0f), input.MousePosition);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal(0, input.QueuedEventCount);
    }

    [Fact]
    public void Two_clicks_and_a_key_tap_queued_in_one_frame_all_reach_later_frames_in_order()
    {
        using var host = new TestHost(width: 1080, height: 1920);
        InputState input = host.World.Input;
        var at = new Vector2(10f, 10f);
        // Six edges are queued: space down, space up, then down and up twice for the mouse. They
        // need five frames, because only space up and the first mouse down can share one. The
        // other edges would each undo the edge just before them on the same key or button.
        input.FeedKey(Key.Space, true);
        input.FeedKey(Key.Space, false);
        for (int click = 0; click < 2; click++)
        {
            input.Enqueue(InputEvent.MouseButton(0, true, at, true));
            input.Enqueue(InputEvent.MouseButton(0, false, at, true));
        }

        var frames = new List<string>();
        for (int frame = 0; frame < 5; frame++)
        {
            host.Step();
            frames.Add($"{(input.GetMouseButtonDown(0) ? "down" : "")}{(input.GetMouseButtonUp(0) ? "up" : "")}"
                + $"{(input.GetKeyDown(Key.Space) ? "+space" : "")}{(input.GetKeyUp(Key.Space) ? "-space" : "")}");
        }

        // Strictly in order: an edge that has to wait holds back everything queued after it.
        Assert.Equal(["+space", "down-space", "up", "down", "up"], frames);
    }

    [Fact]
    public void Each_event_is_reported_in_the_frame_that_takes_it_and_queued_again_there_it_replays_the_same_frames()
    {
        var record = new List<(int Frame, InputEvent Event)>();
        var seen = new List<string>();
        // The first pass queues everything up front and notes the frame in which each event is
        // taken. The second pass starts a fresh host, so its frame count begins again, and queues
        // each event just before the frame noted for it.
        foreach (bool replay in new[] { false, true })
        {
            using var host = new TestHost(width: 1080, height: 1920);
            InputState input = host.World.Input;
            List<(int Frame, InputEvent Event)> taken = [];
            input.EventTaken += e => taken.Add((host.World.FrameCount, e));
            if (!replay)
            {
                input.Enqueue(InputEvent.MouseButton(0, true, new Vector2(5f, 6f), true));
                input.Enqueue(InputEvent.MouseButton(0, false, new Vector2(5f, 6f), true));
                input.FeedKey(Key.A, true);
            }

            var frames = new List<string>();
            for (int frame = 1; frame <= 3; frame++)
            {
                if (replay)
                {
                    foreach ((int at, InputEvent e) in record.Where(r => r.Frame == frame))
                    {
                        input.Enqueue(e);
                    }
                }

                host.Step();
                frames.Add($"{input.GetMouseButton(0)} {input.GetKey(Key.A)} {input.MousePosition}");
            }

            if (!replay)
            {
                record.AddRange(taken);
                // The press is taken in frame 1. The release has to wait for frame 2, and the key
                // press behind it goes in that same frame.
                Assert.Equal([1, 2, 2], taken.Select(t => t.Frame));
            }
            else
            {
                // The replay must report the same events in the same frames, not just end in the
                // same state. Comparing the two frame strings below then covers what a reader
                // would have seen.
                Assert.Equal(record, taken);
            }

            seen.Add(string.Join("; ", frames));
        }

        Assert.Equal(seen[0], seen[1]);
    }

    [Fact]
    public void A_moved_touch_reports_its_delta_and_a_tap_count_of_one()
    {
        using var host = new TestHost();
        InputState input = host.World.Input;
        input.FeedMouse(new Vector2(100f, 200f), true, true);
        host.Step();
        input.FeedMouse(new Vector2(130f, 190f), true, true);
        host.Step();

        Touch touch = input.GetTouch(0);

        Assert.Equal(TouchPhase.Moved, touch.Phase);
        // The delta is the new position less that of the frame before: (130 - 100, 190 - 200) =
        // (30, -10).
        Assert.Equal(new Vector2(30f, -10f), touch.DeltaPosition);
        Assert.Equal(1, touch.TapCount);
        Assert.Equal(new Vector3(130f, 190f, 0f), input.MousePosition);
    }

    [Fact]
    public void Key_edges_last_one_frame_and_are_the_same_for_every_reader_of_that_frame()
    {
        using var host = new TestHost();
        var reader = new GameObject("reader").AddComponent<KeyReader>();

        host.KeyDown(Key.Escape);
        host.Step();
        host.KeyUp(Key.Escape);
        host.Step();

        // Two explicit steps give four entries because KeyDown and KeyUp each run a frame of their
        // own. The down and up edges show in those frames, and the steps between show only the
        // held state or nothing.
        Assert.Equal(["down held", "held", "up", ""], reader.Frames);
        Assert.Equal(reader.Frames, reader.GuiFrames);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    [InlineData("right-mouse")]
    public void Any_key_counts_keys_mouse_buttons_and_touches(string source)
    {
        using var host = new TestHost();
        InputState input = host.World.Input;
        // An idle frame first proves the flags start out false, so the later true can only come
        // from the fed source.
        host.Step();
        Assert.False(input.AnyKey);

        switch (source)
        {
            case "key":
                input.FeedKey(Key.A, true);
                break;
            case "mouse":
                input.FeedMouse(new Vector2(5f, 5f), true, true);
                break;
            default:
                input.FeedMouseButton(1, true);
                break;
        }

        host.Step();
        Assert.True(input.AnyKey);
        Assert.True(input.AnyKeyDown);
        // Nothing is released before this step, so AnyKey stays true while AnyKeyDown, being an
        // edge, drops after one frame.
        host.Step();
        Assert.True(input.AnyKey);
        Assert.False(input.AnyKeyDown);
    }

    /// <summary>
    /// Notes the Escape state from both Update and OnGUI, so the two lists match only if the edges
    /// stay unchanged from one hook to the other within a frame.
    /// </summary>
    private sealed class KeyReader : Behaviour
    {
        public List<string> Frames { get; } = [];

        public List<string> GuiFrames { get; } = [];

        protected override void Update() => Frames.Add(Describe());

        protected override void OnGUI() => GuiFrames.Add(Describe());

        /// <summary>
        /// Joins the flags that are set in a fixed order, so a press reads "down held" in its first
        /// frame, while the frame of the release reads only "up".
        /// </summary>
        private static string Describe()
        {
            var parts = new List<string>();
            if (Input.GetKeyDown(Key.Escape))
            {
                parts.Add("down");
            }

            if (Input.GetKey(Key.Escape))
            {
                parts.Add("held");
            }

            if (Input.GetKeyUp(Key.Escape))
            {
                parts.Add("up");
            }

            return string.Join(' ', parts);
        }
    }
}
