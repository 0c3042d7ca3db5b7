/*
 * Turns the raw bytes of a post into log records or a refusal with a reason. Decode runs its steps
 * in a fixed order and returns at the first failure, so each step can rely on what the ones before
 * it established. LogBatchKeys does the cryptography, the JSON serializer builds the records, and
 * Problem judges them one at a time. A single bad record refuses the whole batch.
 */
using System.Text;
using System.Text.Json;

namespace Kiv.Server.OnlineLogging;

/// <summary>
/// Reads a posted batch body: the percent-encoded Base64 ciphertext, ";", and the HMAC-SHA256 of the ciphertext in
/// hexadecimal. The signature is checked before anything is decrypted, then every record is checked for the fields
/// the store keeps.
/// </summary>
public sealed class LogBatchDecoder(LogBatchKeys keys)
{
    private const int LargestIdentifier = 200;
    private const int HighestLevel = 7;

    /// <summary>
    /// A valid batch nests four deep: the object, its logs, a record, its tags. JSON nested deeper
    /// than 8 raises a JsonException, which Decode turns into Undecodable.
    /// </summary>
    private static readonly JsonSerializerOptions BatchJson = new() { MaxDepth = 8 };

    public DecodedBatch Decode(ReadOnlySpan<byte> body)
    {
        if (!Ascii.IsValid(body))
            return DecodedBatch.Refused(BatchVerdict.Undecodable, "the body is not ASCII text");
        var text = Encoding.ASCII.GetString(body);
        // The last semicolon is the separator because a hexadecimal signature holds none:
        // "ab%3D;0f" is cut at 5, into "ab%3D" and "0f".
        var cut = text.LastIndexOf(';');
        if (cut < 0)
            return DecodedBatch.Refused(BatchVerdict.Undecodable, "the body has no \";\" before a signature");

        // The signature covers the unescaped text, so "%3D" must become "=" before the check as
        // well as before decryption.
        var cipherText = Uri.UnescapeDataString(text[..cut]);
        if (!keys.HasValidSignature(cipherText, text.AsSpan(cut + 1)))
            return DecodedBatch.Refused(BatchVerdict.BadSignature, "the signature does not match");
        if (keys.Decrypt(cipherText) is not { } json)
            return DecodedBatch.Refused(BatchVerdict.Undecodable, "the ciphertext does not decrypt with the product's key and vector");

        LogBatch? batch;
        try
        {
            batch = JsonSerializer.Deserialize<LogBatch>(json, BatchJson);
        }
        catch (JsonException e)
        {
            return DecodedBatch.Refused(BatchVerdict.Undecodable, "the records are not a batch: " + e.Message);
        }

        // JsonRequired only demands that "logs" be present, so a literal null, for the list or for
        // the whole document, gets this far.
        if (batch is null || batch.Logs is null || batch.Logs.Count == 0)
            return DecodedBatch.Refused(BatchVerdict.Undecodable, "the batch holds no records");
        for (var i = 0; i < batch.Logs.Count; i++)
        {
            if (Problem(batch.Logs[i]) is { } problem)
                return DecodedBatch.Refused(BatchVerdict.Undecodable, "record " + (i + 1) + " " + problem);
        }

        return new DecodedBatch(BatchVerdict.Stored, "", batch.Logs);
    }

    private static string? Problem(LogRecord? record)
    {
        if (record is null)
            return "is null";
        if (string.IsNullOrEmpty(record.InstallationId) || record.InstallationId.Length > LargestIdentifier)
            return "has no installation id (uuid) of 1 to " + LargestIdentifier + " characters";
        if (string.IsNullOrEmpty(record.Nonce) || record.Nonce.Length > LargestIdentifier)
            return "has no nonce (NOnce) of 1 to " + LargestIdentifier + " characters";
        if (record.Level is < 0 or > HighestLevel)
            return "has a level outside 0 to " + HighestLevel;
        if (record.ProductId is null || record.Message is null || record.StackTrace is null || record.Version is null)
            return "has a text field that is null";
        if (record.Tags is null || record.Tags.Any(t => t is null))
            return "has a null tag list or tag";
        return null;
    }
}
