/*
 * Drives the parents' corner by clicking its widgets and reading its texts: the children's stars
 * and play time, the star reset, the playback notices, the settings and the form for a new child.
 * The constructor prepares two children with scores and play time on three different days, then
 * opens the corner, so the tests begin from the same screen. Row and Value read what is displayed,
 * while Restart shows what was really saved.
 */
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.Family;
using KivUtils.Interface.Scorekeeping;
using KivUtils.Interface.UI;

namespace Kiv.Framework.Tests.Family;

public sealed class ParentsCornerTests : IDisposable
{
    private readonly FamilyStage _stage = new();

    public ParentsCornerTests()
    {
        _stage.WithChildren("Ana", "Matei");
        _stage.Book.Choose(_stage.Book.Profiles[0]);
        // The score keeper writes for the child chosen just above, here Ana; Matei is not playing,
        // so his score goes in through ScoresOf.
        ScoreKeeper.getInstance().setScore("cap1game1", 100);
        FamilyBook.ScoresOf(_stage.Book.Profiles[1])!.setScore("cap2game3", 75);
        _stage.Book.AddPlayTime(25 * 60);
        // AddPlayTime books onto the day Today returns, so moving Today back gives Ana older play
        // time: 40 minutes three days ago and 50 minutes seven days ago.
        _stage.Book.Today = static () => FamilyStage.Day.AddDays(-3);
        _stage.Book.AddPlayTime(40 * 60);
        _stage.Book.Today = static () => FamilyStage.Day.AddDays(-7);
        _stage.Book.AddPlayTime(50 * 60);
        _stage.Book.Today = static () => FamilyStage.Day;
        _stage.Open(FamilyScenes.PARENTS_CORNER);
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    private static string Row(int child) => FamilyStage.Find("Child " + child).GetComponent<UiText>()!.Text;

    private static string Value(string name) => FamilyStage.Find(name).GetComponent<UiText>()!.Text;

    [Fact]
    public void EachChildsStarsAndTimeTodayAndInTheLastSevenDaysAreShown()
    {
        // The seven days are today and the six before it: 25 + 40 = 65 minutes, shown as 1 h 05
        // min. The 50 minutes from seven days ago fall just outside.
        Assert.Equal(
            "Ana   azi 25 min, în ultimele 7 zile 1 h 05 min\n"
            + "Cap. 1: ★★★ ☆☆☆ ☆☆☆ ☆☆☆ ☆☆☆    Cap. 2: ☆☆☆ ☆☆☆ ☆☆☆ ☆☆☆\n"
            + "Cap. 3: ☆☆☆ ☆☆☆ ☆☆☆ ☆☆☆    Cap. 4: ☆☆☆ ☆☆☆ ☆☆☆ ☆☆☆",
            Row(1));
        // A score of 75 shows as two stars of three, in the third group of chapter 2 because the
        // game is cap2game3.
        Assert.StartsWith("Matei   azi 0 min, în ultimele 7 zile 0 min\nCap. 1: ☆☆☆ ☆☆☆ ☆☆☆ ☆☆☆ ☆☆☆    Cap. 2: ☆☆☆ ☆☆☆ ★★☆ ☆☆☆", Row(2));
        Assert.Empty(FamilyStage.FindAll("Child 3"));
    }

    [Fact]
    public void ResettingAChildsStarsAsksFirstAndClearsOnlyThatChild()
    {
        _stage.Click("Reset 2");
        var question = FamilyStage.Find("Message Box").GetComponent<MessageBox>()!;
        Assert.Equal("Ștergeți toate stelele lui Matei?", question.textField!.Text);
        _stage.Click(question.noButton!.SceneObject);
        // The box answers, and closes, on the frame after the click.
        _stage.Host.Step();
        Assert.False(question.SceneObject.ActiveSelf);
        Assert.Contains("★★☆", Row(2), StringComparison.Ordinal);

        _stage.Click("Reset 2");
        _stage.Click(question.yesButton!.SceneObject);
        _stage.Host.Step();
        Assert.DoesNotContain("★", Row(2), StringComparison.Ordinal);
        Assert.Contains("★★★", Row(1), StringComparison.Ordinal);

        // Starting again over the same folders proves that the reset reached the disk and that
        // Ana's score was not touched by it.
        _stage.Restart();
        Assert.Equal(0f, FamilyBook.ScoresOf(_stage.Book.Profiles[1])!.getScore("cap2game3"));
        Assert.Equal(100f, FamilyBook.ScoresOf(_stage.Book.Profiles[0])!.getScore("cap1game1"));
    }

    [Fact]
    public void TheCornerSaysWhetherSoundAndVideosWorkAndWhyNot()
    {
        Assert.Equal("Sunetul și filmele merg pe acest calculator.", Value("Notices"));

        PlaybackNotices.Report(PlaybackProblem.NoVideoLibrary, "libvlc.so.5 was not found");
        // The screen is opened again after the report, so the text is read from a freshly loaded
        // corner.
        _stage.Open(FamilyScenes.PARENTS_CORNER);
        _stage.Host.Step();

        Assert.Contains("(libvlc.so.5 was not found)", Value("Notices"), StringComparison.Ordinal);
        Assert.StartsWith(PlaybackNotices.All[0].Text, Value("Notices"), StringComparison.Ordinal);
    }

    [Fact]
    public void TheSettingsStepThroughTheirChoicesAndAreKeptForTheNextRun()
    {
        Assert.Equal(("oprit", "20 min", "da", "nu"), (Value("Limita pe zi Value"), Value("Pauză la fiecare Value"), Value("Subtitrări Value"), Value("Mod chioșc Value")));
        // The limit already stands at its lowest choice, so Less leaves it there instead of
        // wrapping round to the longest.
        _stage.Click("Limita pe zi Less");
        Assert.Equal("oprit", Value("Limita pe zi Value"));
        for (var i = 0; i < 5; i++)
            _stage.Click("Limita pe zi More");
        _stage.Click("Pauză la fiecare Less");
        _stage.Click("Subtitrări Button");
        Assert.Equal(("1 h 30 min", "15 min", "nu"), (Value("Limita pe zi Value"), Value("Pauză la fiecare Value"), Value("Subtitrări Value")));

        _stage.Restart();
        var settings = _stage.Book.Settings;
        // Kiosk was never clicked and must still be off. Captions are checked separately because
        // they live in the general settings, not in the family book.
        Assert.Equal((90, 15, false), (settings.DailyLimitMinutes, settings.BreakMinutes, settings.Kiosk));
        Assert.False(SettingsFactory.Settings!.Captions);
    }

    [Fact]
    public void AParentAddsAChildWithANameAndAnAnimalAndIsToldWhatIsWrong()
    {
        _stage.Click("Add");
        Assert.Equal("Type the child's name first.", Value("Add Problem"));
        // The click gives the field the keyboard; the step afterwards lets it take in the typed
        // letters.
        _stage.Click("Name Field");
        _stage.Host.Input.Type("Ioana");
        _stage.Host.Step();
        _stage.Click("Next Animal");
        _stage.Click("Next Animal");
        _stage.Click("Add");

        // The refused attempt used up no number: the third child gets the id child3. Two presses
        // of Next Animal give picture 2.
        Assert.Equal(new FamilyProfile("child3", "Ioana", 2), _stage.Book.Profiles[2]);
        Assert.Equal("", Value("Add Problem"));
        Assert.StartsWith("Ioana   azi 0 min", Row(3), StringComparison.Ordinal);
    }
}
