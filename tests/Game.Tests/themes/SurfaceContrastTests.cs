using System.Numerics;
using System.Xml.Linq;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Assets;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;
using Xunit.Abstractions;

namespace DiceboxTests.Themes;

/// <summary>
/// Text on every panel and button of the main scene reads in every theme: each label that stands on a panel,
/// page, button or card of its own page or dialog is checked, in the colours the theme gives both, against the
/// middle of that art (its opaque pixels, median), at 4.5:1 or better.
/// </summary>
public sealed class SurfaceContrastTests(ITestOutputHelper _output) : IDisposable
{
    private const double MinimumRatio = 4.5;

    private static readonly string[] s_Surfaces =
    [
        "panel_dialog.png", "panel_page.png", "title_button.png", "hud_bar.png", "panel_dim.png",
        "button_primary.png", "button_secondary.png", "button_danger.png", "button_video.png",
        "dialog_green.png", "dialog_blue.png", "dialog_red.png", "dialog_grey.png", "dialog_magenta.png",
    ];

    private readonly TempDirectory m_Data = new();
    private readonly Dictionary<string, (PngImage, int[], int[])> m_Images = [];

    public static TheoryData<string> Themes => [.. ThemeBuilder.Looks.Select(l => l.Name)];

    public void Dispose() => m_Data.Dispose();

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_label_on_a_panel_or_button_reads_at_four_and_a_half_to_one(string _theme)
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        CThemeManager.Instance!.SetTheme(_theme);
        game.Wait(0.1f);

        CSprite[] surfaces = [.. game.World.FindObjectsOfType<CSprite>(includeInactive: true).Where(s => s_Surfaces.Contains(s.m_Misc.m_Filename) && s.m_Misc.m_SetAsActualSize)];
        var failures = new List<string>();
        int checkedLabels = 0;
        foreach (CBaseBitmapFont label in game.World.FindObjectsOfType<CBaseBitmapFont>(includeInactive: true))
        {
            if (string.IsNullOrWhiteSpace(label.m_Settings.m_UnmodifiedText) || SurfaceUnder(label, surfaces) is not { } surface)
            {
                continue;
            }

            checkedLabels++;
            Color back = surface.m_ColourAndMaterial.m_Colour;
            double behind = Median(surface.m_Misc.m_Filename, back);
            Color ink = label.m_ColourAndMaterial.m_Colour;
            double text = Luminance(ink);
            // A label of a page that has faded out has no alpha now; it is read as it shows.
            if (ink.A is > 0.01f and < 0.99f)
            {
                // Half-clear text mixes with what is behind it (in light, roughly).
                text = (text * ink.A) + (behind * (1f - ink.A));
            }

            double ratio = (Math.Max(text, behind) + 0.05) / (Math.Min(text, behind) + 0.05);
            if (ratio < MinimumRatio)
            {
                failures.Add($"{label.GameObject.Name} \"{label.m_Settings.m_UnmodifiedText}\" on {surface.GameObject.Name} ({surface.m_Misc.m_Filename}): {ratio:0.00}:1");
            }
        }

        _output.WriteLine($"{_theme}: {checkedLabels} labels on panels and buttons checked");
        foreach (string failure in failures)
        {
            _output.WriteLine(failure);
        }

        Assert.True(checkedLabels > 40, "too few labels were found on panels and buttons");
        Assert.True(failures.Count == 0, $"{_theme}: {failures.Count} labels under 4.5:1, first {string.Join("; ", failures.Take(5))}");
    }

    /// <summary>The nearest surface behind the label's middle within the label's own page or dialog, or none.</summary>
    private static CSprite? SurfaceUnder(CBaseBitmapFont _label, CSprite[] _surfaces)
    {
        Transform? page = PageOf(_label.Transform);
        Vector3 at = _label.Transform.Position;
        CSprite? best = null;
        foreach (CSprite surface in _surfaces)
        {
            Vector3 centre = surface.Transform.Position;
            Vector2 half = surface.m_Misc.m_AddToSize * surface.m_Scale * 0.5f;
            // A label's position is the foot of its first line: its letters stand up to a font size above it.
            float size = DrawKit.FontSize(_label.m_Settings.m_FontName);
            bool inside = MathF.Abs(at.X - centre.X) < half.X && at.Y + (size * 0.5f) > centre.Y - half.Y && at.Y + (size * 0.5f) < centre.Y + half.Y;
            if (!inside || !ShownWithin(surface.Transform, page) || !ShownWithin(_label.Transform, page) || surface.m_GraphicDepth <= _label.m_GraphicDepth || PageOf(surface.Transform) != page)
            {
                continue;
            }

            if (best is null || surface.m_GraphicDepth < best.m_GraphicDepth)
            {
                best = surface;
            }
        }

        return best;
    }

    /// <summary>Whether the object and its parents up to the page are switched on (the page itself may be off).</summary>
    private static bool ShownWithin(Transform _child, Transform? _page)
    {
        for (Transform? t = _child; t is not null && t != _page; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The nearest ancestor that fades as one (a page or a dialog).</summary>
    private static Transform? PageOf(Transform _child)
    {
        for (Transform? t = _child; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CFadeGraphicsArray>() is not null)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The median luminance of the opaque middle of an atlas image, tinted as drawn.</summary>
    private double Median(string _image, Color _tint)
    {
        if (!m_Images.TryGetValue(_image, out (PngImage Png, int[] Position, int[] Size) image))
        {
            image = m_Images[_image] = Load(_image);
        }

        var values = new List<double>();
        for (int y = image.Size[1] / 5; y < image.Size[1] * 4 / 5; y++)
        {
            for (int x = image.Size[0] / 5; x < image.Size[0] * 4 / 5; x++)
            {
                Color32 p = image.Png.Pixels[((image.Position[1] + y) * image.Png.Width) + image.Position[0] + x];
                if (p.A > 100)
                {
                    values.Add(Luminance(new Color(p.R / 255f * _tint.R, p.G / 255f * _tint.G, p.B / 255f * _tint.B)));
                }
            }
        }

        values.Sort();
        return values.Count == 0 ? 0.0 : values[values.Count / 2];
    }

    private static (PngImage, int[], int[]) Load(string _image)
    {
        string folder = Path.Combine(Fixtures.RepositoryAssets, "resources", "textures", "ui");
        XElement root = XDocument.Load(Path.Combine(folder, "ui.xml")).Root!;
        XElement node = root.Descendants("Image").Single(e => (string?)e.Attribute("name") == _image);
        int[] position = [.. ((string)node.Attribute("position")!).Split(',').Select(int.Parse)];
        int[] size = [.. ((string)node.Attribute("size")!).Split(',').Select(int.Parse)];
        string sheetFile = Path.Combine(Fixtures.RepositoryAssets, ((string)node.Parent!.Attribute("path")!)["assets/".Length..]);
        using FileStream stream = File.OpenRead(sheetFile);
        return (PngDecoder.Decode(stream, sheetFile), position, size);
    }

    private static double Luminance(Color _colour) => (0.2126 * Linear(_colour.R)) + (0.7152 * Linear(_colour.G)) + (0.0722 * Linear(_colour.B));

    private static double Linear(float _channel) => _channel <= 0.03928 ? _channel / 12.92 : Math.Pow((_channel + 0.055) / 1.055, 2.4);
}
