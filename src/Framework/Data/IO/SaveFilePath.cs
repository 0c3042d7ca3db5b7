namespace KivUtils.Data.IO;

/// <summary>Keeps save-file names from reaching outside their storage folder.</summary>
internal static class SaveFilePath
{
    /// <summary>Returns <paramref name="name"/> when it is one plain path segment; anything else is a programming error.</summary>
    public static string Segment(string name, string what)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains('/') || name.Contains('\\'))
            throw new ArgumentException("A save file's " + what + " must be a plain name without folders, not \"" + name + "\".");
        return name;
    }
}
