using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Monkey;

/// <summary>
/// Plays the real boot and main scenes with random taps, drags, double taps and keys from a seed, stepping one
/// frame at a time and checking after each frame that nothing a player may do broke the game: no logged
/// exception, error or warning (but the storage's line about a damaged file), no NaN or infinity in an active
/// transform, a known game state.
/// </summary>
internal sealed class RandomPlay : IDisposable
{
    private static readonly Key[] s_Keys =
    [
        Key.Escape, Key.Enter, Key.Space, Key.Plus, Key.Minus, Key.Multiply, Key.X, Key.F1,
        Key.D0, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9,
    ];

    private readonly Random m_Random;
    private readonly ErrorSink m_Sink = new();
    private readonly List<Vector3> m_Targets = [];
    private readonly List<string> m_Recent = [];
    private int m_FramesWithoutButtons;
    private int m_Width;
    private int m_Height;

    /// <summary>Window shapes a player switches between and stays at: both arrangements, the smallest window, the edges of the switch.</summary>
    private static readonly (int Width, int Height)[] s_Windows =
        [(1080, 1920), (1280, 720), (1216, 684), (1920, 1080), (2560, 1080), (1000, 1000), (800, 1000), (489, 869)];

    private const int MaxFramesWithoutButtons = 600;

    /// <param name="_configure">World options for the run; with them (a network that fails, adverts that don't fill) warnings are expected and only counted.</param>
    /// <param name="_warningsExpected">The run starts from stored values no save of ours writes: the game's warnings about them are counted, not faults.</param>
    public RandomPlay(int _seed, string _dataDirectory = "", int _width = 1080, int _height = 1920, Action<WorldOptions>? _configure = null, bool _warningsExpected = false)
    {
        m_Sink.WarningsAreFaults = _configure is null && !_warningsExpected;
        Seed = _seed;
        m_Random = new Random(_seed);
        m_Width = _width;
        m_Height = _height;
        Game = new BootedGame(_dataDirectory, _width, _height, log: m_Sink, configure: _configure);
        m_Sink.Frame = () => Frame;
        Check();
    }

    public int Seed { get; }

    public BootedGame Game { get; }

    public int Frame { get; private set; }

    /// <summary>The first fault, with the seed, the frame and the last actions; null while none was seen.</summary>
    public string? Fault { get; private set; }

    /// <summary>Frames spent in each game state, and on each game page, to show how far the play reaches.</summary>
    public SortedDictionary<string, int> Seen { get; } = [];

    public IReadOnlyCollection<string> Warnings => m_Sink.Warnings;

    /// <summary>The last dozen actions, newest last.</summary>
    public IReadOnlyList<string> Recent => m_Recent;

    private World World => Game.World;

    /// <summary>Plays until <paramref name="_frames"/> frames have run or a fault is seen.</summary>
    public string? Play(int _frames)
    {
        int end = Frame + _frames;
        while (Fault is null && Frame < end)
        {
            Act();
        }

        return Fault;
    }

    public void Dispose() => Game.Dispose();

