/*
 * Build sets up the camera, two materials and then the objects, which the engine draws from their
 * mesh components afterwards. AddQuad and AddCube both reduce their shape to four corners in a
 * shared order, let QuadMesh attach texture coordinates, colours and triangles, and hand the
 * result to CreateObject. The positions, sizes and colours are public constants that Build reads
 * directly, so moving one moves both the picture and whatever checks it. The camera sits at
 * negative z, so a smaller z means nearer to it.
 */
using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Rendering;

namespace Dicebox.Scenes;

/// <summary>
/// A development scene that exercises the whole drawing path: a generated texture, textured and vertex-coloured
/// quads, depth order between overlapping quads, alpha blending and a cube turning in 3D. The layout is public so
/// the window test can look for each piece.
/// </summary>
public static class PipelineScene
{
    public const string Name = "pipeline";
    public const float CameraZ = -3000f;
    public const float OrthographicSize = 1920f;
    public const int TextureSize = 64;
    /// <summary>
    /// Divides the 64-pixel texture into 8 × 8 cells; the 16 band rows cover exactly two rows of
    /// cells.
    /// </summary>
    public const int TextureCell = 8;

    /// <summary>The top rows of the generated texture, so a flipped v shows at once.</summary>
    public const int TextureBandRows = 16;

    public const float QuadSize = 700f;
    public const float OverlapSize = 800f;
    public const float BlendWidth = 800f;
    public const float BlendHeight = 600f;
    public const float CubeEdge = 500f;

    public static readonly Color ClearColor = new(0.05f, 0.08f, 0.2f);
    public static readonly Color32 BandColor = new(255, 196, 40);
    public static readonly Color32 CheckerLight = new(250, 250, 250);
    public static readonly Color32 CheckerDark = new(190, 196, 210);

    public static readonly Vector3 CheckerCentre = new(-520f, 1250f, 0f);
    public static readonly Vector3 TintedCentre = new(520f, 1250f, 0f);

    /// <summary>
    /// With OverlapSize 800 the far quad spans x -650 to 150 and the near one -150 to 650, so they
    /// share a patch 300 wide and 600 high. The near quad's z of -100 puts it 2900 from the camera
    /// against 3000.
    /// </summary>
    public static readonly Vector3 FarCentre = new(-250f, 150f, 0f);
    public static readonly Vector3 NearCentre = new(250f, 350f, -100f);
    public static readonly Color FarColor = new(0.85f, 0.15f, 0.15f);
    public static readonly Color NearColor = new(0.15f, 0.55f, 0.95f);

    /// <summary>
    /// The two quads overlap from x -200 to 100. There the half-transparent blue over white should
    /// come out near (0.55, 0.65, 1); to the right of x 100 it blends with the clear colour
    /// instead.
    /// </summary>
    public static readonly Vector3 OpaqueCentre = new(-300f, -700f, 0f);
    public static readonly Vector3 TranslucentCentre = new(200f, -700f, -100f);
    public static readonly Color OpaqueColor = Color.White;
    public static readonly Color TranslucentColor = new(0.1f, 0.3f, 1f, 0.5f);

    /// <summary>
    /// A corner lies about 433 from the centre (250 × √3), so however the cube turns it stays below
    /// y -1047, clear of the blended quads that end at -1000.
    /// </summary>
    public static readonly Vector3 CubeCentre = new(0f, -1480f, 0f);

    public const string CaptionText = "Dicebox pipeline";
    public static readonly Rect CaptionRect = new(0f, 12f, 0f, 40f);
    public static readonly Color CaptionColor = new(1f, 1f, 1f);

