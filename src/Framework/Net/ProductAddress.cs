using Kiv.Engine.Platform;

namespace KivUtils.Data;

/// <summary>Addresses on the product's own servers, whose base addresses are product settings.</summary>
internal static class ProductAddress
{
    /// <summary>The setting that holds the maker's web site.</summary>
    public const string MakerSite = "makerSiteUrl";

    /// <summary>The setting that holds the product API server.</summary>
    public const string ApiServer = "apiServerUrl";

    /// <summary>The base address of <paramref name="settingKey"/> joined to <paramref name="path"/>; empty, with a warning, when the setting is missing.</summary>
    public static string Join(string settingKey, string path)
    {
        var baseAddress = ProductSettings.GetOrDefault(settingKey, "").Trim();
        if (baseAddress.Length == 0)
        {
            EngineLog.Warning("The product setting \"" + settingKey + "\" is missing, so \"" + path + "\" cannot be requested.");
            return "";
        }

        return baseAddress.EndsWith('/') ? baseAddress + path : baseAddress + "/" + path;
    }
}
