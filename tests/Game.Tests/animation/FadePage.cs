using System.Numerics;
using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Animation;

/// <summary>
/// A page to fade: a sprite and a label under the page root, a child named with "_ignore", a platform text and
/// a second sprite deeper down. The fade-in curve runs 0 → 1 and the fade-out curve 1 → 0 over one second; the
/// end messages say "in" and "out".
/// </summary>
public sealed class FadePage
{
    public required CFadeGraphicsArray Fade { get; init; }

    public required CSprite Panel { get; init; }

    public required CBaseBitmapFont Label { get; init; }

    public required CSprite Ignored { get; init; }

    public required CSprite Deep { get; init; }

    public required PlatformTextProbe Text { get; init; }

    public static FadePage Build(AnimationScene _scene, Action<CFadeGraphicsArray>? _configure = null, bool _settle = true)
    {
        FadePage? page = null;
        _scene.Game.Host.Build(_ =>
        {
            var root = new GameObject("Page");
            CFadeGraphicsArray fade = root.AddComponent<CFadeGraphicsArray>();
            fade.m_FadeOnAnim = Curve.Linear(0f, 0f, 1f, 1f);
            fade.m_FadeOffAnim = Curve.Linear(0f, 1f, 1f, 0f);
            fade.m_OnFadeIn.Add(_scene.Message("in"));
            fade.m_OnFadeOut.Add(_scene.Message("out"));
            CSprite panel = Sprite("Panel", root);
            CSprite ignored = Sprite("Hint_IGNORE", root);
            CSprite deep = Sprite("Deep", ignored.GameObject);
            CBaseBitmapFont label = Child("Title", root).AddComponent<CBaseBitmapFont>();
            PlatformTextProbe text = Child("Caption", root).AddComponent<PlatformTextProbe>();
            _configure?.Invoke(fade);
            fade.ScanChildrenAndPropagateArrays();
            page = new FadePage { Fade = fade, Panel = panel, Label = label, Ignored = ignored, Deep = deep, Text = text };
        });

        if (_settle)
        {
            _scene.Steps(60);
        }

        _scene.Receiver.Calls.Clear();
        return page!;
    }

    /// <summary>The alpha stored on a graphic.</summary>
    public static float Alpha(CBaseGraphic _graphic) => _graphic.m_ColourAndMaterial.m_Colour.A;

    /// <summary>The alpha of the first vertex colour of a built sprite's mesh.</summary>
    public static float MeshAlpha(CBaseGraphic _graphic) => _graphic.m_Components.m_Filter!.Mesh!.Colors[0].A;

    private static GameObject Child(string _name, GameObject _parent)
    {
        var child = new GameObject(_name);
        child.Transform.SetParent(_parent.Transform, false);
        return child;
    }

    private static CSprite Sprite(string _name, GameObject _parent)
    {
        CSprite sprite = Child(_name, _parent).AddComponent<CSprite>();
        sprite.m_Misc.m_SetAsActualSize = true;
        sprite.m_Misc.m_AddToSize = new Vector2(100f, 100f);
        return sprite;
    }
}

/// <summary>A stand-in for a text component of a platform text package.</summary>
public sealed class PlatformTextProbe : Behaviour, IPlatformText
{
    public Color Colour { get; set; } = Color.White;
}
