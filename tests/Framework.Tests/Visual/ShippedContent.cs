namespace Kiv.Framework.Tests.Visual;

/// <summary>Files of the repository's own content, for tests that run on what the product ships.</summary>
internal static class ShippedContent
{
    public static byte[] Read(string relativePath)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var path = Path.Combine(folder.FullName, "content", relativePath);
            if (File.Exists(Path.Combine(folder.FullName, "Kiv.sln")) && File.Exists(path))
                return File.ReadAllBytes(path);
        }

        throw new FileNotFoundException("The repository's content has no " + relativePath + " above " + AppContext.BaseDirectory);
    }
}
