namespace Dicebox.Engine.Desktop;

/// <summary>The engine key for an SDL key code (the layout-mapped symbol, as SDL reports it in key events).</summary>
public static class SdlKeys
{
    // SDL key codes of keys without a character: the scan code with this bit set.
    private const int ScancodeMask = 1 << 30;

    public static Key ToEngine(int keycode) => keycode switch
    {
        >= 'a' and <= 'z' => Key.A + (keycode - 'a'),
        >= '0' and <= '9' => Key.D0 + (keycode - '0'),
        27 => Key.Escape,
        13 => Key.Enter,
        ScancodeMask | 88 => Key.Enter,
        32 => Key.Space,
        8 => Key.Backspace,
        9 => Key.Tab,
        '=' or '+' or (ScancodeMask | 87) => Key.Plus,
        '-' or (ScancodeMask | 86) => Key.Minus,
        '*' or (ScancodeMask | 85) => Key.Multiply,
        (ScancodeMask | 225) or (ScancodeMask | 229) => Key.Shift,
        ScancodeMask | 74 => Key.Home,
        ScancodeMask | 77 => Key.End,
        ScancodeMask | 75 => Key.PageUp,
        ScancodeMask | 78 => Key.PageDown,
        ScancodeMask | 79 => Key.Right,
        ScancodeMask | 80 => Key.Left,
        ScancodeMask | 81 => Key.Down,
        ScancodeMask | 82 => Key.Up,
        >= (ScancodeMask | 58) and <= (ScancodeMask | 69) => Key.F1 + (keycode - (ScancodeMask | 58)),
        _ => Key.None,
    };
}
