/*
 * Writes faulty content into a TestProduct and runs the real program on it twice: once with
 * --check-content and once headless, as a normal start. The tests differ in how they make the
 * fault: a changed product file, whole files from a table, text that is not JSON, or a picture cut
 * short. They all end in AssertCheckAndRunRefuse, which demands the same problem text from both
 * runs, so a rule enforced on one path only fails here.
 */
using System.Text.Json.Nodes;

namespace Kiv.App.Tests;

/// <summary>
/// Content that a check must catch because it would misbehave later: the content check lists each fault with its
/// file, object and field, and a run refuses the same content with the same text.
/// </summary>
public sealed class ContentFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row, so the files written for
    /// one row cannot affect the next.
    /// </summary>
    private readonly TestProduct _product = new();

    public void Dispose() => _product.Dispose();

    // Each row sets (or, with null, removes) keys of a product file that is otherwise right.
    [Theory]
    [InlineData("""{"productName": null}""", "field \"productName\": missing: give the product's name, shown as the window's title")]
    [InlineData("""{"firstScene": " "}""", "field \"firstScene\": is empty: give the name of the scene to start with")]
    [InlineData("""{"settings": {}}""", "field \"settings.saveFileCipherKey\": missing: the product needs this setting")]
    [InlineData("""{"settings": {"saveFileCipherKey": "seven77"}}""", "field \"settings.saveFileCipherKey\": must be exactly 8 ASCII characters")]
    [InlineData("""{"settings": {"saveFileCipherKey": 12345678}}""", "field \"settings.saveFileCipherKey\": expected text, found a number")]
    [InlineData("""{"settings": {"saveFileCipherKey": "Test1234", "onlineLoggerAesKey": "c2hvcnQ="}}""", "field \"settings.onlineLoggerAesKey\": must be Base64 of 32 ASCII characters")]
    [InlineData("""{"settings": {"saveFileCipherKey": "Test1234", "onlineLoggerAesIv": "%%%"}}""", "field \"settings.onlineLoggerAesIv\": must be Base64 text")]
    [InlineData("""{"settings": {"saveFileCipherKey": "Test1234", "onlineLoggerSignatureSecret": ""}}""", "field \"settings.onlineLoggerSignatureSecret\": must be Base64 of a text that is not empty")]
    [InlineData("""{"defaultQualityLevel": 3}""", "field \"defaultQualityLevel\": 3 is not one of the quality levels: give 0 to 2, or -1 for the highest")]
    [InlineData("""{"defaultQualityLevel": 1e400}""", "field \"defaultQualityLevel\": expected a whole number, found a number too large to use")]
    [InlineData("""{"runInBackground": "yes"}""", "field \"runInBackground\": expected true or false, found text")]
    [InlineData("""{"qualityLevels": "High"}""", "field \"qualityLevels\": expected a list of names, found text")]
    [InlineData("""{"collisionLayers": {"32": "Far"}}""", "field \"collisionLayers.32\": \"32\" is not a collision layer: layers go from 0 to 31")]
    [InlineData("""{"collisionLayers": {"-1": "Below"}}""", "field \"collisionLayers.-1\": \"-1\" is not a collision layer: layers go from 0 to 31")]
    [InlineData("""{"sortingLayers": []}""", "field \"sortingLayers\": is empty: give at least one name")]
    [InlineData("""{"sortingLayers": ["Back", "Back"]}""", "field \"sortingLayers[1]\": \"Back\" is listed twice")]
    [InlineData("""{"productname": "Typo"}""", "field \"productname\": unknown key")]
    public void AProductFileThatBreaksARuleIsListedByFieldAndRefusedAtStartUp(string change, string problem)
    {
        // Starting from a product file that is right leaves the row's change as the only fault.
        // Keys are replaced whole, not merged: a row that gives "settings" drops all the settings
        // there were, which is why the rows about the onlineLogger keys give a valid
        // saveFileCipherKey again.
        var product = TestProduct.ProductFile();
        foreach (var (key, value) in JsonNode.Parse(change)!.AsObject())
        {
            // A JSON null is read as a C# null, which here means removing the key, so a row cannot
            // write a key whose value is null. The value is cloned because a JsonNode can have
            // only one parent and throws when it is added to a second.
            if (value is null)
                product.Remove(key);
            else
                product[key] = value.DeepClone();
        }

        _product.Write("product.json", product.ToJsonString());
        AssertCheckAndRunRefuse("product.json, " + problem);
    }

    /// <summary>
    /// The first entry of a row's files object, without the outer braces, so that a row can add
    /// templates after it. Object d asks for template A, and the rows then lead A back to itself:
    /// directly (A → A), or through a child object and a second template (A → B → A).
    /// </summary>
    private const string StartWithTemplate = """
        "Scenes/Start.scene.json": {"objects": [{"name": "d", "components": [{"type": "ShowcaseDirector", "balloon": {"template": "A"}}]}]}
        """;

    // Each row: the files to write (path: contents) and the problem that both the check and the run must report.
    public static TheoryData<string, string> FaultyContent => new()
    {
        {
            "{" + StartWithTemplate + """, "Resources/Templates/A.json": {"name": "a", "components": [{"type": "ShowcaseDirector", "balloon": {"template": "A"}}]}}""",
            "Scenes/Start.scene.json: object \"d\", field \"balloon\": template \"A\": the template copies itself: A → A"
        },
        {
            "{" + StartWithTemplate + """
            , "Resources/Templates/A.json": {"name": "a", "children": [{"name": "inner", "components": [{"type": "ShowcaseDirector", "balloon": {"template": "B"}}]}]},
              "Resources/Templates/B.json": {"name": "b", "components": [{"type": "ShowcaseNavigation", "loadingScreen": {"template": "A"}}]}}
            """,
            "Scenes/Start.scene.json: object \"d\", field \"balloon\": template \"A\": the template copies itself: A → B → A"
        },
        {
            """{"Scenes/Start.scene.json": {"objects": [{"name": "s", "components": [{"type": "SpriteRenderer", "sortingLayer": "Sky"}]}]}}""",
            "Scenes/Start.scene.json: object \"s\", field \"sortingLayer\": unknown sorting layer \"Sky\" (the product's layers: Default)"
        },
        {
            """{"Scenes/Start.scene.json": {"objects": [{"name": "c", "components": [{"type": "Canvas", "sortingLayer": "UI"}]}]}}""",
            "Scenes/Start.scene.json: object \"c\", field \"sortingLayer\": unknown sorting layer \"UI\""
        },
        {
            """{"Scenes/Start.scene.json": {"objects": [{"name": "far", "position": [1e400, 0]}]}}""",
            "Scenes/Start.scene.json: object \"far\", field \"position\": 1e400 is not a finite number"
        },
        {
            """{"Scenes/Start.scene.json": {"objects": [{"name": "d", "components": [{"type": "ShowcaseDirector", "interval": 1e39}]}]}}""",
            "Scenes/Start.scene.json: object \"d\", field \"interval\": 1e39 is not a finite number"
        },
    };

    [Theory]
    [MemberData(nameof(FaultyContent))]
    public void ContentThatWouldMisbehaveLaterIsListedByTheCheckAndRefusedByTheRun(string files, string problem)
    {
        // Each key is a path in the content folder and each value is that file's JSON, so one
        // string can describe several files. A number that was parsed but not converted is written
        // back with its own digits, so 1e400 reaches the file as it stands and the problem can
        // quote it.
        foreach (var (path, text) in JsonNode.Parse(files)!.AsObject())
            _product.Write(path, text!.ToJsonString());
        AssertCheckAndRunRefuse(problem);
    }

    [Fact]
    public void ANumberThatIsNotANumberIsMalformedJsonWithItsLine()
    {
        _product.Write("Scenes/Start.scene.json", "{\"objects\": [\n{\"name\": \"d\", \"position\": [NaN, 0]}]}");
        // The words after "malformed JSON" are those of System.Text.Json, so a change of its
        // wording would break this test without a change in the program.
        AssertCheckAndRunRefuse("Scenes/Start.scene.json:2: malformed JSON: 'N' is an invalid start of a value.");
    }

    [Fact]
    public void APictureCutShortIsRefusedWithAReasonInWordsNotItsBytes()
    {
        // The first 200 bytes of a real PNG still begin with a valid signature, so the file is
        // recognised as a picture and fails only where it ends. The demo picture must be longer
        // than 200 bytes: a shorter one makes the range throw, and one of just 200 would not be
        // cut at all.
        var picture = File.ReadAllBytes(Path.Combine(AppProcess.RepositoryContent, "Resources", "Pictures", "Showcase", "ball.png"));
        // WriteAllBytes does not create missing folders, so the folder has to be there first.
        Directory.CreateDirectory(Path.Combine(_product.Content, "Resources", "Pictures"));
        File.WriteAllBytes(Path.Combine(_product.Content, "Resources", "Pictures", "cut.png"), picture[..200]);
        _product.Write("Scenes/Start.scene.json", """{"objects": [{"name": "s", "components": [{"type": "SpriteRenderer", "sprite": {"sprite": "Pictures/cut"}}]}]}""");

        var check = AssertCheckAndRunRefuse(
            "field \"sprite\": sprite \"Pictures/cut\": Texture \"cut\": the PNG could not be decoded (the file is cut short: it ends after 200 bytes, before the end of the picture)");
        // Allows printable ASCII, the arrow used in template chains, and the carriage return that
        // a Windows line end leaves after the split. Raw picture bytes copied into the message
        // would fall outside this set.
        Assert.All(check.Split('\n'), line => Assert.True(line.All(c => c is >= ' ' and <= '~' or '→' or '\r'), "not plain text: " + line));
    }

    // Returns what the check wrote.
    private string AssertCheckAndRunRefuse(string problem)
    {
        // Both runs get the same content and data folders, so a difference between their reports
        // comes from the path taken through the program and not from the input.
        var check = AppProcess.Run("--content", _product.Content, "--data-dir", _product.Data, "--check-content");
        StartUpFaultTests.AssertRefused(check, 1, problem);
        // The frame limit matters when the content is wrongly accepted: the program then ends by
        // itself after two frames and the assertion fails, instead of the test waiting for the
        // time limit of AppProcess.
        var run = AppProcess.Run("--content", _product.Content, "--data-dir", _product.Data, "--headless", "--frames", "2");
        StartUpFaultTests.AssertRefused(run, 1, problem);
        return check.Error;
    }
}
