using Dicebox.Engine;

namespace Dicebox;

/// <summary>The mesh filter and renderer a graphic draws through.</summary>
public sealed class CComponents
{
    public MeshFilter? m_Filter;
    public MeshRenderer? m_Renderer;
}
