/*
 * Tests rolls through the dice manager: start and stop messages, refused requests, locked and
 * hidden dice, forced results, values and visibility, and the two roll curves. A typical test
 * calls StartRoll, steps the scene until the dice are at rest and then compares messages, face
 * values and rotations. The manager reports the stop one step after the last die has finished, so
 * tests that count "stopped" run an extra step first.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Dice;

public class DiceManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARollOfTheWholeSetReportsItsStopOneStepAfterTheLastDieFinishes(bool managerFirst)
    {
        using var scene = new DiceManagerScene(4, 4, managerFirst);

        Assert.True(scene.Manager.StartRoll(false));
        Assert.Equal(1, scene.Received("start"));
        Assert.True(scene.Manager.StillRolling());
        // The faces are already chosen when StartRoll returns and the tumble only animates towards
        // them, which is why the same values are expected again after the stop.
        int[] chosen = [.. Enumerable.Range(0, 16).Select(i => (int)scene.Manager.GetDiceValue(i))];
        Assert.All(chosen, value => Assert.InRange(value, 1, 6));

        scene.StepUntilNoDieTumbles();
        Assert.Equal(0, scene.Received("stopped"));
        scene.Steps(1);
        Assert.Equal(1, scene.Received("stopped"));
        Assert.False(scene.Manager.StillRolling());
        Assert.False(scene.Manager.m_IsRolling);

        scene.Steps(30);
        Assert.Equal(1, scene.Received("stopped"));
        Assert.Equal(chosen, Enumerable.Range(0, 16).Select(i => (int)scene.Manager.GetDiceValue(i)));
        foreach (CSingleDice dice in scene.Dice)
        {
            Quaternion face = Rotations.Euler(CSingleDice.FaceRotationTable[dice.m_CurrentFaceId]);
            // A quaternion and its negative are the same rotation, so the absolute dot product is
            // compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(face, dice.Transform.LocalRotation)) > 0.9999f);
            Assert.Equal(Vector3.One, dice.Transform.LocalScale);
        }
    }

    [Fact]
    public void ARequestWhileTheDiceRollIsRefusedAndFiresNothing()
    {
        using var scene = new DiceManagerScene(3, 1);
        scene.Manager.StartRoll(false);
        scene.Steps(10);
        int[] chosen = [.. Enumerable.Range(0, 3).Select(i => (int)scene.Manager.GetDiceValue(i))];

        // The refusal comes before anything changes: no second start message is sent, and the
        // faces drawn by the first roll stay.
        Assert.False(scene.Manager.StartRoll(true));

        Assert.Equal(1, scene.Received("start"));
        Assert.Equal(chosen, Enumerable.Range(0, 3).Select(i => (int)scene.Manager.GetDiceValue(i)));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("0,2")]
    [InlineData("0,1,2,3")]
    public void LockedDiceKeepTheirFaceAndDoNotHoldUpTheStop(string locked)
    {
        using var scene = new DiceManagerScene(4, 1);
        int[] lockedCells = [.. locked.Split(',').Select(int.Parse)];
        foreach (int i in lockedCells)
        {
            // An active lock icon is what marks a cell as locked. Face ids start at 0, so id 4 is
            // read back as value 5.
            scene.Cells[i].m_LockIconObject!.SetActive(true);
            scene.Cells[i].m_DiceObject!.m_CurrentFaceId = 4;
        }

        scene.Manager.StartRoll(false);
        foreach (int i in lockedCells)
        {
            Assert.Equal(CDiceManager._DiceState.Idle, scene.Cells[i].m_DiceObject!.m_State);
        }

        int steps = scene.StepUntilNoDieTumbles();
        scene.Steps(1);

        Assert.Equal(1, scene.Received("stopped"));
        Assert.All(lockedCells, i => Assert.Equal(5UL, scene.Manager.GetDiceValue(i)));
        if (lockedCells.Length == 4)
        {
            // With all four dice locked none starts to roll, so the first check already finds them
            // Idle, yet the manager still reports the stop.
            Assert.Equal(1, steps);
        }
    }

    [Theory]
    [InlineData("6,0,2", "6,?,2,?")]
    [InlineData("1,1,1,1", "1,1,1,1")]
    [InlineData("0,0,0,5,3", "?,?,?,5")]
    [InlineData("", "?,?,?,?")]
    public void DebugRollsForceTheirDice(string debugRolls, string expected)
    {
        using var scene = new DiceManagerScene(4, 1);
        // Entry i forces die i to a value from 1 to 6, while 0 or a missing entry leaves that die
        // random. In "0,0,0,5,3" the fifth entry has no die and is ignored.
        scene.Manager.m_DebugRolls.AddRange(debugRolls.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse));

        scene.Manager.StartRoll(false);
        scene.StepUntilNoDieTumbles();

        string[] values = expected.Split(',');
        for (int i = 0; i < 4; i++)
        {
            ulong value = scene.Manager.GetDiceValue(i);
            if (values[i] == "?")
            {
                Assert.InRange(value, 1UL, 6UL);
            }
            else
            {
                Assert.Equal(ulong.Parse(values[i]), value);
            }
        }
    }

    [Fact]
    public void ADieHiddenInTheMiddleOfItsRollCountsAsStopped()
    {
        using var scene = new DiceManagerScene(3, 1);
        scene.Manager.StartRoll(false);
        scene.Steps(5);

        foreach (CDiceGroup cell in scene.Cells)
        {
            cell.m_DicePivot!.SetActive(false);
        }

        // No step runs between hiding the pivots and this query, yet the dice already count as
        // stopped. The message still waits for the next step.
        Assert.False(scene.Manager.StillRolling());
        Assert.All(scene.Dice, dice => Assert.Equal(CDiceManager._DiceState.Idle, dice.m_State));
        scene.Steps(1);
        Assert.Equal(1, scene.Received("stopped"));
    }

    [Theory]
    [InlineData(0, 0UL)]
    [InlineData(2, 3UL)]
    [InlineData(4, 10UL)]
    [InlineData(6, 21UL)]
    [InlineData(9, 21UL)]
    public void ShowDiceShowsTheFirstDiceAndTheTotalCountsOnlyThose(int amount, ulong total)
    {
        using var scene = new DiceManagerScene(3, 2);
        scene.Manager.m_DebugRolls.AddRange([1, 2, 3, 4, 5, 6]);
        scene.Manager.StartRoll(false);
        scene.StepUntilNoDieTumbles();

        scene.Manager.ShowDice(amount);

        // The forced rolls make die i show i + 1, so four visible dice total 1 + 2 + 3 + 4 = 10.
        // An amount of 9 exceeds the six cells and gives the full 21.
        Assert.Equal(total, scene.Manager.GetTotalVisibleDiceValue());
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(i < amount, scene.Cells[i].m_DicePivot!.ActiveSelf);
            Assert.Equal(i < amount, scene.Cells[i].m_Shadow!.ActiveSelf);
            // Hiding a die leaves its value readable; only the total skips it.
            Assert.Equal((ulong)(i + 1), scene.Manager.GetDiceValue(i));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void AValueQueryOutsideTheCellsIsZero(int id)
    {
        using var scene = new DiceManagerScene(3, 2);

        // Valid ids run from 0 to 5 here, so -1 and 6 sit just outside either end.
        Assert.Equal(0UL, scene.Manager.GetDiceValue(id));
    }

    [Fact]
    public void EnablingADieByIdSwitchesItsCellAndHidesItsShadow()
    {
        using var scene = new DiceManagerScene(3, 1);

        scene.Manager.EnableDiceViaId(1, false);

        Assert.False(scene.Cells[1].GameObject.ActiveSelf);
        Assert.False(scene.Cells[1].m_Shadow!.ActiveSelf);
        scene.Manager.EnableDiceViaId(1, true);
        Assert.True(scene.Cells[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void DiceWithoutCurvesStillLandSquareOnTheirFace()
    {
        using var scene = new DiceManagerScene(2, 1);
        // Empty curves give the roll no shape to follow, so the exact final rotation and scale
        // cannot depend on a curve's last key.
        scene.Manager.m_ScaleCurve = new Curve();
        scene.Manager.m_MovementCurve = new Curve();

        scene.Manager.StartRoll(false);
        scene.StepUntilNoDieTumbles();

        foreach (CSingleDice dice in scene.Dice)
        {
            Quaternion face = Rotations.Euler(CSingleDice.FaceRotationTable[dice.m_CurrentFaceId]);
            Assert.True(MathF.Abs(Quaternion.Dot(face, dice.Transform.LocalRotation)) > 0.9999f);
            Assert.Equal(Vector3.One, dice.Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData("movement")]
    [InlineData("scale")]
    public void TheRollCurvesStartAndEndAtRest(string which)
    {
        bool movement = which == "movement";
        Curve curve = movement ? CDiceManager.CreateMovementCurve() : CDiceManager.CreateScaleCurve();

        Assert.Equal(movement ? 0f : 1f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(1f));
        float previous = curve.Evaluate(0f);
        float highest = previous;
        for (int i = 1; i <= 100; i++)
        {
            float value = curve.Evaluate(i / 100f);
            highest = MathF.Max(highest, value);
            if (movement)
            {
                // Movement may not step back: each sample must be at least the previous one and at
                // most 1. The scale may rise and fall, but only between 1 and ScalePeak.
                Assert.InRange(value, previous, 1f);
            }
            else
            {
                Assert.InRange(value, 1f, CDiceManager.ScalePeak);
            }

            previous = value;
        }

        Assert.Equal(movement ? 1f : CDiceManager.ScalePeak, highest, 3f);
    }
}
