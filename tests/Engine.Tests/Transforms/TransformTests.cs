/*
 * Pins down the rotation, hierarchy and change-tracking rules of Transform. The tests create game
 * objects inside a TestHost, set local or world values and read back others derived from them.
 * Angles are compared modulo 360 and quaternions up to sign, since one rotation can be written in
 * several ways. The expected numbers fix the conventions: Euler angles are in degrees and apply z,
 * then x, then y, and a positive z turn takes +x to +y.
 */
using System.Numerics;
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Transforms;

public sealed class TransformTests
{
    /// <summary>
    /// In each row x stays within 90 degrees of zero, counting 350 as -10 and 300 as -60. There the
    /// same three angles come back; with x beyond that range only the rotation is kept, which a
    /// later test covers.
    /// </summary>
    public static TheoryData<float, float, float> CanonicalAngles => new()
    {
        { 0f, 0f, 0f },
        { 0f, 0f, 90f },
        { 30f, 45f, 60f },
        { 350f, 10f, 200f },
        { 80f, 270f, 359f },
        { 300f, 180f, 1f },
        { 0f, 359.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(CanonicalAngles))]
    public void Euler_angles_round_trip_in_the_zero_to_360_range(float x, float y, float z)
    {
        using var host = new TestHost();
        var t = new GameObject("t").Transform;

        t.LocalEulerAngles = new Vector3(x, y, z);
        Vector3 read = t.LocalEulerAngles;

        Approx.Angles(new Vector3(x, y, z), read);
        for (int i = 0; i < 3; i++)
        {
            // Approx.Angles ignores whole turns and would accept -10 for 350 or 360 for 0, so the
            // range needs its own check.
            Assert.InRange(read[i], 0f, 359.99999f);
        }
    }

    /// <summary>
    /// Reading back adds or removes whole turns: -30 + 360 = 330, 400 - 360 = 40, 725 - 720 = 5,
    /// and -360 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 400f, 725f, 330f, 40f, 5f)]
    [InlineData(0f, -90f, -360f, 0f, 270f, 0f)]
    [InlineData(0f, 0f, 720f + 45f, 0f, 0f, 45f)]
    public void Any_angle_may_be_set_and_reads_back_wrapped(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = new TestHost();
        var t = new GameObject("t").Transform;

        t.LocalEulerAngles = new Vector3(x, y, z);

        Approx.Angles(new Vector3(ex, ey, ez), t.LocalEulerAngles);
    }

    [Fact]
    public void An_angle_beyond_the_decomposition_range_reads_back_as_the_same_rotation()
    {
        using var host = new TestHost();
        var t = new GameObject("t").Transform;
        // An x of 120 is past 90, so the same rotation also has a form with x in range: 60, 190,
        // 200. The getter may return that one, which is why rotations are compared below, not
        // angles.
        t.LocalEulerAngles = new Vector3(120f, 10f, 20f);
        Quaternion set = t.LocalRotation;

        // This is not a no-op: the getter splits the rotation into angles and the setter builds a
        // rotation from them again.
        t.LocalEulerAngles = t.LocalEulerAngles;

        Approx.SameRotation(set, t.LocalRotation);
    }

    [Fact]
    public void Rotation_applies_z_first_then_x_then_y()
    {
        using var host = new TestHost();
        var t = new GameObject("t").Transform;

        t.LocalEulerAngles = new Vector3(0f, 90f, 90f);

        // z turns +x to +y; the y turn then leaves +y alone. (y first would send +x to -z.)
        Approx.Equal(Vector3.UnitY, t.Right);
        // In a quaternion product the right-hand factor acts first, so this spells out the z turn
        // followed by the y turn.
        Approx.SameRotation(Rotations.AngleAxis(90f, Vector3.UnitY) * Rotations.AngleAxis(90f, Vector3.UnitZ), t.Rotation);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(179f)]
    [InlineData(270f)]
    [InlineData(-45f)]
    public void A_z_rotation_has_quaternion_z_equal_to_the_sine_of_half_the_angle_with_w_not_negative(float degrees)
    {
        using var host = new TestHost();
        var pivot = new GameObject("pivot").Transform;

        pivot.Rotation = Rotations.Euler(0f, 0f, degrees);
        Quaternion q = pivot.Rotation;

        // Above 180 the w >= 0 form is the equivalent negative turn.
        float equivalent = degrees > 180f ? degrees - 360f : degrees;
        // Multiplying by PI / 360 converts to radians and halves the angle in one step. For 270
        // the equivalent is -90, and the sine of -45 degrees is about -0.7071.
        Assert.Equal(MathF.Sin(equivalent * MathF.PI / 360f), q.Z, 5);
        Assert.True(q.W >= 0f);
        Assert.Equal(0f, q.X, 6);
        Assert.Equal(0f, q.Y, 6);
    }

