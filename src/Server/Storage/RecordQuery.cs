namespace Kiv.Server.Storage;

/// <summary>
/// Which records to list, newest first: a time range on the records' own timestamps (seconds since 1970, both ends
/// included), a product, a level and an installation, each optional, and at most <see cref="Limit"/> rows.
/// </summary>
public sealed record RecordQuery(long? From = null, long? To = null, string? Product = null, int? Level = null, string? Installation = null, int Limit = RecordQuery.DefaultLimit)
{
    public const int DefaultLimit = 200;
    public const int LargestLimit = 1000;
}
