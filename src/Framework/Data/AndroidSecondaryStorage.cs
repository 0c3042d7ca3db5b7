using System.Text.RegularExpressions;
using Kiv.Engine.Platform;
using KivUtils.Common;

/// <summary>
/// A small key-value store: the value of key K is the file K in the persistent data folder, holding the value's
/// Base64 form. Key names may only hold letters, digits, '_' and '-' (blanks become '_'), so a key is always a plain file name.
/// </summary>
public static partial class AndroidSecondaryStorage
{
    public static void SetKey(string name, string value)
    {
        var path = KeyPath(Normalised(name));
        try
        {
            Directory.CreateDirectory(App.PersistentDataPath);
            AtomicFile.WriteAllText(path, StringUtils.Base64Encode(value));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Failed to write file " + path + ": " + e.Message);
        }
    }

    public static string GetKey(string name, string defaultValue)
    {
        var path = KeyPath(Normalised(name));
        if (!File.Exists(path))
            return defaultValue;
        string content;
        try
        {
            content = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Failed to read file " + path + ": " + e.Message);
            return defaultValue;
        }

        try
        {
            return StringUtils.Base64Decode(content);
        }
        catch (FormatException e)
        {
            EngineLog.Error("Failed to decode Base64 content from " + path + ": " + e.Message);
            return defaultValue;
        }
    }

    public static bool Exists(string name)
    {
        var normalised = NormalisedName(name);
        if (!IsAlphanumeric(normalised))
            throw NameError(name);
        return File.Exists(KeyPath(normalised));
    }

    /// <summary>Whether <paramref name="input"/> holds only letters, digits, '_' and '-', and at least one of them.</summary>
    public static bool IsAlphanumeric(string input) => KeyNamePattern().IsMatch(input);

    private static string Normalised(string name)
    {
        var normalised = NormalisedName(name);
        return IsAlphanumeric(normalised) ? normalised : throw NameError(normalised);
    }

    private static string NormalisedName(string name) => name.Trim().Replace(' ', '_');

    private static FormatException NameError(string name) =>
        new("The key name '" + name + "' contains non-alphanumeric characters. It must only contain A-Z, a-z, 0-9.");

    private static string KeyPath(string key) => Path.Combine(App.PersistentDataPath, key);

    [GeneratedRegex("^[a-zA-Z0-9_-]+$")]
    private static partial Regex KeyNamePattern();
}
