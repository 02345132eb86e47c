using System.Numerics;

namespace Dicebox.Engine;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material; also gives the world-space bounds hit tests use.</summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? _filter;
    private Bounds _bounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1;
    private int _boundsTransformVersion = -1;
    private bool _nullMaterialReported;

    /// <summary>The material, shared by reference with every renderer that uses it.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>The same material as <see cref="SharedMaterial"/>; materials are never copied implicitly.</summary>
    public Material? Material
    {
        get => SharedMaterial;
        set => SharedMaterial = value;
    }

    /// <summary>
    /// The world-space box around the current mesh vertices under the current world matrix (rotation and scale
    /// included), recomputed lazily after the mesh or a transform changes. Without vertices: a point box at the position.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            Mesh? mesh = CurrentMesh;
            Transform transform = Transform;
            Matrix4x4 world = transform.LocalToWorldMatrix;
            if (mesh is null || mesh.VertexCount == 0)
            {
                _boundsMesh = null;
                return new Bounds(world.Translation, Vector3.Zero);
            }

            if (!ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion
                || transform.WorldVersion != _boundsTransformVersion)
            {
                _bounds = Compute(mesh.VertexSpan, world);
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
                _boundsTransformVersion = transform.WorldVersion;
            }

            return _bounds;
        }
    }

    /// <summary>The live mesh of this object's filter, or null.</summary>
    internal Mesh? CurrentMesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed)
            {
                _filter = GameObject.GetComponent<MeshFilter>();
            }

            Mesh? mesh = _filter?.Mesh;
            return EngineObject.Exists(mesh) ? mesh : null;
        }
    }

    /// <summary>Logs a missing material once per renderer; such a renderer draws nothing.</summary>
    internal void ReportNullMaterial()
    {
        if (!_nullMaterialReported)
        {
            _nullMaterialReported = true;
            Debug.LogError($"Renderer on '{GameObject.Name}' has no material; it draws nothing.");
        }
    }

    internal override void OnAttached() => World.Registry.AddRenderer(this);

    internal override void OnDestroyed() => World.Registry.RemoveRenderer(this);

    internal override void CopyFrom(Component source, CloneContext context)
    {
        var renderer = (MeshRenderer)source;
        SharedMaterial = renderer.SharedMaterial;
        Enabled = renderer.Enabled;
    }

    private static Bounds Compute(ReadOnlySpan<Vector3> vertices, Matrix4x4 world)
    {
        Vector3 first = Vector3.Transform(vertices[0], world);
        Vector3 min = first;
        Vector3 max = first;
        for (int i = 1; i < vertices.Length; i++)
        {
            Vector3 p = Vector3.Transform(vertices[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }
}