    /// <summary>Each cube face: its outward normal (the front faces the camera at rest) and colour.</summary>
    public static readonly (string Name, Vector3 Normal, Color Color)[] CubeFaces =
    [
        ("Front", -Vector3.UnitZ, new Color(0.95f, 0.45f, 0.1f)),
        ("Back", Vector3.UnitZ, new Color(0.1f, 0.8f, 0.85f)),
        ("Right", Vector3.UnitX, new Color(0.2f, 0.8f, 0.25f)),
        ("Left", -Vector3.UnitX, new Color(0.8f, 0.2f, 0.75f)),
        ("Top", Vector3.UnitY, new Color(0.95f, 0.9f, 0.2f)),
        ("Bottom", -Vector3.UnitY, new Color(0.45f, 0.3f, 0.95f)),
    ];

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, CameraZ);
        camera.OrthographicSize = OrthographicSize;
        camera.BackgroundColor = ClearColor;
        camera.ClearFlags = CameraClearFlags.SolidColor;

        // Both upper quads share this material; white corners show the texture's own colours,
        // while the tinted quad differs only in its vertex colours.
        var textured = new Material(Shader.AlphaBlended) { Name = "Checker", MainTexture = CreateChecker() };
        var plain = new Material(Shader.AlphaBlended) { Name = "Plain" };

        var white = Color.White;
        AddQuad("Checker", CheckerCentre, new Vector2(QuadSize), textured, white, white, white, white);
        AddQuad("Tinted", TintedCentre, new Vector2(QuadSize), textured, Color.Red, Color.Green, Color.Blue, Color.Yellow);

        // The nearer quad of each pair is made first, so only depth sorting puts it on top.
        AddQuad("Near", NearCentre, new Vector2(OverlapSize), plain, NearColor, NearColor, NearColor, NearColor);
        AddQuad("Far", FarCentre, new Vector2(OverlapSize), plain, FarColor, FarColor, FarColor, FarColor);
        var blendSize = new Vector2(BlendWidth, BlendHeight);
        AddQuad("Translucent", TranslucentCentre, blendSize, plain, TranslucentColor, TranslucentColor, TranslucentColor, TranslucentColor);
        AddQuad("Opaque", OpaqueCentre, blendSize, plain, OpaqueColor, OpaqueColor, OpaqueColor, OpaqueColor);

        AddCube(plain);
        new GameObject("Caption").AddComponent<Caption>();
    }

    /// <summary>A checkerboard with a coloured band across its top rows.</summary>
    public static Texture2D CreateChecker()
    {
        var pixels = new Color32[TextureSize * TextureSize];
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                // Integer division gives the cell, and an even sum of column and row is light:
                // pixel (0, 16) is 0 + 2, light, and (8, 16) is 1 + 2, dark.
                var light = ((x / TextureCell) + (y / TextureCell)) % 2 == 0;
                pixels[(y * TextureSize) + x] = y < TextureBandRows ? BandColor : light ? CheckerLight : CheckerDark;
            }
        }

        return Texture2D.Create(TextureSize, TextureSize, pixels, "checker");
    }

    /// <summary>
    /// Builds six separate quads around the origin and parents them to one spinning object, so each
    /// face keeps its own flat colour and all turn together.
    /// </summary>
    private static void AddCube(Material material)
    {
        var cube = new GameObject("Cube");
        cube.Transform.LocalPosition = CubeCentre;
        cube.AddComponent<PipelineSpin>();
        var half = CubeEdge / 2f;
        foreach (var (faceName, normal, color) in CubeFaces)
        {
            // Two edges across the face; any pair perpendicular to the normal will do without culling.
            var across = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // The cross product is a unit vector only because normal and across are perpendicular;
            // parallel ones would give zero and flatten the face to a line. For the front face, -Z
            // and Y give X, so its corners run from (-250, -250, -250) counter to the same order
            // AddQuad uses.
            var along = Vector3.Cross(normal, across);
            var centre = normal * half;
            var corners = new[]
            {
                centre - (along * half) - (across * half),
                centre + (along * half) - (across * half),
                centre + (along * half) + (across * half),
                centre - (along * half) + (across * half),
            };
            var face = CreateObject($"Cube {faceName}", Vector3.Zero, QuadMesh(corners, color, color, color, color), material);
            // Passing false keeps the face's local position at zero, so its corners are measured
            // from the cube's centre.
            face.Transform.SetParent(cube.Transform, false);
        }
    }

    private static void AddQuad(string name, Vector3 centre, Vector2 size, Material material, Color bottomLeft, Color bottomRight, Color topRight, Color topLeft)
    {
        var (w, h) = (size.X / 2f, size.Y / 2f);
        Vector3[] corners = [new(-w, -h, 0f), new(w, -h, 0f), new(w, h, 0f), new(-w, h, 0f)];
        CreateObject(name, centre, QuadMesh(corners, bottomLeft, bottomRight, topRight, topLeft), material);
    }

    /// <summary>
    /// Corners must go round the edge, since the triangles split the quad along the diagonal from
    /// corner 1 to corner 3. The middle of the tinted quad therefore mixes only green and yellow,
    /// not all four colours.
    /// </summary>
    private static Mesh QuadMesh(Vector3[] corners, Color c0, Color c1, Color c2, Color c3) => new()
    {
        Vertices = corners,
        Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
        Colors = [c0, c1, c2, c3],
        Triangles = [0, 1, 3, 1, 2, 3],
    };

    private static GameObject CreateObject(string name, Vector3 position, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    /// <summary>Names the scene in the debug overlay, centred across the top of the game area.</summary>
    public sealed class Caption : Behaviour
    {
        private readonly GuiStyle style = new() { FontSize = 24, TextColor = CaptionColor, Alignment = TextAnchor.MiddleCenter };

        /// <summary>
        /// The width is taken from the screen at each draw, so the caption stays centred when the
        /// window size changes.
        /// </summary>
        protected override void OnGUI() =>
            DebugGui.Label(CaptionRect with { Width = World.ScreenWidth }, CaptionText, style);
    }
}
