using Dicebox.AssetBuilder.Drawing;
using Dicebox.AssetBuilder.Packing;

namespace Dicebox.AssetBuilder.Output;

/// <summary>Draws, packs and writes one atlas: its sheet PNGs and its description.</summary>
internal static class AtlasWriter
{
    /// <summary>
    /// Pixels of edge extrusion around every image; neighbours end up twice this far apart. The game samples
    /// mip levels, and a bilinear read at 1/8 scale reaches 1.5 level texels (12 pixels) past an image's edge
    /// wherever the image lies on the sheet, so down to that scale an image only ever meets its own edge colour.
    /// </summary>
    public const int Extrude = 12;

    public static AtlasDocument Build(AtlasSpec atlas, AssetPaths paths, IDictionary<string, RgbaImage>? rendered = null)
    {
        var sheets = new List<AtlasSheet>();
        var images = new List<AtlasImage>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var s = 0; s < atlas.Sheets.Count; s++)
        {
            var spec = atlas.Sheets[s];
            var pictures = spec.Images.Select(image =>
            {
                if (!names.Add(image.Name))
                {
                    throw new InvalidOperationException($"{atlas.DescriptionPath}: image name {image.Name} is used twice");
                }

                var picture = RgbaImage.Render(image.Width, image.Height, image.Paint);
                picture.BleedColourIntoTransparency();
                rendered?.Add(image.Name, picture);
                return picture;
            }).ToList();

            var items = spec.Images.Select(i => new PackItem(i.Name, i.Width, i.Height)).ToList();
            var packed = SheetPacker.Pack(items, Extrude, spec.MaxSize, spec.ResourcePath);
            var sheet = new RgbaImage(packed.SheetWidth, packed.SheetHeight);
            for (var i = 0; i < pictures.Count; i++)
            {
                var rect = packed.Placements[i];
                pictures[i].BlitExtruded(sheet, rect.X, rect.Y, Extrude);
                images.Add(new AtlasImage(spec.Images[i].Name, s, rect, spec.Images[i].Slice));
            }

            PngFile.Write(sheet, paths.File(spec.ResourcePath));
            sheets.Add(new AtlasSheet(spec.ResourcePath, packed.SheetWidth, packed.SheetHeight));
        }

        var document = new AtlasDocument(atlas.Name, atlas.DescriptionPath, sheets, images);
        AtlasXmlWriter.Write(document, paths.File(atlas.DescriptionPath));
        return document;
    }
}
