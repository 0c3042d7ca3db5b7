using System.Diagnostics;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;

namespace Kiv.Framework.Tests.Net;

/// <summary>
/// A headless host for network tests. Network answers take real time while frames run faster than real time, so
/// waits here are bounded by the wall clock.
/// </summary>
internal sealed class NetworkTestHost : IDisposable
{
    public NetworkTestHost(IReadOnlyList<string>? arguments = null) => Host = new HeadlessHost(arguments: arguments);

    public HeadlessHost Host { get; }

    public static void Settings(params (string Key, string Value)[] values) =>
        ProductSettings.Configure(values.ToDictionary(v => v.Key, v => v.Value));

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="realSeconds"/> of wall-clock time.</summary>
    public void StepUntil(Func<bool> condition, double realSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
                throw new TimeoutException("The condition did not hold within " + realSeconds + " s.");
            Host.Step();
            Thread.Yield();
        }
    }

    public void Dispose() => Host.Dispose();
}
