namespace Dicebox.Engine;

/// <summary>Holds the mesh its object's renderer draws. A clone's filter starts empty: meshes are never shared with the template.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>The same mesh as <see cref="Mesh"/>; meshes are never copied implicitly.</summary>
    public Mesh? SharedMesh
    {
        get => Mesh;
        set => Mesh = value;
    }
}
