using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;
using Kiv.Engine.Web;
using KivUtils.Common;

namespace KivUtils.Interface.UI;

/// <summary>
/// Opens a web page in the system's browser when a link of the text on the same object is clicked: the links whose
/// identifier starts with <see cref="LinkID"/> open <see cref="URL"/>. While the program is offline it opens nothing
/// and says so in <see cref="offlineNotice"/> instead.
/// </summary>
public sealed class TextLinkHandler : Behaviour, IPointerClickHandler
{
    /// <summary>The product setting that holds the maker's support page.</summary>
    public const string SupportPageSetting = "supportPageUrl";

    /// <summary>Links whose identifier starts with this open <see cref="URL"/>.</summary>
    public string LinkID = "SUPPORT_LINK_ID";

    /// <summary>The page to open; empty takes the address from the product setting <see cref="AddressSetting"/>.</summary>
    public string URL = "";

    /// <summary>The product setting that gives <see cref="URL"/> when the object does not.</summary>
    public string AddressSetting = SupportPageSetting;

    /// <summary>Where to say that the page cannot be opened while the program is offline.</summary>
    public MessageBox? offlineNotice;

    private UiText? _tmpTextBox;

    public void OnPointerClick(PointerEventData data)
    {
        var camera = KIVCam.Instance is { } cam && cam.Exists() ? cam.attachedCamera : null;
        if (_tmpTextBox?.FindLinkAt(data.Position, camera) is not { } link || !link.StartsWith(LinkID, StringComparison.Ordinal))
            return;
        if (NetworkAccess.Current.OfflineReason is not null)
        {
            TellOffline();
            return;
        }

        App.OpenUrl(URL);
    }

    protected override void OnCreate()
    {
        _tmpTextBox = GetComponent<UiText>() ?? throw new InvalidOperationException("TextLinkHandler on \"" + Name + "\" needs a UiText on the same object.");
        if (URL.Length == 0)
            URL = ProductSettings.GetOrDefault(AddressSetting, "");
        if (URL.Length == 0)
            EngineLog.Warning("The link \"" + LinkID + "\" on \"" + Name + "\" has no address: the product setting \"" + AddressSetting + "\" is missing.");
    }

    private void TellOffline()
    {
        var notice = LanguageProvider.currentLanguage.getText("LINK_OFFLINE");
        if (offlineNotice.Exists())
            offlineNotice.Activate(MessageBox.MessageBoxType.OK, notice, 0);
        else
            EngineLog.Warning(notice);
    }
}
