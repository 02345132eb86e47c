namespace Dicebox.Engine.Assets;

/// <summary>
/// Opens packaged files by path relative to the asset root. Paths use '/' or '\' and match names
/// without regard to case, even on case-sensitive file systems, so asset names written in any case
/// behave the same on every desktop. Paths that would leave the root are refused.
/// </summary>
public sealed class AssetStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Dictionary<string, string>> _listings = new(StringComparer.Ordinal);

    public AssetStore(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    public string Root { get; }

    /// <summary>True when <paramref name="relativePath"/> names an existing file. Throws for a path that leaves the root.</summary>
    public bool Exists(string relativePath) => TryResolve(relativePath, out _);

    /// <summary>Finds the file for <paramref name="relativePath"/>. Throws <see cref="ArgumentException"/> for a path that leaves the root.</summary>
    public bool TryResolve(string relativePath, out string fullPath)
    {
        string[] segments = SplitChecked(relativePath);
        string current = Root;
        lock (_gate)
        {
            for (int i = 0; i < segments.Length; i++)
            {
                bool last = i == segments.Length - 1;
                string? next = FindEntry(current, segments[i], wantFile: last);
                if (next is null)
                {
                    fullPath = "";
                    return false;
                }

                current = next;
            }
        }

        fullPath = current;
        return true;
    }

    /// <summary>The full path of the file; throws <see cref="AssetNotFoundException"/> when there is none.</summary>
    public string Resolve(string relativePath) =>
        TryResolve(relativePath, out string fullPath) ? fullPath : throw new AssetNotFoundException(relativePath, Root);

    public Stream OpenRead(string relativePath) =>
        new FileStream(Resolve(relativePath), FileMode.Open, FileAccess.Read, FileShare.Read);

    public byte[] ReadAllBytes(string relativePath) => File.ReadAllBytes(Resolve(relativePath));

    /// <summary>The file's text, UTF-8 unless a byte-order mark says otherwise.</summary>
    public string ReadAllText(string relativePath) => File.ReadAllText(Resolve(relativePath));

    /// <summary>Forgets cached directory listings, for files added while the game runs.</summary>
    public void ClearCache()
    {
        lock (_gate)
        {
            _listings.Clear();
        }
    }

    private string[] SplitChecked(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (relativePath.Length == 0)
        {
            throw new ArgumentException("An asset path must not be empty.", nameof(relativePath));
        }

        bool rooted = relativePath[0] is '/' or '\\' || Path.IsPathRooted(relativePath)
            || (relativePath.Length >= 2 && relativePath[1] == ':');
        string[] segments = relativePath.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries);
        if (rooted || Array.IndexOf(segments, "..") >= 0)
        {
            throw new ArgumentException(
                $"Asset path '{relativePath}' is refused: it must stay inside the asset root '{Root}' (no \"..\", not rooted).",
                nameof(relativePath));
        }

        segments = Array.FindAll(segments, s => s != ".");
        if (segments.Length == 0)
        {
            throw new ArgumentException($"Asset path '{relativePath}' names no file.", nameof(relativePath));
        }

        return segments;
    }

    private string? FindEntry(string directory, string name, bool wantFile)
    {
        string exact = Path.Combine(directory, name);
        if (wantFile ? File.Exists(exact) : Directory.Exists(exact))
        {
            return exact;
        }

        if (!_listings.TryGetValue(directory, out var listing))
        {
            listing = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            if (Directory.Exists(directory))
            {
                // Ordinal order makes the choice between names that differ only in case repeatable.
                foreach (string entry in Directory.EnumerateFileSystemEntries(directory).Order(StringComparer.Ordinal))
                {
                    listing.TryAdd(Path.GetFileName(entry), entry);
                }
            }

            _listings[directory] = listing;
        }

        if (listing.TryGetValue(name, out string? found) && (wantFile ? File.Exists(found) : Directory.Exists(found)))
        {
            return found;
        }

        return null;
    }
}
