using System.Globalization;
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// Sprites and labels placed the way scene code wants them most of the time: at a world position with a depth
/// (smaller is nearer), sized in world units, optionally as a nine-slice frame.
/// </summary>
public static class DrawKit
{
    /// <summary>An atlas image drawn <paramref name="_size"/> world units large; a slice corner above 0 makes it a frame.</summary>
    public static CSprite Sprite(string _name, string _image, Vector2 _position, float _depth, Vector2 _size, float _sliceCorner = 0f,
        Transform? _parent = null)
    {
        var owner = new GameObject(_name);
        if (_parent is not null)
        {
            owner.Transform.SetParent(_parent, false);
        }

        owner.Transform.Position = new Vector3(_position, _depth);
        CSprite sprite = owner.AddComponent<CSprite>();
        sprite.m_Misc.m_Filename = _image;
        sprite.m_Misc.m_SetAsActualSize = true;
        sprite.m_Misc.m_AddToSize = _size;
        sprite.m_Misc.m_SliceCornerSize = _sliceCorner;
        sprite.m_GraphicDepth = _depth;
        return sprite;
    }

    /// <summary>The typeface's own space as a share of its size.</summary>
    public const float SpaceShare = 0.318f;

    /// <summary>
    /// The space multiplier that gives a font its typeface's own space. A label takes the overlaps of the letter
    /// before a space off the space, and on the packaged sheets those are the glyph padding, so they are added back.
    /// </summary>
    public static float SpaceMultiplier(string _font)
    {
        List<CBaseFontLibraryData.Letter>? letters = CFontManager.Instance?.Get(_font)?.m_BaseFontData?.m_LetterData;
        CBaseFontLibraryData.Letter? letter = letters is { Count: > 0 } ? letters[0] : null;
        float overlap = letter is null ? 0f : (float)(letter.m_PreviousOverlap + letter.m_OverlapWidth);
        return (SpaceShare * FontSize(_font)) + overlap;
    }

    /// <summary>
    /// A centred one-line label whose letters stand on <paramref name="_position"/>, in a packaged font named
    /// face_size_style (such as "DejaVuSans_96_Bold"). It stays where its object is, so it follows its parent
    /// when a page is arranged for another window shape.
    /// </summary>
    public static CBaseBitmapFont Label(string _name, string _font, string _text, Vector2 _position, float _depth, Color _colour)
    {
        CBaseBitmapFont label = new GameObject(_name).AddComponent<CBaseBitmapFont>();
        label.m_Anchor = _ORIGIN.WorldSpace;
        label.m_Offset = new Vector3(_position, 0f);
        label.Transform.Position = new Vector3(_position, _depth);
        label.m_GraphicDepth = _depth;
        label.m_Settings.m_FontName = _font;
        label.m_Settings.m_UnmodifiedText = _text;
        label.m_Settings.m_Alignment = _Alignment.CENTER;
        label.m_ColourAndMaterial.m_Colour = _colour;
        label.m_Settings.m_SpaceMultiplier = SpaceMultiplier(_font);
        return label;
    }

    /// <summary>The size part of a font name such as "DejaVuSans_96_Bold"; 10 when the name holds none.</summary>
    public static int FontSize(string _font)
    {
        string[] parts = (_font ?? "").Split('_');
        return parts.Length > 1 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int size) ? size : 10;
    }
}
