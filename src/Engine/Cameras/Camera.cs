using System.Numerics;

namespace Dicebox.Engine;

/// <summary>
/// An orthographic camera looking along its forward (+z unrotated). It sees ±<see cref="OrthographicSize"/>
/// world units vertically and ±size·aspect horizontally around its position, over the whole game area. Screen
/// points are pixels with a bottom-left origin and y up. Depth is not clipped: 2D scenes draw whatever their z.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the depth range mapped into clip space in front of and behind the camera.</summary>
    public const float DepthRange = 1_000_000f;

    private bool _zeroSizeReported;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public bool Orthographic => true;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Kept as scene data; the orthographic projection does not clip by depth.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public int PixelWidth => World.ScreenWidth;

    public int PixelHeight => World.ScreenHeight;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The first enabled camera of the current world by depth, or null.</summary>
    public static Camera? Main => World.Current.MainCamera;

    /// <summary>World to view: the inverse of the camera's position and rotation (its scale is ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(cameraToWorld, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>View to clip: x and y to [-1, 1] over the visible area, z to [0, 1] over ±<see cref="DepthRange"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float halfHeight = OrthographicSize;
            float halfWidth = OrthographicSize * Aspect;
            return new Matrix4x4(
                1f / halfWidth, 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, 0.5f / DepthRange, 0f,
                0f, 0f, 0.5f, 1f);
        }
    }

    public Matrix4x4 ViewProjection => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>The world point under a screen pixel; <c>screen.Z</c> is the distance along the camera's forward (0 gives the camera's own depth).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float width = Math.Max(PixelWidth, 1);
        float height = Math.Max(PixelHeight, 1);
        var local = new Vector3(
            ((screen.X / width) - 0.5f) * 2f * OrthographicSize * Aspect,
            ((screen.Y / height) - 0.5f) * 2f * OrthographicSize,
            screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The screen pixel of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfWidth = OrthographicSize * Aspect;
        float halfHeight = OrthographicSize;
        return new Vector3(
            ((local.X / (2f * halfWidth)) + 0.5f) * PixelWidth,
            ((local.Y / (2f * halfHeight)) + 0.5f) * PixelHeight,
            local.Z);
    }

    /// <summary>Depth of a world point along the view direction; larger is farther.</summary>
    public float ViewDepth(Vector3 world) => Vector3.Dot(world - Transform.Position, Transform.Forward);

    /// <summary>False (logged once) for a degenerate projection, which draws nothing.</summary>
    internal bool CanRender()
    {
        if (OrthographicSize != 0f && float.IsFinite(OrthographicSize) && PixelWidth > 0 && PixelHeight > 0)
        {
            _zeroSizeReported = false;
            return true;
        }

        if (!_zeroSizeReported)
        {
            _zeroSizeReported = true;
            Debug.LogError($"Camera '{GameObject.Name}' has orthographic size {OrthographicSize} for a {PixelWidth}x{PixelHeight} screen; it draws nothing.");
        }

        return false;
    }

    protected override void OnEnable() => World.AddCamera(this);

    protected override void OnDisable() => World.RemoveCamera(this);

    internal override void CopyFrom(Component source, CloneContext context)
    {
        var camera = (Camera)source;
        OrthographicSize = camera.OrthographicSize;
        BackgroundColor = camera.BackgroundColor;
        ClearFlags = camera.ClearFlags;
        Depth = camera.Depth;
        CullingMask = camera.CullingMask;
        NearClipPlane = camera.NearClipPlane;
        FarClipPlane = camera.FarClipPlane;
    }
}
