namespace Kiv.Framework.Tests.Visual;

/// <summary>Files of the repository's own content, for tests that run on what the product ships.</summary>
internal static class ShippedContent
{
    /// <summary>The repository's content folder.</summary>
    public static string Folder
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Kiv.sln")) && Directory.Exists(Path.Combine(folder.FullName, "content")))
                    return Path.Combine(folder.FullName, "content");
            }

            throw new DirectoryNotFoundException("No repository content folder above " + AppContext.BaseDirectory);
        }
    }

    public static byte[] Read(string relativePath)
    {
        var path = Path.Combine(Folder, relativePath);
        if (!File.Exists(path))
            throw new FileNotFoundException("The repository's content has no " + relativePath + " in " + Folder);
        return File.ReadAllBytes(path);
    }
}
