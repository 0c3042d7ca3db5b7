using System.Collections;
using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using KivUtils.Common;
using KivUtils.Common.Logging;
using KivUtils.Data;
using KivUtils.Data.API;
using KivUtils.Data.Connectivity;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Standalone;
using KivUtils.Interface.UI;
using static KivUtils.Interface.UI.MessageBox;

namespace KivUtils.Interface;

/// <summary>
/// On desktop, once per run and only when connected: asks the API server for the product's newest version and, when
/// it is newer, asks the parent whether to download it. The package is downloaded with its progress and remaining
/// time shown, can be stopped, and is only saved: nothing downloaded is ever run. A connection cut half-way is
/// resumed from where it stopped, a few times while each attempt gets further; a download that fails or is stopped
/// leaves no file behind.
/// </summary>
public sealed class StandaloneUpdater : Behaviour
{
    private const string PartialSuffix = ".part";

    // A flaky network gets this many fresh starts, each only while the previous attempt brought new bytes.
    private const int ResumeAttempts = 3;

    /// <summary>The box that asks the questions and shows the progress.</summary>
    public MessageBox? messageBox;

    /// <summary>Seconds the version question may take.</summary>
    public float versionRequestTimeout = 10f;

    private CurlHelper? _curl;
    private string _packagePath = "";
    private volatile int _percent;
    private volatile string? _eta;
    private bool _stopRequested;
    private int _resumesLeft;
    private long _resumedFrom;

    /// <summary>The saved package of this run's download; null until one completed.</summary>
    public static string? SavedPackage => FrameworkScope.Running?.Find<RunState>()?.SavedPackage;

    protected override void OnStart()
    {
        var run = FrameworkScope.Current.GetOrAdd(static () => new RunState());
        run.Showing = this;
        if (run.Checked || App.IsMobile || !VersionCheck.AvailableForVersionCheck())
            return;
        if (NetworkAccess.Current.OfflineReason is { } offline)
        {
            KIVLogger.Log("[UPDATE]The program is offline (" + offline + "): no update check.");
            return;
        }

        run.Checked = true;
        StartRoutine(CheckWhenConnected());
    }

    protected override void OnUpdate()
    {
        if (FrameworkScope.Current.Find<RunState>() is { Unasked: var (version, address) } run && run.Showing == this && !ScreenIsLeaving())
        {
            run.Unasked = null;
            AskAbout(version, address);
        }

        if (_curl is { IsBusy: true } && messageBox is { textField: { } text })
            text.Text = ProgressText();
    }

    protected override void OnDestroyed()
    {
        // Leaving the screen stops the download; the state handler is gone with us, so clean up here.
        if (_curl is not { IsBusy: true } curl)
            return;
        curl.StateChanged -= DownloadStateChanged;
        curl.StateChanged += _ => DeletePartial();
        curl.Cancel();
    }

    private IEnumerator CheckWhenConnected()
    {
        yield return Wait.Until(() => ConnectivityChecker.Status is ConnectivityStatus.CONNECTED or ConnectivityStatus.NOT_CONNECTED);
        if (ConnectivityChecker.Status != ConnectivityStatus.CONNECTED)
        {
            KIVLogger.Log("[UPDATE]Not connected: no update check.");
            yield break;
        }

        var config = ProductConfig.getInstance()!;
        var check = new VersionCheck(config.VERSION_STRING);
        check.VersionCheckComplete += VersionChecked;
        APIClient.Instance.GetAppVersion(config.PACKAGE_NAME, check.VersionRecived, versionRequestTimeout);
    }

