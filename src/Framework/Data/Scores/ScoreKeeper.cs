using Kiv.Engine.Platform;
using KivUtils.Common;
using KivUtils.Data;

namespace KivUtils.Interface.Scorekeeping;

/// <summary>
/// One profile's scores by game scene name, in a save file of its own (profile + "_points.sav") that every score
/// change is written through to at once. One keeper is current at a time.
/// </summary>
public sealed class ScoreKeeper
{
    private const string ProfileKey = "profile";

    /// <summary>The profile whose scores are kept.</summary>
    public readonly string profileName;

    /// <summary>Keeps a new score only when it beats the stored one.</summary>
    public readonly bool highScoreOnly;

    public readonly ISceneNameHandler sceneNameHandler;

    private ScoreKeeper(string profileName, bool highScoreOnly, ISceneNameHandler sceneNameHandler)
    {
        this.profileName = profileName;
        this.highScoreOnly = highScoreOnly;
        this.sceneNameHandler = sceneNameHandler;
        saveFile = OpenScores(forceNew: false);
    }

    public static ScoreKeeper? instance => FrameworkScope.Running?.Find<ScoreKeeper>();

    /// <summary>The profile's score document.</summary>
    public SaveFile saveFile { get; private set; }

    /// <summary>Makes a keeper for the profile and makes it current; a null handler means the cap/game naming.</summary>
    public static void createInstance(string profileName, bool saveHighScoreOnly, ISceneNameHandler? handler) =>
        FrameworkScope.Current.Set(new ScoreKeeper(profileName, saveHighScoreOnly, handler ?? new DefaultSceneNameHandler()));

    /// <summary>A keeper for the profile that does not become the current one (to read or clear another child's scores).</summary>
    public static ScoreKeeper Open(string profileName, bool saveHighScoreOnly, ISceneNameHandler? handler) =>
        new(profileName, saveHighScoreOnly, handler ?? new DefaultSceneNameHandler());

    public static ScoreKeeper getInstance() => instance ?? throw new InvalidOperationException("ScoreKeeper not initalized!");

    public static void CleanUp() => FrameworkScope.Running?.Remove<ScoreKeeper>();

    public void setScore(string game, int score) => setScore(game, (float)score);

    public void setScore(string game, float score)
    {
        if (saveFile.HasFlag(game) && highScoreOnly && score <= saveFile[game].AsFloat)
            return;
        saveFile[game].AsFloat = score;
        saveFile.Flush();
    }

    /// <summary>The stored score, or 0 when the game has none (the document is left as it is).</summary>
    public float getScore(string game) => saveFile.HasFlag(game) ? saveFile[game].AsFloat : 0f;

    public float[] getScoresForCap(int cap, int expected) => getScoresStartingWith("cap" + cap, expected);

    /// <summary>
    /// Scores indexed by game number minus one, for every key that starts with <paramref name="startWith"/> (a plain
    /// prefix, so "cap1" also takes chapters 10 to 19); games without a score read 0. The list grows past
    /// <paramref name="expectedCount"/> when a higher game number is stored, with a warning.
    /// </summary>
    public float[] getScoresStartingWith(string startWith, int expectedCount)
    {
        var scores = Enumerable.Repeat(0f, expectedCount).ToList();
        foreach (var key in saveFile.Flags ?? [])
        {
            if (!key.StartsWith(startWith, StringComparison.Ordinal))
                continue;
            var index = sceneNameHandler.parse(key)[1] - 1;
            while (scores.Count <= index)
                scores.Add(0f);
            scores[index] = saveFile[key].AsFloat;
        }

        if (scores.Count != expectedCount)
            EngineLog.Warning("Saved scores count and expectedCount do not match!");
        return [.. scores];
    }

    /// <summary>Replaces every stored copy with a document that holds only the profile name.</summary>
    public void ClearSavedData() => saveFile = OpenScores(forceNew: true);

    private SaveFile OpenScores(bool forceNew)
    {
        var config = ProductConfig.getInstance()
            ?? throw new InvalidOperationException("Scores cannot be kept before the product configuration (ProductConfig) exists.");
        var scores = new SaveFile(config.SAVEFILE_FOLDER_NAME, profileName + "_points.sav", forceNew, null, false);
        scores[ProfileKey].Value = profileName;
        scores.Flush();
        return scores;
    }
}
