using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace Dicebox.Bench;

/// <summary>
/// A thousand dice (cell, pivot, die, six faces, shadow each) run headless, one fixed step per frame.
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

    private static (TestHost Host, CSingleDice[] Dice) CreateDice(float globalRollSpeed)
    {
        var host = new TestHost(new WorldOptions { Log = new ConsoleLogSink() });
        var owner = new CurveOwner { GlobalRollSpeed = globalRollSpeed };
        var dice = new CSingleDice[DiceCount];
        Vector3[] normals = [-Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        host.Build(_ =>
        {
            Camera camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -3000f);
            for (int i = 0; i < DiceCount; i++)
            {
                var cell = new GameObject("Cell" + i);
                cell.Transform.Position = new Vector3((i % 40 * 450f) - 9000f, (i / 40 * 450f) - 5600f, -600f);
                var pivot = new GameObject("DicePivot");
                pivot.Transform.SetParent(cell.Transform, false);
                var die = new GameObject("Die");
                die.Transform.SetParent(pivot.Transform, false);
                CSingleDice component = die.AddComponent<CSingleDice>();
                for (int f = 0; f < normals.Length; f++)
                {
                    var face = new GameObject("Face" + (f + 1));
                    face.Transform.SetParent(die.Transform, false);
                    face.Transform.LocalPosition = normals[f] * 180f;
                    face.Transform.LocalRotation = Rotations.LookRotation(normals[f], MathF.Abs(normals[f].Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY);
                    component.m_Faces.Add(new CSingleDice.CFace { m_FaceValue = f + 1, m_Face = face.Transform });
                }

                var shadow = new GameObject("Shadow");
                shadow.Transform.SetParent(cell.Transform, false);
                component.m_ShadowObject = shadow;
                component.m_Pivot = pivot;
                component.m_CameraToCheckAgainst = camera;
                component.m_DiceManagerComp = owner;
                dice[i] = component;
            }
        });
        host.RunFrames(2);
        return (host, dice);
    }

    private sealed class CurveOwner : IDiceRollOwner
    {
        private readonly Curve m_Movement = new(new Keyframe(0f, 0f), new Keyframe(0.55f, 0.88f), new Keyframe(0.8f, 0.98f), new Keyframe(1f, 1f));
        private readonly Curve m_Scale = new(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.45f), new Keyframe(0.6f, 1.08f), new Keyframe(0.8f, 1.15f), new Keyframe(1f, 1f));

        public float GlobalRollSpeed { get; init; }

        public float EvaluateScale(float _progress) => m_Scale.Evaluate(_progress);

        public float EvaluateMovement(float _progress) => m_Movement.Evaluate(_progress);
    }
}
