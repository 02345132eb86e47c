using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// Gives a dialog its keyboard: the keys component on the dialog's root, naming its primary button (Enter, Space)
/// and its way back (Escape), the buttons the arrows and Tab move between, and the focus ring drawn round the focused
/// one. Build it before the dialog's fade lists its graphics, so the ring fades with the dialog.
/// </summary>
public static class DialogKeysKit
{
    public const string RingName = "FocusRing";
    public const string RingImage = "group_outline.png";

    /// <summary>The ring's colour: bright enough on the dark panels and the light ones.</summary>
    public static readonly Color RingColour = new Color32(255, 196, 0);

    /// <param name="_buttons">The focus order; when empty, the primary and then the back button.</param>
    public static CDialogKeys Attach(GameObject _root, CFadeGraphicsArray? _fade, CSprite _primary, CSprite? _back, params CSprite[] _buttons)
    {
        ArgumentNullException.ThrowIfNull(_root);
        ArgumentNullException.ThrowIfNull(_primary);
        CSprite[] order = _buttons.Length > 0 ? _buttons : _back is null || _back == _primary ? [_primary] : [_primary, _back];
        float depth = order.Min(b => b.m_GraphicDepth) - 8f;
        CSprite ring = DrawKit.Sprite(_root.Name + RingName, RingImage, new Vector2(_primary.Transform.Position.X, _primary.Transform.Position.Y), depth,
            _primary.m_Misc.m_AddToSize + new Vector2(2f * CDialogKeys.RingMargin), 48f, _root.Transform);
        ring.m_ColourAndMaterial.m_Colour = RingColour;
        CDialogKeys keys = _root.AddComponent<CDialogKeys>();
        keys.m_Buttons.AddRange(order);
        keys.m_PrimaryButton = _primary;
        keys.m_BackButton = _back;
        keys.m_FocusRing = ring;
        keys.m_FadeComp = _fade;
        return keys;
    }
}
