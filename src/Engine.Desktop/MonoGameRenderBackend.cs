using Dicebox.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// Draws render frames into an off-screen target of the game-area size, which the host then shows
/// letter-boxed in the window.
/// </summary>
public sealed class MonoGameRenderBackend : IRenderBackend, IDisposable
{
    private const float LodBias = -0.25f;
    private readonly GraphicsDevice device;
    private readonly BlendState blend = CreateStraightAlpha();
    private readonly SamplerState sampler = CreateTrilinear();
    private readonly BasicEffect effect;
    private readonly TextureCache textures;
    private readonly OverlayTextRenderer overlay;
    private readonly SpriteBatch blit;
    private readonly List<ViewBuffers> viewBuffers = [];

    public MonoGameRenderBackend(GraphicsDevice device)
    {
        this.device = device;
        textures = new TextureCache(device);
        overlay = new OverlayTextRenderer(device, blend);
        blit = new SpriteBatch(device);
        effect = new BasicEffect(device)
        {
            VertexColorEnabled = true,
            TextureEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    /// <summary>The game area as drawn by the last frame; null before the first.</summary>
    public RenderTarget2D? Target { get; private set; }

    public void Present(RenderFrame frame)
    {
        if (frame.Width <= 0 || frame.Height <= 0)
        {
            return;
        }

        textures.ReleaseDestroyed();
        UploadTextures(frame);
        EnsureTarget(frame.Width, frame.Height);
        device.SetRenderTarget(Target);

        // Views that don't clear draw over black, not over the last frame.
        device.Clear(XnaColor.Black);
        DrawViews(frame);
        overlay.Draw(frame.Overlay);
        device.SetRenderTarget(null);
    }

    /// <summary>Shows the game area in the window: black bars around, the area pixel for pixel inside.</summary>
    /// <summary>Collects what large texture uploads left behind; for after the frame has been shown.</summary>
    public void CollectAfterUploads() => textures.CollectIfDue();

    public void Blit(Rectangle area)
    {
        device.SetRenderTarget(null);
        device.Clear(XnaColor.Black);
        if (Target is null || area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(Target, area, XnaColor.White);
        blit.End();
    }

    public void Dispose()
    {
        Target?.Dispose();
        foreach (var buffers in viewBuffers)
        {
            buffers.Dispose();
        }

        blit.Dispose();
        overlay.Dispose();
        textures.Dispose();
        effect.Dispose();
        sampler.Dispose();
        blend.Dispose();
    }

    /// <summary>System.Numerics and XNA both multiply row vectors on the left, so the elements copy straight across.</summary>
    public static Matrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static XnaColor ToXna(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Straight-alpha blending for colour (src * a + dst * (1 - a)), as NonPremultiplied does, but with alpha
    /// accumulated as coverage, so the game area stays opaque where a fade lies over something opaque.
    /// State objects bind to one device, so each backend makes its own.
    /// </summary>
    private static BlendState CreateStraightAlpha() => new()
    {
        Name = "StraightAlpha",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    /// <summary>
    /// Linear within and between mip levels, clamped at the edges. Levels are taken a quarter step sharper
    /// than the footprint asks for: box-filtered levels run soft, and small text reads crisper that way.
    /// </summary>
    private static SamplerState CreateTrilinear() => new()
    {
        Name = "TrilinearClamp",
        Filter = TextureFilter.Linear,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
        AddressW = TextureAddressMode.Clamp,
        MipMapLevelOfDetailBias = LodBias,
    };

    private void EnsureTarget(int width, int height)
    {
        if (Target is not null && Target.Width == width && Target.Height == height)
        {
            return;
        }

        Target?.Dispose();
        Target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    /// <summary>
    /// Decodes and uploads every texture the frame uses before anything is drawn (decoding on worker threads),
    /// so a frame never shows a texture that is not there yet. An upload binds the texture behind the device's back: the binding
    /// the device remembers is dropped, so the first draw binds its texture again.
    /// </summary>
    private void UploadTextures(RenderFrame frame)
    {
        foreach (var view in frame.Views)
        {
            foreach (var call in view.Calls)
            {
                if (call.Texture is not null)
                {
                    textures.Require(call.Texture);
                }
            }
        }

        for (var i = 0; i < frame.Preload.Count; i++)
        {
            textures.Require(frame.Preload[i]);
        }

        if (textures.UploadDue())
        {
            device.Textures[0] = null;
        }
    }

    private void DrawViews(RenderFrame frame)
    {
        for (var i = 0; i < frame.Views.Count; i++)
        {
            if (viewBuffers.Count == i)
            {
                viewBuffers.Add(new ViewBuffers());
            }

            DrawView(frame.Views[i], viewBuffers[i]);
        }
    }

    private void DrawView(RenderView view, ViewBuffers buffers)
    {
        if (view.ClearColorBuffer)
        {
            device.Clear(ToXna(view.ClearColor));
        }

        if (view.Calls.Count == 0 || view.VertexCount == 0)
        {
            return;
        }

        buffers.Upload(device, view);
        device.SetVertexBuffer(buffers.Vertices);
        device.Indices = buffers.Indices;
        device.RasterizerState = RasterizerState.CullNone;
        device.DepthStencilState = DepthStencilState.None;
        device.BlendState = blend;
        device.SamplerStates[0] = sampler;
        effect.Projection = ToXna(view.ViewProjection);

        // Every call takes the same technique (vertex colour times a texture, white when there is none), so the
        // effect is applied once, after it has picked that technique, and the calls only change the texture, as
        // SpriteBatch does; applying the pass before the effect picks would draw the plain technique (white boxes).
        effect.Texture = textures.White;
        effect.CurrentTechnique.Passes[0].Apply();
        foreach (var call in view.Calls)
        {
            if (call.IndexCount < 3)
            {
                continue;
            }

            device.Textures[0] = call.Texture is null ? textures.White : textures.Get(call.Texture);
            // Indices count from the call's first vertex: the GPU is handed only the call's own vertices.
            device.DrawIndexedPrimitives(PrimitiveType.TriangleList, call.BaseVertex, call.FirstIndex, call.IndexCount / 3);
        }
    }

    /// <summary>
    /// One dynamic vertex and index buffer per view, grown as needed and filled straight from the builder's arrays
    /// (its vertices have the GPU layout); a view whose content did not change since the last upload is not sent again.
    /// </summary>
    private sealed class ViewBuffers : IDisposable
    {
        private int uploadedVersion = -1;
        private RenderView? uploadedView;

        public DynamicVertexBuffer? Vertices { get; private set; }

        public DynamicIndexBuffer? Indices { get; private set; }

        public void Upload(GraphicsDevice device, RenderView view)
        {
            if (Vertices is null || Vertices.VertexCount < view.VertexCount)
            {
                Vertices?.Dispose();
                Vertices = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, Grow(Vertices?.VertexCount, view.VertexCount), BufferUsage.WriteOnly);
                uploadedView = null;
            }

            if (Indices is null || Indices.IndexCount < view.IndexCount)
            {
                Indices?.Dispose();
                Indices = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Grow(Indices?.IndexCount, view.IndexCount), BufferUsage.WriteOnly);
                uploadedView = null;
            }

            if (ReferenceEquals(uploadedView, view) && uploadedVersion == view.ContentVersion)
            {
                return;
            }

            Vertices.SetData(view.Vertices, 0, view.VertexCount, SetDataOptions.Discard);
            Indices.SetData(view.Indices, 0, view.IndexCount, SetDataOptions.Discard);
            uploadedView = view;
            uploadedVersion = view.ContentVersion;
        }

        public void Dispose()
        {
            Vertices?.Dispose();
            Indices?.Dispose();
        }

        private static int Grow(int? current, int needed) => Math.Max(needed, Math.Max(1024, (current ?? 0) * 2));
    }
}
