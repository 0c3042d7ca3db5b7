/*
 * Turns the command line into the run's sizes and database choice, with a default for each option
 * that is left out.
 */
using System.Globalization;

namespace Kiv.Server.Bench;

/// <summary>How many clients post how many batches of how many records, and to which database.</summary>
internal sealed record BenchOptions(int Clients, int Batches, int Records, string Postgres)
{
    public static BenchOptions Parse(string[] args)
    {
        // Takes the argument after the first occurrence of the name; a name that comes last, with
        // nothing after it, counts as absent.
        string Value(string name, string fallback)
        {
            var at = Array.IndexOf(args, name);
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
        }

        // The fallback goes through the same parse as a given value; text that is no integer
        // throws a FormatException.
        int Number(string name, int fallback) => int.Parse(Value(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

        // An explicit --postgres wins over the environment variable; with neither, the string is
        // empty and no PostgreSQL setting is passed on.
        return new BenchOptions(Number("--clients", 200), Number("--batches", 50), Number("--records", 5), Value("--postgres", Environment.GetEnvironmentVariable("KIV_BENCH_POSTGRES") ?? ""));
    }
}
