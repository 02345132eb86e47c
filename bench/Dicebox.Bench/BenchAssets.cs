/*
 * Walks from the running program's base directory up through its parents, returns the assets
 * folder of the first one that holds the ui.xml atlas description, and throws when even the root
 * has none.
 */
namespace Dicebox.Bench;

/// <summary>The repository's assets folder, found upwards from the running benchmark.</summary>
internal static class BenchAssets
{
    public static string Find()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "resources", "textures", "ui", "ui.xml");
            if (File.Exists(candidate))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        throw new DirectoryNotFoundException("No assets/resources/textures/ui/ui.xml above " + AppContext.BaseDirectory);
    }
}
