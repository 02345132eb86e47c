using Microsoft.Xna.Framework.Input;

namespace Dicebox.Engine.Desktop;

/// <summary>Which MonoGame key reports each engine key.</summary>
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

            var name = key == Key.Backspace ? nameof(Keys.Back) : key.ToString();
            if (Enum.TryParse<Keys>(name, out var xna))
            {
                pairs.Add((key, xna));
            }
        }

        return [.. pairs];
    }
}
