namespace Dicebox.Engine.Assets;

/// <summary>
/// What the file decoders throw: an <see cref="InvalidDataException"/> whose message names the file, carrying what
/// is wrong on its own as well, so a loader that names the file itself can say it once.
/// </summary>
internal static class MalformedFile
{
    private const string DetailKey = "Dicebox.Detail";

    public static InvalidDataException Create(string kind, string name, string detail)
    {
        var e = new InvalidDataException($"{kind} '{name}': {detail}.");
        e.Data[DetailKey] = detail;
        return e;
    }

    /// <summary>What is wrong, without the file's name; the whole message for exceptions not made here.</summary>
    public static string Detail(Exception e) => e.Data[DetailKey] as string ?? e.Message;

    public static bool IsFrom(Exception e) => e.Data.Contains(DetailKey);
}
