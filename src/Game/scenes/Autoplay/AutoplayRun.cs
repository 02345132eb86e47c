using System.Globalization;
using Dicebox.Engine.Hosting;

namespace Dicebox.Scenes;

/// <summary>Plays a number of whole games on a headless host and prints one line per game and a summary.</summary>
public static class AutoplayRun
{
    /// <summary>0 when every game finished; 1 when one could not be finished (the reason is printed).</summary>
    public static int Run(IPlayHost _host, IAutoplayer _player, int _games, TextWriter _out)
    {
        ArgumentNullException.ThrowIfNull(_host);
        ArgumentNullException.ThrowIfNull(_player);
        ArgumentNullException.ThrowIfNull(_out);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(_games);

        var played = new List<AutoplayGame>(_games);
        try
        {
            _host.World.LoadScene(_player.Scene);
            _host.Step();
            _player.Open(_host);
            for (int game = 1; game <= _games; game++)
            {
                AutoplayGame result = _player.PlayGame(_host, game);
                played.Add(result);
                _out.WriteLine(result.Line);
            }
        }
        catch (TimeoutException e)
        {
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game {played.Count + 1} did not finish: {e.Message}"));
            return 1;
        }
        finally
        {
            if (played.Count > 0)
            {
                _out.WriteLine(_player.Summarise(played));
            }
        }

        return 0;
    }
}
