using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Kiv.App.Tests;

/// <summary>
/// The one thread that runs windows inside the test process. MonoGame takes the first thread that makes a window for
/// its UI thread and refuses graphics work from any other, while the test runner runs tests on threads of its own.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> Queue = [];

    static WindowThread()
    {
        var thread = new Thread(() =>
        {
            foreach (var (work, done) in Queue.GetConsumingEnumerable())
            {
                try
                {
                    work();
                    done.SetResult();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            }
        })
        { IsBackground = true, Name = "Test windows" };
        thread.Start();
    }

    /// <summary>Runs <paramref name="work"/> on the window thread and waits for it; what it throws is thrown here.</summary>
    public static void Run(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Queue.Add((work, done));
        try
        {
            done.Task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            ExceptionDispatchInfo.Throw(e);
        }
    }
}
