using System.Globalization;
using System.Text.RegularExpressions;

namespace Kiv.App.Tests;

/// <summary>
/// A minute of the demo product from its first scene, headless, judged by the program's own account of its network
/// use: the line every run ends with, counting the connections it opened and those it was refused.
/// </summary>
public sealed partial class DemoNetworkTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("kiv-network-test").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void UnderTheLoopbackGuardAMinuteOfTheDemoReachesNoOtherMachine()
    {
        var run = RunDemo(new() { ["KIV_LOOPBACK_ONLY"] = "1", ["KIV_OFFLINE"] = null });

        // Online, start-up probes the connectivity; the guard refuses every probe, and nothing gets through.
        var (opened, refused) = NetworkUse(run.Output);
        Assert.True(opened == 0 && refused > 0, run.Output);
        Assert.DoesNotContain("is offline", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--offline", null, "--offline")]
    [InlineData(null, "1", "KIV_OFFLINE=1")]
    public void OfflineAMinuteOfTheDemoMakesNoRequestAtAll(string? argument, string? variable, string reason)
    {
        var run = RunDemo(new() { ["KIV_OFFLINE"] = variable, ["KIV_LOOPBACK_ONLY"] = null }, argument);

        Assert.StartsWith("The program is offline (" + reason + "): it opens no network connection.", run.Output, StringComparison.Ordinal);
        Assert.True(NetworkUse(run.Output) == (0, 0), run.Output);
    }

    private (int ExitCode, string Output, string Error) RunDemo(Dictionary<string, string?> environment, string? extraArgument = null)
    {
        string[] arguments = ["--content", AppProcess.RepositoryContent, "--data-dir", _data, "--headless", "--seconds", "60"];
        var run = AppProcess.RunWith(environment, extraArgument is null ? arguments : [.. arguments, extraArgument]);
        Assert.True(run.ExitCode == 0, run.Error);
        return run;
    }

    private static (int Opened, int Refused) NetworkUse(string output)
    {
        var account = Assert.Single(AccountLine().Matches(output));
        return (int.Parse(account.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(account.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"^Network use this run: (\d+) connection\(s\) opened, (\d+) refused\.$", RegexOptions.Multiline)]
    private static partial Regex AccountLine();
}
