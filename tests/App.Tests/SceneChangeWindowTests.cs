using System.Text;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kiv.App.Tests;

/// <summary>
/// A background scene change in a real window, watched frame by frame: each frame is a whole engine frame drawn by the
/// desktop renderer, and every picture presented is either the old scene or the whole new one (every one of its
/// pictures drawn), never a scene half built.
/// </summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class SceneChangeWindowTests : IDisposable
{
    private const int Columns = 24;
    private const int Rows = 13;
    private const float Spacing = 0.8f;

    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-scene-change-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void EveryFramePresentedDuringABackgroundChangeShowsTheOldSceneOrTheWholeNewOne()
    {
        XDisplay.RequireInProcess();
        var content = WriteContent();
        var kinds = new List<FrameKind>();
        var framesWhileLoading = 0;
        SceneLoadOperation? operation = null;
        EngineSetup.Configure(AppFolders.Redirected(content, Path.Combine(_temp, "data")), []);
        using var engine = new EngineLoop();
        Scenes.Load("Old");
        DesktopFrameRenderer? renderer = null;
        var framesAfter = 0;
        var frames = 0;

        // Each frame: a whole engine frame drawn by the desktop renderer, then its picture, when it drew one (a frame
        // that shows nothing new is not presented), read back before it is presented.
        TestWindow.Frames(device =>
        {
            engine.Renderer = renderer ??= new DesktopFrameRenderer(device);
            engine.Tick(1.0 / 60);
            if (renderer.DrewFrame)
                kinds.Add(Classify(device));
            if (++frames == 5)
            {
                Scenes.BackgroundSliceBudget = TimeSpan.FromMilliseconds(1);
                operation = Scenes.LoadInBackground("New");
            }

            if (operation is { IsDone: false })
                framesWhileLoading++;
            return operation is { IsDone: true } && ++framesAfter == 5;
        });
        engine.Renderer = null;
        renderer?.Dispose();

        var summary = string.Join(" ", kinds);
        Assert.DoesNotContain(FrameKind.Mixed, kinds);
        var firstNew = kinds.IndexOf(FrameKind.New);
        Assert.True(firstNew > 0, "no frame showed the new scene: " + summary);
        Assert.All(kinds[..firstNew], k => Assert.Equal(FrameKind.Old, k));
        Assert.All(kinds[firstNew..], k => Assert.Equal(FrameKind.New, k));
        Assert.True(framesWhileLoading > 1, "the change was not spread over frames (" + framesWhileLoading + ")");
    }

    public enum FrameKind
    {
        Old,
        New,
        Mixed,
    }

    private string WriteContent()
    {
        var content = Path.Combine(_temp, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Pictures"));
        File.Copy(Path.Combine(AppProcess.RepositoryContent, "Resources", "Pictures", "Test", "blue.png"), Path.Combine(content, "Resources", "Pictures", "tile.png"));
        const string camera = "{\"name\": \"Camera\", \"position\": [0, 0, -10], \"components\": [{\"type\": \"Camera\", \"fixedAspect\": 1.7777778, \"background\": ";
        File.WriteAllText(Path.Combine(content, "Scenes", "Old.scene.json"), "{\"objects\": [" + camera + "[1, 0.85, 0.1, 1]}]}]}");

        // Tiles of 0.5 units on a grid over the whole picture, each with a collider and a behaviour, as game scenes have them.
        var scene = new StringBuilder("{\"objects\": [" + camera + "[0.1, 0.1, 0.1, 1]}]}");
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var (x, y) = TileCentre(column, row);
                scene.Append(",{\"name\": \"tile ").Append(column).Append(' ').Append(row).Append("\", \"position\": [")
                    .Append(x.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(", ").Append(y.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    .Append("], \"scale\": [0.5, 0.5, 1], \"components\": [{\"type\": \"SpriteRenderer\", \"sprite\": {\"sprite\": \"Pictures/tile\"}, \"sortingOrder\": ")
                    .Append(row).Append("}, {\"type\": \"BoxCollider2D\"}, {\"type\": \"ActiveTile\"}]}");
            }
        }

        File.WriteAllText(Path.Combine(content, "Scenes", "New.scene.json"), scene.Append("]}").ToString());
        return content;
    }

    private static (float X, float Y) TileCentre(int column, int row) => ((column - (Columns - 1) / 2f) * Spacing, (row - (Rows - 1) / 2f) * Spacing);

    /// <summary>A tile's behaviour: it has nothing to do but be there.</summary>
    public sealed class ActiveTile : Behaviour
    {
        public int Touches;
    }

    // The old scene is yellow all over; the new one dark with a blue tile at every grid point.
    private static FrameKind Classify(GraphicsDevice device)
    {
        var (width, height) = (device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        XnaColor At(float x, float y)
        {
            var pixelsPerUnit = height / 10.8f;
            var (px, py) = ((int)(width / 2f + x * pixelsPerUnit), (int)(height / 2f - y * pixelsPerUnit));
            return pixels[py * width + px];
        }

        var (yellow, blue, dark) = (0, 0, 0);
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var (x, y) = TileCentre(column, row);
                foreach (var c in new[] { At(x, y), At(x + 0.35f, y + 0.35f) })
                {
                    if (c.R > 200 && c.G > 180 && c.B < 80)
                        yellow++;
                    else if (c.B > 180 && c.R < 80)
                        blue++;
                    else if (c.R < 50 && c.G < 50 && c.B < 50)
                        dark++;
                }
            }
        }

        var tiles = Rows * Columns;
        return yellow == 2 * tiles ? FrameKind.Old : blue == tiles && dark == tiles ? FrameKind.New : FrameKind.Mixed;
    }
}
