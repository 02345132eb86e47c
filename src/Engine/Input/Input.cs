/*
 * Forwards each read to the input state of the calling thread's current world, looked up anew per
 * call, so it throws InvalidOperationException when the thread has none.
 */
using System.Numerics;

namespace Dicebox.Engine;

/// <summary>The current world's input; see <see cref="InputState"/>.</summary>
public static class Input
{
    public static Vector3 MousePosition => World.Current.Input.MousePosition;

    /// <summary>
    /// The list is live: the next frame clears and refills it, so copy touches that must outlast
    /// the frame.
    /// </summary>
    public static IReadOnlyList<Touch> Touches => World.Current.Input.Touches;

    public static int TouchCount => World.Current.Input.TouchCount;

    public static bool AnyKey => World.Current.Input.AnyKey;

    public static bool AnyKeyDown => World.Current.Input.AnyKeyDown;

    /// <summary>
    /// Throws unless index is below TouchCount, whereas an out-of-range key or button just reads
    /// false.
    /// </summary>
    public static Touch GetTouch(int index) => World.Current.Input.GetTouch(index);

    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);

    public static bool GetMouseButton(int button) => World.Current.Input.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => World.Current.Input.GetMouseButtonDown(button);

    /// <summary>
    /// Also true in the frame after focus loss releases a held button.
    /// </summary>
    public static bool GetMouseButtonUp(int button) => World.Current.Input.GetMouseButtonUp(button);
}
