/*
 * Holds the generated component reference and JSON schemas in docs against the code, the demo
 * content and the program's content check. SchemaCheck applies a schema from docs in process,
 * while AppProcess runs the real program with --check-content on a TestProduct. The tests of
 * mistakes and of defaults put the same scene through both, which shows where schema and check
 * disagree. The schemas are read from docs as they stand, so after a change to the components they
 * must be regenerated before these tests say anything about the new code.
 */
using System.Text.Json.Nodes;
using Kiv.Engine.Content;
using Kiv.Launcher;
using KivUtils.Interface;

namespace Kiv.App.Tests;

/// <summary>
/// The component reference and the JSON schemas in docs/ are made from the program's own code and kept current;
/// the schemas take every file of the demo content, and refuse what the content check refuses.
/// </summary>
public sealed class ContentReferenceTests : IDisposable
{
    /// <summary>
    /// Quoted in the failure message of the test below; no test runs it.
    /// </summary>
    private const string Regenerate = "dotnet run --project tools/ContentDocs";

    /// <summary>
    /// The docs folder lies beside the content folder, under the same parent. The content path must
    /// not end in a separator, or GetDirectoryName would return the content folder itself.
    /// </summary>
    private static readonly string Docs = Path.Combine(Path.GetDirectoryName(AppProcess.RepositoryContent)!, "docs");

    private readonly TestProduct _product = new();

    public void Dispose() => _product.Dispose();

    /// <summary>
    /// Starts from the launcher's assembly, the same one that AppProcess runs, so that the
    /// catalogue made here can be compared with what the program prints.
    /// </summary>
    private static ComponentCatalog Catalog => ComponentCatalog.Of(typeof(AppOptions).Assembly);

    private static string SchemaPath(string file) => Path.Combine(Docs, ContentReferenceFiles.SchemaFolder, file);

    [Fact]
    public void TheFilesInDocsAreWhatTheCodeMakesNow()
    {
        // A file is stale when it is missing or differs in a single character, line ends included.
        // The search starts from the files that the code makes, so other files in docs are not
        // looked at.
        var stale = ContentReferenceFiles.For(typeof(AppOptions).Assembly, ProductSettingRules.All)
            .Where(file => !File.Exists(Path.Combine(Docs, file.Key)) || File.ReadAllText(Path.Combine(Docs, file.Key)) != file.Value)
            .Select(file => "docs/" + file.Key)
            .ToList();
        Assert.True(stale.Count == 0, "Out of date with the code: " + string.Join(", ", stale) + ". Regenerate with `" + Regenerate + "` and commit the result.");
    }

    [Fact]
    public void TheReferenceListsTheComponentsOfEveryAssemblyWithKindsDefaultsAndDescriptions()
    {
        var run = AppProcess.Run("--list-components");
        Assert.Equal(0, run.ExitCode);
        // The whole output must equal the text made in process. That equality would also hold if
        // both were wrong in the same way, so the lines after it pin single rows written out by
        // hand.
        Assert.Equal(ComponentReference.Markdown(Catalog), run.Output);
        Assert.Contains("| `fixedAspect` | number | `0` | Width over height the picture keeps (16:9 is 1.7777778)", run.Output);
        Assert.Contains("| `alignment` | one of `TopLeft`, `Top`, `TopRight`, `Left`, `Center`, `Right`, `BottomLeft`, `Bottom`, `BottomRight` | `\"TopLeft\"` |", run.Output);
        Assert.Contains("| `targetGraphic` | reference to a component: `UiImage` or `UiText` | none | The graphic tinted by the state colours", run.Output);
        Assert.Contains("| `clip` | `{\"audio\": \"path\"}` | none |", run.Output);
        Assert.Contains("| `lifetime` | [FloatRange](#floatrange) | `{\"min\": 5, \"max\": 5}` | Seconds each particle lives. |", run.Output);
        Assert.Contains("| `value` | number | `0` |", run.Output);
        // The line breaks on both sides make the heading a whole line, so "### Camera" is not
        // satisfied by a longer heading that begins with it.
        foreach (var fromEachAssembly in new[] { "### Camera", "### KIVCam", "### Bobbing", "### FloatRange" })
            Assert.Contains("\n" + fromEachAssembly + "\n", run.Output);
    }

