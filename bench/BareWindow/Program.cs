using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Usage: BareWindow [FRAMES]: opens a 540 x 960 window, clears it each frame and exits after FRAMES presented
// frames (default 1), drawing as fast as it can, as the game does with --frames. With DICEBOX_STARTUP_TIMES=1 it
// prints, as the game does, when its first and last frames were presented (milliseconds since the process started)
// and its resident and peak memory then.
int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
using var window = new BareWindow.Window(frames);
window.Run();

namespace BareWindow
{
    internal sealed class Window : Game
    {
        private static readonly bool Times = Environment.GetEnvironmentVariable("DICEBOX_STARTUP_TIMES") == "1";

        private readonly int frameLimit;
        private int drawn;

        public Window(int frames)
        {
            frameLimit = frames;
            _ = new GraphicsDeviceManager(this)
            {
                GraphicsProfile = GraphicsProfile.HiDef,
                PreferredBackBufferWidth = 540,
                PreferredBackBufferHeight = 960,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
            Window.Title = "Bare";
        }

        private static void Report(string what)
        {
            if (!Times)
            {
                return;
            }

            using var process = System.Diagnostics.Process.GetCurrentProcess();
            var since = DateTime.Now - process.StartTime;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"startup: {what} {since.TotalMilliseconds:F0} ms, resident {process.WorkingSet64 / (1024.0 * 1024.0):F0} MiB, peak {process.PeakWorkingSet64 / (1024.0 * 1024.0):F0} MiB"));
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(13, 18, 31));
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (++drawn == 1)
            {
                Report("first frame presented");
            }

            if (drawn >= frameLimit)
            {
                Report($"frame {drawn}");
                Exit();
            }
        }
    }
}
