/*
 * Times one frame in each of two separate worlds that CreateHost builds alike, except that the
 * animated one carries a Wobble on some quads. Setup builds both and runs them past their first
 * frames, so a benchmark only has to step its own host. Each returns the draw call count of the
 * frame that step left in LastFrame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace Dicebox.Bench;

/// <summary>
/// One headless frame (frame loop plus render-frame build) of 500 textured quads across four textures.
/// "Static" leaves them still; "Animated" moves a fifth of them every fixed step, so their world matrices,
/// bounds and sort keys are recomputed.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int QuadCount = 500;

    private TestHost _static = null!;
    private TestHost _animated = null!;

    [GlobalSetup]
    public void Setup()
    {
        _static = CreateHost(animate: false);
        _animated = CreateHost(animate: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _static.Dispose();
        _animated.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int StaticFrame()
    {
        _static.Step();
        return _static.LastFrame!.DrawCallCount;
    }

    [Benchmark]
    public int AnimatedFrame()
    {
        _animated.Step();
        return _animated.LastFrame!.DrawCallCount;
    }

    private static TestHost CreateHost(bool animate)
    {
        var host = new TestHost(new WorldOptions { Log = new ConsoleLogSink() });
        host.Build(_ =>
        {
            var cameraObject = new GameObject("camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
            cameraObject.AddComponent<Camera>().OrthographicSize = 960f;

            var materials = new Material[4];
            for (int t = 0; t < materials.Length; t++)
            {
                // The sheets differ only in red (0, 60, 120 and 180, which all fit a byte); the
                // array length must match the 64 by 64 size given to Create.
                var pixels = Enumerable.Repeat(new Color32((byte)(60 * t), 128, 255), 64 * 64).ToArray();
                materials[t] = new Material(Shader.AlphaBlended) { Name = $"sheet{t}", MainTexture = Texture2D.Create(64, 64, pixels, $"sheet{t}") };
            }

            for (int i = 0; i < QuadCount; i++)
            {
                var quad = new GameObject($"sprite{i}");
                // Runs of ten quads share a sheet, as the sprites of one page do.
                quad.Transform.Position = new Vector3((i % 25 * 40f) - 500f, (i / 25 * 90f) - 900f, -(i % 50));
                quad.AddComponent<MeshFilter>().Mesh = Quad(32f, new Color(1f, 1f, 1f, 0.8f));
                // Integer division picks the sheet: quad 37 gets 37 / 10 = 3, and quad 40 wraps
                // round to sheet 0.
                quad.AddComponent<MeshRenderer>().SharedMaterial = materials[i / 10 % materials.Length];
                // Picks quads 0, 5, 10 and so on: 100 of the 500, two in each run of ten.
                if (animate && i % 5 == 0)
                {
                    quad.AddComponent<Wobble>();
                }
            }
        });

        // Grow every buffer and cache before measuring.
        host.RunFrames(120);
        return host;
    }

    /// <summary>
    /// Centred on its own origin, so turning a quad spins it in place; size 32 puts the corners 16
    /// units either side. The two triangles share the diagonal between corners 1 and 3.
    /// </summary>
    private static Mesh Quad(float size, Color color)
    {
        float h = size / 2f;
        return new Mesh
        {
            Vertices = [new(-h, -h, 0f), new(-h, h, 0f), new(h, h, 0f), new(h, -h, 0f)],
            Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            Colors = [color, color, color, color],
            Triangles = [0, 1, 3, 1, 2, 3],
        };
    }

    private sealed class Wobble : Behaviour
    {
        /// <summary>
        /// Both changes build on the previous step's values: 2 degrees more turn, and an x shift of
        /// at most 0.1 either way.
        /// </summary>
        protected override void FixedUpdate()
        {
            Transform.LocalEulerAngles = new Vector3(0f, 0f, Transform.LocalEulerAngles.Z + 2f);
            Transform.LocalPosition += new Vector3(MathF.Sin(Time.Seconds) * 0.1f, 0f, 0f);
        }
    }
}
