using System.Buffers;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Dicebox.Engine.Texture2D;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures, made on first draw and refreshed when the pixels' version moves.
/// The copy lives in the engine texture's backend handle and is freed once the texture is destroyed.
/// Each copy carries a full mip chain built here, because the game area shows the art several times
/// smaller than it was drawn and sampling the full-size level alone thins strokes and drops details.
/// </summary>
internal sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    private readonly List<(EngineTexture Owner, XnaTexture Gpu)> uploaded = [];

    public XnaTexture White { get; } = CreateWhite(device);

    /// <summary>Makes sure the GPU copy is current; true when it had to be uploaded now.</summary>
    public bool Prepare(EngineTexture texture)
    {
        var before = texture.BackendHandle is Slot slot && !slot.Texture.IsDisposed && slot.Version == texture.Version;
        Get(texture);
        return !before;
    }

    public XnaTexture Get(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        if (pixels is null || pixels.Length < texture.Width * texture.Height)
        {
            return White;
        }

        if (texture.BackendHandle is Slot slot && !slot.Texture.IsDisposed)
        {
            if (slot.Version != texture.Version)
            {
                Upload(slot.Texture, pixels, texture.Width, texture.Height);
                slot.Version = texture.Version;
            }

            return slot.Texture;
        }

        var gpu = new XnaTexture(device, texture.Width, texture.Height, true, SurfaceFormat.Color);
        Upload(gpu, pixels, texture.Width, texture.Height);
        uploaded.Add((texture, gpu));
        texture.BackendHandle = new Slot(gpu, texture.Version);
        return gpu;
    }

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

    /// <summary>
    /// Sends every level; engine pixels and XNA colours share the RGBA byte layout, top row first. The smaller
    /// levels go through a pooled buffer, so re-uploading a changing texture allocates nothing once warm.
    /// </summary>
    private static void Upload(XnaTexture gpu, Color32[] pixels, int width, int height)
    {
        gpu.SetData(0, null, pixels, 0, width * height);
        var below = MipChain.TexelsBelowTop(width, height);
        if (below == 0)
        {
            return;
        }

        var levels = ArrayPool<Color32>.Shared.Rent(below);
        try
        {
            MipChain.BuildBelowTop(pixels, width, height, levels);
            var offset = 0;
            for (var level = 1; level < gpu.LevelCount; level++)
            {
                var count = MipChain.LevelSize(width, level) * MipChain.LevelSize(height, level);
                gpu.SetData(level, null, levels, offset, count);
                offset += count;
            }
        }
        finally
        {
            ArrayPool<Color32>.Shared.Return(levels);
        }
    }

    private static XnaTexture CreateWhite(GraphicsDevice device)
    {
        var white = new XnaTexture(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData([XnaColor.White]);
        return white;
    }

    private sealed class Slot(XnaTexture texture, int version)
    {
        public XnaTexture Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
