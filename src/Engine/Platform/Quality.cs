namespace Kiv.Engine.Platform;

/// <summary>Quality levels by name; the desktop backend changes texture filtering and multisampling with the level.</summary>
public static class Quality
{
    private static List<string> _names = ["Low", "Medium", "High"];
    private static int _level = 2;

    public static IReadOnlyList<string> Names => _names;

    public static int Level => _level;

    /// <summary>Raised with the new level after it changed.</summary>
    public static event Action<int>? Changed;

    public static void Configure(IEnumerable<string> names, int level)
    {
        _names = [.. names];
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
