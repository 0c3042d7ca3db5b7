using Kiv.Engine.Core;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>A button of the magazine's table of contents: the page it opens, beside the interface button that opens it.</summary>
public sealed class ContentButton : Behaviour
{
    /// <summary>The page number the button opens.</summary>
    public int chapterPageIndex;

    /// <summary>Whether the button beside it can be pressed.</summary>
    public void SetInteractive(bool interactive)
    {
        var button = GetComponent<UiButton>()
            ?? throw new InvalidOperationException("ContentButton on \"" + Name + "\" needs a UiButton on the same object.");
        button.Interactable = interactive;
    }
}
