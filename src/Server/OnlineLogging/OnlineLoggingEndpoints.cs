/*
 * Maps two routes onto LogReceiver, which the framework hands to each handler. The GET reduces a
 * flag to one character of text; the POST awaits the verdict on the body and translates it into a
 * status code and a short fixed text.
 */
namespace Kiv.Server.OnlineLogging;

/// <summary>The two addresses the program's online logger uses: the can-send switch and the batch receiver.</summary>
public static class OnlineLoggingEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/uploads/LOGGER", (LogReceiver receiver) => Results.Text(receiver.CanSend ? "1" : "0", "text/plain"));

        // The last arm answers ReceiverOff, and would also catch a verdict added to the enum
        // without an arm here. The detailed reason for a refusal stays out of the reply.
        app.MapPost("/Logging/WriteLog", async (HttpRequest request, LogReceiver receiver, CancellationToken cancel) =>
            await receiver.ReceiveAsync(request, cancel) switch
            {
                BatchVerdict.Stored => Results.Text("stored", "text/plain"),
                BatchVerdict.TooLarge => Results.Text("the batch is too large", "text/plain", statusCode: StatusCodes.Status413PayloadTooLarge),
                BatchVerdict.Undecodable => Results.Text("the batch cannot be decoded", "text/plain", statusCode: StatusCodes.Status400BadRequest),
                BatchVerdict.BadSignature => Results.Text("the signature does not match", "text/plain", statusCode: StatusCodes.Status403Forbidden),
                BatchVerdict.Replayed => Results.Text("the batch was received before", "text/plain", statusCode: StatusCodes.Status409Conflict),
                _ => Results.Text("online logging is not configured on this server", "text/plain", statusCode: StatusCodes.Status503ServiceUnavailable),
            });
    }
}
