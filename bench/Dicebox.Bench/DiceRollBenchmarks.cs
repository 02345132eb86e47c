using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;

namespace Dicebox.Bench;

/// <summary>
/// The Tumblegrid grid: 16 cells (pivot, die with six face sprites, shadow, hidden lock icon), built by the pages'
/// own dice builder on the real atlas, rolled through one dice manager with its bounce and movement curves, one
/// fixed step per frame. "FrameWhileRolling" is one frame with
/// every die tumbling and the manager checking for the end of the roll; "RollToStop" is a whole roll, from the
/// request to the frame on which the stopped-rolling messages go out.
/// </summary>
[MemoryDiagnoser]
public class DiceRollBenchmarks
{
    private const int Columns = 4;
    private const int CellCount = 16;
    private const float CellPitch = 425f;

    private TestHost _rolling = null!;
    private TestHost _roll = null!;
    private CDiceManager _rollingManager = null!;
    private CDiceManager _rollManager = null!;

    [GlobalSetup]
    public void Setup()
    {
        // So slow that the dice never land while measured: every frame is a tumbling frame.
        (_rolling, _rollingManager) = CreateGrid(globalRollSpeed: 1e-9f);
        (_roll, _rollManager) = CreateGrid(globalRollSpeed: 0.85f);
        _rolling.World.MakeCurrent();
        _rollingManager.StartRoll(false);
        FrameWhileRolling();
        RollToStop();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rolling.Dispose();
        _roll.Dispose();
    }

    [Benchmark]
    public bool FrameWhileRolling()
    {
        _rolling.World.Frame(Time.FixedDeltaTime);
        return _rollingManager.m_IsRolling;
    }

    /// <summary>Returns the frames the roll took; divide the time by it for the cost of one frame.</summary>
    [Benchmark]
    public int RollToStop()
    {
        World world = _roll.World;
        world.MakeCurrent();
        _rollManager.StartRoll(false);
        int frames = 0;
        while (_rollManager.m_IsRolling)
        {
            world.Frame(Time.FixedDeltaTime);
            frames++;
        }

        return frames;
    }

    /// <summary>The grid as the pages build it: the root kit, then the shared dice builder's manager and cells.</summary>
    private static (TestHost Host, CDiceManager Manager) CreateGrid(float globalRollSpeed)
    {
        var host = new TestHost(new WorldOptions { AssetRoot = BenchAssets.Find(), Log = new ConsoleLogSink(), VersionAssembly = typeof(Game).Assembly });
        CDiceManager manager = null!;
        host.Build(_ =>
        {
            Game root = RootKit.Build(Color.Black);
            Camera camera = root.m_2DCameraArray[0].m_Camera!;
            manager = DiceKit.BuildManager("DiceManager");
            manager.m_GlobalRollSpeed = globalRollSpeed;
            for (int i = 0; i < CellCount; i++)
            {
                var centre = new Vector2((i % Columns * CellPitch) - 637.5f, 967.5f - (i / Columns * CellPitch));
                CDiceGroup cell = DiceKit.BuildCell("Cell" + i, centre, manager, camera);
                DiceKit.AddLockIcon(cell).GameObject.SetActive(false);
            }
        });
        host.RunFrames(2);
        return (host, manager);
    }
}
