using Kiv.Engine.Core;
using StbImageSharp;

namespace Kiv.Engine.Rendering;

/// <summary>
/// A picture held as RGBA8 pixels in memory. <see cref="Pixels"/> runs row by row from the picture's TOP row,
/// as the file stores it; <see cref="GetPixel"/> and <see cref="SetPixel"/> count y from the bottom, as the world does.
/// A GPU backend uploads it lazily and uploads again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private byte[] _pixels;
    private int _unloaded;

    private Texture(int width, int height, byte[] pixels, string name)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
        Name = name;
    }

    /// <summary>Raised once, on the thread that unloaded it, when the texture is unloaded; a backend frees its GPU copy then.</summary>
    public event Action<Texture>? Released;

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes (R, G, B, A), the top row first. Call <see cref="Apply"/> after changing them in place.</summary>
    public byte[] Pixels => _pixels;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Goes up by one with every change of the pixels, so a backend knows its copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>True once the texture was unloaded; it must not be drawn any more.</summary>
    public bool IsUnloaded => Volatile.Read(ref _unloaded) != 0;

    /// <summary>The GPU backend's own object for this texture (for example its texture id); null until first uploaded.</summary>
    internal object? GpuHandle { get; set; }

    /// <summary>Decodes a PNG file's bytes.</summary>
    /// <exception cref="FormatException">The bytes are not a PNG picture that can be decoded.</exception>
    public static Texture FromPng(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < PngSignature.Length || !data.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature))
            throw new FormatException($"Texture \"{name}\": not a PNG file (the PNG signature is missing).");

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new FormatException($"Texture \"{name}\": the PNG could not be decoded ({PngDamage.Describe(data, e)}).", e);
        }

        if (image is null || image.Data is null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != (long)image.Width * image.Height * 4)
            throw new FormatException($"Texture \"{name}\": the PNG could not be decoded (no picture data).");
        return new Texture(image.Width, image.Height, image.Data, name);
    }

    /// <summary>Makes a texture from RGBA8 pixels, the top row first; the array is copied.</summary>
    public static Texture FromPixels(int width, int height, byte[] pixels, string name)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        CheckSize(width, height, pixels.Length);
        return new Texture(width, height, (byte[])pixels.Clone(), name);
    }

    /// <summary>A texture of one colour, for pictures made while the program runs.</summary>
    public static Texture Filled(int width, int height, Color color, string name)
    {
        CheckSize(width, height, (long)width * height * 4);
        var texture = new Texture(width, height, new byte[width * height * 4], name);
        var (r, g, b, a) = ToBytes(color);
        var pixels = texture._pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        return texture;
    }

    /// <summary>The colour at (<paramref name="x"/>, <paramref name="y"/>), y counted from the bottom row.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets one pixel, y counted from the bottom row; call <see cref="Apply"/> when done changing pixels.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = IndexOf(x, y);
        (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = ToBytes(color);
    }

    /// <summary>Replaces all pixels (RGBA8, the top row first; copied) and marks the texture changed.</summary>
    public void SetPixels(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} bytes ({Width}×{Height}×4) but got {pixels.Length}.", nameof(pixels));
        _pixels = (byte[])pixels.Clone();
        Version++;
    }

    /// <summary>Marks the pixels changed after <see cref="SetPixel"/> or edits of <see cref="Pixels"/>.</summary>
    public void Apply() => Version++;

    /// <summary>Marks the texture unloaded and raises <see cref="Released"/> the first time only.</summary>
    internal void MarkUnloaded()
    {
        if (Interlocked.Exchange(ref _unloaded, 1) != 0)
            return;
        Released?.Invoke(this);
    }

    public override string ToString() => $"Texture \"{Name}\" ({Width}×{Height})";

    private static void CheckSize(int width, int height, long length)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}×{height}.");
        if ((long)width * height * 4 > Array.MaxLength)
            throw new ArgumentOutOfRangeException(nameof(width), $"A {width}×{height} texture is too large.");
        if (length != (long)width * height * 4)
            throw new ArgumentException($"A {width}×{height} texture needs {(long)width * height * 4} bytes but got {length}.", "pixels");
    }

    private static (byte R, byte G, byte B, byte A) ToBytes(Color c) => (ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}×{Height} texture \"{Name}\".");
        return (((Height - 1 - y) * Width) + x) * 4;
    }
}
