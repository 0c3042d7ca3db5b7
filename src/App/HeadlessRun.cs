using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;

namespace Kiv.Launcher;

/// <summary>Runs the product without a window for a number of frames of fixed length; fails on any escaped or hook exception.</summary>
internal sealed class HeadlessRun(EngineLoop engine, int frames)
{
    public const int FramesPerSecond = 60;

    public int Run(string firstScene)
    {
        Scenes.Load(firstScene);
        try
        {
            for (var i = 0; i < frames && !App.IsQuitting; i++)
            {
                // Frames run faster than real time here, so background loads get the time they would have had.
                Scenes.WaitForBackgroundLoads();
                engine.Tick(1.0 / FramesPerSecond);
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e is Kiv.Engine.Content.ContentException ? e.Message : e.ToString());
            if (e is not Kiv.Engine.Content.ContentException)
                CrashData.WriteReport(e);
            return 1;
        }
        finally
        {
            engine.Quit();
        }

        if (engine.HookExceptionCount > 0)
        {
            Console.Error.WriteLine(engine.HookExceptionCount + " exception(s) were thrown by the product's behaviours; see above.");
            return 1;
        }

        return 0;
    }
}
