using Kiv.Engine.Platform;
using KivUtils.Common.Logging.Online;
using KivUtils.Data;

namespace KivUtils.Interface;

/// <summary>The product settings the framework reads from product.json, with what each must hold; start-up and the content check apply them.</summary>
public static class ProductSettingRules
{
    public static IReadOnlyList<ProductSettingRule> All { get; } = [Crypto.KeyRule, .. InternalOnlineLogger.SettingRules];
}
