/*
 * Exercises the static asset loader, aliased here as Assets, against real files in a temporary
 * folder. xUnit builds a new instance for each test case, so the constructor writes a starting set
 * of pictures, the test adds its own files and loads them, and Dispose puts the app's folders
 * back. The cache and the configured folders are process-wide, which is why the folder helper
 * clears the cache on both creation and disposal. Load reports failures through the log, while
 * TryLoad hands back an error text, so tests of failures check one channel or the other.
 */
using System.Numerics;
using Kiv.Engine.Audio;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Xunit;
using Assets = Kiv.Engine.Content.Resources;

namespace Kiv.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// Runs before the constructor body, so the app already points at the temporary folder when the
    /// first files are written.
    /// </summary>
    private readonly ResourceFolder _folder = new();

    public ResourcesTests()
    {
        // The top row has red rising by 60 per pixel (0, 60, 120, 180) and the bottom row is plain
        // blue, so a flipped row or shifted column shows up as a wrong colour.
        _folder.Write("Pictures/ball.png", TestPictures.Png(4, 2, (x, row) => row == 0 ? ((byte)(x * 60), (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255)));
        _folder.Write("Pictures/sheet.png", TestPictures.Plain(32, 16));
        // The atlas names its texture by resource path without extension, and its rectangles count
        // y from the top of the 32×16 sheet.
        _folder.Write("Pictures/animals.atlas.json", """
            {"texture": "Pictures/sheet", "pixelsPerUnit": 8,
             "sprites": {"cat": {"x": 2, "y": 0, "w": 6, "h": 4}, "dog": {"x": 0, "y": 8, "w": 8, "h": 8}}}
            """);
    }

    /// <summary>
    /// Needed even when a test fails: it restores the process-wide folders and arguments and
    /// deletes the files.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SamePathAndTypeGiveTheSameObjectAndSpritesShareTheTexture()
    {
        // Texture and sprite come from the same path but are separate cache entries, because the
        // requested type is part of the lookup. The sprite must still point at the one cached
        // texture rather than decode the file a second time.
        var texture = Assets.Load<Texture>("Pictures/ball");
        var sprite = Assets.Load<Sprite>("Pictures/ball");

        Assert.NotNull(texture);
        Assert.Same(texture, Assets.Load<Texture>("Pictures/ball"));
        Assert.Same(texture, Assets.Load<Texture>("Pictures//./ball")); // the same file, spelled differently
        Assert.Same(texture, Assets.Load("Pictures/ball", typeof(Texture)));
        Assert.Same(sprite, Assets.Load<Sprite>("Pictures/ball"));
        Assert.Same(texture, sprite!.Texture);
        // With no sidecar the sprite covers the whole picture, pivots at its centre and uses 100
        // pixels per unit: 4/100 = 0.04 wide and 2/100 = 0.02 high.
        Assert.Equal(("ball", new PixelRect(0, 0, 4, 2), new Vector2(0.5f, 0.5f), new Vector2(0.04f, 0.02f)), (sprite.Name, sprite.Rect, sprite.Pivot, sprite.Size));
        // GetPixel counts y from the bottom, so y = 1 is the top row of this two-row picture, and
        // x = 2 gives red 2 × 60 = 120.
        Assert.Equal(Color.FromBytes(120, 0, 0), texture.GetPixel(2, 1));
        Assert.True(Assets.IsLoaded("Pictures/ball", typeof(Texture)));
        // The sheet is on disk but nothing has asked for it yet, so being present is not the same
        // as being loaded.
        Assert.False(Assets.IsLoaded("Pictures/sheet"));
    }

    [Fact]
    public void AtlasSpritesComeByHashPathAndAreCachedCopies()
    {
        var atlas = Assets.Load<SpriteAtlas>("Pictures/animals")!;
        // The part after # picks a sprite inside the atlas found at the path before it.
        var cat = Assets.Load<Sprite>("Pictures/animals#cat")!;

        Assert.Equal(("animals", 2), (atlas.Name, atlas.Count));
        Assert.Same(Assets.Load<Texture>("Pictures/sheet"), atlas.Texture);
        // The file's y = 0 with height 4 becomes 16 - 0 - 4 = 12 once measured from the bottom of
        // the 16-pixel sheet.
        Assert.Equal(("cat", new PixelRect(2, 12, 6, 4), 8f), (cat.Name, cat.Rect, cat.PixelsPerUnit));
        Assert.Same(cat, Assets.Load<Sprite>("Pictures/animals#cat"));
        // The loader keeps one object for the hash path, whereas GetSprite makes a new copy per
        // call; both still share the atlas texture.
        Assert.NotSame(cat, atlas.GetSprite("cat"));
        Assert.Same(atlas.Texture, cat.Texture);

        // Capture starts only now, so messages from the loads above cannot satisfy the check for
        // the warning.
        using var log = new LogCapture();
        Assert.Null(Assets.Load<Sprite>("Pictures/animals#horse"));
        Assert.Contains(log.Messages, m => m.Type == LogType.Warning && m.Text.Contains("no sprite \"horse\""));
    }

    [Fact]
    public void SidecarOverridesPivotScaleAndRectangle()
    {
        // Written before the first load of this sprite, since an already cached one would be
        // returned without reading the sidecar.
        _folder.Write("Pictures/ball.sprite.json", """{"pivot": [0, 1], "pixelsPerUnit": 50, "rect": [1, 0, 2, 1]}""");

        var sprite = Assets.Load<Sprite>("Pictures/ball")!;

        // The sidecar's rectangle also counts from the top: 2 - 0 - 1 = 1 from the bottom. At 50
        // pixels per unit, 2/50 = 0.04 and 1/50 = 0.02, the same size as the default sprite by a
        // different route.
        Assert.Equal((new PixelRect(1, 1, 2, 1), new Vector2(0, 1), new Vector2(0.04f, 0.02f)), (sprite.Rect, sprite.Pivot, sprite.Size));
        Assert.Equal(Color.FromBytes(60, 0, 0), sprite.Texture.GetPixel(sprite.Rect.X, sprite.Rect.Y)); // top row of the file

        // Columns 30 to 33 are asked of a sheet 32 wide, so 30 + 4 = 34 runs past the edge and the
        // load fails instead of being clipped.
        _folder.Write("Pictures/sheet.sprite.json", """{"rect": [30, 0, 4, 4]}""");
        Assert.False(Assets.TryLoad(typeof(Sprite), "Pictures/sheet", out _, out var error));
        Assert.Contains("does not fit", error);
    }

    [Fact]
    public void UnloadMarksTheTextureAndForgetsWhatShowsIt()
    {
        var texture = Assets.Load<Texture>("Pictures/sheet")!;
        var sprite = Assets.Load<Sprite>("Pictures/sheet")!;
        var atlas = Assets.Load<SpriteAtlas>("Pictures/animals")!;
        var cat = Assets.Load<Sprite>("Pictures/animals#cat")!;
        var other = Assets.Load<Texture>("Pictures/ball")!;
        var released = new List<Texture>();
        // Subscribed before the unload, because the event is raised during it.
        texture.Released += released.Add;

        // Unloading by path also drops cached objects that show this texture, even those stored
        // under other paths such as the atlas and its cat. The unrelated ball must survive as the
        // same object.
        Assets.Unload("Pictures/sheet");

        Assert.True(texture.IsUnloaded);
        Assert.Equal([texture], released);
        Assert.False(Assets.IsLoaded("Pictures/sheet"));
        Assert.False(other.IsUnloaded);
        Assert.Same(other, Assets.Load<Texture>("Pictures/ball"));
        // Loaded before the atlas is asked for again, so the rebuilt atlas can be shown to pick up
        // this new texture and not the unloaded one.
        var reloaded = Assets.Load<Texture>("Pictures/sheet")!;
        Assert.NotSame(texture, reloaded);
        Assert.NotSame(sprite, Assets.Load<Sprite>("Pictures/sheet"));
        Assert.Same(reloaded, Assets.Load<SpriteAtlas>("Pictures/animals")!.Texture);
        Assert.NotSame(atlas, Assets.Load<SpriteAtlas>("Pictures/animals"));
        Assert.NotSame(cat, Assets.Load<Sprite>("Pictures/animals#cat"));

        // Unloading everything marks the textures still held by the test as unloaded too, in
        // addition to emptying the cache.
        Assets.UnloadAll();
        Assert.True(reloaded.IsUnloaded);
        Assert.True(other.IsUnloaded);
        Assert.False(Assets.IsLoaded("Pictures/ball"));
    }

    [Fact]
    public void UnloadAssetForgetsOneObject()
    {
        var text = _folder.Write("notes.txt", "hello");
        var notes = Assets.Load<TextAsset>("notes")!;
        var ball = Assets.Load<Texture>("Pictures/ball")!;

        // Takes the object itself rather than a path; only its cache entry goes, so the next load
        // reads the file again into a new object.
        Assets.UnloadAsset(notes);

        Assert.NotSame(notes, Assets.Load<TextAsset>("notes"));
        Assert.Same(ball, Assets.Load<Texture>("Pictures/ball"));
        Assert.True(File.Exists(text));
    }

    /// <summary>
    /// Covers parent steps, rooted paths, a drive prefix and a backslash. The path that climbs out
    /// and comes back into Resources is refused as well, so the rule looks at the steps taken and
    /// not just at where the path ends.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("C:/x")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("../Resources/Pictures/ball")]
    [InlineData("../secret")]
    [InlineData("../secret#cat")]
    public void PathsLeavingTheResourcesFolderAreRefused(string path)
    {
        // Real files sit just above the resources folder, so the ../secret cases have something to
        // find and cannot pass merely because the file is missing.
        File.WriteAllText(Path.Combine(_folder.Content, "secret.txt"), "not for loading");
        File.WriteAllBytes(Path.Combine(_folder.Content, "secret.png"), TestPictures.Plain(1, 1));

        foreach (var type in new[] { typeof(TextAsset), typeof(Texture), typeof(Sprite) })
        {
            Assert.False(Assets.TryLoad(type, path, out var asset, out var error));
            Assert.Null(asset);
            Assert.Contains("outside the resources folder", error);
        }

        using var log = new LogCapture();
        Assert.Null(Assets.Load<TextAsset>(path));
        // A refused path is logged once as an error, unlike a missing file, which is only a
        // warning.
        var message = Assert.Single(log.Messages);
        Assert.Equal(LogType.Error, message.Type);
        Assert.Contains("outside the resources folder", message.Text);
    }

    [Fact]
    public void MissingFilesGiveNullAndAWarning()
    {
        using var log = new LogCapture();

        Assert.Null(Assets.Load<Texture>("Pictures/nothing"));
        // The type decides which extensions are tried, so a .png does not count as a match for a
        // text asset.
        Assert.Null(Assets.Load<TextAsset>("Pictures/ball")); // there is a picture, but no text file

        Assert.Equal(2, log.Messages.Count);
        Assert.All(log.Messages, m => Assert.Equal(LogType.Warning, m.Type));
        Assert.Contains("Pictures/nothing.png", log.Messages[0].Text);
        Assert.False(Assets.TryLoad(typeof(AudioClip), "Sounds/none", out _, out var error));
        Assert.Contains("no file", error);
        // The message lists each candidate name in the order the extensions are tried, .ogg before
        // .wav.
        Assert.Contains("Sounds/none.ogg, Sounds/none.wav", error);
        Assert.Equal(2, log.Messages.Count); // TryLoad stays quiet
    }

    [Fact]
    public void BrokenFilesAreErrorsAndAreRetriedOnceFixed()
    {
        _folder.Write("Pictures/bad.png", "not a picture at all"u8.ToArray());
        using var log = new LogCapture();

        Assert.Null(Assets.Load<Texture>("Pictures/bad"));
        // Single both requires exactly one message and returns it. A file that exists but cannot
        // be decoded is an error, not a warning.
        Assert.Equal(LogType.Error, Assert.Single(log.Messages).Type);
        Assert.False(Assets.TryLoad(typeof(Sprite), "Pictures/bad", out _, out var error));
        Assert.Contains("PNG", error);

        // Replaced without any unload in between: the next load succeeds only because the failed
        // result was not cached.
        _folder.Write("Pictures/bad.png", TestPictures.Plain(2, 2));
        Assert.Equal(2, Assets.Load<Texture>("Pictures/bad")!.Width);

        Assert.False(Assets.TryLoad(typeof(string), "Pictures/ball", out _, out error));
        Assert.Contains("not a kind of asset", error);
    }

    [Fact]
    public void ARegisteredKindLoadsFromItsOwnFilesAndContentCanReferToIt()
    {
        // The loader receives the source and returns the asset; a FormatException it throws
        // becomes a failed load whose error is the exception's own text. ReferenceKey is the name
        // under which AssetKinds lists the type.
        Assets.RegisterLoader(new AssetLoader(typeof(Recipe), [".recipe"], source => System.Text.Encoding.UTF8.GetString(source.ReadBytes()) is { Length: > 0 } text
            ? new Recipe(source.Name, text)
            : throw new FormatException("an empty recipe"))
        { ReferenceKey = "recipe" });
        _folder.Write("Food/cake.recipe", "flour, eggs");
        _folder.Write("Food/bread.recipe", "flour, water");
        _folder.Write("Food/empty.recipe", "");
        using var log = new LogCapture();

        Assert.Equal(new Recipe("cake", "flour, eggs"), Assets.Load<Recipe>("Food/cake"));
        // The empty recipe is in the same folder but fails to load, so it is left out of the
        // result and logged while the other two still come back.
        Assert.Equal(["bread", "cake"], Assets.LoadAll<Recipe>("Food").Select(r => r.Name));
        Assert.False(Assets.TryLoad(typeof(Recipe), "Food/empty", out _, out var error));
        Assert.Equal("an empty recipe", error);
        Assert.False(Assets.TryLoad(typeof(Recipe), "Food/soup", out _, out error));
        Assert.Contains("Food/soup.recipe", error);
        Assert.Equal(typeof(Recipe), AssetKinds.ByKey["recipe"]);
        // TryLoad on the same file adds nothing to the log, so the only mention comes from
        // LoadAll.
        Assert.Single(log.Messages, m => m.Text.Contains("Food/empty", StringComparison.Ordinal));
    }

    [Fact]
    public void TextFontAndSoundFilesLoadByTheirExtensions()
    {
        // Starts with the three-byte UTF-8 byte order mark, which must not reach the Text
        // property.
        _folder.Write("Data/levels.json", [0xEF, 0xBB, 0xBF, .. "{\"level\": 1}"u8]);
        _folder.Write("Data/blob.bytes", [0, 1, 2, 255]);
        // Only the OpenType signature is real: 4 bytes plus 20 zeros give the 24 bytes expected
        // below, so loading checks the signature without parsing font tables.
        _folder.Write("Fonts/round.otf", [.. "OTTO"u8, .. new byte[20]]);
        _folder.Write("Fonts/fake.ttf", "plain text, not a font"u8.ToArray());
        _folder.Write("Sounds/tone.ogg", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Audio", "tone.ogg")));
        // 80 mono frames at 8000 per second, so the sample count is 80.
        _folder.Write("Sounds/click.wav", WavBuilder.Ramp16(80, 8000));

        Assert.Equal("{\"level\": 1}", Assets.Load<TextAsset>("Data/levels")!.Text); // without the byte order mark
        Assert.Equal([0, 1, 2, 255], Assets.Load<TextAsset>("Data/blob")!.Bytes);
        Assert.Equal(("round", 24), (Assets.Load<FontAsset>("Fonts/round")!.Name, Assets.Load<FontAsset>("Fonts/round")!.Data.Length));
        Assert.False(Assets.TryLoad(typeof(FontAsset), "Fonts/fake", out _, out var error));
        Assert.Contains("not a TrueType or OpenType font", error);
        Assert.Equal((2, 0.5), (Assets.Load<AudioClip>("Sounds/tone")!.Channels, Math.Round(Assets.Load<AudioClip>("Sounds/tone")!.Length, 3)));
        Assert.Equal(("click", 80L), (Assets.Load<AudioClip>("Sounds/click")!.Name, Assets.Load<AudioClip>("Sounds/click")!.SampleCount));
    }

    [Fact]
    public void LoadAllFindsTheFolderAndItsSubfoldersInPathOrder()
    {
        _folder.Write("Pictures/Small/dot.png", TestPictures.Plain(1, 1));
        _folder.Write("Pictures/readme.txt", "pictures");
        _folder.Write("Pictures/ball.sprite.json", "{}");
        _folder.Write("Elsewhere/other.png", TestPictures.Plain(1, 1));

        var textures = Assets.LoadAll<Texture>("Pictures");

        // The comparison is by character code, where the capital S of Small comes before the b of
        // ball.
        Assert.Equal(["dot", "ball", "sheet"], textures.Select(t => t.Name)); // Pictures/Small/dot sorts first by path
        Assert.Same(Assets.Load<Texture>("Pictures/ball"), textures[1]);
        // An empty path means the whole resources folder, subfolders included.
        Assert.Equal(["readme"], Assets.LoadAll<TextAsset>("").Select(t => t.Name)); // atlas and sprite settings are not text assets
        Assert.Equal(["animals"], Assets.LoadAll<SpriteAtlas>("Pictures/").Select(a => a.Name));
        Assert.Empty(Assets.LoadAll<Texture>("Missing"));
        Assert.Empty(Assets.LoadAll<Texture>("../"));
    }

    [Fact]
    public void ParallelLoadsOfOnePathGiveOneObject()
    {
        _folder.Write("Pictures/big.png", TestPictures.Png(256, 256, (x, y) => ((byte)x, (byte)y, 7, 255)));
        const int threadCount = 12;
        for (var round = 0; round < 5; round++)
        {
            // Empties the cache each round so the threads compete for a first load instead of
            // finding a finished object.
            Assets.UnloadAll();
            var results = new object?[threadCount];
            // Holds the threads until all 12 have arrived, then lets them go together. The
            // participant count must match the number of threads, or the wait would not end.
            using var start = new Barrier(threadCount);
            var threads = Enumerable.Range(0, threadCount).Select(i => new Thread(() =>
            {
                start.SignalAndWait();
                // Indexes 0, 3, 6 and 9 ask for the sprite and the other eight for the texture, so
                // both kinds race for the same file. Each thread writes only its own slot, and the
                // results are read after the joins.
                results[i] = i % 3 == 0 ? Assets.Load<Sprite>("Pictures/big") : Assets.Load<Texture>("Pictures/big");
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());

            // Sprites are reduced to their texture, so one distinct entry proves that both kinds
            // of request ended at the same decoded picture.
            var textures = results.Select(r => r as Texture ?? ((Sprite)r!).Texture).Distinct().ToList();
            Assert.Single(textures);
            Assert.Single(results.OfType<Sprite>().Distinct());
            // Guards against handing out a texture that was unloaded while the race was being
            // settled.
            Assert.False(textures[0].IsUnloaded);
        }
    }

    /// <summary>
    /// Being a record, it compares by value, which lets the test expect a freshly built recipe.
    /// </summary>
    private sealed record Recipe(string Name, string Text);
}
