/*
 * Runs the program as a separate process without a window and judges it by exit code, console
 * output and error text. Most runs use the repository's own content, while the failure case builds
 * a small product of its own. Saved data goes to a temporary folder that Dispose deletes. Where
 * success is expected, the error text is the assertion message, so a failing run explains itself.
 */
namespace Kiv.App.Tests;

public sealed class HeadlessAppTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-app-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string Data => Path.Combine(_temp, "data");

    [Fact]
    public void TheDemoProductRunsHeadlessForTwoSecondsAndItsContentIsClean()
    {
        var run = AppProcess.Run("--content", AppProcess.RepositoryContent, "--data-dir", Data, "--headless", "--scene", "Showcase", "--seconds", "2");
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Bine ați venit!", run.Output, StringComparison.Ordinal);

        var check = AppProcess.Run("--content", AppProcess.RepositoryContent, "--check-content");
        Assert.True(check.ExitCode == 0, check.Error);
    }

    [Fact]
    public void TheShowcaseMovesBetweenItsScenesThroughTheNavigatorBehindALoadingScreen()
    {
        var run = AppProcess.Run("--content", AppProcess.RepositoryContent, "--data-dir", Data, "--headless", "--scene", "ShowcaseSecond", "--seconds", "8");
        Assert.True(run.ExitCode == 0, run.Error);
        var loading = run.Output.IndexOf("Loading:Showcase", StringComparison.Ordinal);
        // Must come before the next search, which starts at this index and would throw on -1.
        Assert.True(loading >= 0, run.Output);
        // Searching from the loading line means a greeting printed earlier does not count; a
        // missing greeting gives -1 and fails.
        Assert.True(run.Output.IndexOf("Bine ați venit!", loading, StringComparison.Ordinal) > loading, run.Output);
    }

    [Fact]
    public void TheShowcaseMovesOnAfterTwelveSecondsThoughItsNameFieldHasTheFocusFromTheStart()
    {
        // Thirteen seconds leaves one second beyond the twelve after which the scene should move
        // on.
        var run = AppProcess.Run("--content", AppProcess.RepositoryContent, "--data-dir", Data, "--headless", "--scene", "Showcase", "--seconds", "13");
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Loading:ShowcaseSecond", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenFirstSceneIsReportedAndTheRunFails()
    {
        // The misspelt "hieght" is deliberate: the error has to name the scene file, the object
        // and that exact field.
        using var product = new TestProduct("""{"objects": [{"name": "a", "components": [{"type": "Bobbing", "hieght": 1}]}]}""");

        var run = AppProcess.Run("--content", product.Content, "--data-dir", product.Data, "--headless", "--frames", "3");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Scenes/Start.scene.json: object \"a\", field \"hieght\"", run.Error, StringComparison.Ordinal);

        // The same mistake must also be caught by the content check, which does not run the scene
        // for any frames.
        var check = AppProcess.Run("--content", product.Content, "--check-content");
        Assert.Equal(1, check.ExitCode);
        Assert.Contains("1 problem found", check.Error, StringComparison.Ordinal);
    }
}
