/*
 * Rolls one die in a SingleDiceRig and checks the face it chooses, the path it takes and what it
 * reports at rest. StartRoll fixes the face at once, and the rig's fixed steps then carry the die
 * through StartRoll, Rolling and Finished back to Idle. Face ids run from 0 to 5 and values from 1
 * to 6, and an id of -1 leaves the choice to the die. Tests of random choices save the world's
 * random state, then restore it or replay it in a second generator. Tumblegrid rules apply only
 * where a test sets them on the rig's world.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using State = Dicebox.CDiceManager._DiceState;

namespace DiceboxTests.Dice;

public class SingleDiceRollTests
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped. A dot of 0.99999 allows a difference of about half a degree.
    /// </summary>
    private static void AssertShowsFace(CSingleDice _dice, int _face)
    {
        Quaternion expected = Rotations.Euler(CSingleDice.FaceRotationTable[_face]);
        float dot = MathF.Abs(Quaternion.Dot(_dice.Transform.LocalRotation, expected));
        Assert.True(dot > 0.99999f, $"face {_face}: local rotation {_dice.Transform.LocalRotation} is not {expected}");
    }

    private static void AssertClose(Vector3 _expected, Vector3 _actual) =>
        Assert.True(Vector3.Distance(_expected, _actual) < 1e-3f, $"expected {_expected}, got {_actual}");

    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(2, -600f, 900f)]
    [InlineData(12345, 450f, -1350f)]
    public void EveryRollComesToRestShowingTheChosenFace(int _seed, float _x, float _y)
    {
        // The cell stands away from the middle in two of the rows, to show that the face read does
        // not depend on where the die is.
        using var rig = new SingleDiceRig(_seed, new Vector3(_x, _y, -600f));
        CSingleDice dice = rig.Dice;
        // One die makes all the rolls, so each starts from the resting position of the one before,
        // and forced faces are mixed with free ones.
        foreach (int forced in new[] { -1, 3, -1, 0, 5, -1, 2, 1, 4, -1 })
        {
            dice.StartRoll(forced, false);
            // Read before any step runs: the face is settled by the request, and the roll only has
            // to arrive at it.
            int chosen = dice.m_CurrentFaceId;
            if (forced >= 0)
            {
                Assert.Equal(forced, chosen);
            }

            rig.RollToRest();

            Assert.Equal(chosen, dice.GetRolledFaceId());
            Assert.Equal(chosen + 1, dice.GetRolledDiceValue(false));
            Assert.Equal(chosen + 1, dice.m_Faces[dice.GetRolledFaceId()].m_FaceValue);
            AssertShowsFace(dice, chosen);
            Assert.Equal(Vector3.One, dice.Transform.LocalScale);
            Assert.Equal(Vector3.Zero, dice.Transform.LocalPosition);
            Vector3 position = dice.Transform.Position;
            // At rest the shadow lies directly under the die's x and y, on the plane z = -50.
            AssertClose(new Vector3(position.X, position.Y, -50f), rig.Shadow.Transform.Position);
            Assert.Equal(0.0, dice.GetRolledValue().coefficient);
            Assert.Equal("N0", dice.GetRolledValue().formatLayout);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(44f, 0f, 0f)]
    [InlineData(135f, 0f, 0f)]
    [InlineData(10f, 200f, 33f)]
    [InlineData(271f, 89f, 181f)]
    public void AForcedFaceEndsOnItsAnglesModuloFullTurnsWhateverTheStart(float _x, float _y, float _z)
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        dice.Transform.LocalEulerAngles = new Vector3(_x, _y, _z);

        dice.StartRoll(3, false);

        Vector3 target = CSingleDice.FaceRotationTable[3];
        foreach ((float end, float aim) in new[] { (dice.m_EndAngle.X, target.X), (dice.m_EndAngle.Y, target.Y), (dice.m_EndAngle.Z, target.Z) })
        {
            // The end angle may differ from the face's table angle only by whole turns, or the die
            // would stop askew.
            Assert.Equal(0f, (end - aim) % 360f);
            Assert.InRange(end - aim, 0f, 6f * 360f);
        }

        rig.RollToRest();
        Assert.Equal(4, dice.GetRolledDiceValue(true));
        Assert.Equal(3, dice.GetRolledFaceId());
        AssertShowsFace(dice, 3);
    }

    /// <summary>
    /// Each row pairs a tilted start with its nearest quarter turn: 44 goes to 0, 136 to 180, 30 to
    /// 0 and 91 to 90.
    /// </summary>
    [Theory]
    [InlineData(44f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(136f, 0f, 0f, 180f, 0f, 0f)]
    [InlineData(0f, 0f, 30f, 0f, 0f, 0f)]
    [InlineData(0f, 91f, 0f, 0f, 90f, 0f)]
    public void TheTurnIsMeasuredFromTheOrientationSnappedToQuarterTurns(float _x, float _y, float _z, float _sx, float _sy, float _sz)
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        // Restored before the second roll, so both rolls draw the same random numbers and differ
        // in their start orientation alone.
        RandomState seed = rig.World.Random.State;

        dice.Transform.LocalEulerAngles = new Vector3(_sx, _sy, _sz);
        dice.StartRoll(1, false);
        Vector3 fromSnapped = dice.m_EndAngle;
        // Set by hand because a request during a roll would only retarget it, and the second
        // StartRoll must begin afresh.
        dice.m_State = State.Idle;

        rig.World.Random.State = seed;
        dice.Transform.LocalEulerAngles = new Vector3(_x, _y, _z);
        dice.StartRoll(1, false);

        Assert.Equal(fromSnapped, dice.m_EndAngle);
        // The movement still starts from the true orientation, so the die does not jump to the
        // snapped one.
        Assert.Equal(dice.Transform.LocalEulerAngles, dice.m_StartAngle);
    }

    [Fact]
    public void EachStateChangeTakesOneFixedStep()
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        // A recognisable value that shows when the roll clears it: it lasts through Rolling and
        // Finished and is replaced on the step to Idle.
        dice.m_RolledValue.Set(5, "G");
        Quaternion atRest = dice.Transform.LocalRotation;

        dice.StartRoll(2, false);
        Assert.Equal(State.StartRoll, rig.State);
        Assert.InRange(dice.m_InternalRollingSpeed, 0.9f, 1.1f);

        rig.Step();
        Assert.Equal(State.Rolling, rig.State);
        // The first step only changes the state; the die has not turned yet.
        Assert.Equal(atRest, dice.Transform.LocalRotation);

        int rollingSteps = 0;
        while (rig.State == State.Rolling)
        {
            Assert.Equal(5.0, dice.m_RolledValue.coefficient);
            rig.Step();
            rollingSteps++;
        }

        // Progress runs from 0 to 1 by this amount per step. With a step of 0.02 seconds, a die
        // speed of 1 and the owner's 0.85 it is 0.017, so about 59 steps. One step either way is
        // allowed for rounding in the sum.
        float perStep = Time.FixedDeltaTime * dice.m_InternalRollingSpeed * rig.Owner.GlobalRollSpeed;
        int expectedSteps = (int)MathF.Ceiling(1f / perStep);
        Assert.InRange(rollingSteps, expectedSteps - 1, expectedSteps + 1);
        Assert.Equal(State.Finished, rig.State);
        Assert.Equal(0f, dice.m_InternalTimer);
        Assert.Equal(5.0, dice.m_RolledValue.coefficient);

        rig.Step();
        Assert.Equal(State.Idle, rig.State);
        Assert.Equal((0.0, "N0"), (dice.m_RolledValue.coefficient, dice.m_RolledValue.formatLayout));
    }

    [Fact]
    public void ARequestDuringARollRetargetsItWithoutRestarting()
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        dice.StartRoll(0, false);
        float speed = dice.m_InternalRollingSpeed;
        // Brings the roll well under way, so that the timer has a value a restart would lose.
        for (int i = 0; i < 20; i++)
        {
            rig.Step();
        }

        float timer = dice.m_InternalTimer;
        dice.StartRoll(4, false);

        // State, timer and speed are those of the running roll; the new request changes only where
        // it ends.
        Assert.Equal((State.Rolling, timer, speed), (rig.State, dice.m_InternalTimer, dice.m_InternalRollingSpeed));
        Assert.Equal(4, dice.m_CurrentFaceId);
        rig.RollToRest();
        Assert.Equal(4, dice.GetRolledFaceId());
        AssertShowsFace(dice, 4);
    }

    [Fact]
    public void ThePivotSwingsAboutTheScreenAxisAndTheShadowDropsWithTheBounce()
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        dice.StartRoll(5, false);
        rig.RollToRest();
        float startZ = rig.Pivot.Transform.Rotation.Z;

        dice.StartRoll(2, false);
        Assert.Equal(startZ, dice.m_CurrentRotation);
        // Each roll swings the pivot by a quarter turn at most, in either direction.
        Assert.InRange(dice.m_NextRotation - dice.m_CurrentRotation, -90f, 90f);
        bool bounced = false;
        while (rig.State != State.Idle)
        {
            rig.Step();
            Quaternion swing = rig.Pivot.Transform.Rotation;
            // A turn about the z axis alone has no x or y part in its quaternion.
            Assert.Equal(0f, swing.X, 1e-6f);
            Assert.Equal(0f, swing.Y, 1e-6f);
            Vector3 die = dice.Transform.Position;
            Vector3 shadow = rig.Shadow.Transform.Position;
            Assert.Equal(die.X, shadow.X, 1e-3f);
            // The shadow drops in proportion to how far the scale is above 1. At a scale of 1.45
            // it lies 0.45 times the shadow height below the die, and at 1 directly under it.
            Assert.Equal(die.Y - ((dice.m_ScaleValue - 1f) * dice.m_ShadowHeight), shadow.Y, 1e-2f);
            Assert.Equal(-50f, shadow.Z);
            // Without this a die that never bounced would satisfy the formula above, with the
            // shadow always at its own height.
            bounced |= shadow.Y < die.Y - 100f;
        }

        Assert.True(bounced);
        // For a turn about z the quaternion's z part is the sine of half the angle, so 0.5 stands
        // for 60 degrees.
        float swingDegrees = 2f * MathF.Asin(rig.Pivot.Transform.Rotation.Z) * 180f / MathF.PI;
        float expected = dice.m_CurrentRotation + ((dice.m_NextRotation - dice.m_CurrentRotation) * Math.Clamp(dice.m_RotationLerpTimer, 0f, 1f));
        Assert.Equal(expected, swingDegrees, 1e-2f);
    }

    [Fact]
    public void TheBonusReplacesRatherThanAddsAndTheNextRequestClearsIt()
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        dice.StartRoll(4, false);

        dice.AddBonusDiceValue(1);
        dice.AddBonusDiceValue(2);

        // Face id 4 is worth 5. The second bonus takes the place of the first, which gives 5 + 2 =
        // 7 and not 8.
        Assert.Equal((7, 5, 2), (dice.GetRolledDiceValue(true), dice.GetRolledDiceValue(false), dice.GetBonusDiceValue()));
        dice.StartRoll(4, false);
        Assert.Equal(0, dice.GetBonusDiceValue());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARefusedRequestKeepsTheFaceClearsTheBonusAndDrawsNothing(bool _dieEnabled, bool _rollAllowed)
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        CSingleDice.SetTumblegridRules(rig.World, new SingleDiceRig.TumblegridRules { m_Allowed = _rollAllowed });
        dice.m_IsEnabled = _dieEnabled;
        // A face other than the starting one, so that keeping it can be told from a reset to 0.
        dice.m_CurrentFaceId = 3;
        dice.AddBonusDiceValue(2);
        RandomState before = rig.World.Random.State;

        dice.StartRoll(-1, true);

        Assert.Equal((3, 0, State.Idle), (dice.m_CurrentFaceId, dice.GetBonusDiceValue(), rig.State));
        if (!_rollAllowed)
        {
            // An unchanged random state means that no number was drawn; this is compared where the
            // rules refuse the roll.
            Assert.Equal(before, rig.World.Random.State);
        }
    }

    [Fact]
    public void OutsideTumblegridTheFaceIsOneUniformDrawAndInsideItTheWeightedChoiceComesFirst()
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        RandomState start = rig.World.Random.State;
        dice.StartRoll(-1, false);
        // A second generator started from the saved state repeats the die's first draw, so the
        // face must come straight from it.
        Assert.Equal(new EngineRandom(start).Range(0, 6), dice.m_CurrentFaceId);
        rig.RollToRest();

        CSingleDice.SetTumblegridRules(rig.World, new SingleDiceRig.TumblegridRules { m_HighCard = true });
        start = rig.World.Random.State;
        dice.StartRoll(-1, false);
        var replay = new EngineRandom(start);
        // The result is dropped, but the draw is needed: the weighted choice uses the second
        // number of the roll.
        replay.Range(1, 101);
        int g = replay.Range(1, 101);
        // The totals are cumulative, and the first one that reaches the number gives the face id.
        // A draw of 20 passes 1, 3 and 7 and stops at 32, which is id 3 and value 4.
        int expected = Array.FindIndex(new[] { 1, 3, 7, 32, 66, 100 }, total => total >= g);
        Assert.Equal(expected, dice.m_CurrentFaceId);
    }

    [Fact]
    public void ResetDiceReturnsToFaceOneAtIdentityButKeepsTheState()
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        dice.StartRoll(5, false);
        // The die is in the middle of its roll when it is reset, which is why the state below is
        // still Rolling.
        for (int i = 0; i < 10; i++)
        {
            rig.Step();
        }

        dice.ResetDice();

        Assert.Equal((0, State.Rolling, 0f), (dice.m_CurrentFaceId, rig.State, dice.m_InternalTimer));
        // The local identity is set last, so under a tilted pivot the die keeps the pivot's tilt.
        Assert.Equal(Quaternion.Identity, dice.Transform.LocalRotation);
        Assert.Equal(rig.Pivot.Transform.Rotation, dice.Transform.Rotation);
        Assert.Equal((Vector3.Zero, Vector3.Zero, Vector3.One), (dice.m_EndAngle, dice.m_VectorLerp, dice.m_InternalScale));
    }

    [Fact]
    public void TheRolledFaceIsTheFirstOfEqualBestFacesAndZeroWithoutFaces()
    {
        using var rig = new SingleDiceRig();
        CSingleDice dice = rig.Dice;
        dice.m_CameraToCheckAgainst = null;
        Assert.Equal(0, dice.GetRolledFaceId());

        // The face with value 5 is now listed twice, at index 0 and at index 5. The turn below
        // brings it to the front, both entries fit equally well, and the lower index wins.
        dice.m_Faces.Insert(0, new CSingleDice.CFace { m_FaceValue = 9, m_Face = dice.m_Faces[4].m_Face });
        dice.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        Assert.Equal(0, dice.GetRolledFaceId());

        dice.m_Faces.Clear();
        Assert.Equal(0, dice.GetRolledFaceId());
    }

    [Fact]
    public void A_die_off_the_centre_of_its_pivot_tumbles_in_place()
    {
        using var rig = new SingleDiceRig();
        var place = new Vector3(40f, -25f, 0f);
        rig.Dice.Transform.LocalPosition = place;

        rig.Dice.StartRoll(3, false);
        // The position is checked after every step, so a die that drifted during the roll and came
        // back at the end would fail too.
        for (int step = 0; step < 200 && rig.State != State.Idle; step++)
        {
            rig.Step();
            AssertClose(place, rig.Dice.Transform.LocalPosition);
        }
    }

    [Theory]
    [InlineData(0f, 0f, -3000f, 1)]
    [InlineData(3000f, 0f, 0f, 3)]
    [InlineData(0f, 3000f, 0f, 5)]
    [InlineData(0f, 0f, 3000f, 6)]
    public void The_face_read_is_the_one_turned_to_the_scene_s_camera_wherever_it_stands(float _x, float _y, float _z, int _value)
    {
        using var rig = new SingleDiceRig();
        rig.Dice.StartRoll(0, false);
        rig.RollToRest();

        // The camera moves after the die has come to rest, so the answer follows the camera at the
        // time of the call. With value 1 in front, the right side shows 3, the top 5 and the back
        // 6.
        rig.Camera.Transform.Position = new Vector3(_x, _y, _z);

        Assert.Equal(_value, rig.Dice.m_Faces[rig.Dice.GetRolledFaceId()].m_FaceValue);
    }

    [Fact]
    public void Without_a_camera_the_face_read_is_the_one_turned_to_a_viewer_in_front()
    {
        using var rig = new SingleDiceRig();
        rig.Dice.StartRoll(0, false);
        rig.RollToRest();
        // From this side the camera would read 3, as the test above has it, so a result of 1 shows
        // that it is no longer used.
        rig.Camera.Transform.Position = new Vector3(3000f, 0f, 0f);

        rig.Dice.m_CameraToCheckAgainst = null;

        Assert.Equal(1, rig.Dice.m_Faces[rig.Dice.GetRolledFaceId()].m_FaceValue);
    }

    [Fact]
    public void Every_roll_spins_each_axis_one_to_five_whole_turns_past_the_shortest_way_onto_its_face()
    {
        using var rig = new SingleDiceRig(_seed: 9);
        var turns = new HashSet<int>();
        for (int roll = 0; roll < 60; roll++)
        {
            Vector3 start = rig.Dice.Transform.EulerAngles;
            rig.Dice.StartRoll(-1, false);
            Vector3 end = rig.Dice.m_EndAngle;
            foreach ((float from, float to) in new[] { (start.X, end.X), (start.Y, end.Y), (start.Z, end.Z) })
            {
                float travel = to - CSingleDice.SnapToNearest90(from);
                // The shortest way onto a face is at most half a turn in either direction. One
                // whole turn less that half gives 180, and five whole turns plus it give 1980.
                Assert.InRange(travel, 180f, (5 * 360f) + 180f);
                // Rounding recovers the number of whole turns: 450 degrees are 1.25 turns and
                // count as 1. Halves round to the even neighbour, so 1 and 5 cannot come from a
                // travel that ends on a half turn.
                turns.Add((int)MathF.Round(travel / 360f));
            }

            rig.RollToRest();
        }

        // Sixty rolls of three axes give 180 samples, and the fixed seed makes them the same in
        // each run, so both ends of the range can be required.
        Assert.Contains(1, turns);
        Assert.Contains(5, turns);
    }
}