    private void Act()
    {
        int roll = m_Random.Next(100);
        if (roll < 35)
        {
            Tap(Pick());
        }
        else if (roll < 45)
        {
            Vector2 at = Pick();
            Tap(at);
            Idle(m_Random.Next(0, 4));
            Tap(at);
        }
        else if (roll < 55)
        {
            Drag(Pick(), Pick(), m_Random.Next(1, 20));
        }
        else if (roll < 70)
        {
            Key key = s_Keys[m_Random.Next(s_Keys.Length)];
            Note("key " + key);
            World.Input.FeedKey(key, true);
            Step();
            World.Input.FeedKey(key, false);
            Step();
        }
        else if (roll < 73)
        {
            // A long press, held still or creeping, sometimes leaving the window.
            Vector2 at = Pick();
            Note($"hold {at.X:0},{at.Y:0}");
            Mouse(at, true);
            for (int i = m_Random.Next(5, 120); i > 0 && Fault is null; i--)
            {
                at += new Vector2(m_Random.Next(-30, 31), m_Random.Next(-30, 31));
                Mouse(at, true);
                Step();
            }

            Mouse(at, false);
            Step();
        }
        else if (roll < 75)
        {
            bool focused = m_Random.Next(2) == 0;
            Note("focus " + focused);
            World.SetFocus(focused);
            Idle(m_Random.Next(1, 30));
            World.SetFocus(true);
            Step();
        }
        else if (roll < 76 && m_Random.Next(2) == 0)
        {
            // The window takes another shape and keeps it: the pages switch arrangement mid-play.
            (m_Width, m_Height) = s_Windows[m_Random.Next(s_Windows.Length)];
            Note($"window {m_Width}x{m_Height}");
            World.SetScreenSize(m_Width, m_Height);
            Step();
        }
        else if (roll < 76)
        {
            (int width, int height) = m_Random.Next(4) switch
            {
                0 => (1, 1),
                1 => (m_Random.Next(1, 4000), m_Random.Next(1, 60)),
                2 => (m_Random.Next(1, 60), m_Random.Next(1, 4000)),
                _ => (m_Random.Next(200, 3000), m_Random.Next(200, 3000)),
            };
            Note($"resize {width}x{height}");
            World.SetScreenSize(width, height);
            Idle(m_Random.Next(1, 20));
            World.SetScreenSize(m_Width, m_Height);
            Step();
        }
        else
        {
            Idle(m_Random.Next(1, 90));
        }
    }

    /// <summary>Half the time the centre of a shown button, else anywhere in the visible area (and a little beyond).</summary>
    private Vector2 Pick()
    {
        if (m_Random.Next(2) == 0)
        {
            FindTargets();
            if (m_Targets.Count > 0)
            {
                Vector3 centre = m_Targets[m_Random.Next(m_Targets.Count)];
                return new Vector2(centre.X, centre.Y);
            }
        }

        World.MakeCurrent();
        CLayout layout = CLayout.For(World);
        return new Vector2(
            ((float)m_Random.NextDouble() - 0.5f) * layout.VisibleWidth * 1.05f,
            ((float)m_Random.NextDouble() - 0.5f) * layout.VisibleHeight * 1.05f);
    }

    private void FindTargets()
    {
        m_Targets.Clear();
        World.MakeCurrent();
        foreach (CSprite sprite in World.FindObjectsOfType<CSprite>())
        {
            CQuadButton button = sprite.m_ButtonData;
            if (!sprite.Enabled || (button.m_OnClick.Count == 0 && button.m_OnRelease.Count == 0 && button.m_ButtonType == _ButtonType.None))
            {
                continue;
            }

            if (sprite.GameObject.GetComponent<MeshRenderer>() is { Enabled: true } renderer)
            {
                m_Targets.Add(renderer.Bounds.Center);
            }
        }
    }

    private void Tap(Vector2 _at)
    {
        Note($"tap {_at.X:0},{_at.Y:0}");
        Mouse(_at, true);
        Step();
        Mouse(_at, false);
        Step();
    }

    private void Drag(Vector2 _from, Vector2 _to, int _frames)
    {
        Note($"drag {_from.X:0},{_from.Y:0} -> {_to.X:0},{_to.Y:0} in {_frames}");
        Mouse(_from, true);
        Step();
        for (int i = 1; i <= _frames && Fault is null; i++)
        {
            Mouse(Vector2.Lerp(_from, _to, (float)i / _frames), true);
            Step();
        }

        Mouse(_to, false);
        Step();
    }

    private void Idle(int _frames)
    {
        for (int i = 0; i < _frames && Fault is null; i++)
        {
            Step();
        }
    }

    private void Mouse(Vector2 _world, bool _down)
    {
        World.MakeCurrent();
        Vector2 pixels = World.MainCamera is null ? Vector2.Zero : Game.Host.ToScreen(new Vector3(_world, 0f));
        bool inside = pixels.X >= 0 && pixels.Y >= 0 && pixels.X < World.ScreenWidth && pixels.Y < World.ScreenHeight;
        World.Input.FeedMouse(pixels, _down, inside);
    }

    private void Step()
    {
        if (Fault is not null)
        {
            return;
        }

        Game.Host.Step();
        Frame++;
        Check();
    }

