using BenchmarkDotNet.Attributes;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;

namespace Dicebox.Bench;

/// <summary>
/// The real dice-lab scene with its visible dice (six face sprites and a shadow each) on the packaged atlas.
/// "FrameWhileRolling" is one frame, with one fixed step, while the 16 grid dice tumble: every die turns, bounces
/// and swings, its shadow follows, the manager checks for the end of the roll, and the frame is built for
/// drawing (renderers sorted by depth, vertices transformed). "FrameAtRest" is the same frame with every die at
/// rest, the cost of the page itself. "RollToStop" is a whole roll of the grid at its real speed, built for drawing
/// every frame, from the request to the frame on which the stopped messages go out; it returns the frames taken.
/// </summary>
[MemoryDiagnoser]
public class DiceLabBenchmarks
{
    private TestHost _rolling = null!;
    private TestHost _resting = null!;
    private TestHost _roll = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rolling = CreateLab();
        _resting = CreateLab();
        _roll = CreateLab();
        _rolling.World.MakeCurrent();
        CDiceManager grid = Grid(_rolling);

        // So slow that the dice never land while measured: every frame is a tumbling frame.
        grid.m_GlobalRollSpeed = 1e-6f;
        grid.StartRoll(false);
        for (int i = 0; i < 10; i++)
        {
            FrameWhileRolling();
            FrameAtRest();
        }

        if (!grid.m_IsRolling || Grid(_resting).m_IsRolling)
        {
            throw new InvalidOperationException("The grid must tumble in one lab and rest in the other.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rolling.Dispose();
        _resting.Dispose();
        _roll.Dispose();
    }

    [Benchmark]
    public int FrameWhileRolling() => Frame(_rolling);

    [Benchmark(Baseline = true)]
    public int FrameAtRest() => Frame(_resting);

    [Benchmark]
    public int RollToStop()
    {
        CDiceManager grid = Grid(_roll);
        grid.StartRoll(false);
        int frames = 0;
        while (grid.m_IsRolling)
        {
            Frame(_roll);
            frames++;
        }

        return frames;
    }

    private static int Frame(TestHost _host)
    {
        World world = _host.World;
        world.MakeCurrent();
        world.Frame(Time.FixedDeltaTime);
        return world.BuildRenderFrame().DrawCallCount;
    }

    private static CDiceManager Grid(TestHost _host) =>
        _host.World.Find(DiceLabScene.BoardName)!.GetComponent<DiceLabBoard>()!.m_Sets[0].Manager!;

    private static TestHost CreateLab()
    {
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        var host = new TestHost(new WorldOptions
        {
            AssetRoot = BenchAssets.Find(),
            Log = new SilentLog(),
            Scenes = scenes,
            VersionAssembly = typeof(Game).Assembly,
        });
        host.World.LoadScene(DiceLabScene.Name);
        host.World.Find(DiceLabScene.BoardName)!.GetComponent<DiceLabBoard>()!.m_AutoRollDelay = -1f;
        host.RunFrames(5);
        return host;
    }

    /// <summary>The lab logs every stop; measured runs keep quiet.</summary>
    private sealed class SilentLog : ILogSink
    {
        public void Write(LogLevel _level, string _text)
        {
        }
    }
}
