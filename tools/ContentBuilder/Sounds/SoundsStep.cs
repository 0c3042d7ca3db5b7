namespace Kiv.ContentBuilder.Sounds;

/// <summary>
/// Synthesises the sounds under Resources/Sounds: the shell's effects (<see cref="ShellSounds"/>), and with sox a
/// friendly chime for the showcase (a bell-like rising arpeggio, encoded as Ogg Vorbis by ffmpeg) and the 440 Hz test
/// tone the sound tests play.
/// </summary>
public sealed class SoundsStep : IBuildStep
{
    public string Name => "sounds";

    public void Run(BuildContext context)
    {
        ShellSounds.Write(context);

        var chime = context.OutputPath("Resources/Sounds/chime.ogg");
        var raw = Path.Combine(Path.GetTempPath(), "kiv-chime-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // Three plucked notes of a C major chord, each in a channel of its own, staggered, then mixed to one.
            // -R: the same plucks and dither on every run, so a rebuild writes the same bytes.
            ExternalTool.Run("sox", "-R", "-n", "-r", "44100", "-b", "16", "-c", "3", raw,
                "synth", "1.4", "pluck", "C6", "pluck", "E6", "pluck", "G6",
                "delay", "0", "0.12", "0.24", "remix", "-", "fade", "q", "0.005", "1.64", "0.7", "norm", "-3");
            ExternalTool.Run("ffmpeg", "-hide_banner", "-loglevel", "error", "-y", "-i", raw, "-c:a", "libvorbis", "-q:a", "3", "-fflags", "+bitexact", "-flags:a", "+bitexact", chime);
        }
        finally
        {
            File.Delete(raw);
        }

        context.Wrote(chime);

        // One second at half of full scale (-6 dBFS), 16-bit mono: tests compare what they hear against these numbers.
        var tone = context.OutputPath("Resources/Sounds/tone440.wav");
        ExternalTool.Run("sox", "-R", "-n", "-r", "44100", "-b", "16", "-c", "1", tone, "synth", "1.0", "sine", "440", "vol", "0.5");
        context.Wrote(tone);
    }
}
