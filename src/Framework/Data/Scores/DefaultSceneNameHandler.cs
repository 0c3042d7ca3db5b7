using System.Globalization;

namespace KivUtils.Interface.Scorekeeping;

/// <summary>Game scenes named "cap" + chapter + "game" + game, such as cap3game2.</summary>
public sealed class DefaultSceneNameHandler : ISceneNameHandler
{
    private const string ChapterMark = "cap";
    private const string GameMark = "game";

    public string contruct(int cap, int game) =>
        ChapterMark + cap.ToString(CultureInfo.InvariantCulture) + GameMark + game.ToString(CultureInfo.InvariantCulture);

    /// <summary>A name of another form raises the integer-parse error (<see cref="FormatException"/>).</summary>
    public int[] parse(string name)
    {
        var parts = name.Split(GameMark);
        var beforeGame = parts[0];
        var chapterStart = beforeGame.IndexOf(ChapterMark, StringComparison.Ordinal);
        var chapter = chapterStart < 0 ? beforeGame : beforeGame[(chapterStart + ChapterMark.Length)..];
        var game = parts.Length > 1 ? parts[1] : "";
        return [int.Parse(chapter, CultureInfo.InvariantCulture), int.Parse(game, CultureInfo.InvariantCulture)];
    }
}
