namespace Kiv.Launcher;

/// <summary>Finds the product content when no folder is given: beside the program, or in a folder above it.</summary>
internal static class ContentLocator
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "product.json")))
                return candidate;
        }

        return Path.Combine(Directory.GetCurrentDirectory(), "content");
    }
}
