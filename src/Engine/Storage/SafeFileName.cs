using System.Diagnostics.CodeAnalysis;

namespace Dicebox.Engine.Storage;

/// <summary>Checks names that become file names in the data directory, so that none can reach outside it.</summary>
public static class SafeFileName
{
    // Invalid on at least one desktop platform; checking them everywhere keeps save folders portable.
    private static readonly char[] ForbiddenChars = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    /// <summary>
    /// The names Windows opens as devices rather than files, whatever the extension: COM and LPT ports 0 to 9 and
    /// with a superscript digit (¹ ² ³), and the console's own CONIN$ and CONOUT$.
    /// </summary>
    public static IReadOnlyList<string> ReservedDeviceNames { get; } = BuildDeviceNames();

    /// <summary>
    /// True for a plain file name: not empty, no path separators, no "..", not rooted, no control or
    /// reserved characters, no leading or trailing blanks, no trailing dot and no device name.
    /// </summary>
    public static bool IsValidGroupName([NotNullWhen(true)] string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return false;
        }

        if (char.IsWhiteSpace(name[0]) || char.IsWhiteSpace(name[^1]) || name[^1] == '.')
        {
            return false;
        }

        foreach (char c in name)
        {
            if (char.IsControl(c) || Array.IndexOf(ForbiddenChars, c) >= 0)
            {
                return false;
            }
        }

        if (name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return false;
        }

        // Windows ignores trailing blanks and dots before the extension: "CON .txt" is the console too.
        string stem = name.Split('.')[0].TrimEnd(' ', '.');
        foreach (string reserved in ReservedDeviceNames)
        {
            if (stem.Equals(reserved, StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The full path of <paramref name="fileName"/> directly inside <paramref name="directory"/>, or false when the name is refused.</summary>
    public static bool TryResolve(string directory, string? fileName, out string fullPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        fullPath = "";
        if (!IsValidGroupName(fileName))
        {
            return false;
        }

        string root = Path.GetFullPath(directory);
        string candidate = Path.GetFullPath(Path.Combine(root, fileName));
        // Belt and braces: whatever the checks above missed, the result must sit directly in the directory.
        if (!string.Equals(Path.GetDirectoryName(candidate), Path.TrimEndingDirectorySeparator(root), StringComparison.Ordinal))
        {
            return false;
        }

        fullPath = candidate;
        return true;
    }

    /// <summary>As <see cref="TryResolve"/>, but a refused name throws an <see cref="ArgumentException"/> naming it.</summary>
    public static string Resolve(string directory, string? fileName)
    {
        if (!TryResolve(directory, fileName, out string fullPath))
        {
            throw new ArgumentException(
                $"'{fileName}' is not a usable file name: it must be a plain name inside '{directory}' (no separators, no \"..\").",
                nameof(fileName));
        }

        return fullPath;
    }

    private static string[] BuildDeviceNames()
    {
        var names = new List<string> { "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$" };
        foreach (string port in new[] { "COM", "LPT" })
        {
            for (char digit = '0'; digit <= '9'; digit++)
            {
                names.Add(port + digit);
            }

            names.Add(port + "\u00B9");
            names.Add(port + "\u00B2");
            names.Add(port + "\u00B3");
        }

        return [.. names];
    }
}
