using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Kiv.Server.Settings;

namespace Kiv.Server.OnlineLogging;

/// <summary>
/// The product's three online-log values, decoded the way the program decodes them: the AES-256 key and the
/// initialisation vector are Base64 of ASCII text, the signing key is the UTF-8 text of the Base64 secret.
/// Error messages name the settings, never their values.
/// </summary>
public sealed class LogBatchKeys
{
    private const int KeyLength = 32;
    private const int VectorLength = 16;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly byte[] _aesKey;
    private readonly byte[] _aesIv;
    private readonly byte[] _signingKey;

    private LogBatchKeys(byte[] aesKey, byte[] aesIv, byte[] signingKey)
    {
        _aesKey = aesKey;
        _aesIv = aesIv;
        _signingKey = signingKey;
    }

    /// <summary>
    /// The values of <paramref name="settings"/>, each one not set there taken from the product settings file;
    /// null when none of the three is set anywhere.
    /// </summary>
    /// <exception cref="SettingsException">Some but not all are set, one is malformed, or the product file cannot be read.</exception>
    public static LogBatchKeys? From(OnlineLoggingSettings settings)
    {
        var product = ProductValues(settings.ProductSettingsFile);
        var key = Pick(settings.AesKey, product, "onlineLoggerAesKey");
        var iv = Pick(settings.AesIv, product, "onlineLoggerAesIv");
        var secret = Pick(settings.SignatureSecret, product, "onlineLoggerSignatureSecret");
        if (key.Length == 0 && iv.Length == 0 && secret.Length == 0)
            return null;
        if (key.Length == 0 || iv.Length == 0 || secret.Length == 0)
            throw new SettingsException("OnlineLogging:AesKey, OnlineLogging:AesIv and OnlineLogging:SignatureSecret must all be set, or none of them.");

        var signingKey = Utf8.GetBytes(Utf8.GetString(Base64(secret, "OnlineLogging:SignatureSecret")));
        if (signingKey.Length == 0)
            throw new SettingsException("OnlineLogging:SignatureSecret is empty once decoded.");
        return new LogBatchKeys(AsciiBytes(key, KeyLength, "OnlineLogging:AesKey"), AsciiBytes(iv, VectorLength, "OnlineLogging:AesIv"), signingKey);
    }

    /// <summary>Whether <paramref name="signature"/> (64 hexadecimal digits) is the HMAC-SHA256 of the text; in constant time.</summary>
    public bool HasValidSignature(string cipherText, ReadOnlySpan<char> signature)
    {
        Span<byte> given = stackalloc byte[HMACSHA256.HashSizeInBytes];
        if (signature.Length != given.Length * 2 || Convert.FromHexString(signature, given, out _, out var written) != System.Buffers.OperationStatus.Done || written != given.Length)
            return false;
        Span<byte> expected = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(_signingKey, Utf8.GetBytes(cipherText), expected);
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    /// <summary>The plain text of a Base64 AES-256-CBC ciphertext; null when it is not one made with these values.</summary>
    public string? Decrypt(string cipherText)
    {
        var cipher = new byte[cipherText.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(cipherText, cipher, out var length) || length == 0)
            return null;
        try
        {
            using var aes = Aes.Create();
            aes.Key = _aesKey;
            var plain = aes.DecryptCbc(cipher.AsSpan(0, length), _aesIv, PaddingMode.PKCS7);
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or DecoderFallbackException)
        {
            return null;
        }
    }

    private static string Pick(string configured, IReadOnlyDictionary<string, string> product, string productKey) =>
        configured.Length > 0 ? configured : product.GetValueOrDefault(productKey, "");

    private static Dictionary<string, string> ProductValues(string path)
    {
        if (path.Length == 0)
            return [];
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            if (json.RootElement.TryGetProperty("settings", out var settings) && settings.ValueKind == JsonValueKind.Object)
            {
                foreach (var setting in settings.EnumerateObject().Where(s => s.Value.ValueKind == JsonValueKind.String))
                    values[setting.Name] = setting.Value.GetString()!;
            }

            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new SettingsException("The product settings file \"" + path + "\" cannot be read: " + e.Message, e);
        }
    }

    private static byte[] Base64(string value, string setting)
    {
        try
        {
            return Convert.FromBase64String(value);
        }
        catch (FormatException)
        {
            throw new SettingsException(setting + " is not Base64.");
        }
    }

    private static byte[] AsciiBytes(string value, int length, string setting)
    {
        var text = Utf8.GetString(Base64(value, setting));
        if (text.Length != length || !Ascii.IsValid(text))
            throw new SettingsException(setting + " must be Base64 of " + length + " ASCII characters.");
        return Encoding.ASCII.GetBytes(text);
    }
}
