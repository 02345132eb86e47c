/*
 * Checks when a CKeyPress passes a key on to its button. The button's click calls DebugMessage on
 * the game root, and the test counts presses by the log lines that end with the marker text. It
 * then blocks the press in three ways in turn and finally shows that the key works again.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Input;

public sealed class KeyPressTests
{
    [Fact]
    public void A_key_presses_its_button_only_while_a_tap_would_get_through()
    {
        using var game = new BootedGame(mainScene: false);
        var presses = new List<string>();
        CGenericClickList page = game.Add<CGenericClickList>("cl_page");
        CGenericClickList main = game.Add<CGenericClickList>("cl_main");
        CGameManager.Instance!.m_MainClickList = main;
        CSprite button = game.Add<CSprite>("Button", s =>
        {
            s.m_ButtonData.m_ButtonType = _ButtonType.Single;
            s.m_ButtonData.m_OnClick.Add(Wire.Call(game.Root, nameof(Game.DebugMessage), "[ pressed ]"));
            CKeyPress key = s.GameObject.AddComponent<CKeyPress>();
            key.m_Key = Key.Space;
            key.m_Button = s;
            key.m_ClickList = page.GameObject;
        });
        game.Host.RunFrames(30);
        int Pressed() => game.Logs.Count(line => line.EndsWith("[ pressed ]", StringComparison.Ordinal));

        game.Host.PressKey(Key.Space);
        Assert.Equal(1, Pressed());

        // Each of the three presses is blocked by a different cause: the main list disabled, the
        // page object inactive, then the button inactive. The earlier cause is undone before the
        // next one is set, so each is tested alone.
        main.Enable("0");
        game.Host.PressKey(Key.Space);
        page.Enable("1");
        main.Enable("1");
        page.GameObject.SetActive(false);
        game.Host.PressKey(Key.Space);
        page.GameObject.SetActive(true);
        button.GameObject.SetActive(false);
        game.Host.PressKey(Key.Space);
        Assert.Equal(1, Pressed());

        button.GameObject.SetActive(true);
        // Frames run again before the last press. A total of exactly 2 also shows that none of the
        // blocked presses was delivered late.
        game.Host.RunFrames(30);
        game.Host.PressKey(Key.Space);
        Assert.Equal(2, Pressed());
    }
}
