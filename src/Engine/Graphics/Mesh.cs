using System.Numerics;

namespace Dicebox.Engine;

/// <summary>
/// Triangles with per-vertex positions, texture coordinates and colours. Set in the order vertices, uv, colours,
/// triangles. Arrays are copied in and out, so changing an array after assigning it does not change the mesh;
/// <see cref="Version"/> counts changes. Mismatched lengths and out-of-range indices are logged and ignored.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private Bounds? _bounds;

    public Mesh(string? name = null)
        : base(name ?? "Mesh")
    {
    }

    public int VertexCount => _vertices.Length;

    public int Version { get; private set; }

    public bool IsDynamic { get; private set; }

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CopyInto(ref _vertices, value);
            if (_uv.Length != 0 && _uv.Length != value.Length)
            {
                _uv = [];
            }

            if (_colors.Length != 0 && _colors.Length != value.Length)
            {
                _colors = [];
            }

            if (MaxIndex(_triangles) >= value.Length)
            {
                _triangles = [];
            }

            Changed();
        }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != 0 && value.Length != _vertices.Length)
            {
                Report($"{value.Length} texture coordinates for {_vertices.Length} vertices");
                return;
            }

            CopyInto(ref _uv, value);
            Changed();
        }
    }

    /// <summary>Vertex colours; assigning only colours (same length as the vertices) leaves positions untouched.</summary>
    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != 0 && value.Length != _vertices.Length)
            {
                Report($"{value.Length} colours for {_vertices.Length} vertices");
                return;
            }

            CopyInto(ref _colors, value);
            Changed();
        }
    }

    /// <summary>Indices into the vertices, three per triangle; winding does not matter (nothing is culled).</summary>
    public int[] Triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                Report($"{value.Length} triangle indices, not a multiple of 3");
                return;
            }

            foreach (int index in value)
            {
                if ((uint)index >= (uint)_vertices.Length)
                {
                    Report($"triangle index {index} outside the {_vertices.Length} vertices");
                    return;
                }
            }

            CopyInto(ref _triangles, value);
            Changed();
        }
    }

    public ReadOnlySpan<Vector3> VertexSpan => _vertices;

    /// <summary>Empty when no texture coordinates were set.</summary>
    public ReadOnlySpan<Vector2> UvSpan => _uv;

    /// <summary>Empty when no colours were set (white is used).</summary>
    public ReadOnlySpan<Color> ColorSpan => _colors;

    public ReadOnlySpan<int> TriangleSpan => _triangles;

    /// <summary>The local-space box around the vertices.</summary>
    public Bounds Bounds => _bounds ??= Bounds.FromPoints(_vertices, Vector3.Zero);

    public void Clear()
    {
        _vertices = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        Changed();
    }

    /// <summary>A hint that the mesh changes often; it changes nothing here.</summary>
    public void MarkDynamic() => IsDynamic = true;

    private static void CopyInto<T>(ref T[] target, T[] source)
    {
        if (target.Length != source.Length)
        {
            target = new T[source.Length];
        }

        source.CopyTo(target, 0);
    }

    private static int MaxIndex(int[] indices)
    {
        int max = -1;
        foreach (int index in indices)
        {
            max = Math.Max(max, index);
        }

        return max;
    }

    private void Changed()
    {
        _bounds = null;
        Version++;
    }

    private void Report(string problem) => Debug.LogError($"Mesh '{Name}': {problem}; the assignment is ignored.");
}
