/*
 * Checks that settings written under one culture read back unchanged under another. Each test sets
 * CurrentCulture around SaveDataManager calls, with PersistenceHost supplying the configuration,
 * the cipher and a restart over the same folders. CurrentCulture outlives a test body, so it is
 * captured before the test and put back in Dispose.
 */
using System.Globalization;
using KivUtils.Data;
using KivUtils.Interface.Data;

namespace Kiv.Framework.Tests.Data;

public sealed class LocaleTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly PersistenceHost _host = new();

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    [Theory]
    [InlineData("ro-RO", "en-US")]
    [InlineData("en-US", "ro-RO")]
    [InlineData("de-DE", "fr-FR")]
    public void SettingsWrittenUnderOneLocaleReadBackTheSameUnderAnother(string writing, string reading)
    {
        // Set before getInstance, because the first start already writes the defaults to disk and
        // so formats numbers.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(writing);
        var settings = SaveDataManager.getInstance();
        settings.sfxVolume = 0.25f;
        settings.SetCustom("speed", 1.5f);

        // Switched before the reopen, so the stored text is parsed under the second culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(reading);
        var reopened = _host.ReopenSettings();

        // 0.126 is the default and was not assigned here, so this checks the number written by the
        // first start.
        Assert.Equal(0.126f, reopened.backgroundVolume);
        Assert.Equal(0.25f, reopened.sfxVolume);
        Assert.True(reopened.GetCustom("speed", out float speed));
        Assert.Equal(1.5f, speed);
    }

    [Theory]
    [InlineData("ro-RO")]
    [InlineData("en-US")]
    public void NumbersAreStoredWithADecimalPointUnderEveryLocale(string culture)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

        _ = SaveDataManager.getInstance();

        var stored = PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.AndroidCopy(PersistenceHost.SettingsName)));
        Assert.Contains("\"BACKGROUND_VOLUME\":\"0.126\", \"SFX_VOLUME\":\"0.7\"", stored, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0,126", "en-US")]
    [InlineData("0,126", "ro-RO")]
    [InlineData("0.126", "ro-RO")]
    [InlineData("0.126", "en-US")]
    public void AStoredVolumeInEitherDecimalFormReadsTheSameUnderEveryLocale(string stored, string culture)
    {
        // Stored before getInstance, which then opens this copy instead of writing defaults. Under
        // a culture where the comma groups thousands, "0,126" could otherwise parse as 126.
        File.WriteAllText(
            PersistenceHost.AndroidCopy(PersistenceHost.SettingsName),
            new Crypto().Encrypt("{\"BACKGROUND_VOLUME\":\"" + stored + "\", \"VERSION\":\"10\"}"));
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

        Assert.Equal(0.126f, SaveDataManager.getInstance().backgroundVolume);
    }
}
