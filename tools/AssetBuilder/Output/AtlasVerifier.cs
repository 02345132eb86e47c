/*
 * Checks a written atlas description against its sheet files and returns the images it lists.
 * Verify loads the XML, walks from the root to the sheet list, the sheets and their image nodes,
 * and has ReadImage turn each node into a checked rectangle before testing names and overlaps.
 * Attributes are read by position, so their order in the file is part of the format. The first
 * problem found ends the run with an exception, and the messages built here start with the
 * description's relative path.
 */
using System.Xml;
using Dicebox.AssetBuilder.Packing;

namespace Dicebox.AssetBuilder.Output;

/// <summary>
/// Reads a written atlas description back the way the game does (by attribute position) and checks it:
/// sheets exist with the recorded size, images lie inside their sheet with matching texture rectangles,
/// names are unique and clean, padded rectangles never overlap.
/// </summary>
internal static class AtlasVerifier
{
    /// <summary>
    /// Sheet is the zero-based position of the sheet node in the list, and Rect is the image's area
    /// without its extruded border.
    /// </summary>
    public sealed record Image(string Name, int Sheet, PackRect Rect);

    /// <summary>
    /// Pass the extrusion the atlas was packed with: a smaller value would accept images whose
    /// borders run into each other. The result keeps the order of the description, sheet by sheet.
    /// </summary>
    public static IReadOnlyList<Image> Verify(string descriptionPath, AssetPaths paths, int extrude)
    {
        var file = paths.Relative(descriptionPath);
        var document = Load(descriptionPath, file);
        var root = document.DocumentElement;
        if (root is null || root.Name != "Settings")
        {
            throw Fail(file, "root element is not Settings");
        }

        var list = FirstElement(root, file) ?? throw Fail(file, "Settings has no sheet list");
        var count = ParseInt(Attribute(list, 0, file, "sheet list"), file, "sheet count");
        var sheets = Elements(list, file).ToList();
        // ToList has already walked the whole list, so a stray node fails before this comparison.
        // An atlas without sheets is refused even though 0 equals 0.
        if (sheets.Count != count || count == 0)
        {
            throw Fail(file, $"sheet count {count} but {sheets.Count} sheet nodes");
        }

        var images = new List<Image>();
        // Declared outside the sheet loop, so a name may occur only once in the whole atlas, not
        // once per sheet.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var s = 0; s < sheets.Count; s++)
        {
            var recorded = Attribute(sheets[s], 1, file, $"sheet {s}");
            if (!recorded.EndsWith(".png", StringComparison.Ordinal))
            {
                throw Fail(file, $"sheet path {recorded} is not a .png");
            }

            var png = paths.FileFromRecorded(recorded);
            if (!System.IO.File.Exists(png))
            {
                throw Fail(file, $"sheet {recorded} was not written");
            }

            // The size comes from the PNG itself, so bounds and texture rectangles are tested
            // against the real file and not against what the description says.
            var (width, height) = PngFile.ReadSize(png);
            // Starts empty for each sheet, because rectangles on different sheets may share
            // coordinates.
            var placed = new List<Image>();
            foreach (var node in Elements(sheets[s], file))
            {
                var image = ReadImage(node, s, width, height, file);
                if (!names.Add(image.Name))
                {
                    throw Fail(file, $"image name {image.Name} appears twice (names are looked up ignoring case)");
                }

                // Both rectangles grow by the extrusion, so neighbours need twice that distance:
                // with 12, two images side by side with a gap of 20 clash, as their borders need
                // 24.
                var padded = Inflate(image.Rect, extrude);
                var clash = placed.FirstOrDefault(p => Inflate(p.Rect, extrude).Overlaps(padded));
                if (clash is not null)
                {
                    throw Fail(file, $"{image.Name} overlaps {clash.Name} on sheet {s}");
                }

                placed.Add(image);
            }

            images.AddRange(placed);
        }

        return images;
    }

