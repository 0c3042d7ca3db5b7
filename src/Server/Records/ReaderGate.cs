using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Kiv.Server.Settings;
using Microsoft.Extensions.Options;

namespace Kiv.Server.Records;

/// <summary>
/// Lets only the product team read the records: HTTP Basic with the reader password (any user name), compared in
/// constant time. Without a configured password nobody reads them.
/// </summary>
public sealed class ReaderGate(IOptionsMonitor<RecordsSettings> settings) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var password = settings.CurrentValue.ReaderPassword;
        if (password.Length == 0)
            return Results.Text("Reading records is switched off: set Records:ReaderPassword.", "text/plain", statusCode: StatusCodes.Status503ServiceUnavailable);
        if (!Matches(context.HttpContext.Request.Headers.Authorization.ToString(), password))
        {
            context.HttpContext.Response.Headers.WWWAuthenticate = "Basic realm=\"Kiv records\", charset=\"UTF-8\"";
            return Results.Text("The records need the reader password.", "text/plain", statusCode: StatusCodes.Status401Unauthorized);
        }

        return await next(context);
    }

    private static bool Matches(string header, string password)
    {
        if (!AuthenticationHeaderValue.TryParse(header, out var value) || !string.Equals(value.Scheme, "Basic", StringComparison.OrdinalIgnoreCase) || value.Parameter is null)
            return false;
        string given;
        try
        {
            given = Encoding.UTF8.GetString(Convert.FromBase64String(value.Parameter));
        }
        catch (FormatException)
        {
            return false;
        }

        var colon = given.IndexOf(':', StringComparison.Ordinal);
        // Hashing first makes both sides one length, so the comparison takes the same time for every guess.
        return colon >= 0 && CryptographicOperations.FixedTimeEquals(
            SHA256.HashData(Encoding.UTF8.GetBytes(given[(colon + 1)..])),
            SHA256.HashData(Encoding.UTF8.GetBytes(password)));
    }
}
