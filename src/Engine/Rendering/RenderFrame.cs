namespace Dicebox.Engine.Rendering;

/// <summary>Everything a backend needs to draw one frame: the camera views in depth order, then the overlay.</summary>
public sealed class RenderFrame
{
    /// <summary>Game-area size in pixels.</summary>
    public int Width;
    public int Height;

    public List<RenderView> Views = [];
    public List<OverlayLabel> Overlay = [];

    /// <summary>Textures nothing draws yet that the backend should have ready after this frame (a scene loaded behind the one shown).</summary>
    public List<Texture2D> Preload = [];
    public int DrawCallCount;
}
