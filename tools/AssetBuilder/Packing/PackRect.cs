namespace Dicebox.AssetBuilder.Packing;

/// <summary>An integer rectangle on a sheet, x and y from the top-left corner.</summary>
internal readonly record struct PackRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(PackRect other) =>
        other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    public bool Overlaps(PackRect other) =>
        X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;
}