    [Fact]
    public void EveryFileOfTheDemoContentNamesItsSchemaAndMatchesIt()
    {
        var content = AppProcess.RepositoryContent;
        var files = new List<(string Path, string Schema)> { (Path.Combine(content, "product.json"), ContentSchemas.ProductFile) };
        files.AddRange(Directory.GetFiles(Path.Combine(content, "Scenes"), "*.scene.json").Select(f => (f, ContentSchemas.SceneFile)));
        files.AddRange(Directory.GetFiles(Path.Combine(content, "Resources", "Templates"), "*.json", SearchOption.AllDirectories).Select(f => (f, ContentSchemas.TemplateFile)));
        // Keeps the test from passing on next to nothing: product.json is in the list anyway, so a
        // count above 3 means that at least three scenes or templates were found.
        Assert.True(files.Count > 3, "the demo has scenes and templates to check");

        var problems = new List<string>();
        foreach (var (file, schemaFile) in files)
        {
            var text = File.ReadAllText(file);
            var named = JsonNode.Parse(text)!["$schema"]?.GetValue<string>();
            // The address is relative to the file that names it, so it is resolved from that
            // file's folder; a scene, for example, goes up two folders to reach docs. The paths
            // are compared as text, so SchemaPath must already give a full path without dot
            // segments.
            if (named is null || Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, named)) != SchemaPath(schemaFile))
                problems.Add(file + ": \"$schema\" should lead to docs/schema/" + schemaFile + ", not " + (named ?? "nowhere"));
            problems.AddRange(SchemaCheck.Problems(SchemaCheck.Load(SchemaPath(schemaFile)), text).Select(p => file + " " + p));
        }

        // Problems are gathered over all the files, so one failure lists every one of them.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Each row: a component that the content check refuses, and words of the check's report.
    public static TheoryData<string, string> Mistakes => new()
    {
        { """{"type": "Camara"}""", "unknown component type \"Camara\"" },
        { """{"type": "Camera", "orthographicSise": 5}""", "the component Camera has no such field" },
        { """{"type": "Camera", "orthographicSize": "big"}""", "must be a number" },
        { """{"type": "Camera", "cullingMask": 1.5}""", "must be a whole number" },
        { """{"type": "UiText", "alignment": "Middle"}""", "\"Middle\" is not one of TopLeft" },
        { """{"type": "SpriteRenderer", "color": [1, 1]}""", "must be [r, g, b], [r, g, b, a] (0..1) or \"#RRGGBB\"" },
        { """{"type": "SpriteRenderer", "sprite": {"audio": "Sounds/chime"}}""", "a audio cannot be set on a field of type Sprite" },
        { """{"type": "RectPlacement", "pivot": [0.5, 0.5, 0]}""", "must be an array of 2 numbers" },
        { """{"type": "UiButton", "targetGraphic": {"ref": "self", "component": "Camera"}}""", "the component Camera is not a UiGraphic" },
        { """{"type": "ParticleEffect", "lifetime": {"min": 1, "most": 2}}""", "the type FloatRange has no such field" },
        { """{"type": "Canvas", "renderMode": 0}""", "must be one of the names" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void TheSchemaRefusesWhatTheContentCheckRefuses(string component, string reported)
    {
        // The object has the id "self" so that the row whose targetGraphic refers to it finds an
        // object, which leaves the component type as its mistake. COMPONENT is replaced by the
        // row's JSON as it stands.
        var scene = """{"objects": [{"name": "o", "id": "self", "components": [{"type": "UiImage"}, COMPONENT]}]}""".Replace("COMPONENT", component, StringComparison.Ordinal);
        // The schema only has to report something, since it words its problems differently; the
        // row's words are looked for in the program's own report.
        Assert.NotEmpty(SchemaCheck.Problems(SchemaCheck.Load(SchemaPath(ContentSchemas.SceneFile)), scene));

        _product.Write("Scenes/Start.scene.json", scene);
        var check = AppProcess.Run("--content", _product.Content, "--data-dir", _product.Data, "--check-content");
        Assert.Equal(1, check.ExitCode);
        Assert.Contains(reported, check.Error);
    }

    [Fact]
    public void EveryComponentWithEveryDefaultWrittenOutMatchesTheSchemaAndLoads()
    {
        var objects = new JsonArray();
        // Each component gets an object of its own, named after it, so components cannot get in
        // each other's way and a report that gives the object also tells which component failed.
        foreach (var entry in Catalog.Components)
        {
            var component = new JsonObject { ["type"] = entry.Name };
            // Fields without a default are left out, so the test also shows that a component loads
            // without them. The defaults are cloned because a JsonNode can have only one parent,
            // and the catalogue keeps its own.
            foreach (var field in entry.Fields.Where(f => f.Default is not null))
                component[field.Name] = field.Default!.DeepClone();
            objects.Add(new JsonObject { ["name"] = entry.Name, ["components"] = new JsonArray(component) });
        }

        var scene = new JsonObject { ["objects"] = objects }.ToJsonString();
        Assert.Empty(SchemaCheck.Problems(SchemaCheck.Load(SchemaPath(ContentSchemas.SceneFile)), scene));
        _product.Write("Scenes/Start.scene.json", scene);
        var check = AppProcess.Run("--content", _product.Content, "--data-dir", _product.Data, "--check-content");
        Assert.True(check.ExitCode == 0, check.Error);
    }

    [Fact]
    public void ASchemaKeyIsTakenWhereverItLeadsAndMustBeText()
    {
        // None of the three addresses leads to a schema: two are paths to a folder that is not
        // there, and one uses a host name under .invalid, which is reserved never to resolve. The
        // check must pass all the same, so it cannot depend on following them.
        var product = TestProduct.ProductFile();
        product.Insert(0, "$schema", "../nowhere/product.schema.json");
        _product.Write("product.json", product.ToJsonString());
        _product.Write("Scenes/Start.scene.json", """{"$schema": "../nowhere/scene.schema.json", "objects": []}""");
        _product.Write("Resources/Templates/Piece.json", """{"$schema": "https://example.invalid/template.schema.json", "name": "Piece"}""");
        var check = AppProcess.Run("--content", _product.Content, "--data-dir", _product.Data, "--check-content");
        Assert.True(check.ExitCode == 0, check.Error);

        // One scene with two faults, both of which a single check must report: a "$schema" at the
        // top that is a number, and one on an object, where the key is unknown even though its
        // value is text.
        _product.Write("Scenes/Start.scene.json", """{"$schema": 7, "objects": [{"name": "inner", "$schema": "x"}]}""");
        check = AppProcess.Run("--content", _product.Content, "--data-dir", _product.Data, "--check-content");
        Assert.Equal(1, check.ExitCode);
        Assert.Contains("Scenes/Start.scene.json, field \"$schema\": must be a string: the address of the file's JSON schema", check.Error);
        Assert.Contains("Scenes/Start.scene.json: object \"inner\", field \"$schema\": unknown object key", check.Error);
    }
}
