using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// A dialog as every dialog of the game is built: an inactive root under the dialogs container, a dim over the
/// screen, a nine-slice panel, a title and a body, buttons in the dialogs' click list, and a quarter-second fade
/// that deactivates the root once it has faded out. While a dialog is shown the title, main and HUD lists are off.
/// </summary>
public static class DialogBuilder
{
    public const float Depth = -1000f;
    public const float PanelWidth = 1800f;
    public const float BodyWrap = 1600f;
    public const float DimAlpha = 0.6f;

    public static readonly Vector2 ButtonSize = new(1000f, 220f);

    /// <summary>The information and settings pages: as tall as leaves the title's round buttons below them clear.</summary>
    public const float TitlePageHeight = 2800f;
    public const float TitlePageCentreY = 100f;

    /// <summary>A dialog root with its look; <paramref name="_centreY"/> is the panel's centre.</summary>
    public static DialogPanel Panel(MainSceneParts _parts, Transform? _container, string _name, string _title, string _body, float _height,
        float _centreY = 0f, float _depth = Depth, bool _dim = true)
    {
        GameObject root = PageKit.Node(_name, _container, _active: false, _depth: _depth);
        CFadeGraphicsArray fade = _parts.AddFade(PageKit.Fade(root, PageKit.DialogFadeSpeed));
        if (_dim)
        {
            CSprite dim = DrawKit.Sprite(_name + "Dim", "panel_dim.png", Vector2.Zero, _depth, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight), _parent: root.Transform);
            dim.m_ColourAndMaterial.m_Colour = new Color(0f, 0f, 0f, DimAlpha);
            dim.m_ColourAndMaterial.m_MaxAlpha = DimAlpha;
        }

        DrawKit.Sprite(_name + "Panel", "panel_dialog.png", new Vector2(0f, _centreY), _depth - 10f, new Vector2(PanelWidth, _height), 64f, root.Transform);
        float top = _centreY + (_height / 2f);
        PageKit.CentredLabel(_name + "Title", PageKit.Heading, _title, new Vector2(0f, top - 180f), _depth - 20f, PageKit.Gold, root.Transform);
        if (_body.Length > 0)
        {
            PageKit.CentredLabel(_name + "Body", PageKit.Body, _body, new Vector2(0f, top - 360f), _depth - 20f, PageKit.Ink, root.Transform, _wrap: BodyWrap);
        }

        return new DialogPanel(root, fade, _depth, _centreY - (_height / 2f));
    }

    /// <summary>A dialog the help manager opens by name, blocking the game's click lists while it is shown.</summary>
    public static DialogPanel Help(MainSceneParts _parts, string _name, string _title, string _body, float _height, string _singleUseKey = "")
    {
        DialogPanel panel = Panel(_parts, _parts.Dialogs.Transform, _name, _title, _body, _height);
        BlockClickLists(_parts, panel.Fade);
        panel.Record = Register(_parts, _name, panel.Fade, _singleUseKey);
        return panel;
    }

    /// <summary>A help-manager record for a dialog or page root that already exists.</summary>
    public static CHelpManager.CDialog Register(MainSceneParts _parts, string _name, CFadeGraphicsArray _fade, string _singleUseKey = "")
    {
        var record = new CHelpManager.CDialog { m_Name = _name, m_FadeComp = _fade, m_PrefStore = _singleUseKey, m_SingleUse = _singleUseKey.Length > 0 };
        _parts.Help.m_Dialogs.Add(record);
        return record;
    }

    /// <summary>The title, main and HUD lists go off while the root is active and come back a quarter second after.</summary>
    public static void BlockClickLists(MainSceneParts _parts, CFadeGraphicsArray _fade)
    {
        _fade.m_OnEnableMessages.Add(Wire.Call(_parts.GameManager, nameof(CGameManager.DisableClickLists)));
        _fade.m_OnDisableMessages.Add(Wire.Call(_parts.GameManager, nameof(CGameManager.EnableClickLists)));
    }

    /// <summary>A button of the dialog, <paramref name="_row"/> rows up from the panel's bottom edge.</summary>
    public static CSprite Button(MainSceneParts _parts, DialogPanel _panel, string _caption, string _image, int _row, CGenericClickList? _list,
        params MessageData[] _onClick)
    {
        var at = new Vector2(0f, _panel.Bottom + 200f + (_row * 300f));
        return PageKit.TextButton(_panel.Root.Name + _caption.Replace(" ", "", StringComparison.Ordinal), _image, _caption, at, _panel.Depth - 30f,
            ButtonSize, _panel.Root.Transform, _list ?? _parts.DialogClicks, _onClick);
    }
}

/// <summary>A built dialog: its root and fade, its depth and the panel's bottom edge, and its help-manager record when it has one.</summary>
public sealed class DialogPanel(GameObject _root, CFadeGraphicsArray _fade, float _depth, float _bottom)
{
    public GameObject Root { get; } = _root;

    public CFadeGraphicsArray Fade { get; } = _fade;

    public float Depth { get; } = _depth;

    public float Bottom { get; } = _bottom;

    public CHelpManager.CDialog? Record { get; set; }
}
