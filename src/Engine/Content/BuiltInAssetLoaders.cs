/*
 * Pairs each asset type with the suffixes it is read from and the function that builds it from an
 * AssetSource. Sprites and atlases rest on other assets, which they ask for through the same
 * source: a sprite path with "#" loads an atlas and picks an entry, any other loads the texture of
 * that path and applies an optional sidecar. Malformed sidecars and atlas textures that do not
 * load end in a FormatException, a missing atlas entry in an AssetLoadException.
 */
using System.Text.Json;
using Kiv.Engine.Audio;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Content;

/// <summary>The loaders of the engine's own asset kinds: pictures, sprites, atlases, texts, fonts, sounds and shaders.</summary>
internal static class BuiltInAssetLoaders
{
    private const string SpriteSidecarSuffix = ".sprite.json";

    /// <summary>
    /// Suffixes overlap: ".png" serves both textures and sprites, and a name ending in
    /// ".atlas.json" also ends in the text suffix ".json". A suffix alone therefore does not settle
    /// the asset type.
    /// </summary>
    public static IReadOnlyList<AssetLoader> All { get; } =
    [
        new(typeof(Texture), [".png"], static source => Texture.FromPng(source.ReadBytes(), source.Name)) { ReferenceKey = "texture" },
        new(typeof(Sprite), [".png"], LoadSprite) { ReferenceKey = "sprite", CompanionSuffixes = [SpriteSidecarSuffix], TakesEntries = true },
        new(typeof(SpriteAtlas), [".atlas.json"], LoadAtlas) { ReferenceKey = "atlas" },
        new(typeof(TextAsset), [".txt", ".json", ".bytes", ".csv", ".xml"], static source => new TextAsset(source.Name, source.ReadBytes())) { ReferenceKey = "text" },
        new(typeof(FontAsset), [".ttf", ".otf"], static source => new FontAsset(source.Name, source.ReadBytes())) { ReferenceKey = "font" },
        new(typeof(AudioClip), [".ogg", ".wav"], LoadAudio) { ReferenceKey = "audio" },
        new(typeof(Shader), [".shader.json"], LoadShader) { ReferenceKey = "shader" },
    ];

    /// <summary>
    /// Only ".ogg" is tested and everything else is decoded as WAV, so a further suffix in the
    /// table needs its own branch here.
    /// </summary>
    private static AudioClip LoadAudio(AssetSource source) => source.Extension == ".ogg"
        ? AudioClip.FromOgg(source.ReadBytes(), source.Name)
        : AudioClip.FromWav(source.ReadBytes(), source.Name);

    // Shaders are named by their path under the shader folder.
    private static Shader LoadShader(AssetSource source)
    {
        // The cut is by length, so the name begins right after the last character of
        // Shader.Folder; a path outside that folder is kept whole.
        var name = source.Path.StartsWith(Shader.Folder, StringComparison.Ordinal) ? source.Path[Shader.Folder.Length..] : source.Path;
        return Shader.FromJson(new TextAsset(source.Path, source.ReadBytes()).Text, name);
    }

    // "Pictures/animals#cat" is the entry "cat" of the atlas "Pictures/animals"; any other path is a whole picture,
    // which a sidecar "NAME.sprite.json" may give a rectangle, pivot and scale.
    private static Sprite LoadSprite(AssetSource source)
    {
        // The first "#" splits the path, so "a#b#c" asks the atlas "a" for the entry "b#c".
        var hash = source.Path.IndexOf('#', StringComparison.Ordinal);
        if (hash >= 0)
        {
            var atlasPath = source.Path[..hash];
            var entry = source.Path[(hash + 1)..];
            return source.Load<SpriteAtlas>(atlasPath).GetSprite(entry)
                ?? throw new AssetLoadException(AssetLoadFailure.Missing, $"no sprite \"{entry}\" in the atlas \"{atlasPath}\"");
        }

        // The texture is requested under the sprite's own path.
        var texture = source.Load<Texture>(source.Path);
        return source.CompanionFile(SpriteSidecarSuffix) is { } sidecar
            ? ReadSidecar(File.ReadAllText(sidecar), source.Path + SpriteSidecarSuffix, texture)
            : Sprite.FromTexture(texture);
    }

    /// <summary>
    /// The atlas names its texture itself, so the texture is loaded from a callback while the JSON
    /// is being read. A failed load is rethrown with both names, since the texture's error alone
    /// would not tell which atlas wanted it.
    /// </summary>
    private static SpriteAtlas LoadAtlas(AssetSource source)
    {
        var text = new TextAsset(source.Path, source.ReadBytes()).Text;
        return SpriteAtlas.FromJson(text, source.Name, texturePath => source.TryLoad<Texture>(texturePath, out var texture, out var error)
            ? texture!
            : throw new FormatException($"Atlas \"{source.Name}\": its texture \"{texturePath}\": {error}."));
    }

    // A sidecar "NAME.sprite.json" {"pivot":[x,y],"pixelsPerUnit":n,"rect":[x,y,w,h]} overrides the defaults of a
    // whole-picture sprite; like atlas files, its rectangle is measured from the picture's top-left.
    private static Sprite ReadSidecar(string json, string label, Texture texture)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"\"{label}\": not valid JSON ({e.Message})", e);
        }

        // The root element reads from the document's memory, so everything taken from it has to be
        // read before the document is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"\"{label}\": the file must hold a JSON object");
            // Each setting starts at its default and is replaced only when its property is
            // present; a property that is present but malformed throws rather than falling back.
            var pivot = Sprite.CentrePivot;
            if (root.TryGetProperty("pivot", out var pivotElement) && !SpriteAtlas.TryReadPoint(pivotElement, out pivot))
                throw new FormatException($"\"{label}\": \"pivot\" must be [x, y]");
            var pixelsPerUnit = Sprite.DefaultPixelsPerUnit;
            // The kind is tested first because TryGetSingle throws on anything but a number. The
            // finite test catches values too large for a float, such as 1e60.
            if (root.TryGetProperty("pixelsPerUnit", out var ppu)
                && (ppu.ValueKind != JsonValueKind.Number || !ppu.TryGetSingle(out pixelsPerUnit) || !float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0))
            {
                throw new FormatException($"\"{label}\": \"pixelsPerUnit\" must be a positive number");
            }

            var rect = new PixelRect(0, 0, texture.Width, texture.Height);
            if (root.TryGetProperty("rect", out var rectElement))
            {
                // TryGetInt32 refuses fractions and values outside the int range, so the GetInt32
                // calls below cannot fail.
                if (rectElement.ValueKind != JsonValueKind.Array || rectElement.GetArrayLength() != 4
                    || rectElement.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out _)))
                {
                    throw new FormatException($"\"{label}\": \"rect\" must be [x, y, w, h] in whole pixels");
                }

                var (x, yFromTop, w, h) = (rectElement[0].GetInt32(), rectElement[1].GetInt32(), rectElement[2].GetInt32(), rectElement[3].GetInt32());
                // Flips y from top-down to bottom-up: in a picture 64 high, [0, 8, 16, 16] starts
                // at y = 64 - 8 - 16 = 40. The message below shows the numbers as written, not the
                // flipped ones.
                rect = new PixelRect(x, texture.Height - yFromTop - h, w, h);
                if (yFromTop < 0 || !rect.FitsInside(texture.Width, texture.Height))
                    throw new FormatException($"\"{label}\": \"rect\" [{x}, {yFromTop}, {w}, {h}] does not fit in the {texture.Width}×{texture.Height} picture");
            }

            return new Sprite(texture, rect, pivot, pixelsPerUnit, texture.Name);
        }
    }
}
