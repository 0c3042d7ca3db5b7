namespace Kiv.Desktop.Tests;

/// <summary>
/// Entry point when the test assembly runs as a child process ("dotnet Kiv.Desktop.Tests.dll sound SCENARIO"): OpenAL
/// reads its configuration (which device, where to write a capture) once per process, so each capture gets a process.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args)
    {
        if (args is ["sound", var scenario])
            return SoundScenario.Run(scenario);
        Console.Error.WriteLine("Usage: Kiv.Desktop.Tests sound (" + string.Join(" | ", SoundScenario.Names) + ")");
        return 2;
    }
}
