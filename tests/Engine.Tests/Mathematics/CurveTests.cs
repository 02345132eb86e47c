/*
 * Checks how a keyframe curve is evaluated: cubic Hermite between keys, the end values held
 * outside them, and zero when there are no keys. The tests build curves from keys or from the
 * Linear, EaseInOut and Constant helpers and compare sampled values with ones worked out by hand.
 * Keyframe takes time, value, incoming tangent and outgoing tangent.
 */
using Dicebox.Engine;

namespace Dicebox.Engine.Tests.Mathematics;

public class CurveTests
{
    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void EmptyCurveIsZeroEverywhere(float t)
    {
        var curve = new Curve();

        Assert.Equal(0f, curve.Evaluate(t));
        Assert.Equal(0f, curve.LastKeyTime);
        Assert.Equal(0f, curve.ValueAtStart);
    }

    [Theory]
    [InlineData(-10f)]
    [InlineData(2f)]
    [InlineData(100f)]
    [InlineData(float.NaN)]
    public void SingleKeyIsConstant(float t)
    {
        var curve = new Curve(new Keyframe(2f, 7.5f, 3f, 3f));

        Assert.Equal(7.5f, curve.Evaluate(t));
        Assert.Equal(2f, curve.LastKeyTime);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]
    [InlineData(float.PositiveInfinity, 4f)]
    [InlineData(float.NegativeInfinity, 1f)]
    public void OutsideTheKeysTheEndValuesHold(float t, float expected)
    {
        // Steep tangents of 5 at both ends make sure they are not used to extend the curve: at t =
        // 9 the value is still 4.
        var curve = new Curve(new Keyframe(0f, 1f, 5f, 5f), new Keyframe(2f, 4f, 5f, 5f));

        Assert.Equal(expected, curve.Evaluate(t));
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void EaseInOutFollowsTheHermiteBasis(float t, float expected)
    {
        var curve = Curve.EaseInOut(0f, 0f, 1f, 1f);

        // With flat tangents the curve is 3t² - 2t³, so t = 0.25 gives 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(expected, curve.Evaluate(t), 6);
    }

    [Fact]
    public void TangentsAreScaledByTheInterval()
    {
        // Rising out of the first key and falling into the second: a hump whose top at the middle is dt/4.
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 0f, -1f, 0f));

        // At the middle the Hermite tangent terms are dt * (1 - (-1)) / 8, which is 0.5 for dt =
        // 2. Without the scaling by dt it would be 0.25.
        Assert.Equal(0.5f, curve.Evaluate(1f), 6);
        Assert.True(curve.Evaluate(0.5f) > 0f);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 15f)]
    [InlineData(3f, 25f)]
    [InlineData(4f, 30f)]
    [InlineData(6f, 30f)]
    public void LinearHelperIsAStraightLine(float t, float expected)
    {
        var curve = Curve.Linear(0f, 10f, 4f, 30f);

        // The slope is (30 - 10) / 4 = 5, so t = 1 gives 15 and t = 3 gives 25. At t = 6 the last
        // value holds.
        Assert.Equal(expected, curve.Evaluate(t), 4);
        Assert.Equal(4f, curve.LastKeyTime);
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0.999f, 2f)]
    [InlineData(1f, 8f)]
    public void InfiniteTangentHoldsTheLeftValue(float t, float expected)
    {
        // An infinite outgoing tangent marks a step. It has to be caught before the Hermite sum,
        // which would not give a finite value, and the jump to 8 comes exactly at the second key.
        var curve = new Curve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 8f));

        Assert.Equal(expected, curve.Evaluate(t));
    }

    [Fact]
    public void KeysAreKeptInTimeOrder()
    {
        var curve = new Curve(new Keyframe(3f, 30f), new Keyframe(1f, 10f));
        // The returned index is the key's place in time order, not the order of adding: 2 lands
        // between 1 and 3, at index 1.
        int index = curve.AddKey(2f, 20f);

        Assert.Equal(1, index);
        Assert.Equal([1f, 2f, 3f], curve.Keys.Select(k => k.Time));
        Assert.Equal(3f, curve.LastKeyTime);
        Assert.Equal(10f, curve.ValueAtStart);
        Assert.Equal(20f, curve.Evaluate(2f));
    }

    [Fact]
    public void ConstantHelperHasOneKeyAtZero()
    {
        var curve = Curve.Constant(0.35f);

        Assert.Equal(0.35f, curve.Evaluate(-1f));
        Assert.Equal(0.35f, curve.Evaluate(50f));
        Assert.Equal(0f, curve.LastKeyTime);
    }

    [Fact]
    public void EvaluateDoesNotAllocate()
    {
        var curve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f, 1f, 1f), new Keyframe(1f, 1f));
        // One call before measuring keeps first-call costs out of the count.
        curve.Evaluate(0.3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0f;
        for (int i = 0; i < 1000; i++)
        {
            sum += curve.Evaluate(i / 1000f);
        }

        // The counter is read before Assert.Equal does its own work, so only the loop is measured.
        // The sum gives the calls a result that is used.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum > 0f);
    }
}
