using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KivUtils.Data.IO.Common;

/// <summary>What every storage layer shares: its cipher and the reading of an encrypted copy.</summary>
public abstract class AbstractSaveFileIO<T>
    where T : ICrypto, new()
{
    protected readonly T crypto;

    protected AbstractSaveFileIO() => crypto = new T();

    /// <summary>Whether <paramref name="contents"/> parses as JSON to a value.</summary>
    public bool TryVerify(string contents)
    {
        try
        {
            return JsonNode.Parse(contents) is not null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The plain text of a stored copy. A copy may hold its text encrypted twice (a verifying writer's retry
    /// once did that), so a second decryption is tried before the copy counts as unreadable.
    /// </summary>
    protected string DecryptCopy(string raw, bool encrypted, string failureMessage)
    {
        if (!encrypted)
            return raw;
        try
        {
            var once = crypto.Decrypt(raw);
            if (TryVerify(once))
                return once;
            var twice = crypto.Decrypt(once);
            if (TryVerify(twice))
                return twice;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            throw new FormatException(failureMessage, e);
        }

        throw new FormatException(failureMessage);
    }
}
