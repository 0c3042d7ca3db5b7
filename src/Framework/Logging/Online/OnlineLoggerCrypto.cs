using System.Security.Cryptography;
using System.Text;

namespace KivUtils.Common.Logging.Online;

/// <summary>
/// Encrypts and signs online log batches. The AES key (32 characters) and initialisation vector (16 characters) are
/// product settings held in Base64; the receiving server uses the same values.
/// </summary>
public sealed class OnlineLoggerCrypto
{
    private const int KeyLength = 32;
    private const int VectorLength = 16;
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

    private static byte[] AsciiBytes(string base64, int length, string what)
    {
        var text = Utf8.GetString(Convert.FromBase64String(base64 ?? ""));
        if (text.Length != length || !Ascii.IsValid(text))
            throw new FormatException("The online log " + what + " must be Base64 of " + length + " ASCII characters.");
        return Encoding.ASCII.GetBytes(text);
    }
}
