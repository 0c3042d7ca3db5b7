using System.Reflection;
using Xunit.Sdk;

namespace Kiv.Server.Tests;

/// <summary>
/// The PostgreSQL row of a store theory. It needs a server: ./test.sh starts a throwaway one and names it in
/// KIV_TEST_POSTGRES; without that the row is skipped, saying so.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresDataAttribute : DataAttribute
{
    public const string Variable = "KIV_TEST_POSTGRES";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public override string? Skip
    {
        get => ConnectionString is null ? "No PostgreSQL server: " + Variable + " is not set (./test.sh starts one and sets it)." : null;
        set { }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreKind.PostgreSQL]];
}
