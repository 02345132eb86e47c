/*
 * Checks SdlKeys.ToEngine from both sides: fixed pairs pin single key codes, and a sweep over the
 * code ranges shows that no engine key is out of reach.
 */
using Dicebox.Engine;
using Dicebox.Engine.Desktop;

namespace Dicebox.Desktop.Tests;

public class SdlKeysTests
{
    /// <summary>
    /// SDL gives a key without a character its scancode with bit 30 set, so (1 &lt;&lt; 30) | 58 is
    /// scancode 58. Letter keys report their lower-case code, so 'A' must give Key.None.
    /// </summary>
    [Theory]
    [InlineData('a', Key.A)]
    [InlineData('z', Key.Z)]
    [InlineData('0', Key.D0)]
    [InlineData('9', Key.D9)]
    [InlineData(27, Key.Escape)]
    [InlineData(13, Key.Enter)]
    [InlineData(8, Key.Backspace)]
    [InlineData((1 << 30) | 58, Key.F1)]
    [InlineData((1 << 30) | 69, Key.F12)]
    [InlineData((1 << 30) | 82, Key.Up)]
    [InlineData((1 << 30) | 78, Key.PageDown)]
    [InlineData('+', Key.Plus)]
    [InlineData('=', Key.Plus)]
    [InlineData((1 << 30) | 87, Key.Plus)]
    [InlineData('-', Key.Minus)]
    [InlineData((1 << 30) | 86, Key.Minus)]
    [InlineData('*', Key.Multiply)]
    [InlineData((1 << 30) | 85, Key.Multiply)]
    [InlineData((1 << 30) | 225, Key.Shift)]
    [InlineData((1 << 30) | 229, Key.Shift)]
    [InlineData('A', Key.None)]
    [InlineData((1 << 30) | 70, Key.None)]
    public void SDL_key_codes_map_to_engine_keys(int keycode, Key expected) => Assert.Equal(expected, SdlKeys.ToEngine(keycode));

    [Fact]
    public void Every_engine_key_has_an_SDL_key_code()
    {
        // Covers plain codes 0 to 127 and scancodes 0 to 255; a key mapped solely from outside
        // these ranges would count as missing.
        var reached = Enumerable.Range(0, 128).Concat(Enumerable.Range(0, 256).Select(code => (1 << 30) | code))
            .Select(SdlKeys.ToEngine).Where(key => key != Key.None).ToHashSet();

        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).ToHashSet(), reached);
    }
}