    private void Check()
    {
        if (m_Sink.First is { } error)
        {
            Report("logged: " + error);
            return;
        }

        World.MakeCurrent();
        if (CGameManager.Instance is { } manager && !Enum.IsDefined(manager.m_State))
        {
            Report("unknown game state " + (int)manager.m_State);
            return;
        }

        if (CGameManager.Instance?.m_MainComp is { } shown)
        {
            int pages = (Shown(shown.m_Tumblegrid) ? 1 : 0) + (Shown(shown.m_180) ? 1 : 0) + (Shown(shown.m_RNG) ? 1 : 0);
            if (pages > 1)
            {
                Report(pages + " game pages shown at once");
                return;
            }
        }

        // Something must take a tap again within ten seconds (an advert's close, a dialog's button, a page).
        if (Frame % 60 == 0)
        {
            FindTargets();
            m_FramesWithoutButtons = m_Targets.Count > 0 ? 0 : m_FramesWithoutButtons + 60;
            if (m_FramesWithoutButtons > MaxFramesWithoutButtons)
            {
                Report($"no button shown for {m_FramesWithoutButtons} frames");
                return;
            }
        }

        if (CGameManager.Instance is { } current)
        {
            Tally("state " + current.m_State);
            Tally("arrangement " + CLayout.For(World).Arrangement + (m_Width == 1216 && m_Height == 684 ? " (smallest window)" : ""));
            if (current.m_MainComp is { } main && main.GameObject.ActiveInHierarchy && current.m_TitleComp is { } title)
            {
                Tally("page " + title.m_GameType);
            }
        }

        foreach (CStatisticsPage statistics in World.FindObjectsOfType<CStatisticsPage>())
        {
            Tally("statistics " + (statistics.OpenSummary is null ? statistics.m_Tab.ToString() : "summary"));
        }

        foreach (Transform transform in World.FindObjectsOfType<Transform>())
        {
            Matrix4x4 m = transform.LocalToWorldMatrix;
            if (!Finite(m.M11 + m.M12 + m.M13 + m.M21 + m.M22 + m.M23 + m.M31 + m.M32 + m.M33 + m.M41 + m.M42 + m.M43))
            {
                Report($"non-finite transform on '{transform.GameObject.Name}': {m}");
                return;
            }
        }
    }

    private void Tally(string _what) => Seen[_what] = Seen.GetValueOrDefault(_what) + 1;

    private static bool Shown(CFadeGraphicsArray? _page) => _page is not null && EngineObject.Exists(_page) && _page.GameObject.ActiveInHierarchy;

    private static bool Finite(float _value) => float.IsFinite(_value);

    private void Report(string _what) =>
        Fault = $"seed {Seed}, frame {Frame}, window {m_Width}x{m_Height}, state {CGameManager.Instance?.m_State}: {_what}\nlast actions: {string.Join(" | ", m_Recent)}";

    private void Note(string _action)
    {
        m_Recent.Add($"@{Frame} {_action}");
        if (m_Recent.Count > 24)
        {
            m_Recent.RemoveAt(0);
        }
    }

    /// <summary>Keeps the first error line; everything else is dropped, so long runs keep no log in memory.</summary>
    private sealed class ErrorSink : ILogSink
    {
        public string? First { get; private set; }

        public Func<int>? Frame { get; set; }

        public bool WarningsAreFaults { get; set; } = true;

        /// <summary>Each distinct warning once (the first 200), for a reader of a long run.</summary>
        public HashSet<string> Warnings { get; } = [];

        public void Write(LogLevel level, string text)
        {
            if (level == LogLevel.Warning && Warnings.Count < 200)
            {
                Warnings.Add(Frame is { } frame ? $"@{frame()} {text}" : text);
            }

            // A warning is a fault too, but for the storage's own line about a damaged file.
            // Without a network or a filling advert network, an advert that fails to load is reported as an error.
            bool warning = WarningsAreFaults && level == LogLevel.Warning && !text.Contains("[ Storage ]", StringComparison.Ordinal);
            bool error = level == LogLevel.Error && (WarningsAreFaults || !text.Contains("ad failed to load", StringComparison.Ordinal));
            if (First is null && (error || warning || text.Contains("[ Exception ]", StringComparison.Ordinal)))
            {
                First = text;
            }
        }
    }
}