    private static Image ReadImage(XmlElement node, int sheet, int sheetWidth, int sheetHeight, string file)
    {
        // The lookup by attribute name only labels error messages; the name that is checked and
        // returned is attribute 6.
        var what = $"image node {node.GetAttribute("name")}";
        var size = Numbers.ParseList(Attribute(node, 1, file, what), 2, $"{file}: {what} size");
        var trim = Numbers.ParseList(Attribute(node, 2, file, what), 2, $"{file}: {what} trimmed size");
        // The numbers are not used, since images are stored whole; the call only puts the text
        // through ParseList's own check.
        Numbers.ParseList(Attribute(node, 3, file, what), 4, $"{file}: {what} trim rectangle");
        var rotation = ParseInt(Attribute(node, 4, file, what), file, $"{what} rotation");
        var position = Numbers.ParseList(Attribute(node, 5, file, what), 2, $"{file}: {what} position");
        var name = Attribute(node, 6, file, what);
        var uv = Numbers.ParseList(Attribute(node, 9, file, what), 4, $"{file}: {what} texture rectangle");

        if (name.Length == 0 || name.StartsWith('/') || name.Contains("../gfx/", StringComparison.Ordinal) || !name.EndsWith(".png", StringComparison.Ordinal))
        {
            throw Fail(file, $"image name \"{name}\" is not a clean \"name.png\"");
        }

        if (rotation != 0 || size[0] != trim[0] || size[1] != trim[1])
        {
            throw Fail(file, $"{name} is rotated or trimmed; every image is stored whole");
        }

        // The casts drop any fraction, and the bounds and texture checks below work on these whole
        // pixels.
        var rect = new PackRect((int)position[0], (int)position[1], (int)trim[0], (int)trim[1]);
        // Right and Bottom are exclusive edges, so an image may end exactly at the sheet's width
        // or height.
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.Right > sheetWidth || rect.Bottom > sheetHeight)
        {
            throw Fail(file, $"{name} lies outside its {sheetWidth}x{sheetHeight} sheet");
        }

        // The four values are left, top, right and bottom as fractions of the sheet, not a width
        // and height. An image of 128x128 at (12, 12) on a 512x512 sheet gives 0.0234375 twice,
        // then 140 / 512 = 0.2734375 twice.
        double[] expected = [(double)rect.X / sheetWidth, (double)rect.Y / sheetHeight, (double)rect.Right / sheetWidth, (double)rect.Bottom / sheetHeight];
        // The tolerance only absorbs rounding in the written decimals; one pixel on a 2048 sheet
        // is about 0.0005, far above it.
        if (expected.Where((e, i) => Math.Abs(e - uv[i]) > 1e-9).Any())
        {
            throw Fail(file, $"{name}: texture rectangle does not match its position and size");
        }

        return new Image(name, sheet, rect);
    }

    /// <summary>
    /// Grows the rectangle on all four sides, so by = 12 turns (12, 12, 100, 50) into (0, 0, 124,
    /// 74). Negative coordinates are fine, as the result is only compared for overlap.
    /// </summary>
    private static PackRect Inflate(PackRect r, int by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    /// <summary>
    /// The file argument is only the label for messages. A missing file and malformed XML both
    /// surface as the exception type made by Fail; other read errors pass through unchanged.
    /// </summary>
    public static XmlDocument Load(string path, string file)
    {
        if (!System.IO.File.Exists(path))
        {
            throw Fail(file, "was not written");
        }

        var document = new XmlDocument();
        try
        {
            document.Load(path);
        }
        catch (XmlException e)
        {
            throw Fail(file, $"does not parse: {e.Message}");
        }

        return document;
    }

    /// <summary>
    /// Stops at the first element, so only the nodes before it are checked; null means there is
    /// none.
    /// </summary>
    public static XmlElement? FirstElement(XmlNode node, string file) => Elements(node, file).FirstOrDefault();

    /// <summary>
    /// Runs lazily: a stray comment or text node throws when the enumeration reaches it, not when
    /// the method is called.
    /// </summary>
    public static IEnumerable<XmlElement> Elements(XmlNode node, string file)
    {
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child is XmlElement element)
            {
                yield return element;
            }
            else if (child.NodeType is not XmlNodeType.Whitespace and not XmlNodeType.SignificantWhitespace)
            {
                // The game walks child nodes by position; anything but elements would shift them.
                throw Fail(file, $"unexpected {child.NodeType} node under <{node.Name}>");
            }
        }
    }

    /// <summary>
    /// The index is zero-based in document order, so an attribute inserted ahead of others shifts
    /// all later ones.
    /// </summary>
    public static string Attribute(XmlElement node, int index, string file, string what) =>
        index < node.Attributes.Count ? node.Attributes[index].Value : throw Fail(file, $"{what} has no attribute {index}");

    /// <summary>
    /// Independent of the machine's culture. A sign and surrounding spaces are accepted, so "-3"
    /// passes here and the caller must check the range, while "1.5" and "1,000" fail.
    /// </summary>
    public static int ParseInt(string text, string file, string what) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Fail(file, $"{what} \"{text}\" is not a decimal integer");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and ?: expressions.
    /// </summary>
    public static InvalidDataException Fail(string file, string message) => new($"{file}: {message}");
}
