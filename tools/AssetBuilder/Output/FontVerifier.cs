/*
 * Checks the built font description against FontCatalog and the sheet PNG, throwing at the first
 * broken rule and returning nothing when all hold. Verify goes from the root to the sheet size,
 * then through the fonts in catalog order, and hands each letter to ReadLetter, which checks its
 * geometry and returns its character. Both share one list of accepted letter areas, which grows as
 * letters pass. XML access and failures go through AtlasVerifier, and numbers through Numbers.
 */
using System.Xml;
using Dicebox.AssetBuilder.Fonts;
using Dicebox.AssetBuilder.Packing;

namespace Dicebox.AssetBuilder.Output;

/// <summary>
/// Reads the font description back and checks the rules the layout depends on: the sheet size matches the
/// PNG, every font has exactly its character set, no glyph exists for a space, '_' or a line break, letters
/// lie on the sheet without overlapping, and every letter advances forward.
/// </summary>
internal static class FontVerifier
{
    public static void Verify(AssetPaths paths)
    {
        var path = paths.File(FontCatalog.DescriptionPath);
        var file = paths.Relative(path);
        var document = AtlasVerifier.Load(path, file);
        var root = document.DocumentElement;
        if (root is null || root.Name != "root")
        {
            throw AtlasVerifier.Fail(file, "root element is not root");
        }

        var details = AtlasVerifier.FirstElement(root, file);
        if (details is null || details.Name != "details")
        {
            throw AtlasVerifier.Fail(file, "the first node under root is not details");
        }

        // The size is read by attribute position, width at 0 and height at 1, so swapping or
        // inserting attributes on details breaks this check.
        var width = AtlasVerifier.ParseInt(AtlasVerifier.Attribute(details, 0, file, "details"), file, "sheet width");
        var height = AtlasVerifier.ParseInt(AtlasVerifier.Attribute(details, 1, file, "details"), file, "sheet height");
        var png = paths.File(FontCatalog.SheetPath);
        // The existence test comes first so that a missing PNG gives this message rather than an
        // error from reading its size.
        if (!File.Exists(png) || PngFile.ReadSize(png) != (width, height))
        {
            throw AtlasVerifier.Fail(file, $"font sheet {FontCatalog.SheetPath} is missing or not {width}x{height}");
        }

        var fonts = AtlasVerifier.Elements(details, file).ToList();
        if (fonts.Count != FontCatalog.All.Count)
        {
            throw AtlasVerifier.Fail(file, $"{fonts.Count} fonts, expected {FontCatalog.All.Count}");
        }

        // Created once, outside the font loop, because all fonts share one sheet: a letter of one
        // font must not overlap a letter of another either.
        var areas = new List<(string Who, PackRect Area)>();
        for (var f = 0; f < fonts.Count; f++)
        {
            var spec = FontCatalog.All[f];
            var node = fonts[f];
            // Joins three attributes into the catalog's name form, as in DejaVuSans_64_Book. Fonts
            // are matched by index, so the right fonts in another order also fail.
            var name = $"{node.GetAttribute("font")}_{node.GetAttribute("size")}_{node.GetAttribute("style")}";
            if (name != spec.Name)
            {
                throw AtlasVerifier.Fail(file, $"font {f} is {name}, expected {spec.Name}");
            }

            var characters = new List<char>();
            foreach (var letter in AtlasVerifier.Elements(node, file))
            {
                var ch = ReadLetter(letter, name, width, height, file, areas);
                characters.Add(ch);
            }

            // Comparing whole strings checks order and repeats as well as membership: "AB" does
            // not match "BA" or "ABB".
            var found = new string([.. characters]);
            if (found != spec.Characters)
            {
                throw AtlasVerifier.Fail(file, $"{name} holds \"{found}\", expected \"{spec.Characters}\"");
            }
        }
    }

    private static char ReadLetter(XmlElement letter, string font, int width, int height, string file, List<(string Who, PackRect Area)> areas)
    {
        var ascii = letter.GetAttribute("ascii");
        if (ascii.Length == 0)
        {
            throw AtlasVerifier.Fail(file, $"{font} has a letter without a character");
        }

        var ch = ascii[0];
        var who = $"{font} '{ch}'";
        if (FontCatalog.Forbidden.Contains(ch) || FontCatalog.LineBreaks.Contains(ch))
        {
            throw AtlasVerifier.Fail(file, $"{who}: this character must have no glyph");
        }

        var a = Numbers.ParseList(letter.GetAttribute("actualArea"), 4, $"{file}: {who} actualArea");
        // The results of these two calls are dropped; they run only to parse the attributes, each
        // with an expected count of four.
        Numbers.ParseList(letter.GetAttribute("letterArea"), 4, $"{file}: {who} letterArea");
        Numbers.ParseList(letter.GetAttribute("positionalOffsets"), 4, $"{file}: {who} positionalOffsets");
        var previous = Numbers.ParseList(letter.GetAttribute("previousOverlap"), 1, $"{file}: {who} previousOverlap")[0];
        var overlap = Numbers.ParseList(letter.GetAttribute("overlapWidth"), 1, $"{file}: {who} overlapWidth")[0];

        var area = new PackRect((int)a[0], (int)a[1], (int)a[2], (int)a[3]);
        // Right and Bottom may equal the sheet size: on a sheet 1024 wide, a Right of 1024 passes
        // and 1025 fails.
        if (area.Width <= 0 || area.Height <= 0 || area.X < 0 || area.Y < 0 || area.Right > width || area.Bottom > height)
        {
            throw AtlasVerifier.Fail(file, $"{who} lies outside the {width}x{height} sheet");
        }

        // The same advance MockupCanvas.Text uses. A width of 40 with overlaps 3 and 2 advances
        // 35; overlaps adding up to 40 or more would leave the cursor still or move it back.
        if (area.Width - previous - overlap <= 0)
        {
            throw AtlasVerifier.Fail(file, $"{who} does not advance");
        }

        // With no clash, FirstOrDefault returns a default tuple whose Who is null, which is why
        // the name is tested and not the area.
        var clash = areas.FirstOrDefault(other => other.Area.Overlaps(area));
        if (clash.Who is not null)
        {
            throw AtlasVerifier.Fail(file, $"{who} overlaps {clash.Who}");
        }

        areas.Add((who, area));
        return ch;
    }
}
