using BenchmarkDotNet.Attributes;
using Dicebox.Engine.Hosting;

namespace Dicebox.Bench;

/// <summary>
/// The frame builder alone on a headless world: one render-frame build of a <see cref="QuadField"/> of static
/// quads. Compare the times across the quad counts (the build should grow about linearly) and check 0 B allocated.
/// "MovingTenth" moves one quad in ten each time, so those renderers are transformed again and the view rewritten.
/// </summary>
[MemoryDiagnoser]
public class FrameBuilderBenchmarks
{
    private TestHost _host = null!;
    private Engine.Transform[] _moving = [];
    private float _offset;

    [Params(500, 2000, 10000)]
    public int Quads { get; set; }

    [Params(QuadLayout.Interleaved, QuadLayout.Runs)]
    public QuadLayout Layout { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new QuadField(Quads, Layout).BuildWorld();
        _moving = [.. _host.World.Objects.Where((_, i) => i % 10 == 5).Select(o => o.Transform)];
        _host.World.BuildRenderFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int Static() => _host.World.BuildRenderFrame().DrawCallCount;

    [Benchmark]
    public int MovingTenth()
    {
        _offset = -_offset + 0.5f;
        foreach (Engine.Transform transform in _moving)
        {
            transform.LocalPosition += new System.Numerics.Vector3(_offset, 0f, 0f);
        }

        return _host.World.BuildRenderFrame().DrawCallCount;
    }
}
