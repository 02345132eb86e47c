using System.Xml.Linq;
using Dicebox.Engine;
using Dicebox.Engine.Assets;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using Xunit.Abstractions;

namespace DiceboxTests.Themes;

/// <summary>
/// Text drawn straight on a theme's background must stay readable on all of it: the contrast ratio (as the web's
/// accessibility guidelines define it) of each text colour against the background pixel least in contrast with
/// it, leaving out the 0.5% of pixels most extreme (stars, grain), is at least 4.5 to 1.
/// </summary>
public class ThemeContrastTests(ITestOutputHelper _output)
{
    private const double MinimumRatio = 4.5;

    public static TheoryData<string> Themes => [.. ThemeBuilder.Looks.Select(l => l.Name)];

    [Theory]
    [MemberData(nameof(Themes))]
    public void Text_of_every_role_reads_on_every_part_of_its_themes_background(string _theme)
    {
        ThemeBuilder.CLook look = ThemeBuilder.Looks.Single(l => l.Name == _theme);
        double[] luminances = BackgroundLuminances(look.Background);

        foreach (ThemeBuilder._Role role in new[] { ThemeBuilder._Role.Caption, ThemeBuilder._Role.Number, ThemeBuilder._Role.Hint })
        {
            double text = Luminance(ThemeBuilder.ColourOf(look, role));
            // Light text meets its worst case on the lightest background, dark text on the darkest.
            double worst = text > luminances[luminances.Length / 2]
                ? luminances[(int)(luminances.Length * 0.995)]
                : luminances[(int)(luminances.Length * 0.005)];
            double ratio = (Math.Max(text, worst) + 0.05) / (Math.Min(text, worst) + 0.05);
            _output.WriteLine($"{_theme} {role}: {ratio:0.0}:1 against the least contrasting background (mid-background {Ratio(text, luminances[luminances.Length / 2]):0.0}:1)");
            Assert.True(ratio >= MinimumRatio, $"{_theme} {role} text reaches only {ratio:0.00}:1");
        }
    }

    private static double Ratio(double _a, double _b) => (Math.Max(_a, _b) + 0.05) / (Math.Min(_a, _b) + 0.05);

    /// <summary>The relative luminance of every fourth pixel of the atlas image, sorted.</summary>
    private static double[] BackgroundLuminances(string _image)
    {
        string folder = Path.Combine(Fixtures.RepositoryAssets, "resources", "textures", "ui");
        XElement root = XDocument.Load(Path.Combine(folder, "ui.xml")).Root!;
        XElement node = root.Descendants("Image").Single(e => (string?)e.Attribute("name") == _image);
        XElement sheet = node.Parent!;
        int[] position = [.. ((string)node.Attribute("position")!).Split(',').Select(int.Parse)];
        int[] size = [.. ((string)node.Attribute("size")!).Split(',').Select(int.Parse)];
        string sheetFile = Path.Combine(Fixtures.RepositoryAssets, ((string)sheet.Attribute("path")!)["assets/".Length..]);
        using FileStream stream = File.OpenRead(sheetFile);
        PngImage png = PngDecoder.Decode(stream, sheetFile);

        var values = new List<double>();
        for (int y = 0; y < size[1]; y += 2)
        {
            for (int x = 0; x < size[0]; x += 2)
            {
                Color32 p = png.Pixels[((position[1] + y) * png.Width) + position[0] + x];
                values.Add(Luminance(new Color(p.R / 255f, p.G / 255f, p.B / 255f)));
            }
        }

        values.Sort();
        return [.. values];
    }

    private static double Luminance(Color _colour) => (0.2126 * Linear(_colour.R)) + (0.7152 * Linear(_colour.G)) + (0.0722 * Linear(_colour.B));

    private static double Linear(float _channel) => _channel <= 0.03928 ? _channel / 12.92 : Math.Pow((_channel + 0.055) / 1.055, 2.4);
}
