using Kiv.ContentBuilder.Sounds;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Makes the videos under StreamingAssets with ffmpeg: the showcase video (drawn animation with a spoken greeting),
/// a lesson part with its captions, and a tiny test video of known solid colours and a known tone.
/// </summary>
public sealed class VideosStep : IBuildStep
{
    /// <summary>The test video: 64 × 48 pixels at 10 frames a second, this colour for the first second...</summary>
    public const string TestFirstColour = "0xFF0000";

    /// <summary>...and this one for the second, over a sine tone of <see cref="TestToneHertz"/>.</summary>
    public const string TestSecondColour = "0x0000FF";

    public const int TestToneHertz = 660;

    public string Name => "videos";

    public void Run(BuildContext context)
    {
        var test = context.OutputPath("StreamingAssets/test_red_blue.mp4");
        ExternalTool.Run("ffmpeg", "-hide_banner", "-loglevel", "error", "-y",
            "-f", "lavfi", "-i", $"color=c={TestFirstColour}:s=64x48:r=10:d=1",
            "-f", "lavfi", "-i", $"color=c={TestSecondColour}:s=64x48:r=10:d=1",
            "-f", "lavfi", "-i", $"sine=frequency={TestToneHertz}:sample_rate=22050:duration=2",
            "-filter_complex", "[0:v][1:v]concat=n=2:v=1:a=0[v]", "-map", "[v]", "-map", "2:a",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", "-preset", "veryslow", "-crf", "18", "-g", "10",
            "-c:a", "aac", "-b:a", "16k", "-ac", "1", "-movflags", "+faststart", "-map_metadata", "-1", test);
        context.Wrote(test);

        ShowcaseVideo.Write(context, context.OutputPath("StreamingAssets/showcase.mp4"));
        LessonVideo.Write(context, context.OutputPath("StreamingAssets/cap1part2.mp4"));
    }
}
