using System.Numerics;

namespace Dicebox.Engine.Hosting;

/// <summary>
/// A host that something other than a person drives, frame by frame: a machine player or a test. Taps and keys go
/// through the same input path as a player's mouse and keyboard; each input call steps one frame.
/// </summary>
public interface IPlayHost
{
    World World { get; }

    /// <summary>The game time one <see cref="Step"/> covers.</summary>
    float FrameSeconds { get; }

    /// <summary>One frame: the world is stepped and drawn.</summary>
    void Step();

    /// <summary>Moves the pointer to the world point, presses and steps one frame.</summary>
    void Press(Vector3 world);

    /// <summary>Moves the pointer (pressed or not) to the world point and steps one frame.</summary>
    void MoveTo(Vector3 world);

    /// <summary>Releases the pointer where it is and steps one frame.</summary>
    void Release();
}
