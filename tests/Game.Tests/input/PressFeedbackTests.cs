/*
 * Checks the side effects of a press in a headless ClickScene. The test framework creates the
 * class anew for each case, so m_Scene, its probe and its settings start fresh and Dispose closes
 * them. Each test adds its button, settles past the click pause, then taps or presses and reads
 * the result from the probe or from the root's click settings.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace DiceboxTests.Input;

/// <summary>What a press leaves behind besides its messages: its sound, its record for drags, its hit area.</summary>
public sealed class PressFeedbackTests : IDisposable
{
    private static readonly Vector3 On = new(300f, -500f, 0f);
    private readonly ClickScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(false, 1, 2)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 2, 2)]
    public void A_double_click_button_sounds_its_first_press_and_the_press_that_fires(bool _sameObject, int _taps, int _sounds)
    {
        // With the setting off, one tap already gives both sounds, the first press and the firing
        // one. With it on, one tap gives a single sound and the second tap brings the count to 2.
        m_Scene.Settings.m_SameClickObject = _sameObject;
        m_Scene.AddButton("b", _ButtonType.DoubleClick, On, sprite => sprite.m_ButtonData.m_AudioSettings.m_Audio = "click");
        // Click sounds go to the probe, which stores each Play call in Sounds, so this must be set
        // before the first tap.
        m_Scene.World.SetSingleton<IClickSoundPlayer>(m_Scene.Probe);
        m_Scene.Settle();

        for (int i = 0; i < _taps; i++)
        {
            m_Scene.Tap(On);
        }

        Assert.Equal(_sounds, m_Scene.Probe.Sounds.Count);
    }

    [Theory]
    [InlineData(_ButtonType.Single)]
    [InlineData(_ButtonType.Continuous)]
    [InlineData(_ButtonType.Swipe)]
    public void A_press_records_where_it_began_and_on_which_sprite_and_tells_the_roots_press_list(_ButtonType _type)
    {
        m_Scene.Settings.m_OnClickedSpriteMessages.Add(Wire.Call(m_Scene.Probe, nameof(ClickProbe.Take), "pressed"));
        CSprite button = m_Scene.AddButton("b", _type, On);
        m_Scene.Settle();

        // The pointer is pressed and not released, so everything asserted below comes from the
        // press itself.
        m_Scene.Host.Press(On);
        m_Scene.Host.Step();

        Assert.Same(button, m_Scene.Settings.OnClickedSprite);
        Assert.Equal(new Vector3(On.X, On.Y, 0f), m_Scene.Settings.m_OriginalDragSpritePosition);
        Assert.NotEqual(Vector2.Zero, m_Scene.Settings.m_StartDragPoint);
        Assert.Contains("pressed", m_Scene.Calls);
        Assert.Contains("b.click", m_Scene.Calls);
    }

    [Theory]
    [InlineData(0.25f, 1200f, -2000f, true)]
    [InlineData(0.25f, 300f, -500f, false)]
    [InlineData(2f, 150f, -250f, true)]
    [InlineData(2f, 300f, -500f, false)]
    public void A_button_s_click_scale_multiplies_the_tap_before_its_hit_test(float _scale, float _x, float _y, bool _hits)
    {
        // The button sits at (300, -500); a tap counts where the scaled point falls.
        m_Scene.AddButton("b", _ButtonType.Single, On, sprite => sprite.m_ButtonData.m_CameraClickScale = _scale);
        // Worked rows: 1200 x 0.25 = 300 and -2000 x 0.25 = -500 land on the button, though the
        // tap itself is outside the design area. Tapping the button's own place gives (75, -125)
        // at 0.25 and (600, -1000) at 2, both misses.
        m_Scene.Settle();

        m_Scene.Tap(new Vector3(_x, _y, 0f));

        Assert.Equal(_hits, m_Scene.Calls.Contains("b.click"));
    }
}
