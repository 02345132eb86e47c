using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace Dicebox.Bench;

/// <summary>How the quads of a <see cref="QuadField"/> share their textures.</summary>
public enum QuadLayout
{
    /// <summary>Neighbours in depth order use different textures: every quad is its own draw call.</summary>
    Interleaved,

    /// <summary>Runs of 50 quads in depth order share a texture, as the sprites of one page share a sheet.</summary>
    Runs,
}

/// <summary>
/// The one picture the frame benchmarks draw: a field of textured, tinted quads on a grid, each at its own depth,
/// made in a shuffled order (so creation order is not depth order), over four 64x64 textures. Both the engine's
/// scene and the SpriteBatch comparison are built from <see cref="Quads"/>.
/// </summary>
public sealed class QuadField
{
    public const int TextureCount = 4;
    public const int TextureSize = 64;
    public const float QuadSize = 24f;
    public const float ViewHeight = 1920f;

    public QuadField(int count, QuadLayout layout)
    {
        Textures = new Color32[TextureCount][];
        for (int t = 0; t < TextureCount; t++)
        {
            Textures[t] = Enumerable.Range(0, TextureSize * TextureSize)
                .Select(i => new Color32((byte)(60 * t), (byte)(i % TextureSize * 4), 255, (byte)(i / TextureSize % 2 == 0 ? 255 : 160))).ToArray();
        }

        var random = new Random(count);
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 9f / 16f));
        float spacing = ViewHeight * 9f / 16f / columns;
        Quads = new Quad[count];
        for (int depthRank = 0; depthRank < count; depthRank++)
        {
            int texture = layout == QuadLayout.Interleaved ? depthRank % TextureCount : depthRank / 50 % TextureCount;
            var centre = new Vector2(((depthRank % columns) + 0.5f) * spacing - (ViewHeight * 9f / 32f), (depthRank / columns * spacing * 0.5f) - (ViewHeight / 2f) + spacing);
            Quads[depthRank] = new Quad(centre, count - depthRank, texture, new Color(1f, 1f - (depthRank % 7 * 0.1f), 1f, 0.9f));
        }

        // Created shuffled: the engine must find depth order itself.
        random.Shuffle(Quads);
    }

    /// <summary>Quad centre (world units, y up), depth (larger is farther), texture index, tint.</summary>
    public readonly record struct Quad(Vector2 Centre, float Depth, int Texture, Color Tint);

    public Color32[][] Textures { get; }

    public Quad[] Quads { get; }

    /// <summary>The field as an engine scene seen by one orthographic camera, on a headless host that has drawn two frames.</summary>
    public TestHost BuildWorld(int width = 540, int height = 960)
    {
        var host = new TestHost(new WorldOptions { Log = new ConsoleLogSink() }, width, height);
        host.Build(_ =>
        {
            var cameraObject = new GameObject("camera");
            cameraObject.Transform.Position = new Vector3(0f, 0f, -100000f);
            Camera camera = cameraObject.AddComponent<Camera>();
            camera.OrthographicSize = ViewHeight / 2f;
            camera.FarClipPlane = 200000f;

            var materials = new Material[TextureCount];
            for (int t = 0; t < TextureCount; t++)
            {
                materials[t] = new Material(Shader.AlphaBlended) { Name = $"sheet{t}", MainTexture = Texture2D.Create(TextureSize, TextureSize, Textures[t], $"sheet{t}") };
            }

            for (int i = 0; i < Quads.Length; i++)
            {
                Quad quad = Quads[i];
                var go = new GameObject($"quad{i}");
                go.Transform.Position = new Vector3(quad.Centre, quad.Depth);
                go.AddComponent<MeshFilter>().Mesh = Mesh(quad.Tint);
                go.AddComponent<MeshRenderer>().SharedMaterial = materials[quad.Texture];
            }
        });
        host.RunFrames(2);
        return host;
    }

    private static Mesh Mesh(Color tint)
    {
        const float h = QuadSize / 2f;
        return new Mesh
        {
            Vertices = [new(-h, -h, 0f), new(-h, h, 0f), new(h, h, 0f), new(h, -h, 0f)],
            Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
            Colors = [tint, tint, tint, tint],
            Triangles = [0, 1, 3, 1, 2, 3],
        };
    }
}
