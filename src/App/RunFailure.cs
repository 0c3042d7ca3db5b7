using Kiv.Engine.Content;
using Kiv.Engine.Platform;
using KivUtils.Common.Logging;

namespace Kiv.Launcher;

/// <summary>
/// Reports the error that ends a run, before the log closes: a plain message on the terminal, and the same in the
/// general log. An unexpected error (not the content's, not a file's) also gets a crash report and its full text in
/// the log; the terminal shows where they are instead of a stack dump.
/// </summary>
internal static class RunFailure
{
    public static void Report(Exception failure)
    {
        var message = failure.Message;
        var details = "";
        if (failure is not (ContentException or IOException))
        {
            message = "The program stopped on an unexpected error: " + failure.GetType().Name + ": " + failure.Message;
            var report = CrashData.WriteReport(failure);
            details = Environment.NewLine + failure;
            message += Environment.NewLine + "The details are in the general log" + (report is null ? "" : " and in " + report) + ".";
        }

        Console.Error.WriteLine(message);
        KIVLogger.Instance.FileLogger.LogError(["FATAL"], message + details);
    }
}
