/*
 * Runs Util.IsClickWithinArea against objects in a booted game. The tests place square quads of
 * known size through AddQuad, then probe points on, just inside and just outside their edges. They
 * also cover objects that must not be hit: one without a renderer, one destroyed and a null
 * reference. Each test boots its own game and disposes it, so no object carries over.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Input;

public class HitTestTests
{
    /// <summary>
    /// The quad spans x 50 to 150 and y 150 to 250, so (150, 250) and (50, 150) are corners and
    /// must count as hits. The two misses use the quad's own z of -500, so only x or y can cause
    /// them.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f, 0f, true)]
    [InlineData(150f, 250f, 0f, true)]
    [InlineData(50f, 150f, 9000f, true)]
    [InlineData(150.5f, 200f, -500f, false)]
    [InlineData(100f, 149f, -500f, false)]
    public void TheHitTestUsesTheRenderedBoxAndIgnoresDepth(float x, float y, float z, bool hit)
    {
        using var game = new BootedGame();
        GameObject quad = AddQuad(game, new Vector3(100f, 200f, -500f), halfSize: 50f);

        Assert.Equal(hit, Util.IsClickWithinArea(new Vector3(x, y, z), quad));
    }

    [Fact]
    public void ARotatedObjectIsTestedWithItsRotatedBox()
    {
        using var game = new BootedGame();
        GameObject quad = AddQuad(game, Vector3.Zero, halfSize: 50f);
        // Turned by 45 degrees, the quad's corner reaches 50 * sqrt(2), about 70.7, along y, so 70
        // hits and 71 misses.
        quad.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);

        Assert.True(Util.IsClickWithinArea(new Vector3(0f, 70f, 0f), quad));
        Assert.False(Util.IsClickWithinArea(new Vector3(0f, 71f, 0f), quad));
    }

    [Fact]
    public void AbsentObjectsAndObjectsWithoutARendererAreNeverHit()
    {
        using var game = new BootedGame();
        GameObject plain = game.Add<Probe>("Plain").GameObject;
        GameObject gone = AddQuad(game, Vector3.Zero, halfSize: 50f);
        EngineObject.Destroy(gone);
        // The step completes the destruction, so gone is then a reference to a destroyed object, a
        // different case from null.
        game.Host.Step();

        Assert.False(Util.IsClickWithinArea(Vector3.Zero, plain));
        Assert.False(Util.IsClickWithinArea(Vector3.Zero, gone));
        Assert.False(Util.IsClickWithinArea(Vector3.Zero, null));
    }

    private static GameObject AddQuad(BootedGame game, Vector3 position, float halfSize)
    {
        GameObject? quad = null;
        // The local is filled inside the callback, so the return relies on Build having run it by
        // then.
        game.Host.Build(_ =>
        {
            quad = new GameObject("Quad");
            quad.Transform.LocalPosition = position;
            quad.AddComponent<MeshFilter>().Mesh = new Mesh("Quad")
            {
                Vertices =
                [
                    new Vector3(-halfSize, -halfSize, 0f),
                    new Vector3(halfSize, -halfSize, 0f),
                    new Vector3(halfSize, halfSize, 0f),
                    new Vector3(-halfSize, halfSize, 0f),
                ],
                Triangles = [0, 1, 3, 1, 2, 3],
            };
            quad.AddComponent<MeshRenderer>();
        });
        return quad!;
    }
}
