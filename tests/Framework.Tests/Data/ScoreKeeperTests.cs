/*
 * Checks the score store and the star rule through their static entry points.
 * ScoreKeeper.createInstance sets the current keeper, getInstance hands it out, and setScore
 * passes each score on to three stored copies: a file, the preference store and a documents file.
 * The documents file is written in the background, so a test waits before it reads that copy. The
 * star rule reads a static last score and a static, replaceable rule object, so tests set these
 * before they ask for a result.
 */
using Kiv.Engine.Platform;
using KivUtils.Data;
using KivUtils.Interface;
using KivUtils.Interface.Scorekeeping;

namespace Kiv.Framework.Tests.Data;

public sealed class ScoreKeeperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each case starts with its
    /// own host and disposes it afterwards.
    /// </summary>
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ScoresAreKeptPerProfileInTheirOwnFileInEveryLayer()
    {
        ScoreKeeper.createInstance("ana", false, null);
        ScoreKeeper.getInstance().setScore("cap1game2", 75);
        PersistenceHost.WaitForDocumentWrites();

        // The comparison is on exact text: the profile comes first, pairs are split by a comma and
        // a space, and the number 75 is stored as a string.
        const string stored = "{\"profile\":\"ana\", \"cap1game2\":\"75\"}";
        Assert.Equal(stored, PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.AndroidCopy("ana_points.sav"))));
        Assert.Equal(stored, PersistenceHost.Decrypt(Preferences.GetString("ana_points.sav")));
        Assert.Equal(stored, PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.DocumentsCopy("ana_points.sav"))));
        Preferences.Reload();
        ScoreKeeper.createInstance("ana", false, null);
        Assert.Equal(75f, ScoreKeeper.getInstance().getScore("cap1game2"));
        // A key stored for "ana" reads as 0 under "ion", so a score that was never set is 0 and
        // not an error.
        ScoreKeeper.createInstance("ion", false, null);
        Assert.Equal(0f, ScoreKeeper.getInstance().getScore("cap1game2"));
    }

    /// <summary>
    /// The test stores 80 first, then the row's score. With highScoreOnly, 70 leaves 80 in place
    /// and 90 replaces it; without it, the later score wins even when lower.
    /// </summary>
    [Theory]
    [InlineData(true, 80f, 80f)]
    [InlineData(true, 70f, 80f)]
    [InlineData(true, 90f, 90f)]
    [InlineData(false, 70f, 70f)]
    [InlineData(false, 90f, 90f)]
    public void OnlyAHigherScoreReplacesTheStoredOneWhenHighScoresOnlyAreKept(bool highScoreOnly, float score, float kept)
    {
        ScoreKeeper.createInstance("ana", highScoreOnly, null);
        var keeper = ScoreKeeper.getInstance();
        keeper.setScore("cap2game1", 80f);

        keeper.setScore("cap2game1", score);

        Assert.Equal(kept, keeper.getScore("cap2game1"));
    }

    [Fact]
    public void AChapterQueryPadsMissingGamesAndWarnsWhenTheCountDiffers()
    {
        ScoreKeeper.createInstance("ana", false, null);
        var keeper = ScoreKeeper.getInstance();
        keeper.setScore("cap2game1", 50);
        keeper.setScore("cap2game5", 100);

        // Game n sits at index n - 1, so games 1 and 5 give five entries with zeros between. The
        // expected count of 3 does not shorten the list, it only causes the warning.
        Assert.Equal([50f, 0f, 0f, 0f, 100f], keeper.getScoresForCap(2, 3));
        Assert.Equal(["Saved scores count and expectedCount do not match!"], _host.Host.Console.Warnings);
        Assert.Equal([50f, 0f, 0f, 0f, 100f], keeper.getScoresForCap(2, 5));
        Assert.Single(_host.Host.Console.Warnings);
        // A chapter with no stored score gives as many zeros as were expected.
        Assert.Equal([0f, 0f], keeper.getScoresForCap(3, 2));
        // Padding exists only in the returned list; no key for game 2 is added to the save file.
        Assert.DoesNotContain("cap2game2", keeper.saveFile.Flags!);
    }

    [Fact]
    public void APlainPrefixMatchTakesChapterTenForChapterOne()
    {
        ScoreKeeper.createInstance("ana", false, null);
        var keeper = ScoreKeeper.getInstance();
        keeper.setScore("cap1game1", 50);
        keeper.setScore("cap10game2", 100);

        // "cap10game2" begins with "cap1", and its game number 2 puts 100 in the second slot.
        Assert.Equal([50f, 100f], keeper.getScoresForCap(1, 2));
    }

    [Fact]
    public void AStoredKeyWithThePrefixThatIsNoSceneNameRaisesTheParseError()
    {
        ScoreKeeper.createInstance("ana", false, null);
        var keeper = ScoreKeeper.getInstance();
        // setScore accepts this key; the error comes only when a chapter 1 query selects it by
        // prefix and parses it.
        keeper.setScore("cap1bonus", 10);

        Assert.Throws<FormatException>(() => keeper.getScoresForCap(1, 4));
    }

    [Fact]
    public void ClearingReplacesEveryCopyWithTheProfileAlone()
    {
        ScoreKeeper.createInstance("ana", false, null);
        var keeper = ScoreKeeper.getInstance();
        keeper.setScore("cap1game1", 50);

        keeper.ClearSavedData();
        PersistenceHost.WaitForDocumentWrites();

        Assert.Equal(0f, keeper.getScore("cap1game1"));
        Assert.Equal("{\"profile\":\"ana\"}", PersistenceHost.Decrypt(File.ReadAllText(PersistenceHost.DocumentsCopy("ana_points.sav"))));
        Preferences.Reload();
        ScoreKeeper.createInstance("ana", false, null);
        // The profile entry survives the clearing, so a keeper made again finds that one key and
        // no scores.
        Assert.Equal(["profile"], ScoreKeeper.getInstance().saveFile.Flags);
    }

    [Fact]
    public void TheKeeperMustBeMadeFirstAndCanBeForgotten()
    {
        // This needs a start without a keeper; a keeper left over from another test would make the
        // assertion fail.
        Assert.Equal("ScoreKeeper not initalized!", Assert.Throws<InvalidOperationException>(ScoreKeeper.getInstance).Message);
        ScoreKeeper.createInstance("ana", false, null);
        var first = ScoreKeeper.getInstance();
        ScoreKeeper.createInstance("ion", true, new DefaultSceneNameHandler());
        Assert.NotSame(first, ScoreKeeper.getInstance());
        Assert.Equal(("ion", true), (ScoreKeeper.getInstance().profileName, ScoreKeeper.getInstance().highScoreOnly));

        ScoreKeeper.CleanUp();

        Assert.Throws<InvalidOperationException>(ScoreKeeper.getInstance);
    }

    /// <summary>
    /// The profile name becomes part of the file name, as in "ana_points.sav", so a path is refused
    /// on creation, before any score is written.
    /// </summary>
    [Fact]
    public void AProfileNameWithAPathIsRefused() =>
        Assert.Throws<ArgumentException>(() => ScoreKeeper.createInstance("../ana", false, null));

    [Theory]
    [InlineData("cap3game2", 3, 2)]
    [InlineData("cap12game16", 12, 16)]
    public void SceneNamesMapToChapterAndGameAndBack(string name, int cap, int game)
    {
        var handler = new DefaultSceneNameHandler();

        Assert.Equal([cap, game], handler.parse(name));
        Assert.Equal(name, handler.contruct(cap, game));
    }

    [Theory]
    [InlineData("cap3")]
    [InlineData("capXgame1")]
    [InlineData("cap1gameY")]
    public void ANameOfAnotherFormRaisesTheIntegerParseError(string name) =>
        Assert.Throws<FormatException>(() => new DefaultSceneNameHandler().parse(name));

    /// <summary>
    /// The rows stand on both sides of each step: 16 and 17, 49 and 50, 82 and 83. A negative
    /// percentage still gives 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(16, 0)]
    [InlineData(17, 50)]
    [InlineData(49, 50)]
    [InlineData(50, 75)]
    [InlineData(82, 75)]
    [InlineData(83, 100)]
    [InlineData(100, 100)]
    public void TheDefaultRuleTurnsAPercentageIntoStars(int percentage, int stars)
    {
        StarsScoreHelper.LastScore = percentage;

        Assert.Equal(stars, StarsScoreHelper.GetScore());
    }

    [Fact]
    public void AnInstalledRuleReplacesTheDefaultUntilReset()
    {
        // LastScore stays 40 throughout, so only the rule changes the result: doubling gives 80,
        // while the default rule puts 40 in its 17 to 49 band and gives 50.
        StarsScoreHelper.LastScore = 40;
        StarsScoreHelper.iGeter = new DoubleRule();
        Assert.Equal(80, StarsScoreHelper.GetScore());

        StarsScoreHelper.ResetScoreGeter();

        Assert.IsType<DefaultStarsScoreGeter>(StarsScoreHelper.iGeter);
        Assert.Equal(50, StarsScoreHelper.GetScore());
    }

    private sealed class DoubleRule : IStarsScoreGeter
    {
        public int GetScore(int originalScore) => originalScore * 2;
    }
}
