using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace DiceboxTests.Layout;

/// <summary>How tall the letters the player can see stand on the screen, in pixels.</summary>
internal static class TextProbe
{
    /// <summary>DejaVu Sans capitals stand this share of the font size (the packaged fonts are drawn from it).</summary>
    public const float CapShare = 0.729f;

    public readonly record struct Seen(string Name, string Text, float CapPixels, Vector2 At);

    /// <summary>Every label that is shown (active, drawn, not clear, on the screen) with its capital height in pixels.</summary>
    public static List<Seen> Visible(World _world)
    {
        _world.MakeCurrent();
        CLayout layout = CLayout.For(_world);
        float halfWidth = layout.VisibleWidth / 2f;
        float halfHeight = layout.VisibleHeight / 2f;
        var seen = new List<Seen>();
        foreach (CBaseBitmapFont label in _world.FindObjectsOfType<CBaseBitmapFont>())
        {
            string text = label.m_Settings.m_DefaultText;
            MeshRenderer? renderer = label.GameObject.GetComponent<MeshRenderer>();
            if (!label.GameObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(text) || renderer is null || !renderer.Enabled
                || label.m_ColourAndMaterial.m_Colour.A < 0.2f)
            {
                continue;
            }

            Bounds bounds = renderer.Bounds;
            Vector3 centre = bounds.Center;
            if (bounds.Size.X <= 0f || MathF.Abs(centre.X) > halfWidth || MathF.Abs(centre.Y) > halfHeight)
            {
                continue;
            }

            float size = DrawKit.FontSize(label.m_Settings.m_FontName);
            float world = size * CapShare * label.m_Scale * label.m_PercentageScale * label.m_Settings.m_LetterScaleY * MathF.Abs(label.Transform.LossyScale.Y);
            seen.Add(new Seen(label.GameObject.Name, text, world * layout.PixelsPerUnit, new Vector2(centre.X, centre.Y)));
        }

        return seen;
    }

    public static string Describe(IEnumerable<Seen> _labels) =>
        string.Join("; ", _labels.OrderBy(l => l.CapPixels).Select(l => $"{l.Name} '{Short(l.Text)}' {l.CapPixels:F1}px"));

    private static string Short(string _text) => _text.Length > 20 ? _text[..20] + "…" : _text;
}
