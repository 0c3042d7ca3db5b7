using System.Text.Json;

namespace Kiv.Engine.Platform;

/// <summary>
/// A key-value store of whole numbers, numbers and strings, kept in "preferences.json" in the persistent data folder.
/// <see cref="Save"/> replaces the file atomically; values are also saved when the application quits.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly object Gate = new();
    private static Dictionary<string, JsonElement>? _values;
    private static string? _loadedFrom;

    public static string FilePath => Path.Combine(App.PersistentDataPath, FileName);

    public static bool HasKey(string key)
    {
        lock (Gate)
            return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
            Values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (Gate)
            Values.Clear();
    }

    public static int GetInt(string key, int fallback = 0)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;
    }

    public static float GetFloat(string key, float fallback = 0f)
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
    }

    public static string GetString(string key, string fallback = "")
    {
        lock (Gate)
            return Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;
    }

    public static void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));

    public static void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value));

    public static void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value));

    /// <summary>Writes the store to its file (a temporary file replaces the old one).</summary>
    public static void Save()
    {
        lock (Gate)
        {
            var json = JsonSerializer.Serialize(Values, new JsonSerializerOptions { WriteIndented = true });
            AtomicFile.WriteAllText(FilePath, json);
        }
    }

    /// <summary>Saves only when the store was read or changed in this run, so an unused store writes no file.</summary>
    public static void SaveIfUsed()
    {
        lock (Gate)
        {
            if (_values is not null && _loadedFrom == FilePath)
                Save();
        }
    }

    /// <summary>Forgets the values in memory so the next access reads the file again (after the folders changed).</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            _values = null;
            _loadedFrom = null;
        }
    }

    private static Dictionary<string, JsonElement> Values
    {
        get
        {
            if (_values is not null && _loadedFrom == FilePath)
                return _values;
            _loadedFrom = FilePath;
            _values = Read(FilePath);
            return _values;
        }
    }

    private static void Set(string key, JsonElement value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (Gate)
            Values[key] = value;
    }

    private static Dictionary<string, JsonElement> Read(string path)
    {
        AtomicFile.RemoveLeftovers(path);
        if (!File.Exists(path))
            return [];
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The preference file " + path + " cannot be read (" + e.Message + "); starting with no preferences.");
            return [];
        }
    }
}
