namespace Kiv.Engine.Platform;

/// <summary>
/// The product's own settings from the "settings" object of product.json (addresses, keys). Values may be secret:
/// they are never written to the console by this class.
/// </summary>
public static class ProductSettings
{
    private static Dictionary<string, string> _values = [];

    public static void Configure(IReadOnlyDictionary<string, string> values) => _values = new Dictionary<string, string>(values);

    public static bool TryGet(string key, out string value) => _values.TryGetValue(key, out value!);

    /// <summary>The value of a setting the product must have; a missing one is a content error naming the key.</summary>
    public static string Get(string key) =>
        _values.TryGetValue(key, out var value) ? value : throw new InvalidOperationException("The product setting \"" + key + "\" is missing from product.json.");

    public static string GetOrDefault(string key, string fallback) => _values.GetValueOrDefault(key, fallback);
}
