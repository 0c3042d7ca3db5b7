using System.Runtime.InteropServices;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;

namespace Kiv.Launcher;

/// <summary>
/// Runs the product without a window for a number of frames of fixed length; fails on any escaped or hook exception.
/// SIGTERM and Ctrl+C (SIGINT) end it the way the product's own quit does, between two frames.
/// </summary>
internal sealed class HeadlessRun(EngineLoop engine, int frames)
{
    public const int FramesPerSecond = 60;

    private volatile string? _stopSignal;

    public int Run(string firstScene)
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = OperatingSystem.IsWindows() ? null : PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        Scenes.Load(firstScene);
        try
        {
            for (var i = 0; i < frames && !App.IsQuitting; i++)
            {
                if (_stopSignal is { } signal)
                {
                    EngineLog.Info("Stopping: " + signal + " received.");
                    App.Quit();
                    break;
                }

                // Frames run faster than real time here, so background loads get the time they would have had.
                Scenes.WaitForBackgroundLoads();
                engine.Tick(1.0 / FramesPerSecond);
            }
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

        if (engine.HookExceptionCount > 0)
        {
            Console.Error.WriteLine(engine.HookExceptionCount + " exception(s) were thrown by the product's behaviours; see above.");
            return 1;
        }

        return 0;
    }

    // On the signal's own thread: the run loop does the quitting.
    private void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopSignal = context.Signal.ToString();
    }
}
