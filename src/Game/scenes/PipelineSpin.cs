using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>Turns its object about its local axes at a steady rate.</summary>
public sealed class PipelineSpin : Behaviour
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 Rate { get; set; } = new(23f, 37f, 0f);

    /// <summary>The current local Euler angles in degrees; set it with a zero rate to hold a pose.</summary>
    public Vector3 Angles { get; set; } = new(20f, 30f, 0f);

    protected override void Start() => Transform.LocalEulerAngles = Angles;

    protected override void Update()
    {
        Angles = Wrap(Angles + (Rate * Time.DeltaTime));
        Transform.LocalEulerAngles = Angles;
    }

    private static Vector3 Wrap(Vector3 degrees) => new(degrees.X % 360f, degrees.Y % 360f, degrees.Z % 360f);
}
