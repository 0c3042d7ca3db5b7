/*
 * Checks how LoadingScreenTextConfig.GetConfig turns the loading screen's JSON resource into a
 * record. Each test sets the resource up, or leaves it out, in a fresh headless host, calls
 * GetConfig, then compares the record and the console output. The cases cover a bad alignment,
 * missing keys and a missing resource.
 */
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.Interface;

namespace Kiv.Framework.Tests.Shell;

public sealed class LoadingScreenTextConfigTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name must match exactly: "center" differs from "Center" only in case and is still
    /// refused, and "4" shows that a number is not taken for an enum value.
    /// </summary>
    [Theory]
    [InlineData("Middle")]
    [InlineData("center")]
    [InlineData("4")]
    [InlineData("")]
    public void An_alignment_that_is_no_option_name_falls_back_to_centre_with_a_warning(string alignment)
    {
        _host.WriteContent("Resources/loadingScreenTextConfig.json", "{\"Text\": \"x\", \"TextAlignment\": \"" + alignment + "\"}");
        var config = LoadingScreenTextConfig.GetConfig();
        // The fallback also rewrites the record's own string, so config.TextAlignment reads
        // "Center" and no longer the text from the file.
        Assert.Equal((TextAlignment.Center, "Center"), (config.GetAlignment(), config.TextAlignment));
        Assert.Equal(["Invalid TextAlignment value, defaulting to Center"], _host.Console.Warnings);
    }

    [Fact]
    public void Missing_keys_keep_their_zero_value_and_each_call_reads_a_new_record()
    {
        // Position names only y, so x and z must come out as 0, giving (0, 2, 0).
        _host.WriteContent("Resources/loadingScreenTextConfig.json", """{"TextAlignment": "BottomRight", "Position": {"y": 2}}""");
        var config = LoadingScreenTextConfig.GetConfig();
        Assert.Equal((TextAlignment.BottomRight, "", 0, 0f), (config.GetAlignment(), config.Text, config.FontSize, config.Width));
        Assert.Equal(new System.Numerics.Vector3(0, 2, 0), config.Position);
        Assert.NotSame(config, LoadingScreenTextConfig.GetConfig());
    }

    [Fact]
    public void Without_the_resource_the_built_in_record_is_used_and_written_to_the_console()
    {
        // No content is written first, which is what makes GetConfig use its built-in record.
        var config = LoadingScreenTextConfig.GetConfig();
        Assert.Equal(("Vă rugăm să așteptați!\nSe verifică fișierele...", 11, 16f, 2.5f, 5), (config.Text, config.FontSize, config.Width, config.Height, config.SortingOrder));
        Assert.Equal((new System.Numerics.Vector3(0, -3.5f, 0), TextAlignment.Center), (config.Position, config.GetAlignment()));
        // The record is logged as JSON with its Romanian letters unescaped, so the text can be
        // searched as written.
        var written = Assert.Single(_host.Console.Of(LogType.Log), l => l.Contains("\"TextAlignment\": \"Center\"", StringComparison.Ordinal));
        Assert.Contains("\"Position\": {", written, StringComparison.Ordinal);
        Assert.Contains("\"x\": 0", written, StringComparison.Ordinal);
        Assert.Contains("Vă rugăm", written, StringComparison.Ordinal);
        Assert.Empty(_host.Console.Warnings);
    }
}
