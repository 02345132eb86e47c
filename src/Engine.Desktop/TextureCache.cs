using System.Buffers;
using System.Runtime;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Dicebox.Engine.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures, made before the first frame that draws them and refreshed when the pixels'
/// version moves. The copy lives in the engine texture's backend handle and is freed once the texture is
/// destroyed. Each copy carries a full mip chain built here, because the game area shows the art several times
/// smaller than it was drawn and sampling the full-size level alone thins strokes and drops details.
/// Textures due in one frame are decoded and their levels built on worker threads, each level sent as soon as
/// it is ready; a texture loaded from a file then lets go of its decoded pixels, which only the GPU copy needs.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    // Levels of textures up to this many texels come from a pool, so a changing texture re-uploads without allocating;
    // bigger ones (the atlas sheets, uploaded once) get their own buffer, which the collector can take back.
    private const int PooledLevelTexels = 1 << 20;

    // After uploads this large, the garbage of decoding is collected once the frame is shown: steady frames allocate
    // nothing, so no collection would come by itself and the process would keep its start-up peak.
    private const long CollectAfterBytes = 16L << 20;

    private bool collectionDue;

    private readonly List<(EngineTexture Owner, XnaTexture Gpu)> uploaded = [];
    private readonly List<EngineTexture> due = [];

    public XnaTexture White { get; } = CreateWhite(device);

    /// <summary>Queues a texture for <see cref="UploadDue"/> unless its GPU copy is current.</summary>
    public void Require(EngineTexture texture)
    {
        if (!IsCurrent(texture) && !due.Contains(texture))
        {
            due.Add(texture);
        }
    }

    /// <summary>Decodes, builds and uploads every queued texture; true when anything was uploaded.</summary>
    public bool UploadDue()
    {
        var count = due.Count;
        if (count == 0)
        {
            return false;
        }

        long bytes = 0;
        if (count == 1)
        {
            bytes = Upload(due[0], Prepare(due[0]));
        }
        else
        {
            bytes = UploadOverlapped(count);
        }

        due.Clear();
        collectionDue |= bytes >= CollectAfterBytes;
        return true;
    }

    /// <summary>Collects the garbage of large uploads; called after the frame that made it has been shown, so it never delays that frame.</summary>
    public void CollectIfDue()
    {
        if (!collectionDue)
        {
            return;
        }

        collectionDue = false;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// Several textures at once (the sheets of a scene's first frame): each one's full-size level, then its smaller
    /// levels, are made on a worker, and the main thread sends each as soon as it is ready, so sending overlaps
    /// the decoding and level building still going on. A decoding failure comes out as it was thrown.
    /// </summary>
    private long UploadOverlapped(int count)
    {
        var tops = new Task<Color32[]?>[count];
        var chains = new Task<Prepared>[count];
        for (var i = 0; i < count; i++)
        {
            var texture = due[i];
            tops[i] = Task.Run(() => Top(texture));
            chains[i] = tops[i].ContinueWith(top => BuildLevels(texture, top.Result), TaskScheduler.Default);
        }

        var gpus = new XnaTexture?[count];
        long bytes = 0;
        for (var i = 0; i < count; i++)
        {
            var top = tops[i].GetAwaiter().GetResult();
            gpus[i] = top is null ? null : SendTop(due[i], top);
        }

        for (var i = 0; i < count; i++)
        {
            var ready = chains[i].GetAwaiter().GetResult();
            if (gpus[i] is { } gpu)
            {
                bytes += SendLevels(due[i], gpu, ready);
            }
        }

        return bytes;
    }

    /// <summary>The GPU copy made by <see cref="UploadDue"/>, or white for a texture without pixels.</summary>
    public XnaTexture Get(EngineTexture texture) =>
        texture.BackendHandle is Slot slot && !slot.Texture.IsDisposed ? slot.Texture : White;

    /// <summary>Frees the GPU copies of textures the game has destroyed since the last call.</summary>
    public void ReleaseDestroyed()
    {
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = uploaded[i];
            if (!owner.IsAlive)
            {
                gpu.Dispose();
                owner.BackendHandle = null;
                uploaded.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in uploaded)
        {
            gpu.Dispose();
            owner.BackendHandle = null;
        }

        uploaded.Clear();
        White.Dispose();
    }

    private static bool IsCurrent(EngineTexture texture) =>
        texture.BackendHandle is Slot slot && !slot.Texture.IsDisposed && slot.Version == texture.Version;

    /// <summary>Worker-thread part: decodes the pixels if need be and builds the levels below the top.</summary>
    private static Prepared Prepare(EngineTexture texture) => BuildLevels(texture, Top(texture));

    /// <summary>The full-size level, decoded if need be; null for a texture without (enough) pixels.</summary>
    private static Color32[]? Top(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        return pixels is null || pixels.Length < texture.Width * texture.Height ? null : pixels;
    }

    private static Prepared BuildLevels(EngineTexture texture, Color32[]? pixels)
    {
        if (pixels is null)
        {
            return default;
        }

        var below = MipChain.TexelsBelowTop(texture.Width, texture.Height);
        if (below == 0)
        {
            return new Prepared(pixels, null, false);
        }

        var pooled = below <= PooledLevelTexels;
        var levels = pooled ? ArrayPool<Color32>.Shared.Rent(below) : GC.AllocateUninitializedArray<Color32>(below);
        MipChain.BuildBelowTop(pixels, texture.Width, texture.Height, levels);
        return new Prepared(pixels, levels, pooled);
    }

    /// <summary>
    /// Main-thread part: sends every level (engine pixels and XNA colours share the RGBA byte layout, top row
    /// first), then lets go of what the GPU copy made unnecessary. Returns the bytes sent.
    /// </summary>
    private long Upload(EngineTexture texture, Prepared ready) =>
        ready.Pixels is null ? 0 : SendLevels(texture, SendTop(texture, ready.Pixels), ready);

    private XnaTexture SendTop(EngineTexture texture, Color32[] pixels)
    {
        int width = texture.Width, height = texture.Height;
        XnaTexture gpu;
        if (texture.BackendHandle is Slot slot && !slot.Texture.IsDisposed)
        {
            gpu = slot.Texture;
            slot.Version = texture.Version;
        }
        else
        {
            gpu = new XnaTexture(device, width, height, true, SurfaceFormat.Color);
            uploaded.Add((texture, gpu));
            texture.BackendHandle = new Slot(gpu, texture.Version);
        }

        gpu.SetData(0, null, pixels, 0, width * height);
        return gpu;
    }

    private static long SendLevels(EngineTexture texture, XnaTexture gpu, Prepared ready)
    {
        int width = texture.Width, height = texture.Height;
        long texels = width * height;
        if (ready.Levels is { } levels)
        {
            var offset = 0;
            for (var level = 1; level < gpu.LevelCount; level++)
            {
                var count = MipChain.LevelSize(width, level) * MipChain.LevelSize(height, level);
                gpu.SetData(level, null, levels, offset, count);
                offset += count;
            }

            texels += offset;
            if (ready.Pooled)
            {
                ArrayPool<Color32>.Shared.Return(levels);
            }
        }

        texture.ReleasePixels();
        return texels * 4;
    }

    private static XnaTexture CreateWhite(GraphicsDevice device)
    {
        var white = new XnaTexture(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([XnaColor.White]);
        return white;
    }

    private readonly record struct Prepared(Color32[]? Pixels, Color32[]? Levels, bool Pooled);

    private sealed class Slot(XnaTexture texture, int version)
    {
        public XnaTexture Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
