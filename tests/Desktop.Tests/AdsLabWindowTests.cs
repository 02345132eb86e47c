/*
 * Plays a timed input script in one child run of the App, then judges the six screenshots it
 * leaves by the mean colour of small squares. The test deletes old pictures, writes the text built
 * by Script to a temporary file, runs it through AppProcess, and only then measures each picture
 * with Mean. Script and the checks both get their paths from Shot and both use design coordinates
 * with the origin at the picture's centre and y pointing up, so a page element that moves may need
 * a change in both places.
 */
using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The ads lab in a real window, driven by one input script as a player would: the app-open advert closed, the
/// banner, an interstitial, a rewarded video mid-countdown, the privacy-options form, the offline page and the
/// review prompt, each pictured; the colours of each picture tell the page apart. The pictures stay beside the
/// test output.
/// </summary>
[Trait("Category", "Window")]
public class AdsLabWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Covers the whole child run; the script itself quits at 30.5 s, so the rest is room for
    /// starting up and slow rendering.
    /// </summary>
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(180);

    /// <summary>
    /// These names must match those Script passes to Picture: the test deletes, expects and lists
    /// pictures by this array.
    /// </summary>
    private static readonly string[] s_Pictures = ["ads-banner", "ads-interstitial", "ads-rewarded", "ads-consent", "ads-offline", "ads-review"];

    [Fact]
    public void A_scripted_session_pictures_every_advert_and_consent_page()
    {
        // Without a usable window the test returns early and counts as passed, having checked
        // nothing.
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string dir = AppContext.BaseDirectory;
        // A picture left by an earlier run would satisfy File.Exists below even if this run took
        // none. File.Delete accepts a file that is not there.
        foreach (string name in s_Pictures)
        {
            File.Delete(Shot(dir, name));
        }

        // The fresh GUIDs keep parallel or repeated runs from sharing a script or saved data.
        string script = Path.Combine(Path.GetTempPath(), $"dicebox-ads-{Guid.NewGuid():N}.txt");
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-ads-{Guid.NewGuid():N}");
        File.WriteAllText(script, Script(dir));
        try
        {
            AppRun run = AppProcess.Run(s_Timeout, "--window", AppProcess.PortraitWindow, "--scene", AdsLabScene.Name, "--ads", "test", "--replay", script, "--data-dir", data, "--seed", "3");
            // The exit code is checked before the pictures, so a crash is reported with the App's
            // own output rather than as a missing file.
            Assert.True(run.ExitCode == 0, $"the App exited with {run.ExitCode}:\n{run.Output}\n{run.Errors}");
            foreach (string name in s_Pictures)
            {
                Assert.True(File.Exists(Shot(dir, name)), "no picture " + name);
                output.WriteLine("screenshot: " + Shot(dir, name));
            }

            // With y pointing up, subtracting 10 samples just below BackdropY. Channels run from 0
            // to 1, so 0.8 means a mean above 204 of 255 in all three.
            Color banner = Mean(Shot(dir, "ads-banner"), new Vector2(0f, AdsBuilder.BackdropY - 10f), 60f);
            Assert.True(banner.R > 0.8f && banner.G > 0.8f && banner.B > 0.8f, $"no light banner at the bottom ({banner})");
            Color interstitial = Mean(Shot(dir, "ads-interstitial"), new Vector2(-700f, -300f), 80f);
            Assert.True(interstitial.B > interstitial.G + 0.3f && interstitial.B > interstitial.R + 0.3f, $"no blue interstitial ({interstitial})");
            Color rewarded = Mean(Shot(dir, "ads-rewarded"), new Vector2(-700f, -300f), 80f);
            Assert.True(rewarded.R > 0.8f && rewarded.G > 0.3f && rewarded.B < 0.3f, $"no orange rewarded page ({rewarded})");
            // The same point the script taps at 17.5 s, so the green measured here belongs to the
            // button that closes the form.
            Color consent = Mean(Shot(dir, "ads-consent"), new Vector2(0f, -450f), 40f);
            Assert.True(consent.G > consent.R + 0.2f, $"no green CONSENT button on the form ({consent})");
            Color offline = Mean(Shot(dir, "ads-offline"), new Vector2(0f, AdsBuilder.PageButtonPosition.Y), 40f);
            Assert.True(offline.G > offline.R + 0.2f, $"no CONTINUE button on the offline page ({offline})");
            Color review = Mean(Shot(dir, "ads-review"), new Vector2(0f, 270f), 30f);
            Assert.True(review.R > 0.6f && review.R > review.B + 0.3f, $"no stars on the review prompt ({review})");
        }
        finally
        {
            File.Delete(script);
            // The run may fail before the data folder exists, and Directory.Delete throws on a
            // missing folder.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static string Shot(string _dir, string _name) => Path.Combine(_dir, _name + ".png");

    /// <summary>The session: every tap lands on a lab button, an advert's close button or a page button, at design points.</summary>
    private static string Script(string _dir)
    {
        // The caption must equal an entry of AdsLabScene.Buttons exactly; otherwise IndexOf hands
        // -1 to ButtonCentre.
        Vector2 Button(string _caption) => AdsLabScene.ButtonCentre(Array.IndexOf(AdsLabScene.Buttons, _caption));
        // Each picture is taken after its page has had time to open and before the tap that closes
        // it. The network is switched at 19.0 so that FULLSCREEN meets the offline page, and
        // switched back at 22.5 before the review taps.
        var lines = new List<string>
        {
            Tap(2.5, AdsBuilder.ArtButtonPosition),
            Picture(4.0, _dir, "ads-banner"),
            Tap(6.0, Button("FULLSCREEN")),
            Picture(9.5, _dir, "ads-interstitial"),
            Tap(10.0, AdsBuilder.CloseButtonPosition),
            Tap(11.5, Button("REWARDED VIDEO")),
            Picture(13.5, _dir, "ads-rewarded"),
            Tap(14.0, AdsBuilder.CloseButtonPosition),
            Tap(16.0, Button("PRIVACY OPTIONS")),
            Picture(17.0, _dir, "ads-consent"),
            Tap(17.5, new Vector2(0f, -450f)),
            Tap(19.0, Button("NETWORK ON / OFF")),
            Tap(20.0, Button("FULLSCREEN")),
            Picture(21.0, _dir, "ads-offline"),
            Tap(21.5, AdsBuilder.PageButtonPosition),
            Tap(22.5, Button("NETWORK ON / OFF")),
        };
        // Eleven taps half a second apart, from 24.0 to 29.0, leaving one second before the
        // picture at 30.0.
        for (int i = 0; i < 11; i++)
        {
            lines.Add(Tap(24.0 + (i * 0.5), Button("REVIEW PROMPT")));
        }

        lines.Add(Picture(30.0, _dir, "ads-review"));
        lines.Add("30.5 quit");
        return string.Join('\n', lines) + "\n";
    }

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's language: 17.5 s at (0,
    /// -450) becomes "17.50 tap 0 -450".
    /// </summary>
    private static string Tap(double _seconds, Vector2 _at) =>
        string.Create(CultureInfo.InvariantCulture, $"{_seconds:0.00} tap {_at.X:0} {_at.Y:0}");

    private static string Picture(double _seconds, string _dir, string _name) =>
        string.Create(CultureInfo.InvariantCulture, $"{_seconds:0.00} screenshot {Shot(_dir, _name)}");

    /// <summary>The mean colour of a square around a design point of the picture.</summary>
    private static Color Mean(string _png, Vector2 _at, float _half)
    {
        using FileStream stream = File.OpenRead(_png);
        Texture2D picture = Texture2D.FromPng(stream, Path.GetFileName(_png));
        // One factor serves both axes, taken from the height, so the picture must have the
        // design's shape for points far from the centre to land where expected.
        float scale = picture.Height / (float)BootScene.DesignHeight;
        int cx = (int)((picture.Width * 0.5f) + (_at.X * scale));
        // The sign turns because picture rows count downwards: a design y of -450 lands below the
        // middle row.
        int cy = (int)((picture.Height * 0.5f) - (_at.Y * scale));
        // At least one pixel each way, so the smallest square averages 3 x 3 pixels and count is
        // never zero. The square must lie wholly inside the picture, as nothing clips it.
        int half = Math.Max(1, (int)(_half * scale));
        float r = 0, g = 0, b = 0;
        int count = 0;
        for (int y = cy - half; y <= cy + half; y++)
        {
            for (int x = cx - half; x <= cx + half; x++)
            {
                Color32 p = picture.Pixels![(y * picture.Width) + x];
                r += p.R;
                g += p.G;
                b += p.B;
                count++;
            }
        }

        return new Color(r / count / 255f, g / count / 255f, b / count / 255f);
    }
}
