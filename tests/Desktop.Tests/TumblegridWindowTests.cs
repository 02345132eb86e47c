using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The Tumblegrid showcase in a real window, each moment its own App run: a roll being scored (outlines and
/// lozenges), a card lifted over the grid with the card row showing, and the game-over dialog. The pictures stay
/// beside the test output; each is checked for what must be on it.
/// </summary>
[Trait("Category", "Window")]
public class TumblegridWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_short_game_is_pictured_mid_scoring_with_a_card_lifted_and_at_game_over()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        Texture2D scoring = Shot(330, "tumblegrid-scoring.png");
        Texture2D lifted = Shot(470, "tumblegrid-card-lifted.png");
        Texture2D over = Shot(820, "tumblegrid-game-over.png");

        // The top row of 6s is outlined in the purple of face 6 while it is scored.
        Assert.True(Count(scoring, new Vector2(0f, 967.5f), 900f, 240f, IsPurple) > 40, "no outline around the top row");

        // The lifted card is drawn over cell 9, and the card row below the grid shows its cards.
        // Card art is strongly coloured (which colour depends on the cards the seed deals), the dice and the table are not.
        Assert.True(Count(lifted, TumblegridPage.CellCentre(9) + new Vector2(60f, 150f), 150f, 200f, IsCardArt) > 500, "no lifted card over the grid");
        Assert.True(Count(lifted, TumblegridPage.CardCentre(1), 200f, 280f, IsCardArt) > 500, "no card in the second slot");

        // The game-over dialog's gold title.
        Assert.True(Count(over, new Vector2(0f, 880f), 500f, 110f, IsGold) > 100, "no game-over title");
    }

    private Texture2D Shot(int _frames, string _name)
    {
        string png = Path.Combine(AppContext.BaseDirectory, _name);
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-tumblegrid-{Guid.NewGuid():N}");
        try
        {
            File.Delete(png);
            AppRun run = AppProcess.Run(s_Timeout, "--window", AppProcess.PortraitWindow, "--scene", TumblegridShowcase.SceneName, "--seed", "3", "--screenshot", png,
                "--frames", _frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data);
            Assert.True(run.ExitCode == 0, $"the App exited with {run.ExitCode}:\n{run.Output}\n{run.Errors}");
            output.WriteLine("screenshot: " + png);
            using FileStream stream = File.OpenRead(png);
            return Texture2D.FromPng(stream, _name);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    /// <summary>Pixels that pass the test in a box of half-sizes around a design point.</summary>
    private static int Count(Texture2D _picture, Vector2 _centre, float _halfWidth, float _halfHeight, Func<Color32, bool> _test)
    {
        float scale = _picture.Height / 3840f;
        int x0 = (int)((_picture.Width * 0.5f) + ((_centre.X - _halfWidth) * scale));
        int x1 = (int)((_picture.Width * 0.5f) + ((_centre.X + _halfWidth) * scale));
        int y0 = (int)((_picture.Height * 0.5f) - ((_centre.Y + _halfHeight) * scale));
        int y1 = (int)((_picture.Height * 0.5f) - ((_centre.Y - _halfHeight) * scale));
        int count = 0;
        Color32[] pixels = _picture.Pixels!;
        for (int y = Math.Max(0, y0); y < Math.Min(_picture.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(_picture.Width, x1); x++)
            {
                count += _test(pixels[(y * _picture.Width) + x]) ? 1 : 0;
            }
        }

        return count;
    }

    private static bool IsPurple(Color32 _c) => _c.R > 120 && _c.B > 180 && _c.G < 130;

    private static bool IsCardArt(Color32 _c) => Math.Max(_c.R, Math.Max(_c.G, _c.B)) - Math.Min(_c.R, Math.Min(_c.G, _c.B)) > 90 && !IsTable(_c);

    /// <summary>The Classic felt behind the grid and cards.</summary>
    private static bool IsTable(Color32 _c) => _c.G > _c.R + 20 && _c.G > _c.B + 10 && _c.G < 120;


    private static bool IsGold(Color32 _c) => _c.R > 200 && _c.G > 150 && _c.B < 120;
}
