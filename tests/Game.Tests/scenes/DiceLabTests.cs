/*
 * Checks the dice of the lab scene, a grid and a row that roll together, through DiceLabRig. The
 * tests start a roll by a tap or let the board roll by itself, step the host to the moment of
 * interest, and compare the dice's poses, reported values, log lines and drawn vertices. Waiting
 * for stops counts log lines since the start of the game, two per roll, so RunUntilStopped(2)
 * means the second roll in all. The helpers at the end check a resting die and read the values
 * back from the log.
 */
using System.Globalization;
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace DiceboxTests.Scenes;

public sealed class DiceLabTests
{
    private static readonly Vector3 s_TapPoint = new(0f, -1600f, 0f);

    [Theory]
    [InlineData(7, 3)]
    [InlineData(12345, 3)]
    [InlineData(99, 1)]
    public void A_tap_rolls_both_sets_and_every_die_comes_to_rest_on_the_face_it_reports(int _seed, int _rowDiceShown)
    {
        using var lab = new DiceLabRig(_seed);
        lab.RunUntilStopped(1);
        // Done between the rolls, so the coming total covers the grid and only the row dice still
        // shown.
        lab.Row.ShowDice(_rowDiceShown);

        lab.Host.TapAt(s_TapPoint);
        // Checked at once, so a tap that misses fails with this message and not as a timeout in
        // the wait below.
        Assert.True(lab.Grid.m_IsRolling && lab.Row.m_IsRolling, "the tap did not reach the dice");
        lab.RunUntilStopped(2);

        CSingleDice[] visible = [.. lab.Dice.Where(die => die.GameObject.ActiveInHierarchy)];
        Assert.Equal((DiceLabScene.GridColumns * DiceLabScene.GridRows) + _rowDiceShown, visible.Length);
        int total = visible.Sum(die => die.GetRolledDiceValue(false));
        Assert.Equal(total.ToString("N0", CultureInfo.InvariantCulture), lab.TotalText);
        foreach (CSingleDice die in visible)
        {
            AssertAtRestOnItsValue(lab, die);
        }

        // Compares cell by cell in order, over all cells of the set and not only the visible dice.
        Assert.Equal(LoggedValues(lab, DiceLabScene.GridSetName), lab.Grid.m_DiceGroups.Select(cell => (int)cell!.GetDiceValue()));
        Assert.Equal(LoggedValues(lab, DiceLabScene.RowSetName), lab.Row.m_DiceGroups.Select(cell => (int)cell!.GetDiceValue()));
    }