    private void VersionChecked(VersionCheckState state)
    {
        if (state != VersionCheckState.NEWER_ON_SERVER || VersionCheck.LastResponse?.Data is not { } newest || !newest.IsValid())
            return;
        if (!Uri.TryCreate(newest.URL, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            KIVLogger.LogWarning("[UPDATE]The server names no http or https address for the new version: " + newest.URL);
            return;
        }

        // The answer often comes while the screen gives way (the first run's intro follows the first main screen):
        // the updater of the screen that stays asks, once it is shown.
        FrameworkScope.Current.GetOrAdd(static () => new RunState()).Unasked = (newest, address);
    }

    private bool ScreenIsLeaving() =>
        Navigator.instance is { isLoading: true } || SceneObject.GetComponent<MainInterface>() is { IntroIsDue: true };

    private void AskAbout(ServerVersion newest, Uri address)
    {
        Ask(MessageBoxType.YES_NO, string.Format(CultureInfo.InvariantCulture,
            "Există o versiune nouă a programului ({0}, {1:0.#} MB).\r\nO descărcăm acum? Va fi doar salvată, nu și instalată.", newest.Version, newest.Size / 1048576.0),
            answer =>
            {
                if (answer == MessageBoxButton.YES)
                    StartDownload(address, newest);
            });
    }

    private void StartDownload(Uri address, ServerVersion newest)
    {
        _packagePath = Path.Combine(App.DownloadsPath, PackageFileName(address, newest));
        _percent = 0;
        _eta = null;
        _stopRequested = false;
        _resumesLeft = ResumeAttempts;
        _resumedFrom = 0;
        _curl = new CurlHelper();
        _curl.Progress += (_, percent) => _percent = percent;
        _curl.ETAChanged += (_, eta) => _eta = eta;
        _curl.StateChanged += DownloadStateChanged;
        KIVLogger.Log("[UPDATE]Downloading " + address.AbsoluteUri + " to " + _packagePath);
        _curl.Download(address.AbsoluteUri, _packagePath + PartialSuffix, debug: false);
        if (_curl.IsBusy)
            Ask(MessageBoxType.OK, ProgressText(), _ => StopDownload());
    }

    private void StopDownload()
    {
        if (_curl is not { IsBusy: true } curl)
            return;
        _stopRequested = true;
        curl.Cancel();
    }

    private void DownloadStateChanged(CurlHelper curl)
    {
        if (curl.IsBusy)
            return;
        if (curl.State == CurlState.COMPLETED && !_stopRequested)
        {
            try
            {
                File.Move(_packagePath + PartialSuffix, _packagePath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                KIVLogger.LogError("[UPDATE]The downloaded package could not be saved as " + _packagePath + ": " + e.Message);
                Finish("Versiunea nouă nu a putut fi salvată în " + _packagePath + ".\r\nNu a rămas niciun fișier pe calculator.");
                return;
            }

            FrameworkScope.Current.GetOrAdd(static () => new RunState()).SavedPackage = _packagePath;
            KIVLogger.Log("[UPDATE]The new version was saved to " + _packagePath);
            Ask(MessageBoxType.OK, "Versiunea nouă a fost salvată aici:\r\n" + _packagePath + "\r\nO poți instala după ce închizi programul.", null);
            return;
        }

        if (curl.State == CurlState.CURL_ERROR && !_stopRequested && _resumesLeft > 0 && PartialLength() is var got && got > _resumedFrom)
        {
            _resumesLeft--;
            _resumedFrom = got;
            KIVLogger.LogWarning("[UPDATE]The download stopped after " + got + " bytes; resuming.");
            curl.Download(debug: false);
            return;
        }

        KIVLogger.LogWarning("[UPDATE]The download ended with " + curl.State + (_stopRequested ? " after it was stopped." : "."));
        Finish(_stopRequested
            ? "Descărcarea a fost oprită.\r\nNu a rămas niciun fișier pe calculator."
            : "Descărcarea nu a reușit: " + FailureReason(curl.State) + ".\r\nNu a rămas niciun fișier pe calculator.");
    }

    private long PartialLength()
    {
        var partial = new FileInfo(_packagePath + PartialSuffix);
        return partial.Exists ? partial.Length : 0;
    }

    private void Finish(string message)
    {
        DeletePartial();
        Ask(MessageBoxType.OK, message, null);
    }

    private void DeletePartial()
    {
        var partial = _packagePath + PartialSuffix;
        try
        {
            File.Delete(partial);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KIVLogger.LogError("[UPDATE]The unfinished download " + partial + " could not be removed: " + e.Message);
        }
    }

    private void Ask(MessageBoxType type, string message, Action<MessageBoxButton>? answered)
    {
        if (messageBox is null)
        {
            KIVLogger.LogWarning("[UPDATE]No message box to ask with: " + message);
            return;
        }

        messageBox.Activate(type, message, 0);
        if (answered is not null)
            messageBox.MessageBoxButtonPressed += pressed => answered(pressed);
    }

    private string ProgressText() =>
        "Se descarcă versiunea nouă: " + _percent.ToString(CultureInfo.InvariantCulture) + "%\r\nTimp rămas: "
        + (_eta ?? "se calculează…") + "\r\nApasă OK ca să oprești descărcarea.";

    private static string FailureReason(CurlState state) => state switch
    {
        CurlState.NETWORK_ERROR => "serverul nu a putut fi găsit",
        CurlState.LOCAL_ERROR => "fișierul nu a putut fi scris pe calculator",
        _ => "conexiunea s-a întrerupt sau serverul a răspuns cu o eroare",
    };

    // The server's own file name when it is a plain one; never a path it could steer elsewhere.
    private static string PackageFileName(Uri address, ServerVersion newest)
    {
        var name = Path.GetFileName(Uri.UnescapeDataString(address.AbsolutePath));
        if (name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != "." && name != "..")
            return name;
        var config = ProductConfig.getInstance()!;
        return config.PACKAGE_NAME + "-" + newest.Version + (config.GetUpdatePackageSuffix() is { } suffix ? "-" + suffix : "");
    }

    private sealed class RunState
    {
        public bool Checked;
        public string? SavedPackage;
        public (ServerVersion Version, Uri Address)? Unasked;
        public StandaloneUpdater? Showing;
    }
}
