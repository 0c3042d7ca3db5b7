using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>Writes what was drawn into the back buffer as an opaque PNG picture; call at the end of a draw, on the game thread.</summary>
internal static class BackBufferCapture
{
    public static void WritePng(GraphicsDevice device, string path)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(path);
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        // The window is opaque whatever alpha the blending left in the buffer.
        for (var i = 0; i < pixels.Length; i++)
            pixels[i].A = 255;

        using var picture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        picture.SetData(pixels);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var partial = path + ".partial";
        using (var file = File.Create(partial))
            picture.SaveAsPng(file, width, height);
        File.Move(partial, path, overwrite: true);
    }
}
