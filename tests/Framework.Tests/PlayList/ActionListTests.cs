/*
 * Drives one chapter's action list from its first video to its way back to the main interface, and
 * probes the list's edges. LessonGameAndPlaceholder registers two lesson parts, a game and a
 * closing placeholder, then makes that chapter current. One test selects an element, processes the
 * action and steps the host until the video scene, the game scene and the interface follow. The
 * other moves the index by hand. The current chapter is static state on ActionList, so each test
 * registers its own chapter first.
 */
using Kiv.Engine.Content;
using Kiv.Engine.Scenes;
using Kiv.Framework.Tests.Navigation;
using Kiv.Framework.Tests.Video;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.PlayList;

public sealed class ActionListTests : IDisposable
{
    private readonly VideoStage _stage = new(videoSeconds: 1);

    public void Dispose() => _stage.Dispose();

    private static ActionList LessonGameAndPlaceholder()
    {
        // AddCapitol answers the index of the added chapter. It must be stored as
        // currentChapterIndex before currentChapter is read, or another chapter could be returned.
        var index = ActionList.AddCapitol(
        [
            new InterfaceAction(ActionType.MOVIE, "cap1part1", ActionSubType.PART),
            new InterfaceAction(ActionType.MOVIE, "cap1part2", ActionSubType.PART),
            new InterfaceAction(ActionType.GAME, "cap1game1", ActionSubType.NONE),
            new InterfaceAction(ActionType.NONE, "", ActionSubType.NONE),
        ]);
        ActionList.currentChapterIndex = index;
        return ActionList.currentChapter!;
    }

    [Fact]
    public void ALessonPlaysItsPartsInTheVideoSceneThenTheGameThenRestsOnThePlaceholderAndEndsOnTheInterface()
    {
        var host = _stage.Host;
        host.WriteContent("StreamingAssets/cap1part1.mp4", "part one");
        host.WriteContent("Scenes/cap1game1.scene.json", """{"objects": []}""");
        Navigator.getInstance().setLoadingScreenTemplate<TestLoadingScreen>(TemplateLibrary.Load("LoadingScreen"));
        var chapter = LessonGameAndPlaceholder();
        Assert.Same(chapter, VideoActionListSource.CurrentChapter);

        // Lesson 1 matches the row with target cap1part1, so the index becomes 0 and
        // ProccessAction(false) plays that row without moving on.
        chapter.setCurrentActionFromElement(new VirtualElement(CapElementType.LESSON, 1));
        chapter.ProccessAction(false);
        host.StepUntil(() => Scenes.Active.Name == SceneNames.VIDEO_PLAYER, 4);
        _stage.StepUntilPlaying();
        Assert.Equal("cap1part1.mp4", VideoStage.Player.config!.targetMovie);
        Assert.True(VideoStage.Shown("Control Bar"));

        // Nothing is called here to move on: the end of the one-second video advances the index
        // from 0 to 1 within the same scene.
        host.StepUntil(() => VideoStage.Player.config!.targetMovie == "cap1part2.mp4", 4);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Scenes.Active.Name);
        Assert.Equal(1, chapter.currentIndex);

        host.StepUntil(() => Scenes.Active.Name == "cap1game1" && !Navigator.getInstance().isLoading, 6);
        // Passing true moves on first, from the game at 2 to the placeholder at 3. The ten steps
        // give an unwanted scene change time to appear.
        chapter.ProccessAction(true);
        host.Step(10);
        Assert.Equal("cap1game1", Scenes.Active.Name);
        Assert.Equal(ActionType.NONE, chapter.CurrentActionType);

        chapter.ProccessAction(false);
        Assert.Equal(3, chapter.currentIndex);
        // Moving on from the last row leads to the interface, and the index ends at 2, on the
        // game, not on the placeholder.
        chapter.ProccessAction(true);
        host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE, 4);
        Assert.Equal(2, chapter.currentIndex);
    }

    [Fact]
    public void MovingAndLookingUpStayInsideTheListAndAnElementWithoutActionsIsRefused()
    {
        var chapter = LessonGameAndPlaceholder();

        Assert.Null(chapter.getActionAt(4));
        Assert.Null(chapter.getActionAt(-1));
        chapter.currentIndex = 3;
        Assert.False(chapter.NextAction());
        Assert.Equal(3, chapter.currentIndex);
        // An index past the four rows is stored as given. CurrentAction then answers an action of
        // type NONE instead of failing.
        chapter.currentIndex = 9;
        Assert.Equal(ActionType.NONE, chapter.CurrentAction.type);
        Assert.Equal("cap1game1", chapter.getActionFromElement(new VirtualElement(CapElementType.GAME, 1)).target);

        var refused = Assert.Throws<InvalidOperationException>(() => chapter.setCurrentActionFromElement(new VirtualElement(CapElementType.LESSON, 7)));
        Assert.Equal("Could not find action with same definition as element!", refused.Message);
        Assert.Equal(9, chapter.currentIndex);
        chapter.Reset();
        Assert.Equal(0, chapter.currentIndex);
    }
}
