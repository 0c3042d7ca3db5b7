using Kiv.Engine.Core;
using Kiv.Engine.Desktop;
using Kiv.Engine.Scenes;

namespace Kiv.Launcher;

/// <summary>Runs the product in a native window until it quits, the window closes or the run length given on the command line is over.</summary>
internal sealed class DesktopRun(EngineLoop engine, WindowOptions window)
{
    public int Run(string firstScene)
    {
        Scenes.Load(firstScene);
        DesktopGame game;
        int ranFrames, presentedFrames;
        try
        {
            game = new DesktopGame(engine, window);
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            return NoWindow(e);
        }

        using (game)
        {
            game.FirstFrameDrawn += startUp =>
            {
                if (window.ScreenshotPath is not null)
                    Console.WriteLine("First frame drawn " + (int)startUp.TotalMilliseconds + " ms after the program started.");
            };
            game.Failed += RunFailure.Report;
            try
            {
                game.Run();
            }
            catch (Exception e) when (IsWindowFailure(e) && game.FrameCount == 0)
            {
                return NoWindow(e);
            }
            catch (Exception e)
            {
                RunFailure.Report(e);
                return 1;
            }
            finally
            {
                engine.Quit();
            }

            if (game.Failure is not null)
                return 1;
            (ranFrames, presentedFrames) = (game.FrameCount, game.PresentedFrameCount);
        }

        // What a run of a given length cost the screen: a still scene presents next to nothing.
        if (window.StopAfterFrames is not null || window.StopAfterSeconds is not null)
            Console.WriteLine("Ran " + ranFrames + " frames and put " + presentedFrames + " of them on the screen.");
        if (window.ScreenshotPath is { } path)
            Console.WriteLine("Wrote the window's picture to " + path + ".");
        return 0;
    }

    // SDL and the GL driver report a missing display or GPU with these.
    private static bool IsWindowFailure(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or PlatformNotSupportedException or DllNotFoundException
        || e.GetType().Name == "SdlException" || e.InnerException is { } inner && IsWindowFailure(inner);

    private static int NoWindow(Exception e)
    {
        Console.Error.WriteLine("The window could not be opened (" + e.Message + "). Is a display available? Run with --headless to play without one.");
        return 3;
    }
}
