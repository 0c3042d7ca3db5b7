using Kiv.Engine.Desktop;

namespace Kiv.Desktop.Tests;

/// <summary>The kept window placement: brought onto the screens there are now, and written once a change has settled.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1040), (1920, 0, 2560, 1440)];

    private readonly string _folder = Directory.CreateTempSubdirectory("kiv-placement").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(2100, 300, 1000, 700, 2100, 300, 1000, 700)] // whole on the second screen: stays
    [InlineData(1800, 100, 1000, 700, 1920, 100, 1000, 700)] // mostly on the second: moved fully onto it
    [InlineData(1300, 100, 1000, 700, 920, 100, 1000, 700)] // mostly on the first: moved fully onto it
    [InlineData(5000, 100, 1000, 700, 460, 170, 1000, 700)] // on no screen (a third one unplugged): the main screen's middle
    [InlineData(2000, 100, 3000, 2000, 1920, 0, 2560, 1440)] // larger than its screen: cut to it
    [InlineData(-400, -50, 4000, 900, 0, 0, 1920, 900)] // over both, mostly on the first
    public void APlacementIsBroughtOntoTheScreenItOverlapsMostAndCutToIt(int x, int y, int width, int height, int toX, int toY, int toWidth, int toHeight) =>
        Assert.Equal(new WindowPlacement(toX, toY, toWidth, toHeight, true), new WindowPlacement(x, y, width, height, true).Onto(TwoScreens));

    [Fact]
    public void APlacementIsWrittenOnceItHasSettledAndWhatIsLeftWhenTheWindowCloses()
    {
        var path = Path.Combine(_folder, WindowPlacementFile.FileName);
        var file = new WindowPlacementFile(path);
        Assert.Null(file.Saved);
        var settle = WindowPlacementFile.SettleTime;

        // A drag: each change starts the wait again.
        file.Observe(new WindowPlacement(10, 10, 800, 600, false), TimeSpan.Zero);
        file.Observe(new WindowPlacement(50, 40, 800, 600, false), settle * 0.8);
        file.Observe(new WindowPlacement(50, 40, 800, 600, false), settle * 1.5);
        Assert.False(File.Exists(path));
        file.Observe(new WindowPlacement(50, 40, 800, 600, false), settle * 1.9);
        WaitFor(() => new WindowPlacementFile(path).Saved == new WindowPlacement(50, 40, 800, 600, false));

        // Full screen chosen just before the window closes is still kept.
        file.Observe(new WindowPlacement(50, 40, 800, 600, true), settle * 2);
        file.Close();
        Assert.Equal(new WindowPlacement(50, 40, 800, 600, true), new WindowPlacementFile(path).Saved);
    }

    // The settled placement is written on a pool thread.
    private static void WaitFor(Func<bool> written)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!written())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "The settled placement was not written.");
            Thread.Sleep(20);
        }
    }
}
