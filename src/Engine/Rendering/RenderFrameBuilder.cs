using System.Numerics;

namespace Dicebox.Engine.Rendering;

/// <summary>
/// Builds the render frame of one world: per enabled camera (by depth), the visible renderers sorted back to
/// front by the view depth of their world-bounds centre, pre-transformed to world space into reused buffers,
/// with consecutive meshes of the same material and texture merged into one call. Allocates nothing once the
/// buffers have grown to the scene's size.
/// </summary>
internal sealed class RenderFrameBuilder
{
    private readonly World _world;
    private readonly List<RenderView> _viewPool = [];
    private Camera[] _cameras = new Camera[4];
    private SortKey[] _keys = new SortKey[64];
    private MeshRenderer[] _visible = new MeshRenderer[64];

    public RenderFrameBuilder(World world) => _world = world;

    public RenderFrame Frame { get; } = new();

    public RenderFrame Build()
    {
        RenderFrame frame = Frame;
        frame.Width = _world.ScreenWidth;
        frame.Height = _world.ScreenHeight;
        frame.Views.Clear();
        frame.Overlay.Clear();
        frame.DrawCallCount = 0;

        int cameraCount = SortCameras();
        for (int c = 0; c < cameraCount; c++)
        {
            Camera camera = _cameras[c];
            _cameras[c] = null!;
            if (!camera.CanRender())
            {
                continue;
            }

            if (frame.Views.Count == _viewPool.Count)
            {
                _viewPool.Add(new RenderView());
            }

            RenderView view = _viewPool[frame.Views.Count];
            BuildView(view, camera);
            frame.Views.Add(view);
            frame.DrawCallCount += view.Calls.Count;
        }

        return frame;
    }

    private int SortCameras()
    {
        IReadOnlyList<Camera> cameras = _world.Cameras;
        int count = cameras.Count;
        if (_cameras.Length < count)
        {
            _cameras = new Camera[count * 2];
        }

        // Insertion sort: a handful of cameras, stable for equal depths, no allocation.
        for (int i = 0; i < count; i++)
        {
            Camera camera = cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > camera.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }

            _cameras[j + 1] = camera;
        }

        return count;
    }

    private void BuildView(RenderView view, Camera camera)
    {
        view.Camera = camera;
        view.ViewProjection = camera.ViewProjection;
        view.ClearColorBuffer = camera.ClearFlags == CameraClearFlags.SolidColor;
        view.ClearColor = camera.BackgroundColor;
        view.Calls.Clear();
        view.VertexCount = 0;
        view.IndexCount = 0;

        int count = CollectVisible(camera);
        Array.Sort(_keys, _visible, 0, count);

        Material? lastMaterial = null;
        Texture2D? lastTexture = null;
        for (int i = 0; i < count; i++)
        {
            MeshRenderer renderer = _visible[i];
            _visible[i] = null!;
            Mesh mesh = renderer.CurrentMesh!;
            Material material = renderer.SharedMaterial!;
            Texture2D? texture = EngineObject.Exists(material.MainTexture) ? material.MainTexture : null;
            int firstIndex = view.IndexCount;
            int indexCount = Append(view, mesh, renderer.Transform.LocalToWorldMatrix);
            if (view.Calls.Count > 0 && ReferenceEquals(material, lastMaterial) && ReferenceEquals(texture, lastTexture))
            {
                DrawCall last = view.Calls[^1];
                view.Calls[^1] = last with { IndexCount = last.IndexCount + indexCount };
            }
            else
            {
                view.Calls.Add(new DrawCall(texture, firstIndex, indexCount));
            }

            lastMaterial = material;
            lastTexture = texture;
        }
    }

    private int CollectVisible(Camera camera)
    {
        Vector3 cameraPosition = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        int mask = camera.CullingMask;
        List<MeshRenderer> renderers = _world.Registry.Renderers;
        int count = 0;
        foreach (MeshRenderer renderer in renderers)
        {
            if (!renderer.Enabled || renderer.IsDestroyed)
            {
                continue;
            }

            GameObject owner = renderer.GameObject;
            if (!owner.ActiveInHierarchy || (mask & (1 << owner.Layer)) == 0)
            {
                continue;
            }

            Mesh? mesh = renderer.CurrentMesh;
            if (mesh is null || mesh.VertexCount == 0 || mesh.TriangleSpan.Length == 0)
            {
                continue;
            }

            if (!EngineObject.Exists(renderer.SharedMaterial))
            {
                renderer.ReportNullMaterial();
                continue;
            }

            if (count == _visible.Length)
            {
                Array.Resize(ref _visible, count * 2);
                Array.Resize(ref _keys, count * 2);
            }

            float depth = Vector3.Dot(renderer.Bounds.Center - cameraPosition, forward);
            _keys[count] = new SortKey(depth, renderer.InstanceId);
            _visible[count] = renderer;
            count++;
        }

        return count;
    }

    private static int Append(RenderView view, Mesh mesh, Matrix4x4 world)
    {
        ReadOnlySpan<Vector3> positions = mesh.VertexSpan;
        ReadOnlySpan<Vector2> uv = mesh.UvSpan;
        ReadOnlySpan<Color> colors = mesh.ColorSpan;
        ReadOnlySpan<int> triangles = mesh.TriangleSpan;
        int baseVertex = view.VertexCount;
        int baseIndex = view.IndexCount;
        EnsureCapacity(ref view.Vertices, baseVertex + positions.Length);
        EnsureCapacity(ref view.Indices, baseIndex + triangles.Length);

        Span<RenderVertex> vertices = view.Vertices.AsSpan(baseVertex, positions.Length);
        bool hasUv = uv.Length == positions.Length;
        bool hasColors = colors.Length == positions.Length;
        for (int i = 0; i < positions.Length; i++)
        {
            vertices[i] = new RenderVertex(
                Vector3.Transform(positions[i], world),
                hasUv ? uv[i] : Vector2.Zero,
                hasColors ? colors[i] : Color.White);
        }

        Span<int> indices = view.Indices.AsSpan(baseIndex, triangles.Length);
        for (int i = 0; i < triangles.Length; i++)
        {
            indices[i] = triangles[i] + baseVertex;
        }

        view.VertexCount = baseVertex + positions.Length;
        view.IndexCount = baseIndex + triangles.Length;
        return triangles.Length;
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, Math.Max(256, buffer.Length * 2)));
        }
    }
}
