/*
 * Turns command-line arguments into one complete build and reports the outcome as an exit code: 0
 * for success, 1 for a failed build, 2 for bad arguments. Run checks the arguments and hands over
 * to Build, which loads the fonts once and shares them with the atlas, preview and font steps. The
 * checks come after the writers because they examine the finished output, and the mock-ups come
 * last because they need both the rendered images and the fonts.
 */
using Dicebox.AssetBuilder.Drawing;
using Dicebox.AssetBuilder.Fonts;
using Dicebox.AssetBuilder.Output;
using Dicebox.AssetBuilder.Sound;

namespace Dicebox.AssetBuilder;

/// <summary>The whole build: atlases, fonts, then a check of everything written.</summary>
internal static class AssetBuild
{
    private const string Usage = "usage: Dicebox.AssetBuilder --out DIR [--preview DIR]";

    public static int Run(string[] args)
    {
        string? output = null;
        string? preview = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a value after the option, so a trailing "--out" falls through to
                // the default case and is reported as unknown. The ++i consumes the value; if an
                // option is repeated, the last one wins.
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--preview" when i + 1 < args.Length:
                    preview = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}\n{Usage}");
                    return 2;
            }
        }

        if (output is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // Only these four exception types become a one-line message and exit code 1; other types
        // propagate with their stack trace.
        try
        {
            Build(new AssetPaths(output), preview);
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or ArgumentException)
        {
            Console.Error.WriteLine($"asset build failed: {e.Message}");
            return 1;
        }
    }

    private static void Build(AssetPaths paths, string? preview)
    {
        using var faces = FontFaces.Load(Path.Combine(AppContext.BaseDirectory, "fonts"));
        var atlases = AtlasCatalog.Create(faces);
        // Null means no preview was asked for. Otherwise one dictionary, keyed by image name,
        // spans all atlases, so names must be unique across them.
        var rendered = preview is null ? null : new Dictionary<string, RgbaImage>();
        foreach (var atlas in atlases)
        {
            var document = AtlasWriter.Build(atlas, paths, rendered);
            Console.WriteLine($"{paths.Relative(paths.File(atlas.DescriptionPath))}: {document.Images.Count} images on {document.Sheets.Count} sheet(s) "
                + string.Join(", ", document.Sheets.Select(s => $"{s.Width}x{s.Height}")));
            if (rendered is not null)
            {
                var ordered = atlas.Sheets.SelectMany(s => s.Images).Select(i => (i.Name, rendered[i.Name])).ToList();
                PreviewWriter.Write(ordered, preview!, atlas.Name, faces.Book);
            }
        }

        var fonts = FontSheetWriter.Build(faces, paths);
        Console.WriteLine($"{paths.Relative(paths.File(FontCatalog.DescriptionPath))}: "
            + string.Join(", ", fonts.Select(f => $"{f.Spec.Name} ({f.Letters.Count} letters)")));

        SoundWriter.Build(paths);
        var icons = IconWriter.Write(paths.OutputRoot);
        Console.WriteLine($"{IconWriter.Folder}/: " + string.Join(", ", icons.Select(Path.GetFileName)));

        OutputVerifier.Verify(atlases, paths);
        if (rendered is not null)
        {
            Mockups.Write(rendered, fonts, paths, preview!);
        }

        Console.WriteLine("verified: every description parses, every named image and letter exists, nothing overlaps, every sound reads back clean");
    }
}
