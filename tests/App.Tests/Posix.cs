using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Kiv.App.Tests;

/// <summary>The few system calls the tests need that .NET does not offer: who runs them, and sending a signal.</summary>
internal static class Posix
{
    public const int Interrupt = 2;
    public const int Terminate = 15;

    /// <summary>User and group id of "nobody".</summary>
    public const int NobodyId = 65534;

    public static bool IsRoot => OperatingSystem.IsLinux() && GetEffectiveUserId() == 0;

    public static void Signal(int processId, int signal)
    {
        if (SendSignal(processId, signal) != 0)
            throw new Win32Exception(Marshal.GetLastPInvokeError());
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int processId, int signal);

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();
}
