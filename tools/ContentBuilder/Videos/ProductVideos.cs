using Kiv.ContentBuilder.Fonts;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The demo product's videos (StreamingAssets): the logo, the intro, two lesson parts per chapter (capNpart1, capNpart2)
/// and, for every game, its intro (capNintroM) and its won and lost outros (cNoMg, cNoMb), each with its captions
/// (NAME.ro.srt). Films are made several at a time; each ffmpeg uses a few threads of its own.
/// </summary>
public static class ProductVideos
{
    public static void Write(BuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        using var bold = FontsStep.Load(context, FontsStep.Bold);
        using var studio = new Studio(context, bold);
        var films = Films(studio).ToList();
        var unspoken = VideoWords.Spoken.Keys.Except(films.Select(f => f.Name)).ToList();
        if (unspoken.Count > 0)
            throw new InvalidOperationException("Words for videos that are not made: " + string.Join(", ", unspoken) + ".");
        Parallel.ForEach(films, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 3) }, studio.Make);
        var total = films.Sum(f => new FileInfo(context.OutputPath($"StreamingAssets/{f.Name}.mp4")).Length);
        context.Log.WriteLine($"  {films.Count} product videos, {total / 1048576.0:0.0} MB in all");
    }

    public static IEnumerable<Film> Films(Studio studio) =>
    [
        LogoFilm.Make(studio),
        IntroFilm.Make(studio),
        .. CountingLessons.All(studio),
        .. PairLessons.All(studio),
        .. FindingLessons.All(studio),
        .. AdventureLessons.All(studio),
        .. GameCards.All.SelectMany(card => GameFilms.All(studio, card)),
    ];
}