    [Fact]
    public void Positive_z_rotation_turns_counter_clockwise_on_screen()
    {
        using var host = new TestHost();
        var t = new GameObject("t").Transform;

        t.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        Approx.Equal(new Vector3(0f, 1f, 0f), t.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void World_euler_angles_come_from_the_composed_rotation_not_the_local_values()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        child.LocalEulerAngles = new Vector3(0f, 0f, 45f);

        // The angles 30 and 45 simply add up because both turns share the z axis. The second half
        // of the test uses different axes, where adding angles would give a wrong result.
        Approx.Angles(new Vector3(0f, 0f, 75f), child.EulerAngles);
        Approx.Angles(new Vector3(0f, 0f, 45f), child.LocalEulerAngles);

        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        child.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The parent's rotation stands on the left, so the child's own turn acts first and the
        // parent's turn acts on the result.
        Approx.SameRotation(Rotations.Euler(0f, 90f, 0f) * Rotations.Euler(90f, 0f, 0f), Rotations.Euler(child.EulerAngles));
    }

    [Fact]
    public void World_pose_follows_the_full_parent_chain_and_setters_invert_it()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent);
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        child.LocalPosition = new Vector3(1f, 0f, 0f);

        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned by 90 about z to (0, 2, 0), then
        // moved by the parent's position to (10, 2, 0).
        Approx.Equal(new Vector3(10f, 2f, 0f), child.Position);

        child.Position = new Vector3(10f, 0f, 5f);
        // The setter undoes the parent in reverse order: subtracting its position leaves (0, 0,
        // 5), the z turn does not affect that, and dividing by the scale of 2 gives 2.5.
        Approx.Equal(new Vector3(0f, 0f, 2.5f), child.LocalPosition);
        Approx.Equal(new Vector3(10f, 0f, 5f), child.Position);

        child.Rotation = Quaternion.Identity;
        // To stand unrotated in the world, the child must cancel the parent's 90, and -90 reads
        // back as 270.
        Approx.Angles(new Vector3(0f, 0f, 270f), child.LocalEulerAngles);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_unless_asked_to_keep_the_local_one()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5f, 5f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(1f, 2f, 3f);
        var local = new GameObject("local").Transform;
        local.LocalPosition = new Vector3(1f, 0f, 0f);

        kept.SetParent(parent);
        local.SetParent(parent, keepWorld: false);

        Approx.Equal(new Vector3(1f, 2f, 3f), kept.Position);
        Approx.Angles(Vector3.Zero, kept.EulerAngles);
        Approx.Equal(new Vector3(1f, 0f, 0f), local.LocalPosition);
        // The kept local offset (1, 0, 0) is turned by 45 about z, which gives the square root of
        // 0.5 on both x and y, and is then added to the parent's (5, 5, 0).
        Approx.Equal(new Vector3(5f + MathF.Sqrt(0.5f), 5f + MathF.Sqrt(0.5f), 0f), local.Position);
        Assert.Same(kept, parent.GetChild(0));
        Assert.Equal(2, parent.ChildCount);
        // The object kept is already a child of parent, so this call would close a loop in the
        // hierarchy and must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(kept));
    }

    [Fact]
    public void Direction_vectors_and_look_rotation_agree()
    {
        using var host = new TestHost();
        var t = new GameObject("t").Transform;
        var direction = Vector3.Normalize(new Vector3(1f, 1f, 1f));

        t.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);

        Approx.Equal(direction, t.Forward);
        Assert.Equal(0f, Vector3.Dot(t.Forward, t.Up), 4);
        // The forward direction leaves the roll around it open; a positive y shows that the up
        // hint decided it.
        Assert.True(t.Up.Y > 0f);
        // The operand order matters: up cross forward gives right, as y cross z gives x, and
        // swapping them would flip the sign.
        Approx.Equal(Vector3.Cross(t.Up, t.Forward), t.Right);
        t.LookAt(t.Position + Vector3.UnitX);
        Approx.Equal(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Setting_the_position_or_scale_it_already_has_leaves_the_subtree_clean()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent, keepWorld: false);
        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        // Reading the position brings the child's world pose up to date, so the version taken next
        // belongs to a clean state and not to one with the write above still pending.
        _ = child.Position;
        int before = child.WorldVersion;

        parent.LocalPosition = new Vector3(1f, 2f, 3f);
        // A new transform already has a scale of one, so this write changes nothing either.
        parent.LocalScale = Vector3.One;
        _ = child.Position;
        Assert.Equal(before, child.WorldVersion);

        parent.LocalPosition = new Vector3(1f, 2f, 4f);
        // A real change, here of z alone, must still reach the child, both in its position and in
        // its version.
        Assert.Equal(new Vector3(1f, 2f, 4f), child.Position);
        Assert.NotEqual(before, child.WorldVersion);
    }
}
