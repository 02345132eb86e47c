using Dicebox.Engine;

namespace Dicebox;

/// <summary>One 2D camera of the root's list and how its size follows the reference camera.</summary>
public sealed class CCameraScale
{
    public Camera? m_Camera;
    public float m_Scale = 1f;
    public bool m_ScaleCameraUI = true;
}
