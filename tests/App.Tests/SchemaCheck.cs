using System.Text.Json;
using Json.Schema;

namespace Kiv.App.Tests;

/// <summary>Checks JSON files against the generated schemas as an editor would, and says what does not fit and where.</summary>
internal static class SchemaCheck
{
    private static readonly EvaluationOptions Hierarchical = new() { OutputFormat = OutputFormat.Hierarchical };

    public static JsonSchema Load(string path) =>
        JsonSchema.FromText(File.ReadAllText(path), baseUri: new Uri("file://" + Path.GetFullPath(path) + "?" + Guid.NewGuid()));

    /// <summary>"location: error" for every error; empty when <paramref name="json"/> fits.</summary>
    public static List<string> Problems(JsonSchema schema, string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var problems = new List<string>();
        Collect(schema.Evaluate(document.RootElement, Hierarchical), problems);
        return problems;
    }

    // Only failures under failures count: a branch of "anyOf" that does not match, or the condition of an "if"
    // that does not hold, sits under a node that holds.
    private static void Collect(EvaluationResults node, List<string> problems)
    {
        if (node.IsValid)
            return;
        problems.AddRange((node.Errors ?? new Dictionary<string, string>()).Select(e => node.InstanceLocation + ": " + e.Value));
        foreach (var child in node.Details ?? [])
            Collect(child, problems);
    }
}
