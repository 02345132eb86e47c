using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace Dicebox.Bench;

/// <summary>
/// The Tumblegrid grid: 16 cells (pivot, die with six faces, shadow, hidden lock icon) rolled through one dice
/// manager with its bounce and movement curves, one fixed step per frame. "FrameWhileRolling" is one frame with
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

    private static (TestHost Host, CDiceManager Manager) CreateGrid(float globalRollSpeed)
    {
        var host = new TestHost(new WorldOptions { Log = new ConsoleLogSink() });
        CDiceManager manager = null!;
        Vector3[] normals = [-Vector3.UnitZ, -Vector3.UnitY, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        host.Build(_ =>
        {
            Camera camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -3000f);
            manager = new GameObject("DiceManager").AddComponent<CDiceManager>();
            manager.m_GlobalRollSpeed = globalRollSpeed;
            manager.m_ScaleCurve = CDiceManager.CreateScaleCurve();
            manager.m_MovementCurve = CDiceManager.CreateMovementCurve();
            for (int i = 0; i < CellCount; i++)
            {
                var root = new GameObject("Cell" + i);
                root.Transform.Position = new Vector3((i % Columns * CellPitch) - 637.5f, 967.5f - (i / Columns * CellPitch), -600f);
                CDiceGroup cell = root.AddComponent<CDiceGroup>();
                cell.m_DicePivot = Child("DicePivot", root, new Vector3(0f, 0f, 400f));
                cell.m_Shadow = Child("Shadow", root, Vector3.Zero);
                cell.m_LockIconObject = Child("Lock", root, Vector3.Zero);
                CSingleDice dice = Child("Die", cell.m_DicePivot, Vector3.Zero).AddComponent<CSingleDice>();
                for (int f = 0; f < normals.Length; f++)
                {
                    GameObject face = Child("Face" + (f + 1), dice.GameObject, normals[f] * 180f);
                    face.Transform.LocalRotation = Rotations.LookRotation(normals[f], MathF.Abs(normals[f].Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY);
                    dice.m_Faces.Add(new CSingleDice.CFace { m_FaceValue = f + 1, m_Face = face.Transform });
                }

                dice.m_Pivot = cell.m_DicePivot;
                dice.m_ShadowObject = cell.m_Shadow;
                dice.m_CameraToCheckAgainst = camera;
                dice.m_DiceManagerComp = manager;
                cell.m_DiceObject = dice;
                manager.m_DiceGroups.Add(cell);
            }
        });
        host.RunFrames(2);
        return (host, manager);
    }

    private static GameObject Child(string name, GameObject parent, Vector3 local)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = local;
        return child;
    }
}
