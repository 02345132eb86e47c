using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;

namespace Dicebox.Bench;

/// <summary>
/// A thousand dice (cell, pivot, die, six face sprites, shadow each, from the pages' own dice builder) run
/// headless, one fixed step per frame.
/// "FixedStepWhileRolling" is one step with every die tumbling; "RollToRest" is a whole roll of all of them,
/// from the request to the step on which the last die is idle again.
/// </summary>
[MemoryDiagnoser]
public class DiceBenchmarks
{
    private const int DiceCount = 1000;

    private TestHost _rolling = null!;
    private TestHost _roll = null!;
    private CSingleDice[] _rollingDice = null!;
    private CSingleDice[] _rollDice = null!;

    [GlobalSetup]
    public void Setup()
    {
        // So slow that the dice never land while measured: every step is a tumbling step.
        (_rolling, _rollingDice) = CreateDice(globalRollSpeed: 1e-9f);
        (_roll, _rollDice) = CreateDice(globalRollSpeed: 0.85f);
        StartAll(_rollingDice);
        _rolling.World.Frame(Time.FixedDeltaTime);
        RollToRest();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rolling.Dispose();
        _roll.Dispose();
    }

    [Benchmark]
    public CDiceManager._DiceState FixedStepWhileRolling()
    {
        _rolling.World.Frame(Time.FixedDeltaTime);
        return _rollingDice[0].m_State;
    }

    /// <summary>Returns the fixed steps the roll took; divide the time by it for the cost of one step.</summary>
    [Benchmark]
    public int RollToRest()
    {
        World world = _roll.World;
        world.MakeCurrent();
        StartAll(_rollDice);
        int steps = 0;
        while (AnyMoving(_rollDice))
        {
            world.Frame(Time.FixedDeltaTime);
            steps++;
        }

        return steps;
    }

    private static void StartAll(CSingleDice[] _dice)
    {
        _dice[0].World.MakeCurrent();
        foreach (CSingleDice dice in _dice)
        {
            dice.StartRoll(-1, false);
        }
    }

    private static bool AnyMoving(CSingleDice[] _dice)
    {
        foreach (CSingleDice dice in _dice)
        {
            if (dice.m_State != CDiceManager._DiceState.Idle)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A thousand cells from the pages' own dice builder, on the real atlas, under one manager.</summary>
    private static (TestHost Host, CSingleDice[] Dice) CreateDice(float globalRollSpeed)
    {
        var host = new TestHost(new WorldOptions { AssetRoot = BenchAssets.Find(), Log = new ConsoleLogSink(), VersionAssembly = typeof(Game).Assembly });
        var dice = new CSingleDice[DiceCount];
        host.Build(_ =>
        {
            Game root = RootKit.Build(Color.Black);
            Camera camera = root.m_2DCameraArray[0].m_Camera!;
            CDiceManager manager = DiceKit.BuildManager("DiceManager");
            manager.m_GlobalRollSpeed = globalRollSpeed;
            for (int i = 0; i < DiceCount; i++)
            {
                var centre = new Vector2((i % 40 * 450f) - 9000f, (i / 40 * 450f) - 5600f);
                dice[i] = DiceKit.BuildCell("Cell" + i, centre, manager, camera).m_DiceObject!;
            }
        });
        host.RunFrames(2);
        return (host, dice);
    }
}
