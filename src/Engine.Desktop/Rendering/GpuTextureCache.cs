using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Kiv.Engine.Rendering.Texture;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures: uploaded ahead (behind a loading screen) or when first drawn, uploaded again
/// when their pixels change, freed when the engine unloads them. The pixels go up in the premultiplied form the batch
/// blends, which the texture made ahead where it could. Everything here runs on the game thread except the release
/// notice, which is queued.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly HashSet<EngineTexture> _uploaded = [];
    private readonly ConcurrentQueue<EngineTexture> _released = new();

    public GpuTextureCache(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device = device;
    }

    /// <summary>How many textures have a GPU copy now.</summary>
    public int Count => _uploaded.Count;

    /// <summary>How many uploads were made so far (first uploads and re-uploads).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The GPU copy of a texture, uploading it when it has none or its pixels changed; null for an unloaded texture.</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.IsUnloaded)
            return null;
        if (texture.GpuHandle is GpuTexture current && current.Version == texture.Version && !current.Texture.IsDisposed)
            return current.Texture;

        var previous = texture.GpuHandle as GpuTexture;
        var shown = previous?.Texture;
        if (shown is null || shown.IsDisposed)
        {
            shown = null;
            if (_uploaded.Add(texture))
                texture.Released += OnReleased;
        }

        // A changed picture goes into the oldest of three GPU textures taking turns: those drawn in the last frames may
        // still be in use by the driver, and writing into one makes the driver wait for it (a video changes each frame).
        Texture2D gpu;
        Texture2D? older = null;
        if (shown is null)
            gpu = Make(texture);
        else if (previous!.Oldest is { IsDisposed: false } oldest)
            (gpu, older) = (oldest, previous.Spare);
        else
            (gpu, older) = (Make(texture), previous.Spare);
        gpu.SetData(texture.TakeUploadForm(out var version));
        // The frame batch tells a picture changed in place from the one drawn before by this.
        gpu.Tag = version;
        texture.Uploaded(version);
        UploadCount++;
        texture.GpuHandle = new GpuTexture(gpu, version, shown, older);
        return gpu;
    }

    /// <summary>
    /// The pixels of a texture read back from its GPU copy, with straight (not premultiplied) alpha, top row first:
    /// for a picture whose pixels in memory were let go after its upload. Null when it has no GPU copy.
    /// </summary>
    public byte[]? ReadBack(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (Get(texture) is not { } gpu)
            return null;
        var pixels = new byte[texture.Width * texture.Height * 4];
        gpu.GetData(pixels);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3];
            if (alpha is 0 or 255)
                continue;
            for (var c = 0; c < 3; c++)
                pixels[i + c] = (byte)Math.Min(255, (pixels[i + c] * 255 + alpha / 2) / alpha);
        }

        return pixels;
    }

    /// <summary>Frees the GPU copies of textures unloaded since the last call.</summary>
    public void FreeReleased()
    {
        while (_released.TryDequeue(out var texture))
            Free(texture);
    }

    public void Dispose()
    {
        FreeReleased();
        foreach (var texture in _uploaded.ToArray())
            Free(texture);
    }

    // Raised on whichever thread unloaded the texture: only queue it, the GPU is touched on the game thread.
    private void OnReleased(EngineTexture texture) => _released.Enqueue(texture);

    private void Free(EngineTexture texture)
    {
        if (!_uploaded.Remove(texture))
            return;
        texture.Released -= OnReleased;
        if (texture.GpuHandle is GpuTexture gpu)
        {
            gpu.Texture.Dispose();
            gpu.Spare?.Dispose();
            gpu.Oldest?.Dispose();
        }
        texture.GpuHandle = null;
    }

    private Texture2D Make(EngineTexture texture) => new(_device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };

    /// <summary>The GPU copy drawn now, of which version, and the copies drawn before it (made once a picture changes).</summary>
    private sealed record GpuTexture(Texture2D Texture, int Version, Texture2D? Spare, Texture2D? Oldest);
}
