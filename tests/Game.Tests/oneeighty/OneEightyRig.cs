/*
 * Plays the 180 page of a running game through taps and reads it back as text, for tests. The
 * constructor starts a host, loads the development scene and waits until the page exists and has
 * faded in. The action methods then tap through that host and, where an outcome takes time, run it
 * until a condition holds. The reading properties look at the live labels at each call, so read
 * them after the step whose effect you want to see. Dispose ends the host.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.OneEighty;

/// <summary>The real 180 page in its development scene, with steps a player takes and what the player reads.</summary>
internal sealed class OneEightyRig : IDisposable
{
    public OneEightyRig(string _dataDirectory = "")
    {
        Host = new TestHost(GameWorld.Options(null, _dataDirectory));
        World.LoadScene(OneEightyLabScene.Name);
        Host.RunUntil(() => EngineObject.FindObjectsOfType<C180>().Length > 0, 10, "the page");
        Page = EngineObject.FindObjectsOfType<C180>()[0];
        // Passing true includes inactive objects in the search, since the dialog stays hidden
        // until a result is opened.
        Dialog = Page.GetComponentInChildren<C180GameOverDialog>(true)!;
        Host.RunUntil(() => Page.GetComponent<CFadeGraphicsArray>() is { IsFading: false }, 120, "the page to fade in");
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public C180 Page { get; }

    public C180GameOverDialog Dialog { get; }

    public CDiceManager Dice => Page.m_DiceManagerComp!;

    public string Needed => Text(Page.m_ValueNeededLabel);

    public string ThisRoll => Text(Page.m_TotalRollScoreLabel);

    public string RollsLeft => Text(Page.m_RollsLeftLabel);

    public string Best => Text(Page.m_BestLowestScoreLabel);

    public string[] DiceLabels => [.. Page.m_Dice.Select(d => Text(d.m_DiceValuelabel))];

    public bool DialogShown => Dialog.GameObject.ActiveInHierarchy;

    public static string Text(CBaseBitmapFont? _label) => _label!.m_Settings.m_UnmodifiedText;

    /// <summary>Forces the next roll's faces, then taps ROLL and waits until the dice stop.</summary>
    public void Roll(int _d1, int _d2, int _d3)
    {
        Dice.m_DebugRolls = [_d1, _d2, _d3];
        // Taken before the tap, because a page at rest also has m_IsRolling false. Only a count
        // that has grown shows that this roll, not the one before, has come to its end.
        int rolls = Page.m_Rolls.Count;
        TapRoll();
        Host.RunUntil(() => Page.m_Rolls.Count > rolls && !Dice.m_IsRolling, 600, "the dice to stop");
    }

    public void TapRoll() => AutoplayInput.TapButton(Host, Page.m_RollButton!);

    /// <summary>Taps an operator: position 0 or 1, operator 0 add, 1 subtract, 2 multiply.</summary>
    public void TapOperator(int _position, int _operator) =>
        AutoplayInput.TapButton(Host, (_position == 0 ? Page.m_Symbols1 : Page.m_Symbols2)[_operator]!.GameObject);

    public void TapOrderCheckBox() => AutoplayInput.TapButton(Host, Page.m_OperationsCheckBox!.GameObject);

    /// <summary>Taps SEE RESULT and waits for the dialog to finish fading in.</summary>
    public void OpenResult()
    {
        AutoplayInput.TapButton(Host, Page.m_ResetButton!);
        Host.RunUntil(() => DialogShown && !Dialog.m_FadeComp!.IsFading, 120, "the result dialog");
    }

    public void TapDialogButton(string _name)
    {
        // Single throws unless exactly one sprite under the dialog carries the name, so a renamed
        // or doubled button fails here.
        GameObject button = Dialog.GameObject.GetComponentsInChildren<CSprite>(true).Single(s => s.GameObject.Name == _name).GameObject;
        AutoplayInput.TapButton(Host, button);
        Host.RunUntil(() => !DialogShown, 120, "the dialog to close");
    }

    public void Dispose() => Host.Dispose();
}
