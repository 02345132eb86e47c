using Dicebox.AssetBuilder.Packing;

namespace Dicebox.AssetBuilder.Output;

/// <summary>One packed sheet: its resource path ("textures/ui/ui_0.png") and pixel size.</summary>
internal sealed record AtlasSheet(string ResourcePath, int Width, int Height);

/// <summary>One image on a sheet; <c>Slice</c> is the nine-slice corner it was drawn for (0 for a plain image).</summary>
internal sealed record AtlasImage(string Name, int Sheet, PackRect Rect, int Slice);

/// <summary>A packed atlas description: its sheets and its images in catalogue order (the order gives the image ids).</summary>
internal sealed record AtlasDocument(string Name, string ResourcePath, IReadOnlyList<AtlasSheet> Sheets, IReadOnlyList<AtlasImage> Images);
