namespace Dicebox.Engine.Assets;

/// <summary>
/// A packaged file that is missing or damaged cannot be played around: the places that log a failing hook,
/// routine or scene build and go on let these through, so the host stops on them wherever they are found.
/// </summary>
public static class PackagedFileFault
{
    public static bool Is(Exception e) => e is AssetFormatException or AssetNotFoundException;
}
