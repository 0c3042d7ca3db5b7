using Kiv.Engine.Audio;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Content;

/// <summary>The asset references of content files: {"sprite": "path"} and its siblings, and the type each gives.</summary>
internal static class AssetKinds
{
    public const string TemplateKey = "template";

    public static readonly IReadOnlyDictionary<string, Type> ByKey = new Dictionary<string, Type>
    {
        ["sprite"] = typeof(Sprite),
        ["texture"] = typeof(Texture),
        ["audio"] = typeof(AudioClip),
        ["text"] = typeof(TextAsset),
        ["font"] = typeof(FontAsset),
        ["atlas"] = typeof(SpriteAtlas),
        [TemplateKey] = typeof(Template),
    };

    /// <summary>Assets are shared between copies of an object, never copied.</summary>
    public static bool IsAsset(Type type) => ByKey.Values.Any(t => t.IsAssignableFrom(type));

    /// <summary>Loads an asset of the given kind; templates come from the template folder, the rest from the resources folder.</summary>
    public static bool TryLoad(string key, string path, out object? asset, out string? problem)
    {
        if (key == TemplateKey)
        {
            var ok = TemplateLibrary.TryLoad(path, out var template, out problem);
            asset = template;
            return ok;
        }

        return Resources.TryLoad(ByKey[key], path, out asset, out problem);
    }
}
