using System.Text;

namespace Kiv.Server.Tests;

/// <summary>The tests' own online-log values (32 and 16 ASCII characters and a 63-character secret), never a product's.</summary>
public static class TestKeys
{
    public const string KeyText = "server-tests-own-aes-key-32chars";
    public const string VectorText = "server-tests-iv!";
    public const string SecretText = "the server tests' signing secret, sixty-three characters long.";

    public static string Key => Base64(KeyText);

    public static string Vector => Base64(VectorText);

    public static string Secret => Base64(SecretText);

    /// <summary>The server's settings for these values.</summary>
    public static Dictionary<string, string> ServerSettings() => new()
    {
        ["OnlineLogging:AesKey"] = Key,
        ["OnlineLogging:AesIv"] = Vector,
        ["OnlineLogging:SignatureSecret"] = Secret,
    };

    public static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
}
