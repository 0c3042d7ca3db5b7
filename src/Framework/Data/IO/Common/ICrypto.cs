namespace KivUtils.Data.IO.Common;

/// <summary>The symmetric cipher stored copies pass through.</summary>
public interface ICrypto
{
    string Encrypt(string originalString);

    string Decrypt(string encryptedString);
}
