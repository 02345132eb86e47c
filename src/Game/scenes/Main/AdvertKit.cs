using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>Pieces the advert and consent pages are made of: a page root, a dim, a panel, buttons with captions, text.</summary>
internal static class AdvertKit
{
    public const string TitleFont = "DejaVuSans_96_Bold";
    public const string BodyFont = "DejaVuSans_64_Book";
    public const string SmallFont = "DejaVuSans_44_Book";
    /// <summary>
    /// Must equal AudioBuilder.Click, the name the library files this sound under.
    /// </summary>
    public const string ClickSound = "click";

    public static readonly Color Dim = new(0f, 0f, 0f, 0.72f);
    public static readonly Color Caption = Color.White;
    public static readonly Color Body = new(0.88f, 0.9f, 0.95f);

    /// <summary>An inactive page root at the given depth.</summary>
    public static GameObject Page(string _name, Transform? _parent)
    {
        // With a null parent the page stays without one. Parts added later hang under an inactive
        // root, so a page is not seen half built.
        var page = new GameObject(_name);
        if (_parent is not null)
        {
            page.Transform.SetParent(_parent, false);
        }

        page.SetActive(false);
        return page;
    }

    /// <summary>A tint over the whole game area, behind the page's panel.</summary>
    public static CSprite DimBackground(GameObject _page, float _depth)
    {
        // Part names start with the page's name, so "NoWifiPage" yields "NoWifiPageDim"; this
        // keeps parts of different pages apart.
        CSprite dim = DrawKit.Sprite(_page.Name + "Dim", "panel_dim.png", Vector2.Zero, _depth, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight),
            _parent: _page.Transform);
        dim.m_ColourAndMaterial.m_Colour = Dim;
        return dim;
    }

    public static CBaseBitmapFont Text(GameObject _page, string _name, string _font, string _text, Vector2 _position, float _depth, Color _colour,
        float _wrapWidth = 0f)
    {
        CBaseBitmapFont label = DrawKit.Label(_page.Name + _name, _font, _text, _position, _depth, _colour);
        // Zero or less leaves the label's own wrap setting alone. The in-house body text passes
        // 1500, which fits the 1800-wide panel with 150 to spare on each side.
        if (_wrapWidth > 0f)
        {
            label.m_Settings.m_MaxWordWrapWidth = _wrapWidth;
        }

        // The vertical step is negative and scales with the font: a size of 96 gives -110.4.
        label.m_Settings.m_LetterSpacing = new Vector2(0f, -1.15f * DrawKit.FontSize(_font));

        // The label was placed in full coordinates first, so it is attached with the flag set to
        // true to stay where it is.
        label.Transform.SetParent(_page.Transform, true);
        return label;
    }

    /// <summary>A nine-slice button with a caption, listed in <paramref name="_clicks"/>; its click sends <paramref name="_onClick"/>.</summary>
    public static CSprite Button(GameObject _page, string _name, string _image, string _caption, Vector2 _position, Vector2 _size, float _depth,
        CGenericClickList _clicks, params MessageData[] _onClick)
    {
        CSprite button = DrawKit.Sprite(_page.Name + _name, _image, _position, _depth, _size, 48f, _page.Transform);
        ArmButton(button, _clicks, _onClick);
        // An empty caption makes a button without a label; null is not accepted.
        if (_caption.Length > 0)
        {
            // The caption is lowered by a share of the font size to look centred, and sits 5 units
            // nearer the viewer than the button's face.
            CBaseBitmapFont caption = DrawKit.Label(_page.Name + _name + "Caption", TitleFont, _caption,
                _position - new Vector2(0f, DrawKit.FontSize(TitleFont) * PageKit.CentreDrop), _depth - 5f, Caption);
            caption.Transform.SetParent(button.Transform, true);
        }

        return button;
    }

    /// <summary>An image button (no frame) listed in <paramref name="_clicks"/>.</summary>
    public static CSprite IconButton(GameObject _page, string _name, string _image, Vector2 _position, Vector2 _size, float _depth, CGenericClickList _clicks,
        params MessageData[] _onClick)
    {
        CSprite button = DrawKit.Sprite(_page.Name + _name, _image, _position, _depth, _size, _parent: _page.Transform);
        ArmButton(button, _clicks, _onClick);
        return button;
    }

    /// <summary>
    /// Call it once per button: the messages are appended to those already there, so a second call
    /// would send them twice per click.
    /// </summary>
    public static void ArmButton(CSprite _button, CGenericClickList _clicks, params MessageData[] _onClick)
    {
        _button.m_ButtonData.m_ButtonType = _ButtonType.Single;
        _button.m_ButtonData.m_MaxClickTime = 0.25f;
        _button.m_ButtonData.m_AudioSettings.m_Audio = ClickSound;
        // The same level as AudioBuilder.ClickVolume, so the two should change together.
        _button.m_ButtonData.m_AudioSettings.m_Volume = 0.3f;
        _button.m_ButtonData.m_OnClick.AddRange(_onClick);
        _clicks.Add(_button.GameObject);
    }

    /// <summary>
    /// An advert page that keeps the game's click lists off and holds the dialogs' keyboard while it is up: its keys
    /// are the advert pages' own (<see cref="CAdvertKeys"/>), so its keyboard component names no buttons.
    /// </summary>
    public static CInternalFullscreen HoldClicksAndKeys(GameObject _page, IEnumerable<CGenericClickList?> _gameClickLists)
    {
        _page.AddComponent<CDialogKeys>();
        return HoldClicks(_page, _gameClickLists);
    }

    /// <summary>A forwarding click list reached from the root.</summary>
    public static CGenericClickList ClickList(string _name, Game _root, Transform? _parent)
    {
        var owner = new GameObject(_name);
        if (_parent is not null)
        {
            owner.Transform.SetParent(_parent, false);
        }

        CGenericClickList list = owner.AddComponent<CGenericClickList>();
        // The root is given the owner object, not the component; without this entry the list would
        // not be reached from the root.
        _root.m_ProcessGenericClicks.Add(owner);
        return list;
    }

    /// <summary>An in-house page that keeps the given click lists off while it is up.</summary>
    public static CInternalFullscreen HoldClicks(GameObject _page, IEnumerable<CGenericClickList?> _gameClickLists)
    {
        CInternalFullscreen hold = _page.AddComponent<CInternalFullscreen>();
        // The entries are copied, so a list added to the caller's collection afterwards is not
        // held off by this page.
        hold.m_GeneralClickLists.AddRange(_gameClickLists);
        return hold;
    }
}
