using System.Text.Json.Nodes;

namespace Kiv.App.Tests;

/// <summary>
/// The window losing the focus, on a screen of the test's own: a product that does not run in the background stands
/// still (nothing more is drawn) until the window has the focus again, one that does keeps drawing, and either way a
/// run with a length ends on time. Skipped when Xvfb or xdotool is missing.
/// </summary>
public sealed class BackgroundWindowTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-background-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void LosingTheFocusStandsTheProductStillUnlessItRunsInTheBackgroundAndTheRunStillEndsOnTime(bool runInBackground)
    {
        XInput.RequireTool();
        using var screen = VirtualScreen.Start((800, 600));
        // The showcase's balloons bob all the time, so every drawn frame changes the screen.
        var content = TestContent.StartingOn(_temp, "Showcase");
        var product = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "product.json")))!;
        product["runInBackground"] = runInBackground;
        File.WriteAllText(Path.Combine(content, "product.json"), product.ToJsonString());
        using var program = new LiveProgram(screen.Display(), "--offline", "--content", content, "--data-dir", Path.Combine(_temp, "data"), "--windowed", "640x360", "--seconds", "12");
        program.WaitForLine(l => l.StartsWith("Loading screen template set", StringComparison.Ordinal), "the showcase to start");
        var root = XInput.Run(screen.Display(), "search", "--maxdepth", "0", "").Trim();

        XInput.Run(screen.Display(), "windowfocus", "--sync", root);
        if (!runInBackground)
            program.WaitForLine(l => l.Contains("the product stands still", StringComparison.Ordinal), "the product to stand still");
        Assert.Equal(runInBackground, ChangesWithin(screen, TimeSpan.FromSeconds(1)));

        XInput.Run(screen.Display(), "windowfocus", "--sync", program.Window);
        if (!runInBackground)
            program.WaitForLine(l => l.Contains("the product goes on", StringComparison.Ordinal), "the product to go on");
        Assert.True(ChangesWithin(screen, TimeSpan.FromSeconds(1)));

        XInput.Run(screen.Display(), "windowfocus", "--sync", root);
        Assert.Equal(0, program.WaitForExit());
        Assert.Equal(runInBackground ? 0 : 2, program.Lines.Count(l => l.Contains("the product stands still", StringComparison.Ordinal)));
    }

    // Whether the screen shows anything new within that time (a frame is drawn every 1/60 s while the product runs).
    private static bool ChangesWithin(VirtualScreen screen, TimeSpan time)
    {
        var before = screen.Capture();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < time)
        {
            Thread.Sleep(100);
            var now = screen.Capture();
            if (Enumerable.Range(0, before.Height / 4).Any(row => Enumerable.Range(0, before.Width / 4).Any(column => before.At(column * 4, row * 4) != now.At(column * 4, row * 4))))
                return true;
        }

        return false;
    }
}
