/*
 * Checks how an action is turned into the chapter element it belongs to, and that table rows can
 * be cloned. parseName takes the element's number from the target's text and its kind from the
 * action's type and subtype, and gives null for actions that have no element.
 */
using KivUtils.Interface;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.InterfacePlayList;

namespace Kiv.Framework.Tests.PlayList;

public sealed class InterfaceActionNameParserTests
{
    /// <summary>
    /// Only the last number counts: cap2part12 gives 12, not 2, and selector, without digits, gives
    /// -1. An intro is a video but belongs to its game, so cap3intro4 gives game 4.
    /// </summary>
    [Theory]
    [InlineData("cap2part12", ActionType.MOVIE, ActionSubType.PART, CapElementType.LESSON, 12)]
    [InlineData("cap1part3", ActionType.MOVIE, ActionSubType.PART, CapElementType.LESSON, 3)]
    [InlineData("cap2game3", ActionType.GAME, ActionSubType.NONE, CapElementType.GAME, 3)]
    [InlineData("cap3intro4", ActionType.MOVIE, ActionSubType.GAME_INTRO, CapElementType.GAME, 4)]
    [InlineData("cap4game2", ActionType.JUMPER, ActionSubType.GAME_DIFICULTY, CapElementType.GAME, 2)]
    [InlineData("selector", ActionType.GAME, ActionSubType.NONE, CapElementType.GAME, -1)]
    public void TheTargetsLastNumberAndTheActionsKindNameTheElement(string target, ActionType type, ActionSubType subType, CapElementType element, int id)
    {
        var parsed = new InterfaceAction(type, target, subType).parseName();

        Assert.NotNull(parsed);
        Assert.Equal(element, parsed.getElementType());
        Assert.Equal(id, parsed.getElementID());
        Assert.True(new VirtualElement(element, id).isSameElementMetadata(parsed));
        Assert.False(new VirtualElement(element, id + 1).isSameElementMetadata(parsed));
    }

    /// <summary>
    /// The target would parse as lesson 1, so the null comes from the type or subtype alone.
    /// </summary>
    [Theory]
    [InlineData(ActionType.NONE, ActionSubType.NONE)]
    [InlineData(ActionType.MOVIE, ActionSubType.NON_VISUAL)]
    public void PlaceholdersAndNonVisualActionsHaveNoElement(ActionType type, ActionSubType subType) =>
        Assert.Null(new InterfaceAction(type, "cap1part1", subType).parseName());

    [Fact]
    public void AnActionReadFromTheTableMakesItsParserOnFirstUseAndCopiesAreIndependent()
    {
        // Built with property setters only, as a row read from data would be, so no constructor
        // has received the target to parse.
        var row = new CapitolList { elements = [new InterfaceAction { type = ActionType.MOVIE, subType = ActionSubType.PART, target = "cap1part2" }] };

        var copy = row.Clone();
        // Changing the copy to part 5 must leave the row at 2, which holds only if Clone copies
        // the actions and not just the list.
        copy[0].target = "cap1part5";

        Assert.Equal(2, row[0].parseName()!.getElementID());
        Assert.Equal("cap1part5 - MOVIE - PART", copy[0].ToString());
    }
}
