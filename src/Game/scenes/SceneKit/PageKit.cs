using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// Pages as the main scene builds them: an object with a fade that drives everything under it (both curves end
/// at time 1, the speed sets the length), labels in the four packaged fonts, and the colours the pages share.
/// </summary>
public static class PageKit
{
    public const string Display = "DejaVuSans_160_Bold";
    public const string Heading = "DejaVuSans_96_Bold";
    public const string Body = "DejaVuSans_64_Book";
    public const string Caption = "DejaVuSans_44_Book";

    public const float PageSpeed = 3f;
    public const float DialogSpeed = 4f;

    public static readonly Color Ink = Color.White;
    public static readonly Color Gold = new Color32(255, 209, 102);
    public static readonly Color Cream = new Color32(255, 243, 176);
    public static readonly Color Muted = new(1f, 1f, 1f, 0.7f);

    /// <summary>An object under <paramref name="_parent"/> (or at the top), active or not.</summary>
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

    /// <summary>The fade of a page or dialog: in when enabled, and, when asked, the object deactivates once it has faded out.</summary>
    public static CFadeGraphicsArray Fade(GameObject _root, float _speed, bool _disableWhenOut = true)
    {
        CFadeGraphicsArray fade = _root.AddComponent<CFadeGraphicsArray>();
        fade.m_FadeTypeOnEnable = CFadeGraphicsArray._FadeTypeOnEnable.FadeOn;
        fade.m_FadeOnAnim = Curve.EaseInOut(0f, 0f, 1f, 1f);
        fade.m_FadeOffAnim = Curve.EaseInOut(0f, 1f, 1f, 0f);
        fade.m_SpeedMultiplier = _speed;
        if (_disableWhenOut)
        {
            fade.m_OnFadeOut.Add(Wire.Deactivate(_root));
        }

        return fade;
    }

    /// <summary>
    /// A label whose line is centred on <paramref name="_at"/> (the letters stand a little below it), under the
    /// parent; lines break at '|' and, with a wrap width, at the first space past it.
    /// </summary>
    public static CBaseBitmapFont Label(string _name, string _font, string _text, Vector2 _at, float _depth, Color _colour, Transform? _parent,
        _Alignment _alignment = _Alignment.CENTER, float _wrap = 0f)
    {
        int size = DrawKit.FontSize(_font);
        CBaseBitmapFont label = DrawKit.Label(_name, _font, _text, _at - new Vector2(0f, size * 0.36f), _depth, _colour);
        label.m_Settings.m_Alignment = _alignment;
        label.m_Settings.m_LetterSpacing = new Vector2(0f, -1.15f * size);
        label.m_Settings.m_MaxWordWrapWidth = _wrap;
        if (_parent is not null)
        {
            label.Transform.SetParent(_parent, true);
        }

        return label;
    }

    /// <summary>A nine-slice button with a centred caption; its taps send <paramref name="_onClick"/>.</summary>
    public static CSprite TextButton(string _name, string _image, string _caption, Vector2 _at, float _depth, Vector2 _size, Transform _parent,
        CGenericClickList? _list, params MessageData[] _onClick)
    {
        CSprite button = WidgetKit.Button(_name, _image, _at, _depth, _size, 48f, _parent, _list, _onClick);
        Label(_name + "Caption", _size.Y >= 200f ? Heading : Body, _caption, _at, _depth - 20f, Ink, button.Transform);
        return button;
    }
}
