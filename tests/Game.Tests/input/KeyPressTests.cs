/*
 * Checks when a CKeyPress turns Space into a press of its button. Every case boots a game without
 * the main scene, wires a Single button's click to the root's DebugMessage and looks for log lines
 * ending in "[ pressed ]". Two click lists decide the outcome: the page list handed to the key and
 * the main list held by CGameManager. The first test walks one game through several blocked states
 * and back, while the second boots a fresh game for each state.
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
            // The key sits on the button's own object, so deactivating the button below
            // deactivates the key with it.
            CKeyPress key = s.GameObject.AddComponent<CKeyPress>();
            key.m_Key = Key.Space;
            key.m_Button = s;
            key.m_ClickList = page.GameObject;
        });
        // Newly enabled sprites and lists refuse clicks for a short pause; a key pressed before
        // these frames have run could be ignored for that reason alone.
        game.Host.RunFrames(30);
        // The log is never cleared, so this is a running total: 1 after the first press, still 1
        // after the blocked ones, 2 at the end.
        int Pressed() => game.Logs.Count(line => line.EndsWith("[ pressed ]", StringComparison.Ordinal));

        game.Host.PressKey(Key.Space);
        Assert.Equal(1, Pressed());

        // Three presses that must add nothing: with the main list off, with the page list's object
        // inactive, and with the button inactive. Each state is undone before the next press.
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
        game.Host.RunFrames(30);
        game.Host.PressKey(Key.Space);
        Assert.Equal(2, Pressed());
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("page list off", false)]
    [InlineData("page list hidden", false)]
    [InlineData("main list off", false)]
    [InlineData("main list hidden", false)]
    [InlineData("no page list", true)]
    [InlineData("no page list, main list off", false)]
    public void A_key_is_ignored_while_its_own_list_or_the_main_list_is_off_or_hidden(string _state, bool _pressed)
    {
        using var game = new BootedGame(mainScene: false);
        CGenericClickList page = game.Add<CGenericClickList>("cl_page");
        CGenericClickList main = game.Add<CGenericClickList>("cl_main");
        CGameManager.Instance!.m_MainClickList = main;
        game.Add<CSprite>("Button", s =>
        {
            s.m_ButtonData.m_ButtonType = _ButtonType.Single;
            s.m_ButtonData.m_OnClick.Add(Wire.Call(game.Root, nameof(Game.DebugMessage), "[ pressed ]"));
            CKeyPress key = s.GameObject.AddComponent<CKeyPress>();
            key.m_Key = Key.Space;
            key.m_Button = s;
            // Matches both "no page list" rows. Without a list of its own the key depends on the
            // main list alone, so one row presses and the other does not.
            key.m_ClickList = _state.StartsWith("no page list", StringComparison.Ordinal) ? null : page.GameObject;
        });
        game.Host.RunFrames(30);
        // Runs after the settling frames, so only the state set here separates a row from the
        // "nothing" row. "nothing" and "no page list" match no case and leave the main list on.
        switch (_state)
        {
            case "page list off":
                page.Enable("0");
                break;
            case "page list hidden":
                page.GameObject.SetActive(false);
                break;
            case "main list off":
            case "no page list, main list off":
                main.Enable("0");
                break;
            case "main list hidden":
                main.GameObject.SetActive(false);
                break;
        }

        game.Host.PressKey(Key.Space);

        Assert.Equal(_pressed, game.Logs.Any(line => line.EndsWith("[ pressed ]", StringComparison.Ordinal)));
    }
}
