using System.Text;

namespace Dicebox.AssetBuilder.Fonts;

/// <summary>The fonts of the game's one font description, and their character sets.</summary>
internal static class FontCatalog
{
    public const string DescriptionPath = "textures/fonts/fonts_main.xml";
    public const string SheetPath = "textures/fonts/fonts_main.png";
    public const int SheetSize = 2048;

    /// <summary>
    /// Transparent margin inside every glyph cell, so neighbouring cells never bleed into a letter: a bilinear
    /// read of the 1/8-scale mip level reaches 12 pixels past the cell, short of the next cell's letter.
    /// </summary>
    public const int CellPadding = 12;

    /// <summary>Characters that must never get a glyph: a space must take no colour slot, and '_' is laid out as a space.</summary>
    public const string Forbidden = " _";

    /// <summary>Line breaks, never drawn.</summary>
    public const string LineBreaks = "|\n";

    public const string Numbers = "0123456789,.-+x/";

    /// <summary>Printable ASCII except '_' and '|', plus a few typographic marks for scene texts.</summary>
    public static readonly string Text = BuildText();

    public static IReadOnlyList<FontSpec> All { get; } =
    [
        new FontSpec("Bold", 160, Numbers),
        new FontSpec("Bold", 96, Text),
        new FontSpec("Book", 64, Text),
        new FontSpec("Book", 44, Text),
    ];

    private static string BuildText()
    {
        var text = new StringBuilder();
        for (var code = 33; code <= 126; code++)
        {
            var ch = (char)code;
            if (ch is not '_' and not '|')
            {
                text.Append(ch);
            }
        }

        return text.Append("\u2019\u2013\u2026\u00D7").ToString();
    }
}
