/*
 * Runs the program's --new-product command as a separate process and inspects the folder it leaves
 * behind. One test feeds the result back into the program's content check and a short headless
 * run, then validates the written JSON. The other covers which targets are accepted or refused.
 * Both work under one temporary root that Dispose removes.
 */
using System.Text.Json.Nodes;

namespace Kiv.App.Tests;

/// <summary>--new-product writes a product that passes the check, runs, and fits the schemas it names; it never writes over anything.</summary>
public sealed class NewProductTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("kiv-new-product").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only builds the path and creates nothing, so a test can pass a folder that does not exist
    /// yet.
    /// </summary>
    private string Folder(string name) => Path.Combine(_root, name);

    [Fact]
    public void ANewProductPassesTheCheckRunsAndFitsTheSchemasItsFilesName()
    {
        var product = Folder("my-reading");
        var made = AppProcess.Run("--new-product", product);
        Assert.True(made.ExitCode == 0, made.Error);
        Assert.Contains("A new product is in " + product, made.Output);

        // The data folder lies beside the product, not in it, so it stays out of the file listing
        // below.
        var check = AppProcess.Run("--content", product, "--data-dir", Folder("data"), "--check-content");
        // Compared as one tuple, so a warning on the error stream fails the test even when the
        // exit code is 0.
        Assert.Equal((0, "Content is fine: every scene and template loads.\n", ""), (check.ExitCode, check.Output, check.Error));
        var run = AppProcess.Run("--content", product, "--data-dir", Folder("data"), "--offline", "--headless", "--frames", "30");
        Assert.True(run.ExitCode == 0, run.Error);

        // Schema files are JSON too but are not product content, so paths containing "Schemas" are
        // left out.
        var files = Directory.GetFiles(product, "*.json", SearchOption.AllDirectories).Where(f => !f.Contains("Schemas", StringComparison.Ordinal)).ToList();
        Assert.Equal(["product.json", "Scenes/Start.scene.json"], files.Select(f => Path.GetRelativePath(product, f)).Order());
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            // "$schema" is resolved from the folder of the file that names it, so the scene's
            // reference must work from inside Scenes.
            var schema = Path.Combine(Path.GetDirectoryName(file)!, JsonNode.Parse(text)!["$schema"]!.GetValue<string>());
            var problems = SchemaCheck.Problems(SchemaCheck.Load(schema), text);
            Assert.True(problems.Count == 0, file + ": " + string.Join("\n", problems));
        }

        var manifest = JsonNode.Parse(File.ReadAllText(Path.Combine(product, "product.json")))!;
        // The product name comes from the last part of the target folder's path.
        Assert.Equal("my-reading", manifest["productName"]!.GetValue<string>());
        // A second product is made only to compare keys: two products must not share a
        // saveFileCipherKey.
        Assert.True(AppProcess.Run("--new-product", Folder("another")).ExitCode == 0);
        var otherKey = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder("another"), "product.json")))!["settings"]!["saveFileCipherKey"]!.GetValue<string>();
        Assert.NotEqual(manifest["settings"]!["saveFileCipherKey"]!.GetValue<string>(), otherKey);
    }

    [Fact]
    public void ANewProductGoesOnlyIntoANewOrEmptyFolder()
    {
        // An existing folder is accepted as long as it is empty.
        var empty = Directory.CreateDirectory(Folder("empty")).FullName;
        Assert.Equal(0, AppProcess.Run("--new-product", empty).ExitCode);
        Assert.True(File.Exists(Path.Combine(empty, "product.json")));

        var taken = Directory.CreateDirectory(Folder("taken")).FullName;
        File.WriteAllText(Path.Combine(taken, "notes.txt"), "mine");
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "mine");
        // Both refusals share exit code 2 and one message that differs only in the target and the
        // reason.
        foreach (var (target, why) in new[] { (taken, " is not empty"), (file, " is a file") })
        {
            var refused = AppProcess.Run("--new-product", target);
            Assert.Equal(2, refused.ExitCode);
            Assert.Equal("--new-product needs a new or empty folder, and " + target + why + ": nothing was written. Give a folder that does not exist yet.\n", refused.Error);
        }

        // A refusal must leave the target as it was: no file added to the folder, and the plain
        // file's text unchanged.
        Assert.Equal(["notes.txt"], Directory.GetFileSystemEntries(taken).Select(Path.GetFileName));
        Assert.Equal("mine", File.ReadAllText(file));
    }
}
