using System.Runtime.InteropServices;

namespace Kiv.Render.Bench;

/// <summary>The CPU time the calling thread has used, from the kernel (Linux): what a frame costs the main thread, whatever the GPU driver's own threads do.</summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    public static double NowMilliseconds()
    {
        if (ClockGetTime(ThreadCpuTime, out var time) != 0)
            throw new InvalidOperationException("The thread's CPU clock cannot be read on this system.");
        return time.Seconds * 1000.0 + time.Nanoseconds / 1_000_000.0;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
