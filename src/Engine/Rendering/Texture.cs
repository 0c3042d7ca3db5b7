using Kiv.Engine.Core;
using StbImageSharp;

namespace Kiv.Engine.Rendering;

/// <summary>
/// A picture held as RGBA8 pixels in memory. <see cref="Pixels"/> runs row by row from the picture's TOP row,
/// as the file stores it; <see cref="GetPixel"/> and <see cref="SetPixel"/> count y from the bottom, as the world does.
/// A GPU backend uploads it (ahead of its first draw, or at it) and uploads again whenever <see cref="Version"/>
/// changes. The GPU takes premultiplied alpha: that form is made once, off the main thread when the picture is loaded
/// in the background, and not at all for opaque pictures. After the upload the pixels in memory are let go unless
/// <see cref="KeepPixels"/> says they are still needed.
/// </summary>
public sealed class Texture
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Uploads may be prepared on a loading thread while the main thread draws the same picture.
    private readonly object _gate = new();
    private readonly bool _alwaysOpaque;
    private readonly int _opaqueVersion;
    private byte[]? _pixels;
    private byte[]? _uploadForm;
    private int _uploadFormVersion = -1;
    private int _unloaded;

    private Texture(int width, int height, byte[] pixels, string name, bool keepPixels, bool alwaysOpaque = false, bool opaqueAsMade = false)
    {
        _opaqueVersion = opaqueAsMade ? 0 : -1;
        Width = width;
        Height = height;
        _pixels = pixels;
        Name = name;
        KeepPixels = keepPixels;
        _alwaysOpaque = alwaysOpaque;
    }

    /// <summary>Raised once, on the thread that unloaded it, when the texture is unloaded; a backend frees its GPU copy then.</summary>
    public event Action<Texture>? Released;

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Whether the pixels stay in memory after the GPU has its copy: true for textures made in code (they are made to
    /// be changed), false for pictures loaded from files, whose memory would otherwise be spent twice. Set it before
    /// the first draw on a loaded picture whose pixels code reads (a copy made from it, a hit test on its pixels).
    /// </summary>
    public bool KeepPixels { get; set; }

    /// <summary>False once the GPU has its copy and the pixels in memory were let go.</summary>
    public bool HasPixels => Volatile.Read(ref _pixels) is not null;

    /// <summary>Width × height × 4 bytes (R, G, B, A), the top row first. Call <see cref="Apply"/> after changing them in place.</summary>
    /// <exception cref="InvalidOperationException">The pixels were let go after the upload (see <see cref="KeepPixels"/>).</exception>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? throw new InvalidOperationException(
        $"The pixels of the texture \"{Name}\" were let go once the GPU had its copy; set KeepPixels before its first draw to read them.");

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
        // A picture without an alpha channel is opaque; one with it may still be, which preparing the upload finds out.
        return new Texture(image.Width, image.Height, image.Data, name, keepPixels: false, opaqueAsMade: image.SourceComp is ColorComponents.Grey or ColorComponents.RedGreenBlue);
    }

    /// <summary>Makes a texture from RGBA8 pixels, the top row first; the array is copied.</summary>
    public static Texture FromPixels(int width, int height, byte[] pixels, string name)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        CheckSize(width, height, pixels.Length);
        return new Texture(width, height, (byte[])pixels.Clone(), name, keepPixels: true);
    }

    /// <summary>A texture of one colour, for pictures made while the program runs.</summary>
    public static Texture Filled(int width, int height, Color color, string name)
    {
        CheckSize(width, height, (long)width * height * 4);
        var texture = new Texture(width, height, new byte[width * height * 4], name, keepPixels: true);
        var (r, g, b, a) = ToBytes(color);
        var pixels = texture.Pixels;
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
        var pixels = Pixels;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Sets one pixel, y counted from the bottom row; call <see cref="Apply"/> when done changing pixels.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = IndexOf(x, y);
        var pixels = Pixels;
        (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ToBytes(color);
    }

    /// <summary>Replaces all pixels (RGBA8, the top row first; copied) and marks the texture changed; this also gives pixels back to a texture that let them go.</summary>
    public void SetPixels(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var expected = Width * Height * 4;
        if (pixels.Length != expected)
            throw new ArgumentException($"Expected {expected} bytes ({Width}×{Height}×4) but got {pixels.Length}.", nameof(pixels));
        lock (_gate)
        {
            _pixels = (byte[])pixels.Clone();
            Version++;
        }
    }

    /// <summary>Marks the pixels changed after <see cref="SetPixel"/> or edits of <see cref="Pixels"/>.</summary>
    public void Apply()
    {
        lock (_gate)
            Version++;
    }

    /// <summary>
    /// Makes the form the GPU takes (premultiplied alpha) ahead of the upload, on any thread; opaque pictures need
    /// none. Does nothing when it is ready or the pixels were let go.
    /// </summary>
    public void PrepareUpload()
    {
        lock (_gate)
            PrepareUploadForm();
    }

    /// <summary>A picture made from pixels that are opaque by construction (video frames): the array is taken, not copied, and never scanned.</summary>
    internal static Texture FromOpaquePixels(int width, int height, byte[] pixels, string name)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        CheckSize(width, height, pixels.Length);
        return new Texture(width, height, pixels, name, keepPixels: true, alwaysOpaque: true);
    }

    /// <summary>Main thread: puts <paramref name="pixels"/> in place of the current ones and marks the change; returns the old array for reuse.</summary>
    internal byte[] SwapPixels(byte[] pixels)
    {
        lock (_gate)
        {
            var previous = Pixels;
            if (pixels.Length != previous.Length)
                throw new ArgumentException($"Expected {previous.Length} bytes but got {pixels.Length}.", nameof(pixels));
            _pixels = pixels;
            Version++;
            return previous;
        }
    }

    /// <summary>
    /// The GPU's main thread, as it uploads: the pixels in the form the GPU takes, made now when they were not made
    /// ahead. <see cref="Uploaded"/> must follow.
    /// </summary>
    internal byte[] TakeUploadForm(out int version)
    {
        lock (_gate)
        {
            PrepareUploadForm();
            version = Version;
            return _uploadForm ?? Pixels;
        }
    }

    /// <summary>After the upload of <paramref name="version"/>: the premultiplied copy goes, and the pixels too unless they are to be kept.</summary>
    internal void Uploaded(int version)
    {
        lock (_gate)
        {
            if (version != Version)
                return;
            _uploadForm = null;
            _uploadFormVersion = -1;
            if (!KeepPixels)
                _pixels = null;
        }
    }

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

    // Under the gate. An opaque picture's own pixels are its upload form.
    private void PrepareUploadForm()
    {
        if (_pixels is not { } pixels || _uploadFormVersion == Version)
            return;
        if (_alwaysOpaque || _opaqueVersion == Version || PremultipliedAlpha.IsOpaque(pixels))
        {
            _uploadForm = null;
        }
        else
        {
            _uploadForm = _uploadForm?.Length == pixels.Length ? _uploadForm : new byte[pixels.Length];
            PremultipliedAlpha.Write(pixels, _uploadForm);
        }

        _uploadFormVersion = Version;
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}×{Height} texture \"{Name}\".");
        return (((Height - 1 - y) * Width) + x) * 4;
    }
}
