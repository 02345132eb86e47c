using Microsoft.Xna.Framework.Input;

namespace Dicebox.Engine.Desktop;

/// <summary>Which MonoGame keys report each engine key; a few engine keys have two (main block and keypad).</summary>
public static class KeyMap
{
    /// <summary>Every engine key with its MonoGame counterpart, built once from the names both enums share.</summary>
    public static IReadOnlyList<(Key Engine, Keys Xna)> Pairs { get; } = Build();

    private static (Key, Keys)[] Build()
    {
        var pairs = new List<(Key, Keys)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }

            switch (key)
            {
                case Key.Backspace:
                    pairs.Add((key, Keys.Back));
                    break;
                case Key.Plus:
                    pairs.Add((key, Keys.OemPlus));
                    pairs.Add((key, Keys.Add));
                    break;
                case Key.Shift:
                    pairs.Add((key, Keys.LeftShift));
                    pairs.Add((key, Keys.RightShift));
                    break;
                case Key.Minus:
                    pairs.Add((key, Keys.OemMinus));
                    pairs.Add((key, Keys.Subtract));
                    break;
                default:
                    if (Enum.TryParse<Keys>(key.ToString(), out var xna))
                    {
                        pairs.Add((key, xna));
                    }

                    break;
            }
        }

        return [.. pairs];
    }
}
