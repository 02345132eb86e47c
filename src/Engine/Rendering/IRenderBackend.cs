namespace Dicebox.Engine.Rendering;

/// <summary>Draws a built frame: each view cleared if asked, its calls as triangle lists, then the overlay labels.</summary>
public interface IRenderBackend
{
    void Present(RenderFrame frame);
}
