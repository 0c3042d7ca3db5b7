/*
 * Checks Crypto, which turns save text into Base64 of DES in CBC mode, with a key read from
 * ProductSettings. The constructor reads and checks that key, so a test that needs other settings
 * calls ProductSettings.Configure before it creates a Crypto. The other tests run with the
 * settings that PersistenceHost provides. The last test leaves those aside and loads the manifest
 * in the repository's content folder.
 */
using Kiv.Engine.Platform;
using KivUtils.Data;
using KivUtils.Interface;

namespace Kiv.Framework.Tests.Data;

public sealed class CryptoTests : IDisposable
{
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    // Expected texts made with: printf TEXT | openssl enc -des-cbc -K <key as hex> -iv <key as hex> -base64 -A
    [Theory]
    [InlineData("{\"a\":\"1\"}", "HsWcsjgmcaU7Ry0zGiDnHw==")]
    [InlineData("Ăă șț", "jQqGbdElmktnUs9nwKs/8w==")]
    public void StoredFormIsDesCbcWithTheKeyAsVectorInBase64(string plain, string stored)
    {
        var crypto = new Crypto();

        // The key is also the vector and nothing is random, so one text gives one stored form and
        // can be compared with a fixed string. Changing the cipher, mode or encoding would make
        // existing saves unreadable.
        Assert.Equal(stored, crypto.Encrypt(plain));
        Assert.Equal(plain, crypto.Decrypt(stored));
    }

    /// <summary>
    /// Null and empty share one error and one message; the flag picks Encrypt or Decrypt.
    /// </summary>
    [Theory]
    [InlineData(null, "The string which needs to be encrypted can not be null.", true)]
    [InlineData("", "The string which needs to be encrypted can not be null.", true)]
    [InlineData(null, "The string which needs to be decrypted can not be null.", false)]
    [InlineData("", "The string which needs to be decrypted can not be null.", false)]
    public void EmptyInputIsAnArgumentError(string? input, string message, bool encrypt)
    {
        var crypto = new Crypto();

        var error = Assert.Throws<ArgumentException>(() => encrypt ? crypto.Encrypt(input!) : crypto.Decrypt(input!));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The lengths are 5, 9 and 7 characters. The last is 8 bytes in UTF-8 because "ă" takes two,
    /// so counting bytes alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("nine-char")]
    [InlineData("ăbcdefg")]
    public void AKeyThatIsNotEightAsciiCharactersIsRefusedWithoutShowingIt(string key)
    {
        ProductSettings.Configure(new Dictionary<string, string> { [Crypto.KeySettingName] = key });

        var error = Assert.Throws<InvalidOperationException>(() => new Crypto());

        Assert.Equal("The product setting \"saveFileCipherKey\" must be exactly 8 ASCII characters.", error.Message);
        // The setting may be named in the error, its value may not, since messages can end up in
        // logs.
        Assert.DoesNotContain(key, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingKeySettingNamesTheSetting()
    {
        ProductSettings.Configure(new Dictionary<string, string>());

        var error = Assert.Throws<InvalidOperationException>(() => new Crypto());

        Assert.Contains("\"saveFileCipherKey\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedProductHasAKeyOfEightAsciiCharacters()
    {
        var manifest = FindShippedManifest();

        Assert.True(manifest.Settings.TryGetValue(Crypto.KeySettingName, out var key), "content/product.json has no cipher key");
        ProductSettings.Configure(manifest.Settings);
        // Creating the object is the check: the constructor throws if the key is not 8 ASCII
        // characters.
        _ = new Crypto();
        // The product must not ship with the key that the tests use.
        Assert.NotEqual(PersistenceHost.CipherKey, key);
    }

    /// <summary>
    /// Walks up from the test binaries until a folder holds both Kiv.sln and a content folder that
    /// loads under all setting rules. A manifest that fails to load doesn't stop the walk, so it
    /// ends in the same "not found" error as a missing folder.
    /// </summary>
    private static ProductManifest FindShippedManifest()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(folder.FullName, "Kiv.sln")) && ProductManifest.TryLoad(content, ProductSettingRules.All, out var manifest, out _))
                return manifest!;
        }

        throw new InvalidOperationException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
