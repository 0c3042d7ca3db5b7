namespace Kiv.Engine.Platform;

/// <summary>
/// What a product setting of product.json must hold. <see cref="Check"/> returns what is wrong with a value, or
/// null when it is fine; its text never repeats the value, which may be secret.
/// </summary>
public sealed record ProductSettingRule(string Key, bool Required, Func<string, string?> Check);
