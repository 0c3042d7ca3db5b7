using System.Security.Cryptography;
using System.Text;
using Kiv.Engine.Platform;
using KivUtils.Data.IO.Common;

namespace KivUtils.Data;

/// <summary>
/// The cipher of every stored save-file copy: single DES in CBC mode with PKCS#7 padding, key and initialisation
/// vector both the product's 8-character key, the result in Base64. The key is a product setting, never code.
/// </summary>
public sealed class Crypto : ICrypto
{
    /// <summary>Name of the product setting (product.json "settings") that holds the 8-character key.</summary>
    public const string KeySettingName = "saveFileCipherKey";

    private const int KeyLength = 8;

    /// <summary>Every product needs the key, of exactly 8 ASCII characters.</summary>
    public static readonly ProductSettingRule KeyRule =
        new(KeySettingName, Required: true, key => key.Length == KeyLength && Ascii.IsValid(key) ? null : "must be exactly " + KeyLength + " ASCII characters");
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly byte[] _bytes;

    public Crypto()
    {
        var key = ProductSettings.Get(KeySettingName);
        if (KeyRule.Check(key) is { } problem)
            throw new InvalidOperationException("The product setting \"" + KeySettingName + "\" " + problem + ".");
        _bytes = Encoding.ASCII.GetBytes(key);
    }

    public string Encrypt(string originalString)
    {
        if (string.IsNullOrEmpty(originalString))
            throw new ArgumentException("The string which needs to be encrypted can not be null.");
        using var des = CreateCipher();
        return Convert.ToBase64String(des.EncryptCbc(Utf8.GetBytes(originalString), _bytes, PaddingMode.PKCS7));
    }

    public string Decrypt(string encryptedString)
    {
        if (string.IsNullOrEmpty(encryptedString))
            throw new ArgumentException("The string which needs to be decrypted can not be null.");
        using var des = CreateCipher();
        return Utf8.GetString(des.DecryptCbc(Convert.FromBase64String(encryptedString), _bytes, PaddingMode.PKCS7));
    }

    // The stored form of existing copies fixes the algorithm; it hides the settings from casual editing, nothing more.
    private DES CreateCipher()
    {
        var des = DES.Create();
        des.Key = _bytes;
        return des;
    }
}
