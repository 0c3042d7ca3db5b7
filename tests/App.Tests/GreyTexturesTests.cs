/*
 * Checks GreyTextures against a real engine texture. A picture copied into a temporary content
 * folder is loaded through Resources, so the folder must be filled and the engine configured
 * before the load. One grey copy is then followed through its life: made on first request, reused,
 * refreshed after a pixel change and dropped with its source.
 */
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Platform;
using EngineTexture = Kiv.Engine.Rendering.Texture;

namespace Kiv.App.Tests;

/// <summary>The grey copies grey sprites are drawn with, made on the CPU.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class GreyTexturesTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-grey-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [Fact]
    public async Task AGreyCopyKeepsTheCoverageIsMadeAgainWhenThePictureChangesAndGoesWithIt()
    {
        var content = Path.Combine(_temp, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        File.Copy(Path.Combine(AppProcess.RepositoryContent, "Resources", "Pictures", "Test", "red.png"), Path.Combine(content, "Resources", "red.png"));
        EngineSetup.Configure(AppFolders.Redirected(content, Path.Combine(_temp, "data")), []);
        var texture = Resources.Load<EngineTexture>("red")!;
        var greys = new GreyTextures();

        var grey = greys.Of(texture);
        Assert.Same(grey, greys.Of(texture));
        Assert.Equal(new Color(97 / 255f, 97 / 255f, 97 / 255f, 1f), grey.GetPixel(0, 0));

        // ToArray gives a separate buffer, so the texture changes only at SetPixels. White stays
        // white in grey, which leaves the alpha of 64 as the value to check.
        var pixels = texture.Pixels.ToArray();
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)255, (byte)255, (byte)255, (byte)64);
        texture.SetPixels(pixels);
        // Read after SetPixels but before Of, so the later comparison shows that Of itself
        // refreshes the existing object.
        var version = grey.Version;
        Assert.Same(grey, greys.Of(texture));
        Assert.True(grey.Version > version, "the GPU copy must be made again");
        Assert.Equal(new Color(1f, 1f, 1f, 64 / 255f), grey.GetPixel(0, 0));

        // Unloads on a pool thread; by the time the await returns, the grey copy must be unloaded
        // and its entry gone.
        await Task.Run(() => Resources.UnloadAsset(texture));
        Assert.True(grey.IsUnloaded);
        Assert.Equal(0, greys.Count);
    }
}
