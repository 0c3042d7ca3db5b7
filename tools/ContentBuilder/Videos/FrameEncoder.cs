using System.Diagnostics;
using System.Globalization;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Encodes drawn frames and a soundtrack into an mp4 with ffmpeg: the frames go to ffmpeg's standard input as raw RGBA,
/// so none is written to disk. H.264 Main profile (yuv420p, level 3.1) tuned for flat animation, with a capped bitrate,
/// and AAC mono; the index is moved to the front (+faststart) so a player can start before it has read the whole file.
/// </summary>
public sealed class FrameEncoder : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int FramesPerSecond = 25;

    private readonly Process _ffmpeg;
    private readonly Stream _frames;
    private readonly Task<string> _errors;
    private bool _finished;

    /// <param name="soundtrack">A WAV file as long as the frames will be.</param>
    /// <param name="output">The mp4 to write.</param>
    public FrameEncoder(string soundtrack, string output)
    {
        var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true };
        string[] arguments =
        [
            "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{Width}x{Height}", "-r", FramesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", "-",
            "-i", soundtrack, "-map", "0:v", "-map", "1:a",
            "-c:v", "libx264", "-preset", "slow", "-tune", "animation", "-profile:v", "main", "-level", "3.1", "-pix_fmt", "yuv420p",
            // Flat drawings need few bits; the cap keeps busy moments (confetti, snow) from swelling the file.
            "-crf", "30", "-maxrate", "250k", "-bufsize", "500k", "-g", "250", "-threads", "2",
            // A limiter only touches the rare peak where voice and music meet above -3 dBFS, leaving room for the
            // overshoot AAC adds, so the decoded sound stays below full scale.
            "-af", "alimiter=limit=0.708:attack=2:release=40:level=false",
            "-c:a", "aac", "-b:a", "48k", "-ac", "1", "-ar", "44100",
            "-movflags", "+faststart", "-map_metadata", "-1", output,
        ];
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            _ffmpeg = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("ffmpeg is needed to build videos (Debian: ffmpeg): " + e.Message, e);
        }

        _frames = _ffmpeg.StandardInput.BaseStream;
        _errors = _ffmpeg.StandardError.ReadToEndAsync();
    }

    /// <summary>Adds one frame: <see cref="Width"/> × <see cref="Height"/> pixels, four bytes each (red, green, blue, alpha).</summary>
    public void Add(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException($"A frame is {Width * Height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        try
        {
            _frames.Write(rgba);
        }
        catch (IOException e)
        {
            throw new InvalidOperationException("ffmpeg stopped taking frames: " + Wait(), e);
        }
    }

    /// <summary>Ends the frames and waits for ffmpeg to write the file.</summary>
    /// <exception cref="InvalidOperationException">ffmpeg failed; the message gives its reason.</exception>
    public void Finish()
    {
        _frames.Dispose();
        var errors = Wait();
        _finished = true;
        if (_ffmpeg.ExitCode != 0)
            throw new InvalidOperationException($"ffmpeg failed with exit code {_ffmpeg.ExitCode}: {errors}");
    }

    public void Dispose()
    {
        if (!_finished && !_ffmpeg.HasExited)
            _ffmpeg.Kill();
        _ffmpeg.Dispose();
    }

    private string Wait()
    {
        _ffmpeg.WaitForExit();
        return _errors.Result.Trim();
    }
}
