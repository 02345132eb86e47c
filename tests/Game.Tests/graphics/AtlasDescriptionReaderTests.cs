/*
 * Checks the reader that turns an atlas's XML into sheets and images. Tests of well-formed input
 * share one description read from a fixture and only look at it; the others pass small documents
 * of their own. A missing sheet list gives an empty description, while bad fields and broken XML
 * throw.
 */
using System.Numerics;
using Dicebox;

namespace DiceboxTests.Graphics;

public sealed class AtlasDescriptionReaderTests
{
    /// <summary>
    /// Read once for the class, so a failure here shows up in the tests that use it rather than in
    /// one of its own.
    /// </summary>
    private static readonly CAtlasDescription s_Fixture = CAtlasDescriptionReader.Read(Fixtures.Text("atlas.xml"));

    [Fact]
    public void Comments_between_sheets_and_images_are_not_counted()
    {
        Assert.True(s_Fixture.m_HasSheetList);
        Assert.Equal(3, s_Fixture.m_SheetCount);
        Assert.Equal(3, s_Fixture.m_Sheets.Count);
        Assert.Equal(6, s_Fixture.m_Sheets[0].m_Images.Count);
        Assert.Equal("second.png", Assert.Single(s_Fixture.m_Sheets[1].m_Images).m_Filename);
    }

    /// <summary>
    /// Attributes count from 0, so the path follows the id. An empty path, as on the last sheet, is
    /// kept as an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "assets/resources/textures/test/sheet_a.png")]
    [InlineData(1, "assets/resources/textures/test/sheet_b.png")]
    [InlineData(2, "")]
    public void The_sheet_path_is_attribute_one(int _sheet, string _path) => Assert.Equal(_path, s_Fixture.m_Sheets[_sheet].m_Path);

    [Fact]
    public void Image_fields_are_read_by_position_and_the_texture_rectangle_turned_to_upward_v()
    {
        CImageMetaData star = s_Fixture.m_Sheets[0].m_Images[1].m_MetaData;
        Assert.Equal(new Vector2(32, 32), star.m_Size);
        Assert.Equal(new Vector2(30, 28), star.m_TrimSize);
        // The trim rectangle holds two corners, not a corner and a size: 31 - 1 = 30 and 30 - 2 =
        // 28 give the trim size above.
        Assert.Equal(new Vector4(1, 2, 31, 30), star.m_TrimPosition);
        Assert.Equal(new Vector2(64, 0), star.m_Position);
        Assert.Equal(0, star.m_Rotated);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.75f, 0.75f), star.m_UV);
        Assert.Equal(90, s_Fixture.m_Sheets[2].m_Images[0].m_MetaData.m_Rotated);
    }

    /// <summary>
    /// The name is cut after the first "../gfx/", along with whatever stands before it; a second
    /// one stays. Without its closing slash the folder is not recognised, so "../gfx" comes back
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("dialog_blue.png", "dialog_blue.png")]
    [InlineData("//dialog_blue.png", "dialog_blue.png")]
    [InlineData("/../gfx/icons/star.png", "icons/star.png")]
    [InlineData("art/../gfx/a/../gfx/b.png", "a/../gfx/b.png")]
    [InlineData("../gfx", "../gfx")]
    public void Names_lose_leading_slashes_and_the_tool_folder(string _raw, string _clean) =>
        Assert.Equal(_clean, CAtlasDescriptionReader.CleanName(_raw));

    /// <summary>
    /// A sheet list counts only under the expected root, and its absence is no error.
    /// </summary>
    [Theory]
    [InlineData("<Other><Sheets count=\"1\"/></Other>")]
    [InlineData("<Settings />")]
    [InlineData("<Settings><!-- only a note --></Settings>")]
    public void A_document_without_a_sheet_list_holds_nothing(string _xml)
    {
        CAtlasDescription description = CAtlasDescriptionReader.Read(_xml);
        Assert.False(description.m_HasSheetList);
        Assert.Empty(description.m_Sheets);
    }

    /// <summary>
    /// The cases are one number alone, a wrong separator and a second part that is no number.
    /// </summary>
    [Theory]
    [InlineData("size=\"64\"")]
    [InlineData("size=\"64;32\"")]
    [InlineData("size=\"64,3x2\"")]
    public void A_field_with_too_few_or_bad_numbers_fails(string _size)
    {
        // The other fields are well formed, so only the size can cause the failure.
        string xml = "<Settings><Sheets count=\"1\"><Sheet id=\"0\" path=\"p\"><Image id=\"0\" " + _size
            + " trimSize=\"1,1\" trimRect=\"0,0,1,1\" rotated=\"0\" position=\"0,0\" name=\"a.png\" sheet=\"0\" slice=\"0\" uv=\"0,0,1,1\" /></Sheet></Sheets></Settings>";
        Assert.Throws<FormatException>(() => CAtlasDescriptionReader.Read(xml));
    }

    /// <summary>
    /// The image ends after its size, so reading by position runs out of attributes; this must
    /// surface as a FormatException too.
    /// </summary>
    [Fact]
    public void An_image_without_its_texture_rectangle_fails() =>
        Assert.Throws<FormatException>(() => CAtlasDescriptionReader.Read(
            "<Settings><Sheets count=\"1\"><Sheet id=\"0\" path=\"p\"><Image id=\"0\" size=\"1,1\" /></Sheet></Sheets></Settings>"));

    /// <summary>
    /// The XML parser's own exception reaches the caller instead of becoming a FormatException.
    /// </summary>
    [Fact]
    public void Malformed_text_fails() => Assert.ThrowsAny<System.Xml.XmlException>(() => CAtlasDescriptionReader.Read("<Settings><Sheets"));
}
