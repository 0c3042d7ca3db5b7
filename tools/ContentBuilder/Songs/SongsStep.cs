using System.Globalization;
using Kiv.ContentBuilder.Sounds;

namespace Kiv.ContentBuilder.Songs;

/// <summary>
/// Plays the chapter songs on the builder's synthesiser into Resources/Songs (capN.ogg): rendered dry, given a room
/// with sox's reverb (two seconds of silence let the last chord ring out), and brought to the music's loudness.
/// </summary>
public sealed class SongsStep : IBuildStep
{
    private const int Rate = 44100;
    private const double Shortest = 30;
    private const double Longest = 60;

    public string Name => "songs";

    public void Run(BuildContext context)
    {
        foreach (var song in ChapterSongs.All())
        {
            var score = Arranger.Arrange(song, Rate);
            // The song player shows songs of half a minute to a minute; a song out of that range was written wrong.
            if (score.Seconds is < Shortest or > Longest - 2)
                throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"{song.Path} lasts {score.Seconds:0.0} s, not {Shortest}-{Longest} s."));
            context.Log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {song.Path}: {score.Seconds:0.0} s of notes"));
            Clip.Write(context, song.Path, score, Loudness.Music, stereo: true, quality: 2,
                "pad", "0", "2", "reverb", "30", "50", "60", "100", "10", "-5", "reverse", "silence", "1", "0.01", "-70d", "reverse");
        }
    }
}
