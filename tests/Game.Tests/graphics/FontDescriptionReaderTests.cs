/*
 * Checks how font XML text becomes named fonts with letters, sheet areas and kerning values. The
 * fixture is parsed once into a static field and only read, and its sheet of 100 by 50 pixels
 * keeps the expected texture coordinates easy to work out by hand. Other cases pass incomplete
 * inline documents, which must throw and not yield a partial font. The last test reads the font
 * description from the repository's own assets.
 */
using System.Numerics;
using Dicebox;

namespace DiceboxTests.Graphics;

public sealed class FontDescriptionReaderTests
{
    private static readonly CFontDescription s_Fixture = CFontDescriptionReader.Read(Fixtures.Text("font.xml"));

    [Fact]
    public void Fonts_are_named_from_their_attributes_and_hold_no_glyph_for_space_or_underscore()
    {
        Assert.Equal((100, 50), (s_Fixture.m_SheetWidth, s_Fixture.m_SheetHeight));
        // A font's name joins its font, size and style attributes with underscores, and labels ask
        // for a font by this name.
        Assert.Equal(["Test_10_Book", "Test_20_Bold"], s_Fixture.m_Fonts.Select(f => f.m_FontName));
        CBaseFontLibraryData font = s_Fixture.m_Fonts[0];
        // Joining the codes checks the order of the letters as well as which ones are present.
        Assert.Equal("ABCD", string.Concat(font.m_LetterData.Select(l => (char)l.m_Code)));
        Assert.Equal("ABCD", font.Data.UsableCharacters);
        Assert.Equal((100, 50, 4), (font.Data.SheetWidth, font.Data.SheetHeight, font.Data.Amount));
        Assert.Null(font.FindLetter(' '));
        Assert.Null(font.FindLetter('_'));
    }

    /// <summary>
    /// Worked for 'C', whose area is x 30, y 0, 30 wide and 20 high: left is 30 / 100 = 0.3 and
    /// right 60 / 100 = 0.6. V is turned over, so top is 1 - 0 / 50 = 1 and bottom 1 - 20 / 50 =
    /// 0.6.
    /// </summary>
    [Theory]
    [InlineData('A', 0.0, 0.1, 1.0, 0.6)]
    [InlineData('C', 0.3, 0.6, 1.0, 0.6)]
    [InlineData('D', 0.7, 0.8, 0.5, 0.1)]
    public void Glyph_texture_coordinates_come_from_the_area_on_the_sheet_with_upward_v(char _code, double _left, double _right, double _top, double _bottom)
    {
        CBaseFontLibraryData.Letter letter = s_Fixture.m_Fonts[0].FindLetter(_code)!;
        Assert.Equal(_left, letter.m_Left, 5);
        Assert.Equal(_right, letter.m_Right, 5);
        Assert.Equal(_top, letter.m_Top, 5);
        Assert.Equal(_bottom, letter.m_Bottom, 5);
    }

    [Fact]
    public void Letter_boxes_offsets_and_overlaps_are_read_by_name()
    {
        CBaseFontLibraryData.Letter c = s_Fixture.m_Fonts[0].FindLetter('C')!;
        // Both areas are x, y, width, height. The actual area is a place on the sheet, which is
        // why its x is 30 where the letter area's is 0.
        Assert.Equal(new Vector4(30, 0, 30, 20), c.m_ActualArea);
        Assert.Equal(new Vector4(0, 0, 30, 20), c.m_LetterArea);
        Assert.Equal((1.0, 2.0), (c.m_PreviousOverlap, c.m_OverlapWidth));
        Assert.Equal(-3f, s_Fixture.m_Fonts[0].FindLetter('D')!.m_Offset.Y);
        Assert.Equal(0.25, s_Fixture.m_Fonts[1].FindLetter('A')!.m_OverlapWidth);
    }

    /// <summary>
    /// In order, the rows have no details element, no sheet height, a font without its style, an
    /// area of three numbers, and a letter with an empty character.
    /// </summary>
    [Theory]
    [InlineData("<root><other /></root>")]
    [InlineData("<root><details width=\"8\" /></root>")]
    [InlineData("<root><details width=\"8\" height=\"8\"><font font=\"F\" size=\"1\"/></details></root>")]
    [InlineData("<root><details width=\"8\" height=\"8\"><font font=\"F\" size=\"1\" style=\"S\"><letter ascii=\"A\" actualArea=\"0,0,1\" /></font></details></root>")]
    [InlineData("<root><details width=\"8\" height=\"8\"><font font=\"F\" size=\"1\" style=\"S\"><letter ascii=\"\" /></font></details></root>")]
    public void Incomplete_descriptions_fail(string _xml) => Assert.Throws<FormatException>(() => CFontDescriptionReader.Read(_xml));

    [Fact]
    public void The_real_font_description_holds_the_four_fonts_without_space_glyphs()
    {
        CFontDescription real = CFontDescriptionReader.Read(Fixtures.Asset("resources/textures/fonts/fonts_main.xml"));

        Assert.Equal(
            ["DejaVuSans_160_Bold", "DejaVuSans_96_Bold", "DejaVuSans_64_Book", "DejaVuSans_44_Book"],
            real.m_Fonts.Select(f => f.m_FontName));
        // Labels treat '|' as a line break and leave a gap for a space or underscore, so none of
        // the three needs a glyph.
        Assert.All(real.m_Fonts, f => Assert.DoesNotContain(f.m_LetterData, l => l.m_Code is ' ' or '_' or '|'));
        Assert.NotNull(real.m_Fonts.Single(f => f.m_FontName == "DejaVuSans_64_Book").FindLetter('~'));
    }
}
