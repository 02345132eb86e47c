using System.Numerics;

namespace Dicebox.Engine.Rendering;

/// <summary>
/// Builds the render frame of one world: per enabled camera (by depth), the visible renderers sorted back to
/// front by the view depth of their world-bounds centre, with consecutive meshes of the same material and texture
/// merged into one call. The build first gathers what it needs from each visible renderer, in registry order, into
/// a packed array (its world-space vertices, cached on the renderer until its mesh or transform changes), sorts a
/// packed key per entry (depth, then creation order; a <see cref="SortingGroup"/> sorts as one unit), and only then writes the view's buffers; a view whose sorted
/// renderers, materials, textures and vertices are those of the last frame keeps its buffers as they are. Allocates nothing once the buffers have grown to the scene's size.
/// </summary>
internal sealed class RenderFrameBuilder
{
    private readonly World _world;
    private readonly List<RenderView> _viewPool = [];
    private Camera[] _cameras = new Camera[4];
    private Entry[] _entries = new Entry[64];
    private UInt128[] _keys = new UInt128[64];
    private UInt128[] _sortedKeys = new UInt128[64];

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

    /// <summary>
    /// Back to front: the farther unit first (a renderer on its own, or a whole <see cref="SortingGroup"/> by its
    /// origin's depth), units at one depth kept apart by their creation, then inside a unit the farther renderer
    /// first, equal depths in creation order.
    /// </summary>
    internal static UInt128 SortKey(float unitDepth, long unit, float depth, long creation) =>
        new(((ulong)FartherFirst(unitDepth) << 32) | (uint)unit, ((ulong)FartherFirst(depth) << 32) | (uint)creation);

    internal static UInt128 SortKey(float depth, long creation) => SortKey(depth, creation, depth, creation);

    private static uint FartherFirst(float depth)
    {
        uint bits = BitConverter.SingleToUInt32Bits(depth);

        // Flipping makes the unsigned order the float order; inverting it again puts the farthest first.
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ~ascending;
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

        int count = Gather(camera);
        if (view.Order.Length < count)
        {
            view.Order = new int[Math.Max(count, view.Order.Length * 2)];
        }

        // A still scene keeps last frame's order: checking it is linear, sorting again is not.
        if (!StillInOrder(view, count))
        {
            int[] order = view.Order;
            for (int i = 0; i < count; i++)
            {
                order[i] = i;
                _sortedKeys[i] = _keys[i];
            }

            Array.Sort(_sortedKeys, order, 0, count);
        }

        if (!SameAsLastBuild(view, count))
        {
            Write(view, count);
        }

        ClearEntries(count);
    }

    /// <summary>Collects every renderer the camera can see, in registry order, with its sort key.</summary>
    private int Gather(Camera camera)
    {
        Vector3 cameraPosition = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        int mask = camera.CullingMask;
        List<MeshRenderer> renderers = _world.Registry.Renderers;
        int count = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            MeshRenderer renderer = renderers[r];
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

            Material? material = renderer.SharedMaterial;
            if (!EngineObject.Exists(material))
            {
                renderer.ReportNullMaterial();
                continue;
            }

            if (count == _entries.Length)
            {
                Array.Resize(ref _entries, count * 2);
                Array.Resize(ref _keys, count * 2);
                Array.Resize(ref _sortedKeys, count * 2);
            }

            renderer.RefreshWorldVertices(mesh);
            Texture2D? texture = material.MainTexture;
            float depth = Vector3.Dot(renderer.Bounds.Center - cameraPosition, forward);
            SortingGroup? group = SortingGroup.Around(owner);
            _keys[count] = group is null
                ? SortKey(depth, renderer.InstanceId)
                : SortKey(Vector3.Dot(group.Transform.Position - cameraPosition, forward), group.InstanceId, depth, renderer.InstanceId);
            _entries[count] = new Entry(renderer, mesh, material, EngineObject.Exists(texture) ? texture : null);
            count++;
        }

