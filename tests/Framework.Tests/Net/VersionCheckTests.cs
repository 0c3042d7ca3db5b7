/*
 * Checks how VersionCheck turns a server answer, or the lack of one, into a VersionCheckState.
 * Answers reach VersionRecived either through APIClient and a loopback server or by a direct call
 * from the test. The outcome is then visible in three places: the static State and LastResponse,
 * IsDone on the instance, and the VersionCheckComplete event. The Check helper makes the instance
 * and records that event in _raised.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Web;
using KivUtils.Data.API;
using KivUtils.Interface;
using KivUtils.Interface.Standalone;

namespace Kiv.Framework.Tests.Net;

public sealed class VersionCheckTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the offline test replaces the host with one started with another
    /// argument.
    /// </summary>
    private NetworkTestHost _net = new();
    /// <summary>
    /// Keeps the raised states in order, so comparing it with a one-element list also proves that
    /// the event came exactly once.
    /// </summary>
    private readonly List<VersionCheckState> _raised = [];

    public void Dispose() => _net.Dispose();

    /// <summary>
    /// Parts compare as numbers, so 1.10 is above 1.9.9. A missing part ranks below zero in
    /// Version, which makes 1.2.0 newer than 1.2. A version that cannot be parsed on either side,
    /// or an answer without data, gives ERROR.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3", VersionCheckState.OK)]
    [InlineData("1.2", "1.2.3", VersionCheckState.NEWER_ON_SERVER)]
    [InlineData("1.2", "1.2.0", VersionCheckState.NEWER_ON_SERVER)]
    [InlineData("1.10", "1.9.9", VersionCheckState.OK)]
    [InlineData("2.0.0.1", "2.0.0", VersionCheckState.OK)]
    [InlineData("0.1.0", "UNKNOWN", VersionCheckState.ERROR)]
    [InlineData("0.1.0", null, VersionCheckState.ERROR)]
    [InlineData("UNDEFINED", "1.0", VersionCheckState.ERROR)]
    public void AServerAnswerBecomesTheVersionState(string running, string? onServer, VersionCheckState expected)
    {
        using var server = new LoopbackHttpServer();
        // A null case sends "Data": null inside an otherwise successful answer.
        var data = onServer is null ? "null" : "{\"Version\": \"" + onServer + "\", \"URL\": \"https://d/p.zip\", \"Size\": 10}";
        server.Respond("/Products/Version/pkg", 200, "{\"Status\": 0, \"Message\": \"\", \"Data\": " + data + "}", "application/json");
        NetworkTestHost.Settings(("apiServerUrl", server.BaseUrl));
        var check = Check(running);

        APIClient.Instance.GetAppVersion("pkg", check.VersionRecived, 10);
        _net.StepUntil(() => check.IsDone, realSeconds: 15);

        Assert.Equal(expected, VersionCheck.State);
        // Exactly one event is expected, for errors as well as for good answers.
        Assert.Equal([expected], _raised);
        Assert.Equal(onServer is null ? null : ServerVersion.ParseVersion(onServer), VersionCheck.LastResponse!.Data?.Version);
    }

    [Fact]
    public void AValidAnswerIsLoggedWithBothVersions()
    {
        var check = Check("1.2");

        // Called directly, without a server, so the log lines can be checked at once and no frame
        // is stepped.
        check.VersionRecived(new APIResponse<ServerVersion> { Data = new ServerVersion { Version = new Version(1, 3), URL = "u", Size = 1 } });

        var lines = _net.Host.Console.Lines.Select(l => l.Text).ToList();
        Assert.Contains("[UPDATE]Valid response from server!", lines);
        Assert.Contains("[UPDATE]Current version: 1.2", lines);
        Assert.Contains("[UPDATE]Server version: 1.3", lines);
    }

    [Fact]
    public void NoAnswerIsAnErrorWithAResponseThatSaysSo()
    {
        var check = Check("1.0");

        check.VersionRecived(null);

        Assert.Equal(VersionCheckState.ERROR, VersionCheck.State);
        Assert.Equal([VersionCheckState.ERROR], _raised);
        Assert.True(check.IsDone);
        // A null answer is replaced by a response with status ERROR, so LastResponse can be read
        // without a null check afterwards.
        Assert.Equal(APIStatus.ERROR, VersionCheck.LastResponse!.Status);
        Assert.Equal("Unexpected null response from server!", VersionCheck.LastResponse.Message);
        Assert.Contains("[UPDATE]Unexpected null response from server!", _net.Host.Console.Errors);
    }

    [Fact]
    public void TheStartUpCheckDeclaresOkWithoutAskingTheServer()
    {
        var check = Check("1.0");

        // Declares OK within the call: no frame is stepped, and LastResponse stays null because no
        // answer was involved.
        check.DoCheckVersion(RoutineRunner.Make());

        Assert.Equal(VersionCheckState.OK, VersionCheck.State);
        Assert.Equal([VersionCheckState.OK], _raised);
        Assert.True(check.IsDone);
        Assert.Null(VersionCheck.LastResponse);
    }

    [Fact]
    public void OfflineTheVersionCannotBeCheckedAndTheServerIsNotAsked()
    {
        // Offline mode comes from a start-up argument, so the host made by the field initialiser
        // has to go before another is started.
        _net.Dispose();
        _net = new NetworkTestHost([NetworkAccess.OfflineArgument]);
        using var server = new LoopbackHttpServer();
        NetworkTestHost.Settings(("apiServerUrl", server.BaseUrl));
        var check = Check("1.0");
        APIResponse<ServerVersion>? answer = null;

        check.DoCheckVersion(RoutineRunner.Make());
        // Asks the API directly as well. Its answer goes to the local lambda and not to the check,
        // so _raised holds only what DoCheckVersion reported.
        APIClient.Instance.GetAppVersion("pkg", a => answer = a, 10);
        _net.Host.Step(60);

        Assert.Equal([VersionCheckState.ERROR], _raised);
        Assert.True(check.IsDone);
        Assert.Contains("[UPDATE]The program is offline (--offline): the version cannot be checked.", _net.Host.Console.Warnings);
        Assert.Equal((APIStatus.ERROR, "The program is offline"), (answer!.Status, answer.Message));
        Assert.Empty(server.Received);
        // Nothing was refused either: the request is given up before a connection is even tried.
        Assert.Equal((0, 0), (NetworkAccess.Current.ConnectionsOpened, NetworkAccess.Current.ConnectionsRefused));
    }

    [Fact]
    public void TheErrorRoutineReportsOneFrameLater()
    {
        var check = Check("1.0");

        check.DoVersionCheckError(RoutineRunner.Make());
        // Nothing may happen inside the call itself; the state and the event change during the
        // next frame.
        Assert.Empty(_raised);
        Assert.Equal(VersionCheckState.NOT_CHECKED, VersionCheck.State);
        _net.Host.Step();

        Assert.Equal([VersionCheckState.ERROR], _raised);
        Assert.Equal(VersionCheckState.ERROR, VersionCheck.State);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("UNDEFINED", false)]
    [InlineData("ro.kiv.demo", true)]
    public void OnlyAProductWithAPackageNameCanBeChecked(string? packageName, bool available)
    {
        // Null stands for a scene without a ProductConfig, which is a different case from one
        // whose package name is empty.
        if (packageName is not null)
            new SceneObject("CONFIG_DEBUG").AddComponent<ProductConfig>().PACKAGE_NAME = packageName;

        Assert.Equal(available, VersionCheck.AvailableForVersionCheck());
    }

    /// <summary>
    /// Listens before returning the check, so that a state raised during the first call is recorded
    /// too.
    /// </summary>
    private VersionCheck Check(string running)
    {
        var check = new VersionCheck(running);
        check.VersionCheckComplete += _raised.Add;
        return check;
    }
}
