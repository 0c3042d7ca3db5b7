using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kiv.App.Tests;

/// <summary>
/// A scene change through the navigator behind the product's own loading screen, in a real window, watched frame by
/// frame: every picture presented is the old scene, the new one whole, the loading screen, or the loading screen
/// fading over one of the two scenes whole; never a blank picture nor a scene half built, under cover or not.
/// </summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class LoadingScreenChangeWindowTests : IDisposable
{
    // Channel difference allowed for rounding in blending and filtering.
    private const int Tolerance = 12;

    // A fade this close to either end counts as that end.
    private const double FadeEnd = 0.03;

    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-loading-screen-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    public enum FrameKind
    {
        Old,
        FadingOverOld,
        Covered,
        FadingOverNew,
        New,
        Mixed,
    }

    [SkippableFact]
    public void EveryFrameOfANavigationShowsTheOldSceneTheLoadingScreenOrTheWholeNewOneOrAFadeBetweenThem()
    {
        XDisplay.RequireInProcess();
        EngineSetup.Configure(AppFolders.Redirected(WriteContent(), Path.Combine(_temp, "data")), []);
        using var engine = new EngineLoop();
        Scenes.Load("Old");
        DesktopFrameRenderer? renderer = null;
        var points = TileScenes.Grid().Select(t => TileScenes.TileCentre(t.Column, t.Row))
            .SelectMany(p => new (float X, float Y)[] { p, (p.X + TileScenes.BackgroundOffset, p.Y + TileScenes.BackgroundOffset) }).ToArray();

        // Each frame: a whole engine frame drawn by the desktop renderer, then its picture read back before it is presented.
        void Frames(Func<TileScenes.Frame, bool> step) => TestWindow.Frames(device =>
        {
            engine.Renderer = renderer ??= new DesktopFrameRenderer(device);
            engine.Tick(1.0 / 60);
            return step(TileScenes.Read(device));
        });
        XnaColor[] Samples(TileScenes.Frame frame) => [.. points.Select(p => frame.At(p.X, p.Y))];

        try
        {
            XnaColor[]? old = null;
            Frames(frame =>
            {
                Assert.True(TileScenes.ShowsOld(frame), "the old scene is not what the window shows");
                old = Samples(frame);
                return true;
            });

            var screen = new LoadingScreenReference(points.Length);
            var look = SceneObject.Instantiate(TemplateLibrary.Load("LoadingScreen"));
            Frames(ShownAt(look, 1f, frame => screen.TakeCovering(Samples(frame))));
            Frames(ShownAt(look, 0.5f, frame => screen.TakeHalfOver(Samples(frame), old!)));
            look.DestroyNow();
            Assert.True(screen.Usable.Count(u => u) > points.Length / 3, "too few points where the loading screen is one steady picture: " + screen.Usable.Count(u => u));

            var navigator = Navigator.getInstance();
            navigator.setLoadingScreenTemplate<LoadingScreen>(TemplateLibrary.Load("LoadingScreen"));
            Scenes.BackgroundSliceBudget = TimeSpan.FromMilliseconds(1);
            var seen = new List<(XnaColor[] Samples, bool Loading)>();
            TileScenes.Frame? last = null;
            var framesAfter = 0;
            Frames(frame =>
            {
                seen.Add((Samples(frame), Scenes.IsLoading));
                last = frame;
                if (seen.Count == 3)
                    Assert.True(navigator.LoadLevel("New"));
                return seen.Count > 3 && !navigator.isLoading && ++framesAfter == 5;
            });

            Assert.True(TileScenes.ShowsWholeNew(last!), "the window does not show the whole new scene at the end");
            var newScene = Samples(last!);
            var kinds = seen.Select(f => Classify(f.Samples, old!, newScene, screen)).ToList();
            var summary = string.Join(" ", kinds);
            Assert.False(kinds.Contains(FrameKind.Mixed), "a frame showed something else (blank or half built): " + summary);
            Assert.True(kinds.Zip(kinds.Skip(1)).All(pair => pair.First <= pair.Second), "the frames go back and forth: " + summary);
            Assert.All(kinds[..3], k => Assert.Equal(FrameKind.Old, k));
            Assert.Contains(FrameKind.FadingOverOld, kinds);
            Assert.Contains(FrameKind.FadingOverNew, kinds);
            var whileLoading = seen.Select((f, i) => (f.Loading, Kind: kinds[i])).Where(f => f.Loading).ToList();
            Assert.True(whileLoading.Count > 1, "the change was not spread over frames: " + summary);
            Assert.All(whileLoading, f => Assert.Equal(FrameKind.Covered, f.Kind));
        }
        finally
        {
            engine.Renderer = null;
            renderer?.Dispose();
        }
    }

    /// <summary>Frames of the loading screen's pictures and text shown at <paramref name="alpha"/>, until <paramref name="take"/> has enough.</summary>
    private static Func<TileScenes.Frame, bool> ShownAt(SceneObject screen, float alpha, Func<TileScenes.Frame, bool> take)
    {
        foreach (var picture in screen.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            picture.Color = picture.Color.WithAlpha(alpha);
        foreach (var text in screen.GetComponentsInChildren<WorldText>(includeInactive: true))
            text.Color = text.Color.WithAlpha(alpha);
        return take;
    }

    // A frame is the loading screen drawn at one opacity over one of the two scenes, whole; any other picture is mixed.
    private static FrameKind Classify(XnaColor[] frame, XnaColor[] old, XnaColor[] newScene, LoadingScreenReference screen)
    {
        var overOld = screen.Fit(frame, old);
        var overNew = screen.Fit(frame, newScene);
        if (overOld is null && overNew is null)
            return FrameKind.Mixed;
        if (overOld is not null && overNew is not null || (overOld ?? overNew) > 1 - FadeEnd)
            return FrameKind.Covered;
        if (overOld is { } a)
            return a < FadeEnd ? FrameKind.Old : FrameKind.FadingOverOld;
        return overNew < FadeEnd ? FrameKind.New : FrameKind.FadingOverNew;
    }

    private string WriteContent()
    {
        var content = Path.Combine(_temp, "content");
        TileScenes.Write(content);
        File.WriteAllText(Path.Combine(content, "product.json"), """{"productName": "Loading Screen Test", "firstScene": "Old", "sortingLayers": ["Default", "Loading"]}""");
        var shipped = Path.Combine(AppProcess.RepositoryContent, "Resources");
        var resources = Path.Combine(content, "Resources");
        Directory.CreateSymbolicLink(Path.Combine(resources, "Pictures", "Shell"), Path.Combine(shipped, "Pictures", "Shell"));
        Directory.CreateSymbolicLink(Path.Combine(resources, "Fonts"), Path.Combine(shipped, "Fonts"));
        Directory.CreateDirectory(Path.Combine(resources, "Templates"));
        File.Copy(Path.Combine(shipped, "Templates", "LoadingScreen.json"), Path.Combine(resources, "Templates", "LoadingScreen.json"));
        File.Copy(Path.Combine(shipped, LoadingScreenTextConfig.ResourceName + ".json"), Path.Combine(resources, LoadingScreenTextConfig.ResourceName + ".json"));
        return content;
    }

    /// <summary>
    /// The loading screen's picture at each sample point, read with the screen shown whole; kept only where it is one
    /// steady picture (not where its animation moves) and where, shown at half opacity, it blends with the scene under
    /// it as a single layer does (not where its characters or text lie over its background).
    /// </summary>
    private sealed class LoadingScreenReference(int points)
    {
        private const int CoveringFrames = 60;
        private const int HalfFrames = 20;
        private readonly int[,] _low = Filled(points, int.MaxValue);
        private readonly int[,] _high = Filled(points, int.MinValue);
        private int _covering;
        private int _half;

        public bool[] Usable { get; } = [.. Enumerable.Repeat(true, points)];

        public bool TakeCovering(XnaColor[] frame)
        {
            for (var p = 0; p < frame.Length; p++)
            {
                for (var c = 0; c < 3; c++)
                {
                    _low[p, c] = Math.Min(_low[p, c], Channel(frame[p], c));
                    _high[p, c] = Math.Max(_high[p, c], Channel(frame[p], c));
                }
            }

            if (++_covering < CoveringFrames)
                return false;
            for (var p = 0; p < frame.Length; p++)
                Usable[p] &= Enumerable.Range(0, 3).All(c => _high[p, c] - _low[p, c] <= Tolerance);
            return true;
        }

        public bool TakeHalfOver(XnaColor[] frame, XnaColor[] scene)
        {
            for (var p = 0; p < frame.Length; p++)
                Usable[p] &= Enumerable.Range(0, 3).All(c => Math.Abs(Channel(frame[p], c) - (Covering(p, c) + Channel(scene[p], c)) / 2.0) <= Tolerance);
            return ++_half == HalfFrames;
        }

        /// <summary>The opacity at which the screen drawn over <paramref name="scene"/> gives <paramref name="frame"/>, or null if none does.</summary>
        public double? Fit(XnaColor[] frame, XnaColor[] scene)
        {
            double along = 0, length = 0;
            ForEachUsable(frame, scene, (picture, under, screen) =>
            {
                along += (picture - under) * (screen - under);
                length += (screen - under) * (screen - under);
            });
            var alpha = length == 0 ? 0 : Math.Clamp(along / length, 0, 1);
            var worst = 0.0;
            ForEachUsable(frame, scene, (picture, under, screen) => worst = Math.Max(worst, Math.Abs(picture - (alpha * screen + (1 - alpha) * under))));
            return worst <= Tolerance ? alpha : null;
        }

        private void ForEachUsable(XnaColor[] frame, XnaColor[] scene, Action<double, double, double> channel)
        {
            for (var p = 0; p < frame.Length; p++)
            {
                if (!Usable[p])
                    continue;
                for (var c = 0; c < 3; c++)
                    channel(Channel(frame[p], c), Channel(scene[p], c), Covering(p, c));
            }
        }

        private double Covering(int point, int channel) => (_low[point, channel] + _high[point, channel]) / 2.0;

        private static int Channel(XnaColor colour, int channel) => channel switch { 0 => colour.R, 1 => colour.G, _ => colour.B };

        private static int[,] Filled(int points, int value)
        {
            var values = new int[points, 3];
            for (var p = 0; p < points; p++)
            {
                for (var c = 0; c < 3; c++)
                    values[p, c] = value;
            }

            return values;
        }
    }
}
