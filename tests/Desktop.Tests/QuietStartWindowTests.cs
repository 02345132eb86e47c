namespace Dicebox.Desktop.Tests;

/// <summary>
/// The terminal of a player who starts the game: a healthy start in a window prints nothing, while --verbose
/// shows the chatter of the advert, consent and remote-settings code, one line each.
/// </summary>
[Trait("Category", "Window")]
public class QuietStartWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_healthy_start_prints_nothing_and_verbose_prints_the_chatter()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string data = Path.Combine(Path.GetTempPath(), $"dicebox-quiet-{Guid.NewGuid():N}");
        try
        {
            // 400 frames take the start past the splash, the consent flow and the advert front's start-up.
            AppRun quiet = AppProcess.Run(s_Timeout, "--frames", "400", "--data-dir", data);
            Assert.True(quiet.ExitCode == 0, $"the App exited with {quiet.ExitCode}:\n{quiet.Errors}");
            Assert.True(quiet.Output.Length == 0 && quiet.Errors.Length == 0, $"a healthy start printed:\n{quiet.Output}{quiet.Errors}");

            AppRun verbose = AppProcess.Run(s_Timeout, "--frames", "400", "--data-dir", data, "--verbose");
            Assert.True(verbose.ExitCode == 0, $"the App exited with {verbose.ExitCode}:\n{verbose.Errors}");
            Assert.Contains(verbose.Lines, line => line.Contains("[ Check and Process Unit's ]", StringComparison.Ordinal));
            Assert.Contains(verbose.Lines, line => line.Contains("[ AdMob: Consent Status: ", StringComparison.Ordinal));
            Assert.Contains(verbose.Lines, line => line.Contains("[ Initialise Admob ]", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}
