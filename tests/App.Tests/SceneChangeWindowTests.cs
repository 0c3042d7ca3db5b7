using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.App.Tests;

/// <summary>
/// A background scene change in a real window, watched frame by frame: each frame is a whole engine frame drawn by the
/// desktop renderer, and every picture presented is either the old scene or the whole new one (every one of its
/// pictures drawn), never a scene half built.
/// </summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class SceneChangeWindowTests : IDisposable
{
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
        TileScenes.Write(content);
        return content;
    }

    private static FrameKind Classify(GraphicsDevice device)
    {
        var frame = TileScenes.Read(device);
        return TileScenes.ShowsOld(frame) ? FrameKind.Old : TileScenes.ShowsWholeNew(frame) ? FrameKind.New : FrameKind.Mixed;
    }
}
