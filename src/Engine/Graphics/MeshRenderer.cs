using System.Numerics;
using Dicebox.Engine.Rendering;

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

    // The mesh in world space as the frame builder hands it on, kept until the mesh or the transform changes.
    private RenderVertex[] _worldVertices = [];
    private int _worldVertexCount;
    private Mesh? _verticesMesh;
    private int _verticesMeshVersion = -1;
    private int _verticesTransformVersion = -1;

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

    /// <summary>The world-space vertices made by the last <see cref="RefreshWorldVertices"/>.</summary>
    internal ReadOnlySpan<RenderVertex> WorldVertices => _worldVertices.AsSpan(0, _worldVertexCount);

    /// <summary>Counts the times <see cref="WorldVertices"/> (or the triangles with them) were made again.</summary>
    internal int WorldVerticesVersion { get; private set; }

    /// <summary>Brings <see cref="WorldVertices"/> up to date with the mesh and the transform.</summary>
    internal void RefreshWorldVertices(Mesh mesh)
    {
        Transform transform = Transform;
        Matrix4x4 world = transform.LocalToWorldMatrix;
        if (ReferenceEquals(mesh, _verticesMesh) && mesh.Version == _verticesMeshVersion && transform.WorldVersion == _verticesTransformVersion)
        {
            return;
        }

        ReadOnlySpan<Vector3> positions = mesh.VertexSpan;
        ReadOnlySpan<Vector2> uv = mesh.UvSpan;
        ReadOnlySpan<Color> colors = mesh.ColorSpan;
        if (_worldVertices.Length < positions.Length)
        {
            _worldVertices = new RenderVertex[positions.Length];
        }

        bool hasUv = uv.Length == positions.Length;
        bool hasColors = colors.Length == positions.Length;
        Span<RenderVertex> target = _worldVertices.AsSpan(0, positions.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            Vector2 texture = hasUv ? uv[i] : Vector2.Zero;
            target[i] = new RenderVertex(
                Vector3.Transform(positions[i], world),
                hasColors ? colors[i] : new Color32(255, 255, 255, 255),
                new Vector2(texture.X, 1f - texture.Y));
        }

        _worldVertexCount = positions.Length;
        WorldVerticesVersion++;
        _verticesMesh = mesh;
        _verticesMeshVersion = mesh.Version;
        _verticesTransformVersion = transform.WorldVersion;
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
