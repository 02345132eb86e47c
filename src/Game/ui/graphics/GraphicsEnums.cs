using System.Numerics;

namespace Dicebox;

#pragma warning disable CS8981 // The framework's enumerations live in a class named exactly "enums".

/// <summary>The framework's drawing enumerations and the two flip scales.</summary>
public static partial class enums
{
    /// <summary>Scale of a graphic facing right (unflipped).</summary>
    public static readonly Vector3 DIRECTION_RIGHT = new(1f, 1f, 1f);

    /// <summary>Scale of a graphic mirrored to face left.</summary>
    public static readonly Vector3 DIRECTION_LEFT = new(-1f, 1f, 1f);

    /// <summary>Where a graphic is anchored on the screen, and which of its points sits on its position.</summary>
    public enum _ORIGIN
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
        Center = 4,
        TopLeft = 5,
        TopRight = 6,
        BottomLeft = 7,
        BottomRight = 8,
        BottomCenter = 9,
        TopCenter = 10,
        RightCenter = 11,
        LeftCenter = 12,
        ScreenPosition = 13,
        RightToLeft = 14,
        LeftToRight = 15,
        WorldSpace = 16,
        Up = 17,
        Down = 18,
        Inherited = 19,
        Parent = 20,
        LeftScreen = 21,
        RightScreen = 22,
        TopScreen = 23,
        BottomScreen = 24,
        _3DSpace = 25,
        None = 99,
    }

    /// <summary>Mirroring of a graphic through a negative object scale.</summary>
    public enum _Flip
    {
        None = 0,
        X = 1,
        Y = 2,
        XY = 3,
    }

    public enum _DIRECTION
    {
        Horizontal = 0,
        Vertical = 1,
        X = 2,
        Y = 3,
        Z = 4,
        Billboard = 5,
    }

    public enum _ALIGNMENT
    {
        None = 0,
        StretchAll = 1,
        StretchHorizontal = 2,
        StretchVertical = 3,
        PositionOffset = 4,
    }

    /// <summary>Horizontal alignment of each line of a label.</summary>
    public enum _Alignment
    {
        LEFT = 0,
        CENTER = 1,
        RIGHT = 2,
    }

    /// <summary>How a graphic's mesh is built: quads here, triangles for vector shapes.</summary>
    public enum _DrawType
    {
        Quads = 0,
        Tris = 1,
    }

    /// <summary>When a quad modifier refreshes its per-quad data.</summary>
    public enum _ModifierType
    {
        PreProcess = 0,
        Runtime = 1,
        ViaComponent = 2,
        AlwaysUpdate = 3,
    }

    /// <summary>How a sprite's button reacts to touches.</summary>
    public enum _ButtonType
    {
        None = 0,
        Single = 1,
        RemoteClickOnly = 2,
        UIBlocker = 3,
        DoubleClick = 4,
        Swipe = 5,
        Continuous = 6,
        External = 7,
    }
}

#pragma warning restore CS8981
