using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The furniture of pages and their dialogs: the fade that brings a page or dialog in and takes it away (both
/// curves end at time 1, the speed sets the length), labelled buttons, captions and click lists, all placed
/// under a given parent, in the four packaged fonts and the colours the pages share.
/// </summary>
public static class PageKit
{
    public const string Heading = "DejaVuSans_96_Bold";
    public const string Big = "DejaVuSans_160_Bold";
    public const string Body = "DejaVuSans_64_Book";
    public const string Small = "DejaVuSans_44_Book";
    public const float PageFadeSpeed = 3f;
    public const float DialogFadeSpeed = 4f;

    /// <summary>How far below a line's centre its letters stand, as a share of the font size (measured on the packaged fonts).</summary>
    public const float CentreDrop = 0.72f;

    public static readonly Color CaptionColour = new(0.78f, 0.88f, 0.82f);
    public static readonly Color ValueColour = new(1f, 0.84f, 0.35f);
    public static readonly Color Ink = Color.White;
    public static readonly Color Gold = new Color32(255, 209, 102);
    public static readonly Color Cream = new Color32(255, 243, 176);
    public static readonly Color Muted = new(1f, 1f, 1f, 0.7f);

    /// <summary>
    /// A fade that comes in whenever the object is enabled and, unless told otherwise, deactivates the object
    /// when it has gone out. It fades what it has listed: the builder lists the graphics once the page is filled.
    /// </summary>
    public static CFadeGraphicsArray Fade(GameObject _owner, float _speed, bool _disableWhenOut = true)
    {
        CFadeGraphicsArray fade = _owner.AddComponent<CFadeGraphicsArray>();
        fade.m_FadeTypeOnEnable = CFadeGraphicsArray._FadeTypeOnEnable.FadeOn;
        fade.m_FadeOnAnim = Curve.EaseInOut(0f, 0f, 1f, 1f);
        fade.m_FadeOffAnim = Curve.EaseInOut(0f, 1f, 1f, 0f);
        fade.m_SpeedMultiplier = _speed;
        if (_disableWhenOut)
        {
            fade.m_OnFadeOut.Add(Wire.Deactivate(_owner));
        }

        return fade;
    }

    /// <summary>An empty object under <paramref name="_parent"/>.</summary>
    public static GameObject Child(string _name, Transform _parent)
    {
        var child = new GameObject(_name);
        child.Transform.SetParent(_parent, false);
        return child;
    }

    /// <summary>An object under <paramref name="_parent"/> (or at the top) at a depth, active or not.</summary>
    public static GameObject Node(string _name, Transform? _parent = null, bool _active = true, float _depth = 0f)
    {
        var node = new GameObject(_name);
        if (_parent is not null)
        {
            node.Transform.SetParent(_parent, false);
        }

        node.Transform.Position = new Vector3(0f, 0f, _depth);
        node.SetActive(_active);
        return node;
    }

    /// <summary>A centred label under <paramref name="_parent"/> whose letters stand on <paramref name="_position"/>.</summary>
    public static CBaseBitmapFont Label(string _name, string _font, string _text, Vector2 _position, float _depth, Color _colour, Transform _parent)
    {
        CBaseBitmapFont label = DrawKit.Label(_name, _font, _text, _position, _depth, _colour);
        label.Transform.SetParent(_parent, true);
        return label;
    }

    /// <summary>
    /// A label whose line is centred on <paramref name="_at"/> (the letters stand a little below it), under the
    /// parent when one is given; lines break at '|' and, with a wrap width, at the first space past it.
    /// </summary>
    public static CBaseBitmapFont CentredLabel(string _name, string _font, string _text, Vector2 _at, float _depth, Color _colour, Transform? _parent,
        _Alignment _alignment = _Alignment.CENTER, float _wrap = 0f)
    {
        int size = DrawKit.FontSize(_font);
        CBaseBitmapFont label = DrawKit.Label(_name, _font, _text, _at - new Vector2(0f, size * CentreDrop), _depth, _colour);
        label.m_Settings.m_Alignment = _alignment;
        label.m_Settings.m_LetterSpacing = new Vector2(0f, -1.15f * size);
        label.m_Settings.m_MaxWordWrapWidth = _wrap;
        if (_parent is not null)
        {
            label.Transform.SetParent(_parent, true);
        }

        return label;
    }

    /// <summary>A nine-slice button with a caption on it; a tap runs <paramref name="_onClick"/>.</summary>
    public static CSprite Button(string _name, string _image, string _caption, Vector2 _position, Vector2 _size, float _depth, Transform _parent,
        params MessageData[] _onClick)
    {
        CSprite button = DrawKit.Sprite(_name, _image, _position, _depth, _size, 48f, _parent);
        MakeButton(button, _onClick);
        CentredLabel(_name + "Caption", Heading, _caption, _position, _depth - 5f, Color.White, button.Transform);
        return button;
    }

    /// <summary>A nine-slice button in <paramref name="_list"/> with a caption centred on it; its taps send <paramref name="_onClick"/>.</summary>
    public static CSprite TextButton(string _name, string _image, string _caption, Vector2 _at, float _depth, Vector2 _size, Transform _parent,
        CGenericClickList? _list, params MessageData[] _onClick)
    {
        CSprite button = WidgetKit.Button(_name, _image, _at, _depth, _size, 48f, _parent, _list, _onClick);
        CentredLabel(_name + "Caption", _size.Y >= 220f ? Heading : Body, _caption, _at, _depth - 20f, Ink, button.Transform);
        return button;
    }

    /// <summary>Turns a sprite into a single-tap button.</summary>
    public static CSprite MakeButton(CSprite _sprite, params MessageData[] _onClick)
    {
        _sprite.m_ButtonData.m_ButtonType = _ButtonType.Single;
        _sprite.m_ButtonData.m_MaxClickTime = 0.25f;
        _sprite.m_ButtonData.m_AudioSettings.m_Audio = WidgetKit.ClickSound;
        _sprite.m_ButtonData.m_AudioSettings.m_Volume = WidgetKit.ClickVolume;
        _sprite.m_ButtonData.m_OnClick.AddRange(_onClick);
        return _sprite;
    }

    /// <summary>A forwarding click list under <paramref name="_parent"/> over the given objects.</summary>
    public static CGenericClickList ClickList(string _name, Transform _parent, params GameObject[] _objects)
    {
        CGenericClickList list = Child(_name, _parent).AddComponent<CGenericClickList>();
        foreach (GameObject item in _objects)
        {
            list.m_ProcessGenericClicks.Add(item);
        }

        return list;
    }

    /// <summary>
    /// A pulse behind a label, shown for half a second each time the page activates it, so it can be shown again.
    /// </summary>
    public static GameObject Pulse(string _name, Vector2 _position, float _depth, Transform _parent)
    {
        CSprite ring = DrawKit.Sprite(_name, "pulse_ring.png", _position, _depth, new Vector2(256f), 0f, _parent);
        CSendMessagesV2 off = ring.GameObject.AddComponent<CSendMessagesV2>();
        off.m_CallType = enums._MessageCallType.WhenEnabled;
        off.m_TimedEvent = 0.5f;
        off.m_Messages.Add(Wire.Deactivate(ring.GameObject));
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }
}
