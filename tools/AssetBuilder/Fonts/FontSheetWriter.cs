using Dicebox.AssetBuilder.Drawing;
using Dicebox.AssetBuilder.Output;
using Dicebox.AssetBuilder.Packing;

namespace Dicebox.AssetBuilder.Fonts;

/// <summary>Rasterises every font, packs all letters onto the one font sheet and writes the sheet and its description.</summary>
internal static class FontSheetWriter
{
    public static IReadOnlyList<PackedFont> Build(FontFaces faces, AssetPaths paths)
    {
        var rasters = FontCatalog.All.Select(spec => (spec, cells: GlyphRasterizer.Rasterize(faces.Face(spec.Style), spec, FontCatalog.CellPadding))).ToList();
        var items = new List<PackItem>();
        foreach (var (spec, cells) in rasters)
        {
            items.AddRange(cells.Select(c => new PackItem($"{spec.Name}/{(int)c.Character:X4}", c.Image.Width, c.Image.Height)));
        }

        // Cells carry transparent margins, so one pixel of spacing is enough between them.
        var placements = SheetPacker.TryPack(items, 1, FontCatalog.SheetSize, FontCatalog.SheetSize)
            ?? throw new InvalidOperationException($"{FontCatalog.SheetPath}: the letters do not fit on {FontCatalog.SheetSize}x{FontCatalog.SheetSize}");

        var sheet = new RgbaImage(FontCatalog.SheetSize, FontCatalog.SheetSize);
        var fonts = new List<PackedFont>();
        var next = 0;
        foreach (var (spec, cells) in rasters)
        {
            var letters = new List<FontLetter>();
            foreach (var cell in cells)
            {
                var area = placements[next++];
                cell.Image.BlitExtruded(sheet, area.X, area.Y, 0);
                letters.Add(new FontLetter(cell.Character, area, cell.LeftOverhang, cell.RightOverhang, cell.Advance));
            }

            fonts.Add(new PackedFont(spec, letters));
        }

        // Pure white everywhere: the vertex colour tints the letters, and no dark colour can creep in at the edges.
        for (var i = 0; i < sheet.Pixels.Length; i += 4)
        {
            sheet.Pixels[i] = sheet.Pixels[i + 1] = sheet.Pixels[i + 2] = 255;
        }

        PngFile.Write(sheet, paths.File(FontCatalog.SheetPath));
        FontXmlWriter.Write(fonts, paths.File(FontCatalog.DescriptionPath));
        return fonts;
    }
}
