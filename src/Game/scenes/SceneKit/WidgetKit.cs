using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The widgets as every page builds them: each tap target is a sprite button in the given click list, so taps
/// reach the widget through the real click path; a list may be null for a widget that is only driven by code.
/// </summary>
public static class WidgetKit
{
    public const string CheckBoxImage = "checkbox_box.png";
    public const string CheckTickImage = "checkbox_tick.png";
    public const string RadioBoxImage = "radio_box.png";
    public const string RadioDotImage = "radio_dot.png";
    public const string ToggleTrackImage = "toggle_track.png";
    public const string ToggleKnobImage = "toggle_knob.png";
    public const string SliderBarImage = "slider_bar.png";
    public const string SliderDiscImage = "slider_disc.png";
    public const string ClickSound = "click";
    public const float ClickVolume = 0.3f;

    public static readonly Vector2 TrackSize = new(320f, 128f);
    public const float KnobSize = 128f;
    public const float KnobTravel = 96f;
    public const float SliderHeight = 60f;
    public const float DiscSize = 120f;

    /// <summary>A sprite button that sends <paramref name="_onClick"/> and joins the list.</summary>
    public static CSprite Button(string _name, string _image, Vector2 _at, float _depth, Vector2 _size, float _slice, Transform? _parent,
        CGenericClickList? _list, params MessageData[] _onClick)
    {
        CSprite button = DrawKit.Sprite(_name, _image, _at, _depth, _size, _slice, _parent);
        CQuadButton data = button.m_ButtonData;
        data.m_ButtonType = _ButtonType.Single;
        data.m_MaxClickTime = 0.25f;
        data.m_AudioSettings.m_Audio = ClickSound;
        data.m_AudioSettings.m_Volume = ClickVolume;
        data.m_OnClick.AddRange(_onClick);
        _list?.Add(button.GameObject);
        return button;
    }

    /// <summary>A check box: the box is the button, the tick sits just in front of it.</summary>
    public static CCheckBox CheckBox(string _name, Vector2 _at, float _depth, float _size, string _prefKey, bool _checked,
        CGenericClickList? _list, Transform? _parent = null, bool _radio = false)
    {
        var owner = new GameObject(_name);
        if (_parent is not null)
        {
            owner.Transform.SetParent(_parent, false);
        }

        owner.Transform.Position = new Vector3(_at, _depth);
        CCheckBox box = owner.AddComponent<CCheckBox>();
        box.m_PrefStoreVar = _prefKey;
        box.m_InitialValue = _checked;
        Button(_name + "Box", _radio ? RadioBoxImage : CheckBoxImage, _at, _depth, new Vector2(_size), 0f, owner.Transform, _list,
            Wire.Call(box, nameof(CCheckBox.Toggle)));
        CSprite tick = DrawKit.Sprite(_name + "Tick", _radio ? RadioDotImage : CheckTickImage, _at, _depth - 5f, new Vector2(_size), 0f, owner.Transform);
        box.m_Tick = tick.GameObject;
        return box;
    }

    /// <summary>Makes the boxes one radio set, held by a component on the first box's parent or a new object.</summary>
    public static CRadioButton RadioSet(string _name, Transform? _parent, params CCheckBox[] _boxes)
    {
        var owner = new GameObject(_name);
        if (_parent is not null)
        {
            owner.Transform.SetParent(_parent, false);
        }

        CRadioButton set = owner.AddComponent<CRadioButton>();
        foreach (CCheckBox box in _boxes)
        {
            box.m_RadioButtonComp = set;
            set.m_CheckBoxArray.Add(box);
        }

        return set;
    }

    /// <summary>
    /// A sliding switch: the track is the button, the knob travels between the off end (left) and the on end
    /// (right); each end marker carries its caption, so only the caption of the current state shows.
    /// </summary>
    public static CToggle Toggle(string _name, Vector2 _at, float _depth, string _prefKey, CToggle._State _state, float _speed,
        CGenericClickList? _list, Transform? _parent = null, CBaseBitmapFont? _onCaption = null, CBaseBitmapFont? _offCaption = null)
    {
        var owner = new GameObject(_name);
        if (_parent is not null)
        {
            owner.Transform.SetParent(_parent, false);
        }

        owner.Transform.Position = new Vector3(_at, _depth);
        CToggle toggle = owner.AddComponent<CToggle>();
        toggle.m_State = _state;
        toggle.m_Speed = _speed;
        toggle.m_ZDepth = _depth - 10f;
        toggle.m_PrefStoreVar = _prefKey;
        Button(_name + "Track", ToggleTrackImage, _at, _depth, TrackSize, 60f, owner.Transform, _list, Wire.Call(toggle, nameof(CToggle.Toggle), "toggle"));
        CSprite knob = DrawKit.Sprite(_name + "Knob", ToggleKnobImage, _at, toggle.m_ZDepth, new Vector2(KnobSize), 0f, owner.Transform);
        knob.m_IgnoreZOrder = true;
        toggle.m_Toggle = knob.GameObject;
        toggle.m_OnPoint = EndPoint(_name + "On", _at + new Vector2(KnobTravel, 0f), _depth, owner.Transform, _onCaption);
        toggle.m_OffPoint = EndPoint(_name + "Off", _at - new Vector2(KnobTravel, 0f), _depth, owner.Transform, _offCaption);
        return toggle;
    }

    /// <summary>
    /// A horizontal slider of whole numbers: the slider's own object sits in the click list (it takes the taps by
    /// name), the disc is placed along the bar by the slider, and the value shows on the label when one is given.
    /// </summary>
    public static CSlider Slider(string _name, Vector2 _at, float _depth, float _width, Vector2 _range, string _prefKey,
        CGenericClickList? _list, Transform? _parent = null, CBaseBitmapFont? _label = null)
    {
        var owner = new GameObject(_name);
        if (_parent is not null)
        {
            owner.Transform.SetParent(_parent, false);
        }

        owner.Transform.Position = new Vector3(_at, _depth);
        CSlider slider = owner.AddComponent<CSlider>();
        slider.m_PrefStoreVar = _prefKey;
        slider.m_MinMaxValues = _range;
        slider.m_ActualValue = _range.X;
        slider.m_SliderPadding = new Vector2(0f, DiscSize * 0.5f);
        slider.m_DiscOffset = new Vector3(0f, 0f, -10f);
        CSprite bar = DrawKit.Sprite(_name + "Bar", SliderBarImage, _at, _depth, new Vector2(_width, SliderHeight), 22f, owner.Transform);
        CSprite disc = DrawKit.Sprite(_name + "Disc", SliderDiscImage, _at, _depth - 10f, new Vector2(DiscSize), 0f, bar.Transform);
        disc.m_Anchor = _ORIGIN.Inherited;
        disc.m_GraphicDepth = -10f;
        slider.m_SliderBar = bar;
        slider.m_SliderDisc = disc;
        slider.m_Label = _label;
        slider.m_SliderObjects.Add(bar.GameObject);
        _list?.Add(owner);
        return slider;
    }

    private static GameObject EndPoint(string _name, Vector2 _at, float _depth, Transform _parent, CBaseBitmapFont? _caption)
    {
        var point = new GameObject(_name);
        point.Transform.SetParent(_parent, false);
        point.Transform.Position = new Vector3(_at, _depth);
        _caption?.Transform.SetParent(point.Transform, true);
        return point;
    }
}
