/*
 * Maps the two reading routes onto one filtered group, so the reader gate runs before either
 * handler touches the store. Both turn the address into a query through the same parser, then
 * answer as JSON or as HTML.
 */
using Kiv.Server.Storage;

namespace Kiv.Server.Records;

/// <summary>The product team's view of the records: a JSON query and a page, both behind the reader password.</summary>
public static class RecordEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var reading = app.MapGroup("").AddEndpointFilter<ReaderGate>();

        reading.MapGet("/records", async (HttpRequest request, RecordStore store, CancellationToken cancel) =>
            RecordFilter.Parse(request.Query, out var problem) is { } query
                ? Results.Json(new { records = await store.QueryAsync(query, cancel) })
                : Results.Json(new { error = problem }, statusCode: StatusCodes.Status400BadRequest));

        reading.MapGet("/logs", async (HttpContext context, RecordStore store, CancellationToken cancel) =>
        {
            var query = RecordFilter.Parse(context.Request.Query, out var problem);
            // A bad filter skips the database but still renders the page, with the typed values
            // and the problem, whereas "/records" answers 400.
            IReadOnlyList<StoredRecord> records = query is null ? [] : await store.QueryAsync(query, cancel);
            var headers = context.Response.Headers;
            // Inline styles must stay allowed because the page carries its own style element.
            headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";
            headers.XContentTypeOptions = "nosniff";
            headers.CacheControl = "no-store";
            headers["Referrer-Policy"] = "no-referrer";
            return Results.Content(RecordsPage.Render(context.Request.Query, records, problem), "text/html; charset=utf-8");
        });
    }
}
