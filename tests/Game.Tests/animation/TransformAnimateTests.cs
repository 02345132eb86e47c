/*
 * Checks how CTransformAnimate moves an object along a horizontal and a vertical curve, and ends
 * with a short check of CBaseTransformAnimComp. A test builds a headless scene, configures the
 * component in a callback, calls Play with an argument string and then advances the world by a
 * number of steps. Positions are compared with the start position plus the scaled curve value, and
 * completion is read from IsFinished and from the number of "done" messages received. The step
 * counts rest on a step of 0.02 seconds, so 50 steps cover one second of curve at speed 1.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Animation;

public class TransformAnimateTests
{
    /// <summary>
    /// Non-zero on each axis, so a position computed without adding the start position cannot match
    /// by accident.
    /// </summary>
    private static readonly Vector3 Home = new(200f, -100f, -40f);

    /// <summary>x runs 0 → 50 and y 0 → 100 over one second.</summary>
    private static void Slide(CTransformAnimate _animation)
    {
        _animation.m_HorizontalAnimate = Curve.Linear(0f, 0f, 1f, 50f);
        _animation.m_VerticalAnimate = Curve.Linear(0f, 0f, 1f, 100f);
    }

    /// <summary>
    /// The steps column is the curve length divided by 0.02 times the speed: speed 2 needs 25
    /// steps, speed 0.5 needs 100. Scale changes the distance and, when negative, the direction,
    /// but not the duration.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(2f, 1f, 25)]
    [InlineData(1f, 3f, 50)]
    [InlineData(0.5f, -1f, 100)]
    public void PlayRunsBothCurvesToTheirEndsAndFinishesOnce(float speed, float scale, int steps)
    {
        using var scene = new AnimationScene();
        CTransformAnimate animation = scene.AddAnimation(Home, a =>
        {
            Slide(a);
            a.m_Speed = speed;
            a.m_Scale = scale;
            a.m_ZOffset = -7f;
        });
        scene.Game.Host.Step();

        animation.Play("-");
        scene.Steps(steps / 2);
        // The integer division is repeated here so that the fraction matches the steps really run.
        // With 25 steps at speed 2, 12 steps give 12 * 0.02 * 2 = 0.48, so x is expected near 200
        // + 50 * 0.48 = 224.
        float fraction = steps / 2 * 0.02f * speed;
        Vector3 half = Home + (new Vector3(50f, 100f, 0f) * fraction * scale);
        Assert.Equal(half.X, animation.Transform.LocalPosition.X, 2f);
        Assert.Equal(half.Y, animation.Transform.LocalPosition.Y, 2f);
        // The z offset replaces the coordinate instead of being added to it: the result is -7, not
        // -40 - 7 = -47.
        Assert.Equal(-7f, animation.Transform.LocalPosition.Z);
        Assert.False(animation.IsFinished);

        // Goes slightly past the end to absorb the halving and start-up: for 25 steps the total is
        // 12 + 12 + 2 = 26.
        scene.Steps((steps / 2) + 2);
        Assert.True(animation.IsFinished);
        Assert.Equal(1, scene.Received("done"));
        Vector3 end = animation.Transform.LocalPosition;
        Assert.Equal(Home.X + (50f * scale), end.X, 3f);
        Assert.Equal(Home.Y + (100f * scale), end.Y, 3f);

        // Further steps after the end must not send the message again.
        scene.Steps(20);
        Assert.Equal(1, scene.Received("done"));
    }

    /// <summary>
    /// The argument words are separated by a bar, ignore case and may come in either order. Playing
    /// back normally still sends the finish message; disablemessages suppresses it.
    /// </summary>
    [Theory]
    [InlineData("back", 1)]
    [InlineData("BACK", 1)]
    [InlineData("back|disablemessages", 0)]
    [InlineData("DisableMessages|Back", 0)]
    public void PlayBackRunsFromTheEndsDownToZero(string arguments, int messages)
    {
        using var scene = new AnimationScene();
        CTransformAnimate animation = scene.AddAnimation(Home, Slide);
        scene.Game.Host.Step();

        animation.Play(arguments);
        scene.Steps(1);
        // Backward play begins at the end of the curve, so one step leaves the time at 0.98 and y
        // at about 98 above the start.
        Assert.Equal(Home.Y + 98f, animation.Transform.LocalPosition.Y, 2f);

        scene.Steps(52);
        Assert.True(animation.IsFinished);
        Assert.Equal(messages, scene.Received("done"));
        Assert.Equal(Home.X, animation.Transform.LocalPosition.X, 3f);
        Assert.Equal(Home.Y, animation.Transform.LocalPosition.Y, 3f);
    }

    /// <summary>
    /// 80 steps are 1.6 seconds, so a 0.5 second curve reaches its end at 0.5, 1.0 and 1.5: three
    /// messages, with five steps to spare before the count is read. Looping backwards over the same
    /// time sends none.
    /// </summary>
    [Theory]
    [InlineData("-", 3)]
    [InlineData("back", 0)]
    public void ALoopingAnimationSendsItsMessageOnEveryForwardLoopOnly(string arguments, int messages)
    {
        using var scene = new AnimationScene();
        CTransformAnimate animation = scene.AddAnimation(Home, a =>
        {
            a.m_VerticalAnimate = Curve.Linear(0f, 0f, 0.5f, 10f);
            a.m_Flags.m_Loop = true;
        });
        scene.Game.Host.Step();

        animation.Play(arguments);
        scene.Steps(80);

        Assert.Equal(messages, scene.Received("done"));
        Assert.False(animation.IsFinished);
    }

    [Fact]
    public void AShakeSwingsBothWaysAndComesHome()
    {
        using var scene = new AnimationScene();
        CTransformAnimate animation = scene.AddAnimation(Home, a => a.m_HorizontalAnimate = new Curve(
            new Keyframe(0f, 0f), new Keyframe(0.05f, 30f), new Keyframe(0.1f, -30f), new Keyframe(0.15f, 25f),
            new Keyframe(0.2f, -25f), new Keyframe(0.25f, 12f), new Keyframe(0.3f, 0f)));
        scene.Game.Host.Step();

        animation.Play("");
        var xs = new List<float>();
        // The curve lasts 0.3 seconds, or 15 steps, and the sixteenth lets the animation finish.
        // Steps fall at 0.04 and 0.06, on either side of the 0.05 peak, which is why the checks
        // below accept a range instead of exactly 30.
        for (int i = 0; i < 16; i++)
        {
            scene.Steps(1);
            xs.Add(animation.Transform.LocalPosition.X - Home.X);
            // With no vertical curve assigned, y must stay exactly at its start value throughout
            // the shake.
            Assert.Equal(Home.Y, animation.Transform.LocalPosition.Y);
        }

        Assert.InRange(xs.Max(), 20f, 30f);
        Assert.InRange(xs.Min(), -30f, -20f);
        // The first swing goes to the positive side, so the highest sample has to come before the
        // lowest.
        Assert.True(xs.IndexOf(xs.Max()) < xs.IndexOf(xs.Min()));
        Assert.Equal(0f, xs[^1], 3f);
        Assert.True(animation.IsFinished);
        Assert.Equal(1, scene.Received("done"));
    }

    [Fact]
    public void TheObjectFollowsTheCurveValueAtEveryStep()
    {
        using var scene = new AnimationScene();
        var bump = new Curve(new Keyframe(0f, 0f), new Keyframe(0.1f, 25f), new Keyframe(0.25f, 0f));
        CTransformAnimate animation = scene.AddAnimation(Home, a =>
        {
            a.m_VerticalAnimate = bump;
            a.m_Scale = 2f;
        });
        scene.Game.Host.Step();

        animation.Play("");
        // Twelve steps reach 0.24 seconds, just short of the curve's end at 0.25, so each
        // comparison falls within the play. At step 5 the curve is at its 25 peak and the scale of
        // 2 puts y at -100 + 50 = -50.
        for (int i = 1; i <= 12; i++)
        {
            scene.Steps(1);
            Assert.Equal(Home.Y + (2f * bump.Evaluate(i * 0.02f)), animation.Transform.LocalPosition.Y, 3f);
        }
    }

    [Fact]
    public void AStartDelayHoldsThePlayBack()
    {
        using var scene = new AnimationScene();
        CTransformAnimate animation = scene.AddAnimation(Home, a =>
        {
            Slide(a);
            a.m_TimeTillStart = 0.3f;
        });
        scene.Game.Host.Step();

        animation.Play("");
        // The 0.3 second delay is 15 steps. After 14 the object has not moved at all; three more
        // bring the time to 0.34 and the slide has begun.
        scene.Steps(14);
        Assert.Equal(Home, animation.Transform.LocalPosition);

        scene.Steps(3);
        Assert.True(animation.Transform.LocalPosition.Y > Home.Y);
    }

    [Fact]
    public void AFailingRuleLeavesTheObjectAndTheStateAlone()
    {
        using var scene = new AnimationScene();
        CTransformAnimate animation = scene.AddAnimation(Home, a =>
        {
            Slide(a);
            a.m_Rules.Add(Wire.Rule(scene.Receiver, nameof(Probe.Deny)));
        });
        scene.Game.Host.Step();

        animation.Play("");
        scene.Steps(10);

        // The recorded call proves that the rule was consulted, so the unmoved object is due to
        // its refusal and not to a Play that did nothing.
        Assert.Contains("Deny()", scene.Receiver.Calls);
        Assert.Equal(Home, animation.Transform.LocalPosition);
        Assert.True(animation.IsFinished);
    }

    [Fact]
    public void ScreenScalingOfTheScaleHappensOnce()
    {
        using var scene = new AnimationScene();
        CUIData screen = scene.Game.Root.m_UIData;
        float ratio = screen.m_PixelHeight / screen.m_DesignedScreenHeight;
        // With a ratio of 1, a scaled value and an unscaled one would be the same, and the
        // comparison below would say nothing.
        Assert.NotEqual(1f, ratio);
        CTransformAnimate animation = scene.AddAnimation(Home, a =>
        {
            Slide(a);
            a.m_Flags.m_ScaleScaling = true;
        });

        animation.Play("");
        animation.Play("");

        Assert.Equal(ratio, animation.m_Scale, 5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOffsetIsAppliedInTheChosenSpace(bool local)
    {
        using var scene = new AnimationScene();
        var parent = new Vector3(1000f, 500f, 0f);
        CTransformAnimate animation = null!;
        // The component sits on the holder but moves a child through m_Object, so the child's
        // local and world positions differ by the holder's position.
        scene.Game.Host.Build(_ =>
        {
            var holder = new GameObject("Holder");
            holder.Transform.Position = parent;
            var moved = new GameObject("Moved");
            moved.Transform.SetParent(holder.Transform, false);
            moved.Transform.LocalPosition = Home;
            animation = holder.AddComponent<CTransformAnimate>();
            animation.m_Object = moved;
            animation.m_Flags.m_UseLocalPosition = local;
            // The z offset is an absolute coordinate in the chosen space, so it has to be given in
            // that space. Because the parent's z is 0, it comes to -40 in both cases.
            animation.m_ZOffset = local ? Home.Z : parent.Z + Home.Z;
            Slide(animation);
        });

        animation.Play("");
        scene.Steps(60);

        Transform moved = animation.m_Object!.Transform;
        // The holder is neither rotated nor scaled, so both modes end at the same local position,
        // (250, 0, -40). What differs is the recorded origin: Home in local space, (1200, 400,
        // -40) in world space.
        Assert.Equal(Home + new Vector3(50f, 100f, 0f), moved.LocalPosition);
        Assert.Equal(local ? Home : parent + Home, animation.OriginalPosition);
    }

    [Fact]
    public void StopAndResetToStartReturnToTheCurveStart()
    {
        using var scene = new AnimationScene();
        CTransformAnimate animation = scene.AddAnimation(Home, a =>
        {
            // Starting at 5 instead of 0 separates the start of the curve from the object's own
            // start position.
            a.m_HorizontalAnimate = Curve.Linear(0f, 5f, 1f, 50f);
            a.m_VerticalAnimate = Curve.Linear(0f, 0f, 1f, 100f);
        });
        scene.Game.Host.Step();

        animation.Play("");
        scene.Steps(20);
        animation.ResetToStart();
        // The extra steps show that the animation does not run on after the reset. IsFinished
        // stays false here, whereas Stop below leaves it true.
        scene.Steps(5);
        Assert.Equal(Home + new Vector3(5f, 0f, 0f), animation.Transform.LocalPosition);
        Assert.False(animation.IsFinished);

        animation.Play("");
        scene.Steps(20);
        animation.Stop("");
        scene.Steps(5);
        Assert.Equal(Home + new Vector3(5f, 0f, 0f), animation.Transform.LocalPosition);
        Assert.True(animation.IsFinished);
        // Neither way of breaking off counts as a finish, so no message has been sent by either
        // play.
        Assert.Equal(0, scene.Received("done"));
    }

    [Fact]
    public void StoppingBeforeTheFirstRunKeepsTheObjectWhereItIs()
    {
        using var scene = new AnimationScene();
        CTransformAnimate animation = scene.AddAnimation(Home, Slide);

        // Stop comes before any Play or host step, and must not move an object that has not yet
        // been animated.
        animation.Stop("");

        Assert.Equal(Home, animation.Transform.LocalPosition);
    }

    [Fact]
    public void RunOnEnablePlaysAndResetOnDisableReturnsHome()
    {
        using var scene = new AnimationScene();
        CTransformAnimate animation = scene.AddAnimation(Home, a =>
        {
            Slide(a);
            a.m_Flags.m_RunOnEnable = true;
            // The object is created inactive, so that the later SetActive(true) is what starts the
            // animation; Play is not called in this test.
            a.m_ResetOnDisable = true;
        }, _active: false);

        animation.GameObject.SetActive(true);
        scene.Steps(10);
        Assert.True(animation.Transform.LocalPosition.Y > Home.Y);

        animation.GameObject.SetActive(false);
        // Checked without another step, because the reset happens during SetActive(false) itself.
        // Only x and y are compared.
        Assert.Equal(Home.X, animation.Transform.LocalPosition.X);
        Assert.Equal(Home.Y, animation.Transform.LocalPosition.Y);
        Assert.False(animation.IsFinished);
    }

    /// <summary>
    /// A single run of 0.5 seconds ends well within the 80 steps and sends one message in either
    /// direction. Unlike CTransformAnimate, a repeating run here sends no message when it comes
    /// round.
    /// </summary>
    [Theory]
    [InlineData(enums._LoopType.None, "", true, 1)]
    [InlineData(enums._LoopType.None, "back", true, 1)]
    [InlineData(enums._LoopType.Loop, "", false, 0)]
    [InlineData(enums._LoopType.PingPong, "", false, 0)]
    public void TheOlderBasePlaysOnceUnlessItRepeats(enums._LoopType loop, string arguments, bool finished, int messages)
    {
        using var scene = new AnimationScene();
        CBaseTransformAnimComp animation = scene.Game.Add<CBaseTransformAnimComp>("Timed", a =>
        {
            a.m_CallType = enums._MessageCallType.None;
            a.m_Loop = loop;
            a.m_AnimCurveX.m_AnimCurve = Curve.Linear(0f, 0f, 0.5f, 1f);
            a.m_OnFinishedAnim.Add(scene.Message("done"));
        });

        animation.Play(arguments);
        scene.Steps(80);

        Assert.Equal(finished, animation.isFinished);
        Assert.Equal(messages, scene.Received("done"));
    }
}
