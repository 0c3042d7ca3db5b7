using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.App.Tests;

/// <summary>
/// The one window of the test process (384 × 216), made on first use and kept: MonoGame takes one window per process,
/// on one thread. A test hands it a frame step, called inside each draw on the window thread with the graphics device,
/// until the step says it is done; each frame is presented as a window's frames are.
/// </summary>
internal static class TestWindow
{
    private static WindowGame? _game;

    public static void Frames(Func<GraphicsDevice, bool> frame, int limit = 3000) => WindowThread.Run(() =>
    {
        _game ??= new WindowGame();
        _game.Step = frame;
        _game.Done = false;
        try
        {
            for (var i = 0; i < limit && !_game.Done; i++)
                _game.RunOneFrame();
        }
        finally
        {
            _game.Step = null;
        }

        Assert.True(_game.Done, "The test window's frames did not finish within " + limit + " frames.");
    });

    private sealed class WindowGame : Game
    {
        public WindowGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 384, PreferredBackBufferHeight = 216, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
        }

        public Func<GraphicsDevice, bool>? Step { get; set; }

        public bool Done { get; set; }

        protected override void Draw(GameTime gameTime)
        {
            if (Step is { } step && !Done)
                Done = step(GraphicsDevice);
            base.Draw(gameTime);
        }
    }
}
