namespace Kiv.Engine.Platform;

/// <summary>
/// Quality levels by name; the desktop backend changes texture filtering with the level, and multisamples the screen
/// only at the levels the product asks it for (multisampling costs a software renderer about as much as the rest of
/// drawing, for sprites that gain nothing from it).
/// </summary>
public static class Quality
{
    private static List<string> _names = ["Low", "Medium", "High"];
    private static int _level = 2;
    private static Dictionary<string, int> _multiSampling = [];

    public static IReadOnlyList<string> Names => _names;

    public static int Level => _level;

    /// <summary>Raised with the new level after it changed.</summary>
    public static event Action<int>? Changed;

    /// <summary>Samples per pixel the screen is drawn with at a level: 0 (no multisampling) unless the product asked for more.</summary>
    public static int MultiSampleCount(int level) =>
        level >= 0 && level < _names.Count && _multiSampling.TryGetValue(_names[level], out var count) ? count : 0;

    public static void Configure(IEnumerable<string> names, int level, IReadOnlyDictionary<string, int>? multiSampling = null)
    {
        _names = [.. names];
        _multiSampling = multiSampling is null ? [] : new Dictionary<string, int>(multiSampling);
        if (_names.Count == 0)
            _names = ["Default"];
        _level = level < 0 || level >= _names.Count ? _names.Count - 1 : level;
    }

    public static void SetLevel(int level)
    {
        if (level < 0 || level >= _names.Count)
            throw new ArgumentOutOfRangeException(nameof(level), "There is no quality level " + level + "; levels go from 0 to " + (_names.Count - 1) + ".");
        if (level == _level)
            return;
        _level = level;
        Changed?.Invoke(level);
    }
}
