/*
 * Follows one texture through the GPU cache: first upload, reuse, changes to its pixels, and
 * release after unloading. The engine is pointed at a temporary content folder holding a single
 * picture, and the work runs inside a test window that supplies the graphics device. Upload counts
 * and object identity show when the cache copies and which copy it hands out.
 */
using Kiv.Engine.Content;
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Kiv.Engine.Rendering.Texture;

namespace Kiv.App.Tests;

/// <summary>GPU copies of textures, on a real graphics device in a window of this test process.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class GpuTextureCacheTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-gpu-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void ATextureIsUploadedOnceAgainWhenItChangesIntoCopiesTakingTurnsAndAllAreFreedWhenUnloadedOnAnotherThread()
    {
        XDisplay.RequireInProcess();
        var content = Path.Combine(_temp, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        File.Copy(Path.Combine(AppProcess.RepositoryContent, "Resources", "Pictures", "Test", "red.png"), Path.Combine(content, "Resources", "red.png"));
        // Must come before the load, which looks for the picture in the folders given here.
        EngineSetup.Configure(AppFolders.Redirected(content, Path.Combine(_temp, "data")), []);
        var texture = Resources.Load<EngineTexture>("red")!;

        WithGraphicsDevice(device =>
        {
            // Disposed at the end of the callback, while the device is still in use by the window.
            using var cache = new GpuTextureCache(device);
            var gpu = cache.Get(texture)!;
            Assert.Same(gpu, cache.Get(texture));
            Assert.Equal(1, cache.UploadCount);
            Assert.Equal(new Color(230, 40, 40, 255), Pixel(gpu));
            Assert.False(texture.HasPixels); // a loaded picture's pixels go once the GPU has them
            var pixels = new byte[texture.Width * texture.Height * 4];

            // Half-transparent green is stored premultiplied, as the batch blends it.
            for (var i = 0; i < pixels.Length; i += 4)
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)0, (byte)255, (byte)0, (byte)128);
            texture.SetPixels(pixels);
            var changed = cache.Get(texture)!;
            Assert.NotSame(gpu, changed); // the copy drawn last frame is left to the driver
            Assert.Same(changed, cache.Get(texture));
            Assert.Equal(2, cache.UploadCount);
            // Premultiplying scales green by alpha: 255 × 128 / 255 = 128.
            Assert.Equal(new Color(0, 128, 0, 128), Pixel(changed));
            texture.SetPixels(pixels);
            var third = cache.Get(texture)!;
            texture.SetPixels(pixels);
            // Uploads one to three made separate copies; the fourth goes into the first copy
            // again, so the count is 4 with only three textures.
            Assert.Same(gpu, cache.Get(texture)); // and the three take turns
            Assert.Equal(4, cache.UploadCount);

            // Unloading on another thread only marks the copies for release: the cache stops
            // handing them out at once, but they are disposed when FreeReleased is called here.
            // Wait makes sure the unload is finished before the checks.
            Task.Run(() => Resources.UnloadAsset(texture)).Wait();
            Assert.Null(cache.Get(texture));
            Assert.False(gpu.IsDisposed);
            cache.FreeReleased();
            Assert.True(gpu.IsDisposed && changed.IsDisposed && third.IsDisposed);
            Assert.Equal(0, cache.Count);
        });
    }

    /// <summary>
    /// Reads the whole texture back and takes the element halfway through the array. In a 4 by 4
    /// texture that is index 8, the start of the third row, so it speaks for the picture only where
    /// the colour is even.
    /// </summary>
    private static Color Pixel(Texture2D texture)
    {
        var data = new Color[texture.Width * texture.Height];
        texture.GetData(data);
        return data[data.Length / 2];
    }

    private static void WithGraphicsDevice(Action<GraphicsDevice> work) => TestWindow.Frames(device =>
    {
        work(device);
        return true;
    });
}
