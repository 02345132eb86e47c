using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Assets;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The App in a real window with a real (null-driver) sound device, started with each theme stored as the
/// player's choice and played by an input script: the start's advert closed, a shot of the title page, the 180
/// button, a shot of its page. It runs with no error in its log and both shots show the theme's table. The shots
/// stay in theme-pictures beside the test output.
/// </summary>
[Trait("Category", "Window")]
public class ThemeWindowTests(ITestOutputHelper output)
{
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

        Directory.CreateDirectory(s_Pictures);
        string name = _theme.ToLowerInvariant();
        string title = Path.Combine(s_Pictures, $"title-{name}.png");
        string page = Path.Combine(s_Pictures, $"page180-{name}.png");
        string script = Path.Combine(s_Pictures, $"theme-{name}.txt");
        // The start's advert is closed by its art button, tapped twice in case it comes late (below the title's
        // buttons, so a tap there on the title does nothing); then the 180 button.
        string art = $"{AdsBuilder.ArtButtonPosition.X:0} {AdsBuilder.ArtButtonPosition.Y:0}";
        Vector2 game = TitlePageBuilder.ButtonOf(CTitle._GameType.App180);
        File.WriteAllText(script, $"2.6 tap {art}\n3.4 tap {art}\n4.6 screenshot {title}\n5 tap {game.X:0} {game.Y:0}\n7 screenshot {page}\n7.2 quit\n");
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-theme-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        try
        {
            // A returning player: the theme chosen, the what's-new panel and the 180 tutorial already seen.
            File.WriteAllText(Path.Combine(data, "preferences.json"),
                "{ \"version\": 1, \"entries\": [ { \"key\": \"themeId\", \"type\": \"string\", \"value\": \"" + _theme + "\" }, "
                + "{ \"key\": \"dialogmanager\", \"type\": \"string\", \"value\": \"0,\" }, "
                + "{ \"key\": \"" + TutorialsBuilder.Tutorial180Key + "\", \"type\": \"int\", \"value\": 0 } ] }");
            File.Delete(title);
            File.Delete(page);

            AppRun run = AppProcess.Run(s_Timeout, "--window", AppProcess.PortraitWindow, "--replay", script, "--seed", "7", "--data-dir", data);

            Assert.True(run.ExitCode == 0, $"the App exited with {run.ExitCode}:\n{run.Output}\n{run.Errors}");
            Assert.DoesNotContain(run.Lines, line => line.Contains("error", StringComparison.OrdinalIgnoreCase) || line.Contains("no device", StringComparison.Ordinal));
            foreach (string shot in new[] { title, page })
            {
                Color table = Patch(shot);
                output.WriteLine($"{shot}: table colour {table.R:0.00},{table.G:0.00},{table.B:0.00}");
                switch (_theme)
                {
                    case "Classic":
                        Assert.True(table.G > table.R + 0.15f && table.G > table.B + 0.1f, $"the Classic table is not green in {shot}");
                        break;
                    case "Midnight":
                        Assert.True(table.B > table.R && table.B < 0.4f && table.G < 0.3f, $"the Midnight table is not a dark blue in {shot}");
                        break;
                    default:
                        Assert.True(table.R > 0.8f && table.G > 0.8f && table.B > 0.7f, $"the Paper table is not light in {shot}");
                        break;
                }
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
        PngImage picture = PngDecoder.Decode(stream, _png);
        float r = 0, g = 0, b = 0;
        int count = 0;
        for (int y = (int)(picture.Height * 0.86f); y < (int)(picture.Height * 0.94f); y++)
        {
            for (int x = (int)(picture.Width * 0.3f); x < (int)(picture.Width * 0.7f); x++)
            {
                Color32 p = picture.Pixels[(y * picture.Width) + x];
                r += p.R;
                g += p.G;
                b += p.B;
                count++;
            }
        }

        return new Color(r / count / 255f, g / count / 255f, b / count / 255f);
    }
}
