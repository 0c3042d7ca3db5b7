using KivUtils.Interface.CapitolInterface;

namespace KivUtils.Interface.InterfacePlayList;

/// <summary>One step of a chapter: a video, a game, a scene to jump to, or a placeholder. Its values come with the chapter table.</summary>
public sealed class InterfaceAction
{
    public ActionType type;

    public ActionSubType subType;

    /// <summary>Scene name (games, jumpers) or video file name without ".mp4"; it ends in the number of its element.</summary>
    public string target = "";

    // Records read from the chapter table come without one; it is made on first use.
    private IInterfaceActionNameParser? _parser;

    /// <summary>An empty action, for the chapter table to fill.</summary>
    public InterfaceAction()
    {
    }

    public InterfaceAction(ActionType type, string target, ActionSubType subType)
    {
        this.type = type;
        this.target = target;
        this.subType = subType;
        _parser = new InterfaceActionNameParser();
    }

    public IInterfaceActionNameParser parser => _parser ??= new InterfaceActionNameParser();

    /// <summary>The element this action belongs to, or null when it has none on the chapter screen.</summary>
    public IElement? parseName() => parser.parse(this);

    public override string ToString() => target + " - " + type + " - " + subType;
}
