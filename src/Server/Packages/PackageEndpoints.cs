using System.Globalization;
using System.Text.Json;
using Kiv.Server.Settings;
using Microsoft.Extensions.Options;
using Microsoft.Net.Http.Headers;

namespace Kiv.Server.Packages;

/// <summary>
/// The version service and the package downloads. A version answer is the envelope the program decodes:
/// {"Status": "OK", "Message": "", "Data": {"Version", "URL", "Size"}}; downloads answer range requests, so an
/// interrupted download resumes.
/// </summary>
public static class PackageEndpoints
{
    // The field names as written, not the web's camel case.
    private static readonly JsonSerializerOptions Envelope = new();

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/Products/Version/{package}", (string package, HttpRequest request, PackageCatalog catalog, IOptionsMonitor<PackageSettings> settings) =>
        {
            if (catalog.Newest(package) is not { } newest)
                return Results.Json(new VersionAnswer("ERROR", "No package \"" + package + "\" is published.", null), Envelope, statusCode: StatusCodes.Status404NotFound);
            var address = DownloadAddress(settings.CurrentValue.PublicAddress, request, newest);
            return Results.Json(new VersionAnswer("OK", "", new VersionData(newest.Version, address, newest.Size)), Envelope);
        });

        app.MapMethods("/packages/{package}/{file}", [HttpMethods.Get, HttpMethods.Head], (string package, string file, PackageCatalog catalog) =>
        {
            if (catalog.Find(package, file) is not { } published)
                return Results.NotFound();
            var tag = new EntityTagHeaderValue("\"" + published.Size.ToString(CultureInfo.InvariantCulture) + "-" + published.LastModified.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture) + "\"");
            return Results.File(published.FullPath, "application/octet-stream", published.FileName, published.LastModified, tag, enableRangeProcessing: true);
        });
    }

    private static string DownloadAddress(string publicAddress, HttpRequest request, PublishedPackage package)
    {
        var root = publicAddress.Length > 0 ? publicAddress : request.Scheme + "://" + request.Host.ToUriComponent() + request.PathBase.ToUriComponent();
        return root.TrimEnd('/') + "/packages/" + Uri.EscapeDataString(package.PackageName) + "/" + Uri.EscapeDataString(package.FileName);
    }
}
