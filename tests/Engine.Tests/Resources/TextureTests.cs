/*
 * Checks the texture's pixel storage, change tracking, upload form and unloading. Stored bytes
 * keep the file's order with the top row first, while GetPixel and SetPixel count y from the
 * bottom, so many expectations convert between the two. Uploading is a handshake: TakeUploadForm
 * gives the bytes and a version, and Uploaded returns that version once they are sent, at which
 * point a texture decoded from a file may drop its pixels.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Xunit;

namespace Kiv.Engine.Tests.Resources;

public class TextureTests
{
    // 3×2 picture: the top-left pixel is red, the bottom-left green, the rest blue with half alpha.
    private static readonly byte[] Marked = TestPictures.Png(3, 2, (x, row) =>
        (x, row) switch
        {
            (0, 0) => (255, 0, 0, 255),
            (0, 1) => (0, 255, 0, 255),
            _ => (0, 0, 255, 128),
        });

    [Fact]
    public void DecodedPngKeepsFileRowOrderAndReadsPixelsFromTheBottom()
    {
        var texture = Texture.FromPng(Marked, "marked");

        Assert.Equal((3, 2, "marked"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(3 * 2 * 4, texture.Pixels.Length);
        Assert.Equal([255, 0, 0, 255], texture.Pixels[..4]); // the file's top row comes first
        Assert.Equal(Color.Green, texture.GetPixel(0, 0)); // y = 0 is the bottom row
        Assert.Equal(Color.Red, texture.GetPixel(0, 1));
        // The alpha of 128 leaves blue at 255, so decoding does not premultiply; that happens only
        // in the upload form.
        Assert.Equal(Color.FromBytes(0, 0, 255, 128), texture.GetPixel(2, 1));
    }

    /// <summary>
    /// Covers no data, another format, a bare signature and a file cut in half. All must surface as
    /// a FormatException and not as whatever the decoder throws.
    /// </summary>
    public static TheoryData<byte[]> BadPngs => new()
    {
        Array.Empty<byte>(),
        "GIF89a not really a picture"u8.ToArray(),
        Marked[..8], // the signature alone
        Marked[..(Marked.Length / 2)],
    };

    [Theory]
    [MemberData(nameof(BadPngs))]
    public void BadPngDataIsAFormatErrorNamingTheTexture(byte[] data)
    {
        var error = Assert.Throws<FormatException>(() => Texture.FromPng(data, "broken"));
        Assert.Contains("\"broken\"", error.Message);
        Assert.Contains("PNG", error.Message);
    }

    [Fact]
    public void ChangesRaiseTheVersionAndSetPixelCountsFromTheBottom()
    {
        var texture = Texture.FromPixels(2, 2, new byte[16], "blank");
        var start = texture.Version;

        texture.SetPixel(1, 0, Color.White);
        // SetPixel alone does not raise the version, so several edits can be grouped under one
        // Apply.
        Assert.Equal(start, texture.Version); // not until applied
        texture.Apply();
        Assert.Equal(start + 1, texture.Version);
        // In a 2-row picture y = 0 is stored row 1, so pixel (1, 0) starts at (1 × 2 + 1) × 4 = 12
        // and its alpha is byte 15.
        Assert.Equal(255, texture.Pixels[(((1 * 2) + 1) * 4) + 3]); // bottom row is the second stored row
        Assert.Equal(Color.White, texture.GetPixel(1, 0));

        var replacement = Enumerable.Repeat((byte)51, 16).ToArray();
        texture.SetPixels(replacement);
        replacement[0] = 0; // the texture took a copy
        // SetPixels raises the version by itself, with no Apply call.
        Assert.Equal(start + 2, texture.Version);
        // 51/255 = 0.2. Position (0, 1) is the first stored pixel, the one whose source byte was
        // zeroed, so it would differ if the array were shared.
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 0.2f), texture.GetPixel(0, 1));
    }

    [Fact]
    public void TheUploadFormIsPremultipliedExactlyAsTheOnePixelFormulaGivesAndOpaquePicturesAreSentAsTheyAre()
    {
        // Every colour against every alpha, in a length that leaves a tail past the last full vector.
        var pixels = new byte[256 * 256 * 4 + 12];
        // Red runs 0 to 255 within each block of 256 pixels, green runs the other way, and blue
        // and alpha step up once per block. The last three pixels start over with alpha 0.
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(i / 4 % 256), (byte)(255 - i / 4 % 256), (byte)(i / 1024 % 256), (byte)(i / 4 / 256 % 256));
        var translucent = Texture.FromPixels(256 * 256 + 3, 1, pixels, "every pair");

        var sent = translucent.TakeUploadForm(out _);

        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3];
            // Adding 127 before the division rounds to the nearest value: 201 at alpha 128 gives
            // (25728 + 127) / 255 = 101, where plain division would give 100. Alpha itself is
            // passed on unchanged.
            for (var c = 0; c < 3; c++)
                Assert.Equal((byte)((pixels[i + c] * alpha + 127) / 255), sent[i + c]);
            Assert.Equal(alpha, sent[i + 3]);
        }

        var opaque = Texture.Filled(5, 3, Color.Red, "opaque");
        // With every alpha at 255 premultiplying changes nothing, so the stored array itself is
        // handed out without a copy.
        Assert.Same(opaque.Pixels, opaque.TakeUploadForm(out _));
        // One translucent pixel is enough to require a separate converted array, leaving the
        // stored pixels untouched.
        opaque.SetPixel(4, 2, Color.Red.WithAlpha(0.5f));
        opaque.Apply();
        Assert.NotSame(opaque.Pixels, opaque.TakeUploadForm(out _));
    }

    [Fact]
    public void ALoadedPictureLetsItsPixelsGoAfterTheUploadUnlessKeptAndMadeTexturesKeepThem()
    {
        var loaded = Texture.FromPng(Marked, "marked");
        loaded.PrepareUpload();
        loaded.TakeUploadForm(out var version);
        // The version matches the current one, so the decoded pixels are released and later reads
        // fail with a message that names KeepPixels.
        loaded.Uploaded(version);
        Assert.False(loaded.HasPixels);
        Assert.Contains("KeepPixels", Assert.Throws<InvalidOperationException>(() => loaded.GetPixel(0, 0)).Message);
        loaded.SetPixels(new byte[3 * 2 * 4]); // new pixels bring them back
        Assert.Equal(new Color(0, 0, 0, 0), loaded.GetPixel(0, 0));

        var kept = Texture.FromPng(Marked, "kept");
        kept.KeepPixels = true;
        kept.TakeUploadForm(out version);
        kept.Uploaded(version);
        Assert.Equal(Color.Green, kept.GetPixel(0, 0));

        var made = Texture.Filled(2, 2, Color.Blue, "made");
        made.TakeUploadForm(out version);
        // Pixels made in code have no file to be decoded from again, and they stay after the same
        // handshake without KeepPixels being set.
        made.Uploaded(version);
        Assert.True(made.HasPixels);

        // An upload overtaken by a change lets nothing go: the change still has to go up.
        var changed = Texture.FromPng(Marked, "changed");
        changed.TakeUploadForm(out version);
        // Apply raises the version after the bytes were taken, so the version given to Uploaded is
        // out of date.
        changed.Apply();
        changed.Uploaded(version);
        Assert.True(changed.HasPixels);
    }

    [Fact]
    public void WrongSizesAndPositionsAreRefused()
    {
        // 2 × 2 pixels of 4 bytes need 16, so 15 is one short.
        Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, new byte[15], "short"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture.FromPixels(0, 2, [], "empty"));
        var texture = Texture.Filled(2, 3, Color.Black, "black");
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new byte[4]));
        // For a 2×3 texture x may be 0 to 1 and y 0 to 2, so these are the first positions past
        // each edge, followed by a negative one.
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(0, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(-1, 0));
    }

    [Fact]
    public void ReleasedIsRaisedOnceWhenUnloaded()
    {
        var texture = Texture.Filled(1, 1, Color.Red, "red");
        var released = 0;
        // Adds 1 for the right sender and 100 for any other, so a total of 1 proves both a single
        // call and the correct argument.
        texture.Released += t => released += t == texture ? 1 : 100;

        texture.MarkUnloaded();
        texture.MarkUnloaded();

        Assert.True(texture.IsUnloaded);
        Assert.Equal(1, released);
    }
}
