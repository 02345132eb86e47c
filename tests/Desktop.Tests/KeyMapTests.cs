/*
 * Checks KeyMap.Pairs, the table that ties engine keys to window keys, for completeness over the
 * Key enum and for the right partner in chosen cases.
 */
using Dicebox.Engine;
using Dicebox.Engine.Desktop;
using Microsoft.Xna.Framework.Input;

namespace Dicebox.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_a_window_key()
    {
        var mapped = KeyMap.Pairs.Select(p => p.Engine).ToHashSet();

        // Comparing sets lets one engine key have several window keys, as Plus has OemPlus and
        // Add, while a missing key or a mapped None fails.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).ToHashSet(), mapped);
    }

    [Theory]
    [InlineData(Key.Backspace, Keys.Back)]
    [InlineData(Key.Enter, Keys.Enter)]
    [InlineData(Key.Escape, Keys.Escape)]
    [InlineData(Key.PageDown, Keys.PageDown)]
    [InlineData(Key.D0, Keys.D0)]
    [InlineData(Key.F12, Keys.F12)]
    [InlineData(Key.Z, Keys.Z)]
    [InlineData(Key.Plus, Keys.OemPlus)]
    [InlineData(Key.Plus, Keys.Add)]
    [InlineData(Key.Minus, Keys.OemMinus)]
    [InlineData(Key.Minus, Keys.Subtract)]
    [InlineData(Key.Multiply, Keys.Multiply)]
    [InlineData(Key.Shift, Keys.LeftShift)]
    [InlineData(Key.Shift, Keys.RightShift)]
    public void Keys_map_to_their_counterparts(Key engine, Keys xna)
    {
        Assert.Contains((engine, xna), KeyMap.Pairs);
    }
}