    [Fact]
    public void Locked_dice_keep_their_face_and_pose_while_the_others_roll()
    {
        using var lab = new DiceLabRig(3);
        lab.RunUntilStopped(1);
        int[] locked = [0, 5, 15];
        foreach (int id in locked)
        {
            // An active lock icon is what marks a die as locked for the next roll.
            lab.Grid.m_DiceGroups[id]!.m_LockIconObject!.SetActive(true);
        }

        CSingleDice[] lockedDice = [.. locked.Select(id => lab.Grid.m_DiceGroups[id]!.m_DiceObject!)];
        Quaternion[] poses = [.. lockedDice.Select(die => die.Transform.Rotation)];
        int[] values = [.. lockedDice.Select(die => die.GetRolledDiceValue(false))];

        lab.Host.TapAt(s_TapPoint);
        lab.Host.RunFrames(20);
        // Looked at in mid-roll, because once the roll is over the other dice have stopped too and
        // the states would no longer tell them apart.
        Assert.All(lockedDice, die => Assert.Equal(CDiceManager._DiceState.Idle, die.m_State));
        // The grid has 16 dice and three are locked, which leaves 13.
        Assert.Equal(13, lab.Grid.m_DiceGroups.Count(cell => cell!.m_DiceObject!.m_State == CDiceManager._DiceState.Rolling));
        lab.RunUntilStopped(2);

        Assert.Equal(poses, lockedDice.Select(die => die.Transform.Rotation));
        Assert.Equal(values, lockedDice.Select(die => die.GetRolledDiceValue(false)));
        Assert.Equal(lab.Board.VisibleTotal.ToString("N0", CultureInfo.InvariantCulture), lab.TotalText);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_rolls_the_dice()
    {
        // With automatic rolls off, the " rolling" lines can come from the click alone.
        using var lab = new DiceLabRig(3, _autoRoll: false);
        lab.Host.RunFor(1f);
        Vector2 at = lab.Host.ToScreen(s_TapPoint);
        // Press and release are queued before a single step, so both reach the game within one
        // frame.
        lab.World.Input.Enqueue(InputEvent.MouseButton(0, true, at, true));
        lab.World.Input.Enqueue(InputEvent.MouseButton(0, false, at, true));

        lab.Host.Step();
        int afterPress = lab.Count(" rolling");
        lab.Host.Step();

        // One line per set makes 2 after the first step. It must still be 2 after the second, so
        // the click neither comes late nor rolls twice.
        Assert.Equal((2, 2), (afterPress, lab.Count(" rolling")));
    }

    [Fact]
    public void Mid_roll_every_die_draws_its_six_faces_together_however_far_the_bounce_reaches()
    {
        using var lab = new DiceLabRig(7);
        lab.Host.RunUntil(() => lab.Grid.m_IsRolling, 120, "the first roll");
        lab.Host.RunFor(0.3f);

        Dicebox.Engine.Rendering.RenderView view = lab.Host.LastFrame!.Views[0];
        var drawnAt = new Dictionary<System.Numerics.Vector3, int>();
        // Runs backwards so that, where vertices share a position, the lowest index is written
        // last and stays.
        for (int v = view.VertexCount - 1; v >= 0; v--)
        {
            drawnAt[view.Vertices[v].Position] = v;
        }

        CSingleDice[] dice = [.. lab.Dice];
        var owners = new List<(int Drawn, int Die)>();
        for (int d = 0; d < dice.Length; d++)
        {
            foreach (CSingleDice.CFace face in dice[d].m_Faces)
            {
                Mesh mesh = face.m_Face!.GetComponent<MeshFilter>()!.Mesh!;
                System.Numerics.Vector3 corner = System.Numerics.Vector3.Transform(mesh.VertexSpan[0], face.m_Face.Transform.LocalToWorldMatrix);
                // Finds a face's place in the drawing order by matching its first corner, in world
                // space, to a drawn vertex. The distance test allows for rounding, and First
                // throws if the face was not drawn at all.
                owners.Add((drawnAt.First(pair => System.Numerics.Vector3.Distance(pair.Key, corner) < 0.01f).Value, d));
            }
        }

        int[] sequence = [.. owners.OrderBy(o => o.Drawn).Select(o => o.Die)];
        // Counts stretches of the same die in drawing order. Two dice drawn as 0, 0, 1, 1 give 2
        // runs, but 0, 1, 0 gives 3, so a count equal to the number of dice means that none is
        // interrupted by another.
        int runs = sequence.Where((die, i) => i == 0 || sequence[i - 1] != die).Count();
        Assert.Equal(dice.Length, runs);
    }

    [Fact]
    public void A_tap_while_the_dice_tumble_changes_nothing()
    {
        using var lab = new DiceLabRig(5);
        lab.Host.RunUntil(() => lab.Grid.m_IsRolling, 120, "the first roll");
        lab.Host.RunFrames(10);
        // The values can be read while the dice still tumble, so they are fixed before the stop;
        // the tap must leave them as they are.
        int[] chosen = [.. lab.Dice.Select(die => die.GetRolledDiceValue(false))];
        int starts = lab.Count(" rolling");

        lab.Host.TapAt(s_TapPoint);
        lab.RunUntilStopped(1);

        Assert.Equal(chosen, lab.Dice.Select(die => die.GetRolledDiceValue(false)));
        Assert.Equal(starts, lab.Count(" rolling"));
        Assert.Equal(2, lab.RolledLines.Count);
    }

    /// <summary>Before any roll the pivot is upright, so a die held at a face's table rotation shows exactly that face.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Held_at_a_table_rotation_the_die_shows_that_face_square_upright_and_unmirrored(int _faceId)
    {
        // An automatic roll would move the pivot and spoil the pose set below.
        using var lab = new DiceLabRig(1, _autoRoll: false);
        CSingleDice die = lab.Grid.m_DiceGroups[6]!.m_DiceObject!;
        die.Transform.LocalEulerAngles = CSingleDice.FaceRotationTable[_faceId];

        (CSingleDice.CFace face, float dot) = lab.FaceTowardsCamera(die);
        Assert.Equal(_faceId + 1, face.m_FaceValue);
        Assert.Equal(_faceId, die.GetRolledFaceId());
        // A cosine of 0.9999 allows a tilt of about 0.8 degrees.
        Assert.True(dot > 0.9999f, $"the face is turned away from the camera (cos {dot})");

        // The picture's right and top, in world space: a mirrored or turned face would point them elsewhere.
        Matrix4x4 toWorld = face.m_Face!.Transform.LocalToWorldMatrix;
        // TransformNormal leaves out the position and Normalize the scale, so only the direction
        // is compared. A mirrored picture would have its right side at -X and fail, though it
        // faces the camera squarely.
        AssertNear(Vector3.UnitX, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, toWorld)));
        AssertNear(Vector3.UnitY, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, toWorld)));
    }

    /// <summary>
    /// The face seen by the camera, the reported value and the face id, which counts from 0, must
    /// all agree. The scale must also be back at 1 once the die rests.
    /// </summary>
    private static void AssertAtRestOnItsValue(DiceLabRig _lab, CSingleDice _die)
    {
        (CSingleDice.CFace face, float dot) = _lab.FaceTowardsCamera(_die);
        Assert.Equal(_die.GetRolledDiceValue(false), face.m_FaceValue);
        Assert.Equal(_die.GetRolledDiceValue(false), _die.GetRolledFaceId() + 1);
        Assert.True(dot > 0.9999f, $"{_die.Transform.Parent!.Parent!.GameObject.Name} rests turned from the camera (cos {dot})");
        AssertNear(Vector3.One, _die.Transform.LocalScale);
    }

    /// <summary>
    /// Takes the newest line of the set, since earlier rolls are logged as well. From "... rolled
    /// 3,5,1 ..." it cuts the text after the marker up to the next space and yields 3, 5, 1.
    /// </summary>
    private static int[] LoggedValues(DiceLabRig _lab, string _set)
    {
        string marker = DiceLabBoard.LogPrefix + " " + _set + " rolled ";
        string line = _lab.RolledLines.Last(l => l.Contains(marker, StringComparison.Ordinal));
        return [.. line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Split(' ')[0].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture))];
    }

    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 _expected, Vector3 _actual) =>
        Assert.True(Vector3.Distance(_expected, _actual) < 1e-4f, $"expected {_expected}, got {_actual}");
}
