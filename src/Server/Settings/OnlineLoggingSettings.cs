namespace Kiv.Server.Settings;

/// <summary>The "OnlineLogging" section: the can-send switch, the product's three values and the batch size limit.</summary>
public sealed class OnlineLoggingSettings
{
    public const string Section = "OnlineLogging";

    /// <summary>What the can-send switch answers; read on every request, so editing the settings file flips it.</summary>
    public bool CanSend { get; set; } = true;

    /// <summary>Base64 of the 32 ASCII characters of the AES key (the product setting "onlineLoggerAesKey").</summary>
    public string AesKey { get; set; } = "";

    /// <summary>Base64 of the 16 ASCII characters of the initialisation vector ("onlineLoggerAesIv").</summary>
    public string AesIv { get; set; } = "";

    /// <summary>Base64 of the signing secret ("onlineLoggerSignatureSecret").</summary>
    public string SignatureSecret { get; set; } = "";

    /// <summary>A product.json whose "settings" give the three values not set above, for local runs.</summary>
    public string ProductSettingsFile { get; set; } = "";

    /// <summary>Batches with a longer body are refused unread.</summary>
    public int LargestBatchBytes { get; set; } = 1024 * 1024;
}
