using System.Collections.Concurrent;
using EngineTexture = Kiv.Engine.Rendering.Texture;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// The grey copies of pictures that grayscale sprites blend toward: each made once on the CPU (again when the picture
/// changes), drawn through the same GPU cache as any picture, and unloaded with the picture it was made from.
/// </summary>
internal sealed class GreyTextures
{
    // Rec. 601 luminance weights, in parts of 1024.
    private const int RedWeight = 306;
    private const int GreenWeight = 601;
    private const int BlueWeight = 117;

    private readonly ConcurrentDictionary<EngineTexture, (EngineTexture Grey, int Version)> _copies = new();

    /// <summary>How many pictures have a grey copy now.</summary>
    public int Count => _copies.Count;

    /// <summary>The grey copy of <paramref name="source"/>: the same size and alpha, each pixel at its luminance.</summary>
    public EngineTexture Of(EngineTexture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_copies.TryGetValue(source, out var copy) && copy.Version == source.Version)
            return copy.Grey;

        var pixels = GreyPixels(source.Pixels);
        var grey = copy.Grey;
        if (grey is null)
        {
            grey = EngineTexture.FromPixels(source.Width, source.Height, pixels, source.Name + " (grey)");
            source.Released += OnReleased;
        }
        else
        {
            grey.SetPixels(pixels);
        }

        grey.FilterMode = source.FilterMode;
        _copies[source] = (grey, source.Version);
        return grey;
    }

    internal static byte[] GreyPixels(byte[] pixels)
    {
        var grey = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var luminance = (byte)((pixels[i] * RedWeight + pixels[i + 1] * GreenWeight + pixels[i + 2] * BlueWeight + 512) >> 10);
            grey[i] = luminance;
            grey[i + 1] = luminance;
            grey[i + 2] = luminance;
            grey[i + 3] = pixels[i + 3];
        }

        return grey;
    }

    // Raised on whichever thread unloaded the picture; unloading the copy only queues its GPU copy for freeing.
    private void OnReleased(EngineTexture source)
    {
        source.Released -= OnReleased;
        if (_copies.TryRemove(source, out var copy))
            copy.Grey.MarkUnloaded();
    }
}
