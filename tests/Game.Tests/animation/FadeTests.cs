/*
 * Checks how a page of sprites, a label and a platform text fades as one, from the words passed to
 * Fade through to the end messages and the final state. Each test builds a fresh AnimationScene
 * and a FadePage, acts on the page's fade, advances a number of fixed steps and reads back alphas,
 * state and received messages. Build normally runs 60 steps so that the fade started on enabling
 * can finish, then clears the receiver, so later counts cover only what the test itself caused.
 * Tests that pass _settle: false want to observe that opening fade or need longer than 60 steps
 * for it.
 */
using Dicebox;
using Dicebox.Engine;
using MessageData = Dicebox.ComponentMessenger.MessageData;

namespace DiceboxTests.Animation;

/// <summary>
/// The step counts fit fifty fixed steps to the second: a one-second curve is over after about 50
/// steps, and the tests run a few more to be past its end.
/// </summary>
public class FadeTests
{
    [Theory]
    [InlineData("on", 1f, "in", CFadeGraphicsArray._State.StaticOn)]
    [InlineData("ON", 1f, "in", CFadeGraphicsArray._State.StaticOn)]
    [InlineData("off", 0f, "out", CFadeGraphicsArray._State.StaticOff)]
    [InlineData("Off", 0f, "out", CFadeGraphicsArray._State.StaticOff)]
    public void AFadeRunsAlongItsCurveAndSendsItsMessageOnceAtTheEnd(string word, float end, string message, CFadeGraphicsArray._State state)
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);

        // The page is already fully on after settling, so "on" runs the fade-in again rather than
        // being ignored. Upper and lower case do not matter in the word.
        page.Fade.Fade(word);
        scene.Steps(25);
        Assert.Equal(0.5f, FadePage.Alpha(page.Panel), 2f);
        Assert.Equal(0.5f, FadePage.MeshAlpha(page.Panel), 2f);
        Assert.Equal(0, scene.Received(message));

        // 52 steps in all, just past the one-second curve. The 20 steps after the state check
        // would reveal an end message sent a second time.
        scene.Steps(27);
        Assert.Equal(state, page.Fade.m_State);
        Assert.Equal(end, FadePage.MeshAlpha(page.Panel));
        scene.Steps(20);
        Assert.Equal(1, scene.Received(message));
    }

    [Theory]
    [InlineData("sprite")]
    [InlineData("label")]
    [InlineData("deep sprite")]
    [InlineData("platform text")]
    public void EveryKindOfGraphicFollowsTheFade(string kind)
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);
        // The deep sprite hangs under the ignored object, so it shows that ignoring an object does
        // not cut off its children. The last arm also takes any unknown word, so a misspelt row
        // would silently test the platform text.
        Func<float> alpha = kind switch
        {
            "sprite" => () => FadePage.Alpha(page.Panel),
            "label" => () => FadePage.Alpha(page.Label),
            "deep sprite" => () => FadePage.Alpha(page.Deep),
            _ => () => page.Text.Colour.A,
        };
        Assert.Equal(1f, alpha());

        page.Fade.Fade("off");
        scene.Steps(35);
        Assert.Equal(0.3f, alpha(), 2f);
        scene.Steps(20);
        Assert.Equal(0f, alpha());
    }

    [Theory]
    [InlineData("on", 0.5f, 0f)]
    [InlineData("off", 0f, 0.5f)]
    public void ADelayHoldsAFadeEvenWhenItInterruptsARunningOne(string word, float inDelay, float outDelay)
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);
        page.Fade.Fade("off");
        scene.Steps(10);
        float held = FadePage.Alpha(page.Panel);

        // Only the delay of the direction being started is set; the other is zero, so a fade
        // reading the wrong field would move at once and fail.
        page.Fade.m_FadeInOffsetTime = inDelay;
        page.Fade.m_FadeOutOffsetTime = outDelay;
        page.Fade.Fade(word);
        // Half a second is about 25 steps. After 24 the alpha must still equal the value at the
        // interruption, which also shows that the earlier fade no longer runs; after 29 it must
        // have moved.
        scene.Steps(24);
        Assert.Equal(held, FadePage.Alpha(page.Panel));

        scene.Steps(5);
        Assert.NotEqual(held, FadePage.Alpha(page.Panel));
    }

    [Fact]
    public void InstantOffClearsEveryGraphicAtOnceAndKeepsTheState()
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);

        // No step is run before the checks, so the alphas, including those in the built mesh, must
        // change within the call itself.
        page.Fade.Fade("InstantOff");

        Assert.Equal(CFadeGraphicsArray._State.StaticOn, page.Fade.m_State);
        Assert.All(new CBaseGraphic[] { page.Panel, page.Label, page.Deep }, graphic => Assert.Equal(0f, FadePage.Alpha(graphic)));
        Assert.Equal(0f, FadePage.MeshAlpha(page.Panel));
        Assert.Equal(0f, page.Text.Colour.A);
    }

    [Fact]
    public void InstantOnEndsOnTheNextStep()
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);
        // Turning everything off first gives the alpha somewhere to rise from. It leaves the state
        // at StaticOn, so the message and the mesh alpha are what prove that "instanton" did its
        // work.
        page.Fade.Fade("instantoff");

        page.Fade.Fade("instanton");
        scene.Steps(1);

        Assert.Equal(CFadeGraphicsArray._State.StaticOn, page.Fade.m_State);
        Assert.Equal(1, scene.Received("in"));
        Assert.Equal(1f, FadePage.MeshAlpha(page.Panel));
    }

    /// <summary>
    /// The multiplier divides the time: 1 / 4 s is 12.5 steps, done by the 13th, and 1 / 0.5 s is
    /// 100 steps, done by the 101st. Looking two steps earlier shows that the message does not come
    /// too soon.
    /// </summary>
    [Theory]
    [InlineData(4f, 13)]
    [InlineData(0.5f, 101)]
    public void TheSpeedMultiplierScalesTheFadeTime(float speed, int steps)
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);
        page.Fade.m_SpeedMultiplier = speed;

        page.Fade.Fade("off");
        scene.Steps(steps - 2);
        Assert.Equal(0, scene.Received("out"));
        scene.Steps(2);
        Assert.Equal(1, scene.Received("out"));
    }

    [Theory]
    [InlineData("on", 0.02f)]
    [InlineData("off", 0f)]
    public void FadingFromTheCurrentAlphaOnlyEverLowersIt(string word, float end)
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene, fade => fade.m_FromCurrentAlpha = true);
        page.Fade.SetInitialAlpha(0.3f);

        page.Fade.Fade(word);
        // Checked after every step, because a rise above the starting 0.3 in mid-fade could be
        // gone again by the end.
        for (int i = 0; i < 55; i++)
        {
            scene.Steps(1);
            Assert.True(FadePage.Alpha(page.Panel) <= 0.3f);
        }

        Assert.Equal(end, FadePage.Alpha(page.Panel), 4f);
    }

    [Theory]
    [InlineData(CFadeGraphicsArray._FadeTypeOnEnable.None)]
    [InlineData(CFadeGraphicsArray._FadeTypeOnEnable.InstantFadeOn)]
    [InlineData(CFadeGraphicsArray._FadeTypeOnEnable.InstantFadeOff)]
    public void OtherFadeTypesSendTheEndMessagesButLeaveTheAlphaAlone(CFadeGraphicsArray._FadeTypeOnEnable type)
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene, fade => fade.m_FadeTypeOnEnable = type);
        // Still None after the settling steps: with these types, enabling the page does not bring
        // it to a static state.
        Assert.Equal(CFadeGraphicsArray._State.None, page.Fade.m_State);
        page.Fade.SetInitialAlpha(0.4f);

        page.Fade.Fade("on");
        scene.Steps(55);

        Assert.Equal(1, scene.Received("in"));
        Assert.Equal(0.4f, FadePage.Alpha(page.Panel));
    }

    /// <summary>
    /// The argument is matched by exact case, unlike the words given to Fade: "ALPHAOFF" counts as
    /// any other text and leaves the alpha at 1.
    /// </summary>
    [Theory]
    [InlineData("alphaoff", 0f)]
    [InlineData("ALPHAOFF", 1f)]
    [InlineData("", 1f)]
    public void ResetSetsTheAlphaAndRequestsAFadeIn(string arguments, float alpha)
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);
        // Starts from a value that is neither 0 nor 1, so either expected result must have been
        // written by Reset.
        page.Fade.SetFade("0.5");

        page.Fade.Reset(arguments);
        Assert.Equal(CFadeGraphicsArray._State.None, page.Fade.m_State);
        Assert.Equal(alpha, FadePage.Alpha(page.Panel));
        Assert.Equal(alpha, page.Text.Colour.A);

        // Reset only requests the fade-in: the state is None straight after the call and reaches
        // StaticOn once the steps have run.
        scene.Steps(55);
        Assert.Equal(CFadeGraphicsArray._State.StaticOn, page.Fade.m_State);
        Assert.Equal(1, scene.Received("in"));
    }

    [Fact]
    public void AFadeWithoutKeysEndsOnItsFirstStepWithAUsableAlpha()
    {
        using var scene = new AnimationScene();
        // An empty curve has no length to run along. Settling is skipped so that the first step of
        // the opening fade can be watched.
        FadePage page = FadePage.Build(scene, fade => fade.m_FadeOnAnim = new Curve(), _settle: false);

        scene.Steps(1);

        Assert.Equal(1, scene.Received("in"));
        Assert.Equal(CFadeGraphicsArray._State.StaticOn, page.Fade.m_State);
        // Dividing by a zero length could give NaN, which would then spread into the colours;
        // IsFinite rejects that as well as infinity.
        Assert.True(float.IsFinite(FadePage.Alpha(page.Panel)));
        Assert.True(float.IsFinite(page.Text.Colour.A));
    }

    [Theory]
    [InlineData("on", 0.5f, 1f)]
    [InlineData("off", 0.5f, 0f)]
    public void AFadeLongerThanOneSecondRunsItsWholeCurve(string word, float middle, float end)
    {
        using var scene = new AnimationScene();
        // Only the fade-in curve is stretched to two seconds; the fade-out curve keeps the page's
        // one second. The opening fade therefore needs about 100 steps, which is why 110 are run
        // here instead of the usual 60.
        FadePage page = FadePage.Build(scene, fade => fade.m_FadeOnAnim = Curve.Linear(0f, 0f, 2f, 1f), _settle: false);
        scene.Steps(110);

        page.Fade.Fade(word);
        scene.Steps(50);
        Assert.Equal(middle, FadePage.Alpha(page.Panel), 2f);
        scene.Steps(52);
        Assert.Equal(end, FadePage.Alpha(page.Panel));
    }

    [Fact]
    public void ALoopingFadeSendsItsEndMessageOnlyOnce()
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene, fade => fade.m_Loop = true, _settle: false);

        // Enough for about three passes of the one-second curve. The end of the first pass sends
        // the message and sets StaticOn, while IsFading stays true because the loop goes on.
        scene.Steps(160);

        Assert.Equal(1, scene.Received("in"));
        Assert.True(page.Fade.IsFading);
        Assert.Equal(CFadeGraphicsArray._State.StaticOn, page.Fade.m_State);
    }

    [Fact]
    public void AReceiverOfTheEndMessageMayStartTheNextFade()
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);
        // Added after Build, so the opening fade cannot trigger it. The message calls Fade on the
        // very fade that is sending it, so finishing the fade-in must not overwrite the state of
        // the fade-out just started.
        page.Fade.m_OnFadeIn.Add(new MessageData { m_Script = page.Fade, m_Methods = [nameof(CFadeGraphicsArray.Fade)], m_Arguments = "off" });

        page.Fade.Fade("on");
        // Room for both fades, about 50 steps each.
        scene.Steps(110);

        Assert.Equal(CFadeGraphicsArray._State.StaticOff, page.Fade.m_State);
        Assert.Equal(1, scene.Received("out"));
        Assert.Equal(0f, FadePage.Alpha(page.Panel));
    }

    [Fact]
    public void EachGraphicFadesUpToItsOwnMaximumAlpha()
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);

        page.Fade.SetMaxAlphaValue(0.2f, 0.6f);
        // The first argument takes effect at once, before any step or fade.
        Assert.Equal(0.2f, FadePage.Alpha(page.Panel));
        page.Fade.Fade("on");
        scene.Steps(55);

        Assert.Equal(0.6f, FadePage.Alpha(page.Panel), 5f);
        Assert.Equal(0.6f, FadePage.MeshAlpha(page.Panel), 5f);
    }

    /// <summary>
    /// Sibling order and depth decide the list: Deep follows Hint_IGNORE because it is its child,
    /// and comes before Title. Ignoring removes only the named object, not what lies below it.
    /// </summary>
    [Theory]
    [InlineData(false, "Panel,Deep,Title")]
    [InlineData(true, "Panel,Hint_IGNORE,Deep,Title")]
    public void TheScanWalksEveryDescendantDepthFirstAndSkipsIgnoredObjects(bool allowIgnored, string expected)
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene, fade => fade.m_AllowIgnoredObjects = allowIgnored, _settle: false);

        Assert.Equal(expected, string.Join(",", page.Fade.m_GraphicObjects.Select(graphic => graphic!.Name)));
        Assert.Same(page.Text, Assert.Single(page.Fade.m_PlatformTextObjects));

        // A second scan must leave the same number of entries; a scan that merely appended would
        // double them, and each graphic would be faded twice.
        page.Fade.ScanChildrenAndPropagateArrays();
        Assert.Equal(expected.Split(',').Length, page.Fade.m_GraphicObjects.Count);
    }

    [Fact]
    public void AGraphicThatFailsIsLoggedAndTheOthersStillFade()
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene);
        BrokenGraphic broken = scene.Game.Add<BrokenGraphic>("Broken");
        // Put first, so an exception that ended the loop would leave all of the page's own
        // graphics at their old alpha.
        page.Fade.m_GraphicObjects.Insert(0, broken);

        page.Fade.SetInitialAlpha(0.25f);

        Assert.Contains(scene.Game.Logs, line => line.Contains("ERROR: Trying to fade object (  / Page ) ( 'Broken' ) ", StringComparison.Ordinal));
        Assert.Equal(0.25f, FadePage.Alpha(page.Panel));
        Assert.Equal(0.25f, page.Text.Colour.A);
    }

    [Fact]
    public void DisablingWithAlphaOffMakesEverythingTransparentAndStopsTheFade()
    {
        using var scene = new AnimationScene();
        FadePage page = FadePage.Build(scene, fade => fade.m_AlphaOffOnDisable = true);
        page.Fade.Fade("on");
        scene.Steps(10);

        // Ten steps into a fade and with no step afterwards, so the clearing and the stop must
        // happen while the object is being disabled.
        page.Fade.GameObject.SetActive(false);

        Assert.False(page.Fade.IsFading);
        Assert.Equal(0f, FadePage.Alpha(page.Panel));
        Assert.Equal(0f, page.Text.Colour.A);
    }

    /// <summary>A graphic whose generation fails.</summary>
    public sealed class BrokenGraphic : CBaseGraphic
    {
        /// <summary>
        /// The fade has to catch this for each graphic by itself and log the object's name.
        /// </summary>
        public override void Generate(bool _forceUpdate, bool _updateUV, bool _stripColourData) =>
            throw new InvalidOperationException("The graphic cannot be built.");
    }
}
