/*
 * Checks which object the static Instance properties return when a second manager appears, when
 * the first is destroyed, and when two games live in one process. Instances are kept per game, and
 * they answer for the game that is current.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Core;

public class SingletonTests
{
    private const string DuplicateManagerError = "[ We have already have a singleton of this type CGameManager ]";

    [Fact]
    public void ASecondManagerLogsOneErrorAndTheFirstStaysRegistered()
    {
        using var game = new BootedGame();
        CGameManager first = CGameManager.Instance!;

        CGameManager second = game.Add<CGameManager>("SecondManager");
        game.Host.RunFrames(3);

        Assert.Same(first, CGameManager.Instance);
        Assert.NotSame(first, second);
        Assert.Single(game.Host.Errors, DuplicateManagerError);
    }

    [Fact]
    public void ADestroyedInstanceCountsAsAbsentAndANewcomerTakesItsPlace()
    {
        using var game = new BootedGame();
        EngineObject.Destroy(CGameManager.Instance!.GameObject);
        // Destruction is complete after the step. Only then does Instance read as null, leaving
        // the place free for a newcomer without a duplicate error.
        game.Host.Step();
        Assert.Null(CGameManager.Instance);

        CGameManager replacement = game.Add<CGameManager>("Replacement");
        game.Host.Step();

        Assert.Same(replacement, CGameManager.Instance);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void TwoGamesSideBySideKeepTheirOwnInstances()
    {
        using var left = new BootedGame();
        using var right = new BootedGame();

        // Reading Root also makes that game current, so each manager must be fetched right after
        // its own root. Line order matters again below, where left.Root precedes the last Instance
        // check.
        Game leftRoot = left.Root;
        CGameManager leftManager = CGameManager.Instance!;
        Game rightRoot = right.Root;
        CGameManager rightManager = CGameManager.Instance!;

        Assert.NotSame(leftRoot, rightRoot);
        Assert.NotSame(leftManager, rightManager);
        Assert.Same(leftRoot, left.Root);
        Assert.Same(leftManager, CGameManager.Instance);
        Assert.Empty(left.Host.Errors);
        Assert.Empty(right.Host.Errors);
    }
}
