/*
 * Tests the children of a household: choosing who plays, keeping their stars apart, and the rules
 * for adding a child. Choose goes through the chooser screen and WinAGame plays a star game to its
 * outro, so scores are saved by the same path as in play. ChapterStarsShown reads the result back
 * from the chapter screen. Restart in between shows that scores and the last child are read from
 * disk, not from memory.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using KivUtils.Interface;
using KivUtils.Interface.Family;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Scorekeeping;

namespace Kiv.Framework.Tests.Family;

public sealed class ProfileTests : IDisposable
{
    private readonly FamilyStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private void Choose(string name)
    {
        _stage.Open(FamilyScenes.PROFILES);
        _stage.Host.Step();
        // The label only identifies the child; its parent object is the picture to click. Single
        // fails if the name is missing or shown twice.
        _stage.Click(FamilyStage.FindAll("Name").Single(n => n.GetComponent<WorldText>()!.Text == name).Placement.Parent!.SceneObject);
        _stage.StepUntilScene(SceneNames.INTERFACE);
    }

    // A star game played to its end on the game's own scene: its stars go to the child playing.
    private void WinAGame(string scene, int good, int asked)
    {
        _stage.Open(scene);
        var game = new SceneObject("game").AddComponent<StarsMainGameScript<int>>();
        _stage.Host.Step();
        for (var q = 0; q < asked; q++)
        {
            game.RegisterQuestion();
            // The first answers are right and the rest wrong: with good 1 and asked 3, only
            // question 0 is answered correctly.
            game.RegisterAnswer(q, q < good);
        }

        game.die();
        _stage.StepUntilScene(SceneNames.OUTRO);
    }

    private static bool[] ChapterStarsShown()
    {
        // Sorting from top to bottom, then left to right, gives the stars in the order they are
        // seen, whatever their order in the scene. A star is full when its sprite is the very one
        // ChapterStars holds as fullStar.
        var full = FamilyStage.Find("Stars").GetComponent<ChapterStars>()!.fullStar;
        return [.. FamilyStage.FindAll("Star 1").Concat(FamilyStage.FindAll("Star 2")).Concat(FamilyStage.FindAll("Star 3"))
            .OrderByDescending(s => s.Placement.Position.Y).ThenBy(s => s.Placement.Position.X)
            .Select(s => s.GetComponent<SpriteRenderer>()!.Sprite == full)];
    }

    [Fact]
    public void EachChildKeepsTheirOwnStarsAcrossARestartAndTheChapterScreenShowsThem()
    {
        _stage.WithChildren("Ana", "Matei");
        Choose("Ana");
        WinAGame("cap1game1", good: 6, asked: 6);
        Assert.Equal(100f, ScoreKeeper.getInstance().getScore("cap1game1"));

        _stage.Restart();
        _stage.Open(FamilyScenes.PROFILES);
        // With two children the chooser waits for a click, so a single step leaves it on screen
        // for looking at the ring.
        _stage.Host.Step();
        // The ring sits on the last child who played.
        Assert.Equal(FamilyStage.Find("Child 1").Placement.Position, FamilyStage.Find("Last Child").Placement.Position);
        Choose("Matei");
        Assert.Equal(0f, ScoreKeeper.getInstance().getScore("cap1game1"));
        WinAGame("cap1game2", good: 1, asked: 3);

        _stage.Restart();
        Choose("Ana");
        ActionList.currentChapterIndex = 0;
        _stage.Open(SceneNames.INTERFACE_CAPITOL);
        _stage.Host.Step(2);
        var shown = ChapterStarsShown();
        Assert.Equal(3 * 5, shown.Length);
        // Three stars for each of five games make fifteen. Ana's full score fills the first three;
        // the next three stay empty although Matei has played that game.
        Assert.Equal([true, true, true, false, false, false], shown.Take(6));
        Assert.Equal(100f, ScoreKeeper.getInstance().getScore("cap1game1"));
        Assert.Equal(0f, ScoreKeeper.getInstance().getScore("cap1game2"));
        // One right answer of three is kept as 50, so the score is not the plain percentage.
        Assert.Equal(50f, FamilyBook.ScoresOf(_stage.Book.Profiles[1])!.getScore("cap1game2"));
    }

    /// <summary>
    /// An empty household still gets a child to play as, named Copil, and a single child is chosen
    /// without being asked.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Copil")]
    [InlineData(new[] { "Ioana" }, "Ioana")]
    public void AHouseholdOfOneChildNeverSeesTheChooser(string[] children, string chosen)
    {
        _stage.WithChildren(children);
        _stage.Open(FamilyScenes.PROFILES);
        _stage.StepUntilScene(SceneNames.INTERFACE);
        Assert.Equal(chosen, _stage.Book.Current!.Name);
        // Scores are kept under the child's id, not under the name.
        Assert.Equal(_stage.Book.Current.Id, ScoreKeeper.getInstance().profileName);
    }

    [Fact]
    public void TheChooserShowsOnePicturePerChildAndNoReadingIsNeededToChoose()
    {
        _stage.WithChildren("Ana", "Matei", "Ioana");
        _stage.Open(FamilyScenes.PROFILES);
        _stage.Host.Step();
        // Six is the most a household can have, so looking for all six names shows that no picture
        // is left over for a missing child.
        Assert.Equal(["Child 1", "Child 2", "Child 3"], Enumerable.Range(1, 6).Select(i => "Child " + i).Where(n => FamilyStage.FindAll(n).Any()));
        // Nobody has played yet, so there is no last child to mark.
        Assert.False(FamilyStage.FindAll("Last Child").Any());
        var pictures = Enumerable.Range(1, 3).Select(i => FamilyStage.Find("Child " + i).GetComponent<SpriteRenderer>()!.Sprite!).ToList();
        Assert.Equal(3, pictures.Distinct().Count());
    }

    /// <summary>
    /// The long name has 28 characters against a limit of 20, and ana clashes with Ana because case
    /// is ignored. A refusal must leave the list of children as it was.
    /// </summary>
    [Theory]
    [InlineData("  ", "Type the child's name first.")]
    [InlineData("Alexandru-Constantin Popescu", "A name has at most 20 letters.")]
    [InlineData("ana", "There is already a child called ana.")]
    public void AParentIsToldWhyANameIsRefused(string name, string message)
    {
        _stage.WithChildren("Ana");
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => _stage.Book.AddProfile(name, 0)).Message);
        Assert.Single(_stage.Book.Profiles);
    }

    [Fact]
    public void SixChildrenAtMostAndNamesNeverNameTheirScoreFile()
    {
        _stage.WithChildren("Ana", "Matei", "Ioana", "Radu", "Elena");
        // The sixth and last place. The id is numbered, child6, so a name that looks like a path
        // has no part in it.
        var last = _stage.Book.AddProfile("../../etc", 5);
        Assert.Equal("child6", last.Id);
        Assert.Equal("There can be at most 6 children.", Assert.Throws<ArgumentException>(() => _stage.Book.AddProfile("Mara", 0)).Message);
    }
}
