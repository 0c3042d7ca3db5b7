using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Desktop.Video;

/// <summary>
/// Hands decoded pictures from libVLC's video thread to the main thread. libVLC decodes 32-bit BGRX ("RV32") into
/// our own pinned buffer; each displayed picture is converted to RGBA (opaque), a vector at a time, into a buffer of
/// the video thread's own, which then takes the place of the newest picture; the main thread swaps the newest with
/// the video texture's own buffer. No copy and no alpha work happen on the main thread, nobody waits for the
/// conversion, and the same three buffers serve every picture. Only the newest picture is kept.
/// </summary>
internal sealed class VideoFrameExchange(Action onActivity) : IDisposable
{
    private static readonly byte[] Rv32 = Encoding.ASCII.GetBytes("RV32");

    private readonly object _gate = new();
    // Pinned, so libVLC may write into it and we may read it as an array; the GC never moves it.
    private byte[]? _decoded;
    private IntPtr _buffer;
    private int _width;
    private int _height;
    private int _visibleWidth;
    private int _visibleHeight;
    private byte[] _newest = [];

    // The video thread's own buffer: converted into without holding the lock, then swapped with the newest one.
    private byte[] _converted = [];
    private int _newestWidth;
    private int _newestHeight;
    private bool _hasNewest;
    private int _displayed;
    private volatile bool _disposed;

    /// <summary>How many pictures libVLC has shown so far.</summary>
    public int DisplayedFrames => Volatile.Read(ref _displayed);

    /// <summary>
    /// The picture size the file declares. libVLC offers its padded decoding size instead (and would stretch the
    /// picture into it), so the format callback asks for this one.
    /// </summary>
    public void SetVisibleSize(int width, int height)
    {
        lock (_gate)
        {
            _visibleWidth = width;
            _visibleHeight = height;
        }
    }

    // libVLC video thread.
    public uint Format(ref IntPtr opaque, IntPtr chroma, ref uint width, ref uint height, ref uint pitches, ref uint lines)
    {
        lock (_gate)
        {
            if (_visibleWidth > 0 && _visibleHeight > 0)
            {
                width = (uint)_visibleWidth;
                height = (uint)_visibleHeight;
            }

            Marshal.Copy(Rv32, 0, chroma, Rv32.Length);
            pitches = width * 4;
            lines = height;
            FreeBuffer();
            _width = (int)width;
            _height = (int)height;
            _decoded = GC.AllocateArray<byte>(checked(_width * _height * 4), pinned: true);
            _buffer = Marshal.UnsafeAddrOfPinnedArrayElement(_decoded, 0);
            return 1;
        }
    }

    // libVLC video thread.
    public void Cleanup(ref IntPtr opaque)
    {
        lock (_gate)
            FreeBuffer();
    }

    // libVLC video thread.
    public IntPtr Lock(IntPtr opaque, IntPtr planes)
    {
        lock (_gate)
            Marshal.WriteIntPtr(planes, _buffer);
        return IntPtr.Zero;
    }

    // libVLC video thread: the picture in our buffer is complete.
    public void Display(IntPtr opaque, IntPtr picture)
    {
        // The buffers and sizes here change only on this thread, so the conversion needs no lock and the main
        // thread never waits for it.
        if (_decoded is not { } decoded || _disposed)
            return;
        if (_converted.Length != decoded.Length)
            _converted = new byte[decoded.Length];
        BgrxToRgba(decoded, _converted);
        lock (_gate)
        {
            if (_disposed)
                return;
            (_newest, _converted) = (_converted, _newest);
            _newestWidth = _width;
            _newestHeight = _height;
            _hasNewest = true;
            _displayed++;
        }

        onActivity();
    }

    /// <summary>
    /// Main thread: puts the newest picture, if a new one came, into <paramref name="texture"/> by swapping buffers, or
    /// into a new texture when there is none yet or the size changed (the old one is then released). Returns the
    /// texture showing it.
    /// </summary>
    public Texture? TakeNewest(Texture? texture)
    {
        lock (_gate)
        {
            if (!_hasNewest)
                return texture;
            _hasNewest = false;
            if (texture is null || texture.Width != _newestWidth || texture.Height != _newestHeight)
            {
                texture?.MarkUnloaded();
                var made = Texture.FromOpaquePixels(_newestWidth, _newestHeight, _newest, "video frame");
                _newest = [];
                return made;
            }

            _newest = texture.SwapPixels(_newest);
            return texture;
        }
    }

    /// <summary>Little-endian 0xXXRRGGBB pixels as the bytes R, G, B, 255, sixteen bytes at a time where the processor has vectors.</summary>
    internal static void BgrxToRgba(ReadOnlySpan<byte> bgrx, Span<byte> rgba)
    {
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var order = Vector128.Create((byte)2, 1, 0, 3, 6, 5, 4, 7, 10, 9, 8, 11, 14, 13, 12, 15);
            var opaque = Vector128.Create(0xFF000000).AsByte();
            ref var from = ref MemoryMarshal.GetReference(bgrx);
            ref var to = ref MemoryMarshal.GetReference(rgba);
            for (; i <= bgrx.Length - Vector128<byte>.Count; i += Vector128<byte>.Count)
                (Vector128.Shuffle(Vector128.LoadUnsafe(ref from, (nuint)i), order) | opaque).StoreUnsafe(ref to, (nuint)i);
        }

        for (; i + 3 < bgrx.Length; i += 4)
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (bgrx[i + 2], bgrx[i + 1], bgrx[i], 255);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            FreeBuffer();
        }
    }

    private void FreeBuffer()
    {
        _decoded = null;
        _buffer = IntPtr.Zero;
    }
}
