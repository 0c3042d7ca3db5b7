/*
 * Loads the shipped Start scene and checks the chapter table it fills into the static
 * ActionList.chapters. Each of the four chapters must begin with its own first part, have a file
 * for every video and follow every game with a placeholder.
 */
using Kiv.Engine.Headless;
using Kiv.Framework.Tests.Visual;
using KivUtils.Interface.InterfacePlayList;

namespace Kiv.Framework.Tests.PlayList;

public sealed class ChapterTableTests
{
    [Fact]
    public void TheFirstScenesTableBecomesFourChaptersWhoseVideosShipAndWhoseGamesAreEachFollowedByAPlaceholder()
    {
        using var host = new HeadlessHost(ShippedContent.Folder);
        host.LoadScene("Start");

        Assert.Equal(4, ActionList.chapters.Count);
        for (var chapter = 0; chapter < 4; chapter++)
        {
            var list = ActionList.chapters[chapter];
            // The list shows no length here, so rows are read until getActionAt gives null, with
            // 64 as the upper bound.
            var actions = Enumerable.Range(0, 64).Select(list.getActionAt).TakeWhile(a => a is not null).Select(a => a!).ToList();
            Assert.Equal("cap" + (chapter + 1) + "part1", actions[0].target);
            foreach (var movie in actions.Where(a => a.type == ActionType.MOVIE))
                Assert.True(File.Exists(Path.Combine(ShippedContent.Folder, "StreamingAssets", movie.target + ".mp4")), movie.target);
            for (var i = 0; i < actions.Count; i++)
            {
                // A game in the last row fails too, since reading the row after it throws.
                if (actions[i].type == ActionType.GAME)
                    Assert.Equal(ActionType.NONE, actions[i + 1].type);
            }
        }
    }
}
