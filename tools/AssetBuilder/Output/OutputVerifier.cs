/*
 * Checks the atlas descriptions and images that a build has written to disk. Each atlas is
 * verified first and its image list kept under its description path; those lists are then held
 * against RequiredNames, and the font check comes last. The first problem found throws, so the
 * checks after it do not run.
 */
using Dicebox.AssetBuilder.Drawing;
using Dicebox.AssetBuilder.Fonts;

namespace Dicebox.AssetBuilder.Output;

/// <summary>The final check of a build, run on the files as written; any problem names the file.</summary>
internal static class OutputVerifier
{
    public static void Verify(IReadOnlyList<AtlasSpec> atlases, AssetPaths paths)
    {
        var byAtlas = new Dictionary<string, IReadOnlyList<AtlasVerifier.Image>>();
        foreach (var atlas in atlases)
        {
            var path = paths.File(atlas.DescriptionPath);
            byAtlas[atlas.DescriptionPath] = AtlasVerifier.Verify(path, paths, AtlasWriter.Extrude);
        }

        foreach (var (description, required) in RequiredNames.ByAtlas)
        {
            var file = paths.Relative(paths.File(description));
            // A required atlas that is not in the atlases argument fails here; an atlas without
            // required names gets only the check above.
            if (!byAtlas.TryGetValue(description, out var images))
            {
                throw AtlasVerifier.Fail(file, "was not built");
            }

            var missing = required.Where(n => !images.Any(i => i.Name == n)).ToList();
            if (missing.Count > 0)
            {
                throw AtlasVerifier.Fail(file, $"missing images: {string.Join(", ", missing)}");
            }

            if (description == "textures/ui/ui.xml")
            {
                // Must follow the missing-name check, because First in CheckSameSizes throws
                // without naming the file when an image is absent.
                CheckSameSizes(images, file);
                var lozenge = LozengeFontArt.Characters.Select(c => $"{LozengeFontArt.Prefix}{c}.png").Where(n => !images.Any(i => i.Name == n)).ToList();
                if (lozenge.Count > 0)
                {
                    throw AtlasVerifier.Fail(file, $"atlas font images missing: {string.Join(", ", lozenge)}");
                }
            }
        }

        FontVerifier.Verify(paths);
    }

    private static void CheckSameSizes(IReadOnlyList<AtlasVerifier.Image> images, string file)
    {
        foreach (var group in RequiredNames.SameSize)
        {
            // A group that agrees leaves one distinct pair; 300x400, 300x400 and 300x401 leave two
            // and fail.
            var sizes = group.Select(n => images.First(i => i.Name == n)).Select(i => (i.Rect.Width, i.Rect.Height)).Distinct().ToList();
            if (sizes.Count > 1)
            {
                throw AtlasVerifier.Fail(file, $"swappable images differ in size: {string.Join(", ", group)}");
            }
        }
    }
}
