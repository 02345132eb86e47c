using System.Numerics;

namespace Dicebox.Engine;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputEventKind : byte
{
    /// <summary>The pointer moved; <see cref="InputEvent.Position"/> and <see cref="InputEvent.Inside"/> hold where.</summary>
    MouseMoved,

    /// <summary>A mouse button went down or up at <see cref="InputEvent.Position"/>.</summary>
    MouseButton,

    /// <summary>A key went down or up.</summary>
    Key,
}

/// <summary>
/// One edge or move of the platform's input, in the order it happened. Hosts (the window, the headless host, an
/// input script) hand these to <see cref="InputState.Enqueue"/>; each frame turns the queue into held state and
/// edges. Positions are game-area pixels with a bottom-left origin, y up.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, bool Inside, int Button, Key Key, bool Down)
{
    public static InputEvent MouseMoved(Vector2 position, bool inside) => new(InputEventKind.MouseMoved, position, inside, 0, Key.None, false);

    /// <summary>Button 0 primary, 1 secondary, 2 middle.</summary>
    public static InputEvent MouseButton(int button, bool down, Vector2 position, bool inside) =>
        new(InputEventKind.MouseButton, position, inside, button, Key.None, down);

    public static InputEvent KeyChanged(Key key, bool down) => new(InputEventKind.Key, Vector2.Zero, true, 0, key, down);
}
