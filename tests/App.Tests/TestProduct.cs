using System.Text.Json.Nodes;

namespace Kiv.App.Tests;

/// <summary>
/// A small product folder for runs of the real program, inside a test's own folder: a product.json with what every
/// product needs, a first scene "Start", and whatever the test writes. The folder and the data folder beside it
/// can be opened to every user, for runs as a user that file permissions bind.
/// </summary>
internal sealed class TestProduct : IDisposable
{
    /// <summary>The test's own cipher key, eight characters like any product's.</summary>
    public const string CipherKey = "Test1234";

    private readonly string _root = Directory.CreateTempSubdirectory("kiv-product-test").FullName;

    public TestProduct(string startScene = """{"objects": []}""")
    {
        Write("product.json", ProductFile().ToJsonString());
        Write("Scenes/Start.scene.json", startScene);
    }

    public string Content => Path.Combine(_root, "content");

    public string Data => Path.Combine(_root, "data");

    public string Root => _root;

    /// <summary>A product file that passes every check; tests change it to break one rule at a time.</summary>
    public static JsonObject ProductFile() => new()
    {
        ["productName"] = "Test Product",
        ["firstScene"] = "Start",
        // Runs share one screen, where another window may take the focus at any time.
        ["runInBackground"] = true,
        ["settings"] = new JsonObject { ["saveFileCipherKey"] = CipherKey },
    };

    public string Write(string relativePath, string text)
    {
        var path = Path.Combine(Content, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Lets every user into the test's folder, so a program run as another user can read the content and make its data folder.</summary>
    public void OpenToEveryone()
    {
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_root, (UnixFileMode)0b111_111_111);
    }

    /// <summary>The general logs the runs wrote, as one text.</summary>
    public string GeneralLogs() => string.Concat(Directory.GetFiles(Path.Combine(Data, "persistent"), "GENERAL_*.log").Order().Select(File.ReadAllText));

    public void Dispose()
    {
        // Give back what a test took away from its folders, so that everything can be deleted.
        if (!OperatingSystem.IsWindows())
            Unlock(_root);
        Directory.Delete(_root, recursive: true);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Unlock(string folder)
    {
        File.SetUnixFileMode(folder, File.GetUnixFileMode(folder) | UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var sub in Directory.EnumerateDirectories(folder).Where(d => !File.GetAttributes(d).HasFlag(FileAttributes.ReparsePoint)))
            Unlock(sub);
    }
}
