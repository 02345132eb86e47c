using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// Log lines about the files the game keeps. They go through <see cref="Util.Log"/>; before the root has
/// started (stores load while the first scene is still being enabled) they go straight to the engine log,
/// so a file that was set aside is never reported to nobody.
/// </summary>
internal static class CStorageLog
{
    public static void Problem(object? _sender, string _text, GameObject? _context)
    {
        if (Game.Instance is null)
        {
            Debug.LogError(_text, _context);
            return;
        }

        Util.Log(_sender, _text, _context, Logging._LogType.Error);
    }

    /// <summary>
    /// A stored value the game cannot use (the file was edited or damaged outside the game): a warning, since
    /// the game goes on from a default, marked as the storage's own so the fault checks tell it from a bug.
    /// </summary>
    public static void DamagedValue(object? _sender, string _text, GameObject? _context)
    {
        if (Game.Instance is null)
        {
            Debug.LogWarning(StoragePrefix + _text, _context);
            return;
        }

        Util.Log(_sender, StoragePrefix + _text, _context, Logging._LogType.Warning);
    }

    public const string StoragePrefix = "[ Storage ] ";

    public static void Info(object? _sender, string _text, GameObject? _context) =>
        Util.Log(_sender, _text, _context, Logging._LogType.General);
}
