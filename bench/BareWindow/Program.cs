using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Usage: BareWindow [FRAMES]: opens a 540 x 960 window, clears it each frame and exits after FRAMES presented
// frames (default 1), drawing as fast as it can, as the game does with --frames. With DICEBOX_STARTUP_TIMES=1 it
// prints, as the game does, when its first frame was presented, in milliseconds since the process started.
int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1;
using var window = new BareWindow.Window(frames);
window.Run();

namespace BareWindow
{
    internal sealed class Window : Game
    {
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

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(13, 18, 31));
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (++drawn == 1 && Environment.GetEnvironmentVariable("DICEBOX_STARTUP_TIMES") == "1")
            {
                var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                Console.Error.WriteLine(FormattableString.Invariant($"startup: first frame presented {since.TotalMilliseconds:F0} ms"));
            }

            if (drawn >= frameLimit)
            {
                Exit();
            }
        }
    }
}
