using BenchmarkDotNet.Attributes;
using Dicebox.Engine.Desktop;
using Dicebox.Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Dicebox.Bench;

/// <summary>
/// The same <see cref="QuadField"/> picture drawn into one 540x960 target, in one process, by the engine (frame
/// build plus backend) and by MonoGame's <see cref="SpriteBatch"/> in Deferred mode, which draws in the order it is
/// given (the quads are handed to it already sorted back to front). The times are the main thread's: the GPU
/// (Mesa's software rasteriser under Xvfb) works on its own threads. Needs a display: run under xvfb-run.
/// </summary>
[MemoryDiagnoser]
public class BackendBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;

    private BenchGame _game = null!;
    private TestHost _host = null!;
    private MonoGameRenderBackend _backend = null!;
    private SpriteBatch _batch = null!;
    private RenderTarget2D _target = null!;
    private Texture2D[] _textures = [];
    private (Rectangle Destination, int Texture, XnaColor Tint)[] _sprites = [];

    [Params(500, 10000)]
    public int Quads { get; set; }

    [Params(QuadLayout.Interleaved, QuadLayout.Runs)]
    public QuadLayout Layout { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.RunOneFrame();
        GraphicsDevice device = _game.GraphicsDevice;
        var field = new QuadField(Quads, Layout);

        _host = field.BuildWorld(Width, Height);
        _backend = new MonoGameRenderBackend(device);

        _batch = new SpriteBatch(device);
        _target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None);
        _textures = [.. field.Textures.Select(pixels =>
        {
            var texture = new Texture2D(device, QuadField.TextureSize, QuadField.TextureSize);
            texture.SetData(pixels.Select(c => new XnaColor(c.R, c.G, c.B, c.A)).ToArray());
            return texture;
        })];

        // World units to target pixels: the camera shows ViewHeight units over the target's height, centred.
        float scale = Height / QuadField.ViewHeight;
        int size = (int)(QuadField.QuadSize * scale);
        _sprites = [.. field.Quads.OrderByDescending(q => q.Depth).Select(q => (
            new Rectangle((int)((q.Centre.X * scale) + (Width / 2f) - (size / 2f)), (int)((Height / 2f) - (q.Centre.Y * scale) - (size / 2f)), size, size),
            q.Texture,
            new XnaColor(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A)))];

        Engine();
        SpriteBatchDeferred();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _backend.Dispose();
        _batch.Dispose();
        _target.Dispose();
        foreach (Texture2D texture in _textures)
        {
            texture.Dispose();
        }

        _host.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int SpriteBatchDeferred()
    {
        GraphicsDevice device = _game.GraphicsDevice;
        device.SetRenderTarget(_target);
        device.Clear(XnaColor.Black);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach ((Rectangle destination, int texture, XnaColor tint) in _sprites)
        {
            _batch.Draw(_textures[texture], destination, tint);
        }

        _batch.End();
        device.SetRenderTarget(null);
        return _sprites.Length;
    }

    [Benchmark]
    public int Engine()
    {
        var frame = _host.World.BuildRenderFrame();
        _backend.Present(frame);
        return frame.DrawCallCount;
    }

    private sealed class BenchGame : XnaGame
    {
        public BenchGame() => _ = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = Width,
            PreferredBackBufferHeight = Height,
            SynchronizeWithVerticalRetrace = false,
        };
    }
}
