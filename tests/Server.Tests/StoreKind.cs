namespace Kiv.Server.Tests;

/// <summary>The databases the record store runs on.</summary>
public enum StoreKind
{
    Sqlite,
    PostgreSQL,
}
