using System.Runtime.InteropServices;
using System.Text;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Desktop.Video;

/// <summary>
/// Hands decoded pictures from libVLC's video thread to the main thread. libVLC decodes 32-bit BGRX ("RV32") into
/// our own unmanaged buffer; each displayed picture is converted to RGBA into a managed copy under a lock, and the
/// main thread copies the newest one into the video's texture. Only the newest picture is kept.
/// </summary>
internal sealed class VideoFrameExchange(Action onActivity) : IDisposable
{
    private static readonly byte[] Rv32 = Encoding.ASCII.GetBytes("RV32");

    private readonly object _gate = new();
    private IntPtr _buffer;
    private int _width;
    private int _height;
    private int _visibleWidth;
    private int _visibleHeight;
    private int[] _decoded = [];
    private byte[] _newest = [];
    private int _newestWidth;
    private int _newestHeight;
    private bool _hasNewest;
    private int _displayed;
    private bool _disposed;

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
            _buffer = Marshal.AllocHGlobal(checked(_width * _height * 4));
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
        lock (_gate)
        {
            if (_buffer == IntPtr.Zero || _disposed)
                return;
            var pixels = _width * _height;
            if (_decoded.Length != pixels)
                _decoded = new int[pixels];
            if (_newest.Length != pixels * 4)
                _newest = new byte[pixels * 4];
            Marshal.Copy(_buffer, _decoded, 0, pixels);
            var rgba = MemoryMarshal.Cast<byte, uint>(_newest.AsSpan());
            for (var i = 0; i < pixels; i++)
            {
                // Little-endian 0xXXRRGGBB becomes the bytes R, G, B, 255.
                var bgrx = (uint)_decoded[i];
                rgba[i] = ((bgrx >> 16) & 0xFF) | (bgrx & 0xFF00) | ((bgrx & 0xFF) << 16) | 0xFF000000;
            }

            _newestWidth = _width;
            _newestHeight = _height;
            _hasNewest = true;
            _displayed++;
        }

        onActivity();
    }

    /// <summary>
    /// Main thread: copies the newest picture, if a new one came, into <paramref name="texture"/>, or into a new texture
    /// when there is none yet or the size changed (the old one is then released). Returns the texture showing it.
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
                return Texture.FromPixels(_newestWidth, _newestHeight, _newest, "video frame");
            }

            Buffer.BlockCopy(_newest, 0, texture.Pixels, 0, _newest.Length);
            texture.Apply();
            return texture;
        }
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
        if (_buffer == IntPtr.Zero)
            return;
        Marshal.FreeHGlobal(_buffer);
        _buffer = IntPtr.Zero;
    }
}
