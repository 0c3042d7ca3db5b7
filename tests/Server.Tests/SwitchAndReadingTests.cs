/*
 * Checks over HTTP how settings shape the server and who can read the stored records. The settings
 * tests feed values through the command line, a settings file or a product's settings, then look
 * at the sending switch, at whether a batch is accepted and at whether reading is on. The reading
 * tests try credentials on both record routes and render records full of markup. RunningServer
 * fills in working keys and a reader password unless told otherwise, so a test that needs one
 * absent passes it as an empty value.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Kiv.Server.Settings;
using KivUtils.Common.Logging.Online;

namespace Kiv.Server.Tests;

public sealed class SwitchAndReadingTests
{
    /// <summary>
    /// The switch answers 1 only when the setting is true and the keys are present, but accepting a
    /// batch depends on the keys alone. The second row shows the difference: the switch says 0, yet
    /// the posted batch gets 200.
    /// </summary>
    [Theory]
    [InlineData("true", true, "1")]
    [InlineData("false", true, "0")]
    [InlineData("true", false, "0")]
    public async Task TheCanSendSwitchFollowsItsSettingAndTheReceiversKeys(string canSend, bool withKeys, string answer)
    {
        var settings = new Dictionary<string, string> { ["OnlineLogging:CanSend"] = canSend };
        if (!withKeys)
        {
            // Leaving the keys out would not do, because StartAsync puts its own in first; an
            // empty value replaces them.
            foreach (var key in TestKeys.ServerSettings().Keys)
                settings[key] = "";
        }

        await using var server = await RunningServer.StartAsync(settings: settings);

        Assert.Equal(answer, await server.Client.GetStringAsync("uploads/LOGGER"));
        using var posted = await server.PostBatchAsync(BatchBody.Of(BatchBody.Record("x")));
        Assert.Equal(withKeys ? HttpStatusCode.OK : HttpStatusCode.ServiceUnavailable, posted.StatusCode);
    }

    [Fact]
    public async Task ASettingsFileConfiguresTheServerAndTheCommandLineWinsOverIt()
    {
        var file = Path.Combine(Path.GetTempPath(), "kiv-server-tests", Guid.NewGuid().ToString("N") + ".json");
        // The shared folder may not exist yet when this test runs before any server has created
        // it.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"OnlineLogging\": {\"CanSend\": false}, \"Records\": {\"ReaderPassword\": \"from the file\"}}");
        try
        {
            // CanSend is not passed on the command line, so the file's false shows through, while
            // the password given here competes with the file's.
            await using var server = await RunningServer.StartAsync(settings: new Dictionary<string, string> { ["Settings"] = file, ["Records:ReaderPassword"] = "" });
            Assert.Equal("0", await server.Client.GetStringAsync("uploads/LOGGER"));
            using var records = await server.ReadAsync("records");
            // The command line emptied the file's password, so reading is off.
            Assert.Equal(HttpStatusCode.ServiceUnavailable, records.StatusCode);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task TheProgramsProductSettingsCanGiveTheServerItsValues()
    {
        var product = Path.Combine(Path.GetTempPath(), "kiv-server-tests", Guid.NewGuid().ToString("N") + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(product)!);
        File.WriteAllText(product, "{\"settings\": {\"onlineLoggerAesKey\": \"" + TestKeys.Key + "\", \"onlineLoggerAesIv\": \"" + TestKeys.Vector + "\", \"onlineLoggerSignatureSecret\": \"" + TestKeys.Secret + "\"}}");
        try
        {
            // The server's own three key settings are emptied, so the product file is the only
            // source left for them.
            var settings = TestKeys.ServerSettings().Keys.ToDictionary(k => k, _ => "");
            settings["OnlineLogging:ProductSettingsFile"] = product;
            await using var server = await RunningServer.StartAsync(settings: settings);

            using var posted = await server.PostBatchAsync(BatchBody.Of(BatchBody.Record("x")));
            // With empty keys and no product file the same post gets 503, as in the switch test,
            // so 200 shows that the file's values were taken.
            Assert.Equal(HttpStatusCode.OK, posted.StatusCode);
        }
        finally
        {
            File.Delete(product);
        }
    }

    /// <summary>
    /// The rows cover readable Base64 of the wrong length, text that is not Base64, and one value
    /// of three missing. The last is refused although a server with all three empty does start.
    /// </summary>
    [Theory]
    [InlineData("OnlineLogging:AesKey", "bm21KMVipIG3cC66u20=", "OnlineLogging:AesKey must be Base64 of 32 ASCII characters.")]
    [InlineData("OnlineLogging:AesIv", "%%%%", "OnlineLogging:AesIv is not Base64.")]
    [InlineData("OnlineLogging:SignatureSecret", "", "OnlineLogging:AesKey, OnlineLogging:AesIv and OnlineLogging:SignatureSecret must all be set, or none of them.")]
    public void MalformedValuesStopTheServerNamingTheSettingButNotItsValue(string setting, string value, string message)
    {
        var settings = TestKeys.ServerSettings();
        settings[setting] = value;

        // The exception comes from CreateBuilder, before a server is built, so there is nothing to
        // dispose. Comparing the whole message proves that the value is not in it.
        var error = Assert.Throws<SettingsException>(() => ServerApp.CreateBuilder([.. settings.Select(s => "--" + s.Key + "=" + s.Value)]));

        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The user name does not matter, as "team" and "anyone" both get in, but the password must
    /// match to its end: one extra "x" gives 401. The null row sends no Authorization header at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("team:" + RunningServer.ReaderPassword, HttpStatusCode.OK)]
    [InlineData("anyone:" + RunningServer.ReaderPassword, HttpStatusCode.OK)]
    [InlineData("team:a wrong password", HttpStatusCode.Unauthorized)]
    [InlineData("team:" + RunningServer.ReaderPassword + "x", HttpStatusCode.Unauthorized)]
    [InlineData(null, HttpStatusCode.Unauthorized)]
    public async Task OnlyTheReaderPasswordOpensTheRecords(string? credentials, HttpStatusCode status)
    {
        await using var server = await RunningServer.StartAsync();

        foreach (var path in new[] { "records", "logs" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            if (credentials is not null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(credentials)));
            using var answer = await server.Client.SendAsync(request);

            Assert.Equal(status, answer.StatusCode);
            if (status == HttpStatusCode.Unauthorized)
                Assert.Equal("Basic", answer.Headers.WwwAuthenticate.Single().Scheme);
        }
    }

    [Fact]
    public async Task ThePageShowsTheRecordsAndEscapesEverything()
    {
        await using var server = await RunningServer.StartAsync();
        // Message, installation, tag and stack trace each carry markup, and the installation
        // begins with a quote and a bracket that would close an HTML attribute.
        var hostile = BatchBody.Record("<script>alert('message')</script> & ă", InternalOnlineLogger.LogLevel.WARNING, installation: "inst\"><img src=x onerror=alert(1)>", nonce: 1);
        hostile.tags = ["<i>tag</i>"];
        hostile.stackTrace = "at </pre><script>alert(2)</script>";
        var plain = BatchBody.Record("a plain error", nonce: 2, timestamp: 1_800_000_500);
        using (var posted = await server.PostBatchAsync(BatchBody.Of(hostile, plain)))
            Assert.Equal(HttpStatusCode.OK, posted.StatusCode);

        using var all = await server.ReadAsync("logs");
        var page = await all.Content.ReadAsStringAsync();
        // The product filter matches no record, so its markup can reach the page only by being
        // echoed back from the query.
        using var filtered = await server.ReadAsync("logs?level=WARNING&product=%22%3E%3Cscript%3Ealert(3)%3C%2Fscript%3E");
        var filteredPage = await filtered.Content.ReadAsStringAsync();
        using var problem = await server.ReadAsync("logs?from=%3Cscript%3E");
        // Taken as Unix seconds, the upper bound lies far past the year 9999, where DateTimeOffset
        // ends; the page must still answer 200 and show the lower bound.
        using var far = await server.ReadAsync("logs?from=2027-01-15T08:00:00Z&to=99999999999999");
        Assert.Equal(HttpStatusCode.OK, far.StatusCode);
        Assert.Contains("value=\"2027-01-15T08:00:00\"", await far.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        Assert.Equal("text/html", all.Content.Headers.ContentType!.MediaType);
        Assert.Contains("default-src 'none'", all.Headers.GetValues("Content-Security-Policy").Single(), StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;alert(&#39;message&#39;)&lt;/script&gt; &amp; ă", page, StringComparison.Ordinal);
        Assert.Contains("inst&quot;&gt;&lt;img src=x onerror=alert(1)&gt;", page, StringComparison.Ordinal);
        Assert.Contains("&lt;i&gt;tag&lt;/i&gt;", page, StringComparison.Ordinal);
        Assert.Contains("a plain error", page, StringComparison.Ordinal);
        Assert.Contains("2 records", page, StringComparison.Ordinal);
        // The error page is checked as well, since it answers a query that holds markup. These
        // checks also mean that the pages' own HTML cannot use script, img or i elements.
        foreach (var shown in new[] { page, filteredPage, await problem.Content.ReadAsStringAsync() })
        {
            Assert.DoesNotContain("<script", shown, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("<img", shown, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("<i>", shown, StringComparison.Ordinal);
        }

        Assert.Contains("&quot;&gt;&lt;script&gt;alert(3)&lt;/script&gt;", filteredPage, StringComparison.Ordinal);
        Assert.Contains("0 records", filteredPage, StringComparison.Ordinal);
        Assert.Contains("&quot;from&quot; is not a time", await problem.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}