        return count;
    }

    /// <summary>True when the last frame's order still holds: the same renderers are visible and their keys still ascend in it.</summary>
    private bool StillInOrder(RenderView view, int count)
    {
        if (view.DrawnCount != count)
        {
            return false;
        }

        int[] order = view.Order;
        UInt128 previous = UInt128.Zero;
        for (int i = 0; i < count; i++)
        {
            int at = order[i];
            if ((uint)at >= (uint)count || !ReferenceEquals(_entries[at].Renderer, view.DrawnRenderers[i]) || (i > 0 && _keys[at] < previous))
            {
                return false;
            }

            previous = _keys[at];
        }

        return true;
    }

    private bool SameAsLastBuild(RenderView view, int count)
    {
        if (view.DrawnCount != count)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            ref readonly Entry entry = ref _entries[view.Order[i]];
            if (!ReferenceEquals(view.DrawnRenderers[i], entry.Renderer) || !ReferenceEquals(view.DrawnMaterials[i], entry.Material)
                || !ReferenceEquals(view.DrawnTextures[i], entry.Texture) || view.DrawnVertexVersions[i] != entry.Renderer.WorldVerticesVersion)
            {
                return false;
            }
        }

        return true;
    }

    private void Write(RenderView view, int count)
    {
        view.Calls.Clear();
        view.VertexCount = 0;
        view.IndexCount = 0;
        view.ContentVersion++;
        if (view.DrawnRenderers.Length < count)
        {
            int size = Math.Max(count, view.DrawnRenderers.Length * 2);
            view.DrawnRenderers = new MeshRenderer[size];
            view.DrawnMaterials = new Material[size];
            view.DrawnTextures = new Texture2D?[size];
            view.DrawnVertexVersions = new int[size];
        }

        Material? lastMaterial = null;
        Texture2D? lastTexture = null;
        for (int i = 0; i < count; i++)
        {
            ref readonly Entry entry = ref _entries[view.Order[i]];
            view.DrawnRenderers[i] = entry.Renderer;
            view.DrawnMaterials[i] = entry.Material;
            view.DrawnTextures[i] = entry.Texture;
            view.DrawnVertexVersions[i] = entry.Renderer.WorldVerticesVersion;

            int firstIndex = view.IndexCount;
            int indexCount = Append(view, entry.Renderer.WorldVertices, entry.Mesh.TriangleSpan);
            if (view.Calls.Count > 0 && ReferenceEquals(entry.Material, lastMaterial) && ReferenceEquals(entry.Texture, lastTexture))
            {
                DrawCall last = view.Calls[^1];
                view.Calls[^1] = last with { IndexCount = last.IndexCount + indexCount };
            }
            else
            {
                view.Calls.Add(new DrawCall(entry.Texture, firstIndex, indexCount));
            }

            lastMaterial = entry.Material;
            lastTexture = entry.Texture;
        }

        // Renderers past the count are no longer drawn here: the view must not keep them alive.
        Array.Clear(view.DrawnRenderers, count, Math.Max(0, view.DrawnCount - count));
        Array.Clear(view.DrawnMaterials, count, Math.Max(0, view.DrawnCount - count));
        Array.Clear(view.DrawnTextures, count, Math.Max(0, view.DrawnCount - count));
        view.DrawnCount = count;
    }

    private void ClearEntries(int count) => Array.Clear(_entries, 0, count);

    private static int Append(RenderView view, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> triangles)
    {
        int baseVertex = view.VertexCount;
        int baseIndex = view.IndexCount;
        EnsureCapacity(ref view.Vertices, baseVertex + vertices.Length);
        EnsureCapacity(ref view.Indices, baseIndex + triangles.Length);

        vertices.CopyTo(view.Vertices.AsSpan(baseVertex, vertices.Length));
        Span<int> indices = view.Indices.AsSpan(baseIndex, triangles.Length);
        for (int i = 0; i < triangles.Length; i++)
        {
            indices[i] = triangles[i] + baseVertex;
        }

        view.VertexCount = baseVertex + vertices.Length;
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

    /// <summary>What the build takes from one visible renderer.</summary>
    private readonly record struct Entry(MeshRenderer Renderer, Mesh Mesh, Material Material, Texture2D? Texture);
}
