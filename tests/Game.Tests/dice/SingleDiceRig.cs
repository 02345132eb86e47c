using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace DiceboxTests.Dice;

/// <summary>
/// One die built like the scene's: cell → pivot → die → six face objects on a 360-unit cube, a shadow in the cell
/// and an orthographic camera in front. Each <see cref="Step"/> is one frame of exactly one fixed step.
/// </summary>
internal sealed class SingleDiceRig : IDisposable
{
    public const float HalfSize = 180f;

    /// <summary>Outward normals for the values 1..6, so that the face rotation table turns value v to the camera.</summary>
    public static readonly Vector3[] FaceNormals = [-Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    public SingleDiceRig(int _seed = TestHost.DefaultSeed, Vector3 _cellPosition = default)
    {
        Host = new TestHost(new WorldOptions { Seed = _seed }) { FrameSeconds = Time.FixedDeltaTime };
        Host.Build(_ =>
        {
            Camera = new GameObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0f, 0f, -3000f);
            Cell = new GameObject("Cell");
            Cell.Transform.Position = _cellPosition;
            Pivot = new GameObject("DicePivot");
            Pivot.Transform.SetParent(Cell.Transform, false);
            var die = new GameObject("Die");
            die.Transform.SetParent(Pivot.Transform, false);
            Dice = die.AddComponent<CSingleDice>();
            for (int i = 0; i < FaceNormals.Length; i++)
            {
                var face = new GameObject("Face" + (i + 1));
                face.Transform.SetParent(die.Transform, false);
                face.Transform.LocalPosition = FaceNormals[i] * HalfSize;
                face.Transform.LocalRotation = Rotations.LookRotation(FaceNormals[i], MathF.Abs(FaceNormals[i].Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY);
                Dice.m_Faces.Add(new CSingleDice.CFace { m_FaceValue = i + 1, m_Face = face.Transform });
            }

            Shadow = new GameObject("Shadow");
            Shadow.Transform.SetParent(Cell.Transform, false);
            Dice.m_ShadowObject = Shadow;
            Dice.m_Pivot = Pivot;
            Dice.m_CameraToCheckAgainst = Camera;
            Dice.m_DiceManagerComp = Owner;
        });
        Step();
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public CurveOwner Owner { get; } = new();

    public Camera Camera { get; private set; } = null!;

    public GameObject Cell { get; private set; } = null!;

    public GameObject Pivot { get; private set; } = null!;

    public GameObject Shadow { get; private set; } = null!;

    public CSingleDice Dice { get; private set; } = null!;

    public CDiceManager._DiceState State => Dice.m_State;

    /// <summary>One frame, which runs exactly one fixed step.</summary>
    public void Step()
    {
        int before = World.Time.FixedStepCount;
        Host.Step();
        World.MakeCurrent();
        Assert.Equal(before + 1, World.Time.FixedStepCount);
    }

    /// <summary>Steps until the die is idle again and returns the number of steps.</summary>
    public int RollToRest(int _maxSteps = 500)
    {
        int steps = 0;
        while (Dice.m_State != CDiceManager._DiceState.Idle)
        {
            Assert.True(++steps <= _maxSteps, "the die never came to rest");
            Step();
        }

        return steps;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A manager stand-in with the catalogue curves: movement from 0 to exactly 1, a bounce that ends at 1.</summary>
    public sealed class CurveOwner : IDiceRollOwner
    {
        public Curve m_Movement = new(new Keyframe(0f, 0f), new Keyframe(0.55f, 0.88f), new Keyframe(0.8f, 0.98f), new Keyframe(1f, 1f));
        public Curve m_Scale = new(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.45f), new Keyframe(0.6f, 1.08f), new Keyframe(0.8f, 1.15f), new Keyframe(1f, 1f));

        public float GlobalRollSpeed { get; set; } = 0.85f;

        public float EvaluateScale(float _progress) => m_Scale.Evaluate(_progress);

        public float EvaluateMovement(float _progress) => m_Movement.Evaluate(_progress);
    }

    /// <summary>The Tumblegrid mode's answers, set by each test.</summary>
    public sealed class TumblegridRules : ITumblegridDiceRules
    {
        public bool m_Allowed = true;
        public bool m_HighCard;
        public ulong m_Total;

        public ulong CurrentScoreTotal => m_Total;

        public bool IsDiceRollAllowed(CSingleDice _dice) => m_Allowed;

        public bool DoesDiceHaveHighDiceRollCardAttached(CSingleDice _dice) => m_HighCard;
    }
}
