using System.Globalization;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The App in a real window with a real (null-driver) sound device, started with each theme stored as the
/// player's choice, once on the title page and once opening the 180 page by itself: it runs with no error in its
/// log, and the pictures show that theme's table. The pictures stay in theme-pictures beside the test output.
/// </summary>
[Trait("Category", "Window")]
public class ThemeWindowTests(ITestOutputHelper output)
{
    private const int Frames = 240;

    /// <summary>The game opens four seconds in; the page has faded in well before seven.</summary>
    private const int GameFrames = 420;
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Beside the test output rather than in it: other window tests copy the output folder while these runs write.
    /// </summary>
    private static readonly string s_Pictures = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "theme-pictures"));

    public static TheoryData<string> Themes => [.. ThemeBuilder.Looks.Select(l => l.Name)];

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_stored_theme_shows_its_table_on_the_title_and_a_game_page_and_the_App_runs_with_sound_and_no_error(string _theme)
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        Check(_theme, "title", Frames);
        Check(_theme, MainGameScene.Name, GameFrames, "--scene", MainGameScene.Name);
    }

    private void Check(string _theme, string _picture, int _frames, params string[] _arguments)
    {
        Directory.CreateDirectory(s_Pictures);
        string png = Path.Combine(s_Pictures, $"{_picture}-{_theme.ToLowerInvariant()}.png");
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-theme-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{ \"version\": 1, \"entries\": [ { \"key\": \"themeId\", \"type\": \"string\", \"value\": \"" + _theme + "\" } ] }");
            File.Delete(png);

            AppRun run = AppProcess.Run(s_Timeout, [.. _arguments, "--screenshot", png, "--frames", _frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);

            Assert.True(run.ExitCode == 0, $"the App exited with {run.ExitCode}:\n{run.Output}\n{run.Errors}");
            Assert.DoesNotContain(run.Lines, line => line.Contains("error", StringComparison.OrdinalIgnoreCase) || line.Contains("no device", StringComparison.Ordinal));
            output.WriteLine("screenshot: " + png);
            Color table = Patch(png);
            output.WriteLine($"table colour {table.R:0.00},{table.G:0.00},{table.B:0.00}");
            switch (_theme)
            {
                case "Classic":
                    Assert.True(table.G > table.R + 0.15f && table.G > table.B + 0.1f, "the Classic table is not green");
                    break;
                case "Midnight":
                    Assert.True(table.B > table.R && table.B < 0.4f && table.G < 0.3f, "the Midnight table is not a dark blue");
                    break;
                default:
                    Assert.True(table.R > 0.8f && table.G > 0.8f && table.B > 0.7f, "the Paper table is not light");
                    break;
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The mean colour of a patch at the foot of the picture, where only the table shows.</summary>
    private static Color Patch(string _png)
    {
        using FileStream stream = File.OpenRead(_png);
        Texture2D picture = Texture2D.FromPng(stream, Path.GetFileName(_png));
        Color32[] pixels = picture.Pixels!;
        float r = 0, g = 0, b = 0;
        int count = 0;
        for (int y = (int)(picture.Height * 0.86f); y < (int)(picture.Height * 0.94f); y++)
        {
            for (int x = (int)(picture.Width * 0.3f); x < (int)(picture.Width * 0.7f); x++)
            {
                Color32 p = pixels[(y * picture.Width) + x];
                r += p.R;
                g += p.G;
                b += p.B;
                count++;
            }
        }

        return new Color(r / count / 255f, g / count / 255f, b / count / 255f);
    }
}
