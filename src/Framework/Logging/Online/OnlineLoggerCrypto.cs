using System.Security.Cryptography;
using System.Text;

namespace KivUtils.Common.Logging.Online;

/// <summary>
/// Encrypts and signs online log batches. The AES key (32 characters) and initialisation vector (16 characters) are
/// product settings held in Base64; the receiving server uses the same values.
/// </summary>
public sealed class OnlineLoggerCrypto
{
    public const int KeyLength = 32;
    public const int VectorLength = 16;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly byte[] _key;
    private readonly byte[] _iv;

    /// <param name="key">Base64 of the 32 ASCII characters of the AES-256 key.</param>
    /// <param name="iv">Base64 of the 16 ASCII characters of the initialisation vector.</param>
    /// <exception cref="FormatException">A value is not Base64 of that many ASCII characters (the message never shows the value).</exception>
    public OnlineLoggerCrypto(string key, string iv)
    {
        _key = AsciiBytes(key, KeyLength, "key");
        _iv = AsciiBytes(iv, VectorLength, "initialisation vector");
    }

    /// <summary>AES-256 in CBC mode with PKCS#7 padding over the UTF-8 text; the ciphertext in Base64.</summary>
    public string EncryptText(string originalString)
    {
        if (string.IsNullOrEmpty(originalString))
            throw new ArgumentNullException(nameof(originalString), "The string which needs to be encrypted can not be null.");
        using var aes = Aes.Create();
        aes.Key = _key;
        return Convert.ToBase64String(aes.EncryptCbc(Utf8.GetBytes(originalString), _iv, PaddingMode.PKCS7));
    }

    /// <summary>HMAC-SHA256 of the UTF-8 text, keyed with the UTF-8 text of the Base64 <paramref name="secret"/>; 64 lower-case hex digits.</summary>
    public string SignText(string textToSign, string secret)
    {
        ArgumentNullException.ThrowIfNull(textToSign);
        var key = Utf8.GetBytes(Utf8.GetString(Convert.FromBase64String(secret)));
        return Convert.ToHexStringLower(HMACSHA256.HashData(key, Utf8.GetBytes(textToSign)));
    }

    /// <summary>What is wrong with a product setting that must be Base64 of <paramref name="length"/> ASCII characters (0: of any text but an empty one); null when nothing is.</summary>
    public static string? Base64Problem(string base64, int length)
    {
        string text;
        try
        {
            text = Utf8.GetString(Convert.FromBase64String(base64 ?? ""));
        }
        catch (FormatException)
        {
            return "must be Base64 text";
        }

        if (length == 0)
            return text.Length == 0 ? "must be Base64 of a text that is not empty" : null;
        return text.Length != length || !Ascii.IsValid(text) ? "must be Base64 of " + length + " ASCII characters" : null;
    }

    private static byte[] AsciiBytes(string base64, int length, string what)
    {
        if (Base64Problem(base64, length) is { } problem)
            throw new FormatException("The online log " + what + " " + problem + ".");
        return Encoding.ASCII.GetBytes(Utf8.GetString(Convert.FromBase64String(base64)));
    }
}
