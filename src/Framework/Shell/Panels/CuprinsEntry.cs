using Kiv.Engine.Core;
using Kiv.Engine.Ui;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.UI;

/// <summary>
/// One line of the table of contents: a lesson or a game of a chapter, which its button plays at once, as playing
/// that element on the chapter screen does; the chapter then goes on from there.
/// </summary>
public sealed class CuprinsEntry : Behaviour
{
    /// <summary>The chapter, counted from 1.</summary>
    public int chapter = 1;

    public CapElementType elementType;

    /// <summary>The element's number in its chapter, as on the chapter screen (lesson 2, game 3).</summary>
    public int elementID = 1;

    /// <summary>Plays the element; nothing while a scene is loading.</summary>
    public void Play()
    {
        if (Navigator.getInstance().isLoading)
            return;
        if (chapter < 1 || chapter > ActionList.chapters.Count)
            throw new InvalidOperationException("The table of contents names chapter " + chapter + ", but the chapter table has " + ActionList.chapters.Count + ".");
        ActionList.currentChapterIndex = chapter - 1;
        var list = ActionList.currentChapter!;
        list.setCurrentActionFromElement(new VirtualElement(elementType, elementID));
        list.ProccessAction(false);
    }

    protected override void OnStart() =>
        (GetComponent<UiButton>() ?? throw new InvalidOperationException("CuprinsEntry on \"" + SceneObject.Name + "\" needs a UiButton on its object.")).OnClick.AddListener(Play);
}
