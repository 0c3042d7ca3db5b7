/*
 * Turns a JSON description and one texture into a set of sprites that are looked up by exact,
 * case-sensitive name. FromJson checks the top-level entries, asks the caller's loader for the
 * texture, has ReadSprite build each sprite, and passes the list to the public constructor, which
 * checks it again and stores clones. GetSprite clones once more, so the stored sprites are not
 * handed out. Faults in the text surface as FormatException, mostly built by Bad.
 */
using System.Numerics;
using System.Text.Json;

namespace Kiv.Engine.Rendering;

/// <summary>One texture holding many named sprites (a sprite sheet).</summary>
public sealed class SpriteAtlas
{
    /// <summary>
    /// Filled only by the constructor. Holds the atlas's own clones: Sprite.Name can be set, so
    /// renaming a caller's sprite must not leave a key here that disagrees with its sprite.
    /// </summary>
    private readonly Dictionary<string, Sprite> _sprites;

    /// <summary>Makes an atlas of <paramref name="sprites"/>, keyed by their names; each must show <paramref name="texture"/>.</summary>
    public SpriteAtlas(string name, Texture texture, IEnumerable<Sprite> sprites)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(sprites);
        Name = name;
        Texture = texture;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            // Compared by reference, so a second texture with the same name and pixels is still
            // refused.
            if (!ReferenceEquals(sprite.Texture, texture))
                throw new ArgumentException($"Sprite \"{sprite.Name}\" does not show the atlas texture \"{texture.Name}\".", nameof(sprites));
            if (!_sprites.TryAdd(sprite.Name, sprite.Clone()))
                throw new ArgumentException($"The atlas \"{name}\" has two sprites named \"{sprite.Name}\".", nameof(sprites));
        }
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int Count => _sprites.Count;

    public IReadOnlyCollection<string> Names => _sprites.Keys;

    /// <summary>
    /// Reads an atlas file: {"texture": "path", "pixelsPerUnit": 100, "sprites": {"name": {"x":0,"y":0,"w":10,"h":10,"pivot":[0.5,0.5]}}}.
    /// The rectangles are measured from the picture's top-left, as drawing programs show them.
    /// </summary>
    /// <param name="loadTexture">Gives the texture named by the file's "texture" entry; its exceptions pass through.</param>
    /// <exception cref="FormatException">The text is not a well-formed atlas or a rectangle lies outside the texture.</exception>
    public static SpriteAtlas FromJson(string json, string name, Func<string, Texture> loadTexture)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(loadTexture);
        JsonDocument document;
        // Only the parsing sits in this try, so a JsonException thrown by loadTexture is not
        // reported as a fault in the atlas text.
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"Atlas \"{name}\": not valid JSON ({e.Message}).", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw Bad(name, "the file must hold a JSON object");
            if (!root.TryGetProperty("texture", out var texturePath) || texturePath.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(texturePath.GetString()))
                throw Bad(name, "\"texture\" must name the picture");
            var pixelsPerUnit = Sprite.DefaultPixelsPerUnit;
            if (root.TryGetProperty("pixelsPerUnit", out var ppu))
            {
                // A missing entry keeps the default of 100. The finite test matters because a
                // number too big for a float, such as 1e39, can be read as infinity.
                if (ppu.ValueKind != JsonValueKind.Number || !ppu.TryGetSingle(out pixelsPerUnit) || !float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
                    throw Bad(name, "\"pixelsPerUnit\" must be a positive number");
            }

            if (!root.TryGetProperty("sprites", out var spritesElement) || spritesElement.ValueKind != JsonValueKind.Object)
                throw Bad(name, "\"sprites\" must be an object of named rectangles");

            // Loaded after the checks above, so a malformed header costs no texture load, and
            // before the sprites, whose rectangles need the texture's height.
            var texture = loadTexture(texturePath.GetString()!);
            var sprites = new List<Sprite>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in spritesElement.EnumerateObject())
            {
                // The JSON parser accepts repeated property names and enumerates both. Catching
                // them here gives a FormatException instead of the constructor's
                // ArgumentException.
                if (!seen.Add(entry.Name))
                    throw Bad(name, $"sprite \"{entry.Name}\" is listed twice");
                sprites.Add(ReadSprite(name, entry, texture, pixelsPerUnit));
            }

            return new SpriteAtlas(name, texture, sprites);
        }
    }

    /// <summary>A new copy of the named sprite each call, so changing it leaves the atlas alone; null when there is none.</summary>
    public Sprite? GetSprite(string name) => _sprites.TryGetValue(name, out var sprite) ? sprite.Clone() : null;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public override string ToString() => $"SpriteAtlas \"{Name}\" ({Count} sprites)";

    private static Sprite ReadSprite(string atlasName, JsonProperty entry, Texture texture, float pixelsPerUnit)
    {
        var value = entry.Value;
        if (value.ValueKind != JsonValueKind.Object)
            throw Bad(atlasName, $"sprite \"{entry.Name}\" must be an object with x, y, w and h");
        var x = ReadInt(atlasName, entry.Name, value, "x");
        var yFromTop = ReadInt(atlasName, entry.Name, value, "y");
        var w = ReadInt(atlasName, entry.Name, value, "w");
        var h = ReadInt(atlasName, entry.Name, value, "h");
        // The file counts y down from the top, PixelRect counts up from the bottom. In a texture
        // 256 high, y 10 and h 40 give a bottom edge of 256 - 10 - 40 = 206.
        var rect = new PixelRect(x, texture.Height - yFromTop - h, w, h);
        // Tested before the Sprite constructor would throw ArgumentOutOfRangeException, so a bad
        // rectangle is reported as a FormatException with the file's own top-left numbers.
        if (w <= 0 || h <= 0 || yFromTop < 0 || !rect.FitsInside(texture.Width, texture.Height))
        {
            throw Bad(atlasName,
                $"sprite \"{entry.Name}\" (x {x}, y {yFromTop}, w {w}, h {h}) does not fit in the {texture.Width}×{texture.Height} texture");
        }

        var pivot = Sprite.CentrePivot;
        // A missing pivot means the centre; a malformed one is an error. Unlike the rectangle, the
        // pivot is not flipped: [0.5, 0] is the middle of the bottom edge. Values outside 0..1 are
        // accepted.
        if (value.TryGetProperty("pivot", out var pivotElement) && !TryReadPoint(pivotElement, out pivot))
            throw Bad(atlasName, $"sprite \"{entry.Name}\": \"pivot\" must be [x, y]");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, entry.Name);
    }

    private static int ReadInt(string atlasName, string spriteName, JsonElement value, string property)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 10.5 or a value beyond the int range, which ends in the same error as a missing
        // property.
        if (value.TryGetProperty(property, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var result))
            return result;
        throw Bad(atlasName, $"sprite \"{spriteName}\": \"{property}\" must be a whole number");
    }

    internal static bool TryReadPoint(JsonElement element, out Vector2 point)
    {
        // Every failing return leaves the point at (0, 0), not at the caller's earlier value.
        point = default;
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 2)
            return false;
        if (element[0].ValueKind != JsonValueKind.Number || element[1].ValueKind != JsonValueKind.Number)
            return false;
        if (!element[0].TryGetSingle(out var x) || !element[1].TryGetSingle(out var y) || !float.IsFinite(x) || !float.IsFinite(y))
            return false;
        point = new Vector2(x, y);
        return true;
    }

    private static FormatException Bad(string atlasName, string problem) => new($"Atlas \"{atlasName}\": {problem}.");
}
