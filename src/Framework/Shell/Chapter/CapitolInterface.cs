/*
 * Turns the children of one chapter root into a clickable selection and hands the selected one to
 * the chapter's action list to run. OnStart switches the root on, sorts and wires its elements,
 * then lets SelectActive pick the one that matches the list's current action. From then on a click
 * changes the selection through the ActiveELement setter, which also moves the indicator, and
 * playing reads only that selection. The chapter index and the lists are static state of
 * ActionList, so what is selected at opening depends on where the list stands by then.
 */
using Kiv.Engine.Audio;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using KivUtils.Events;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.UI;

namespace KivUtils.Interface.CapitolInterface;

/// <summary>
/// The chapter screen: the selected chapter's lessons and games as pictures, an indicator on the selected one, and
/// play and back buttons. Playing an element runs the chapter's list from that element's first action. Opened
/// without a selected chapter (straight from the command line) it shows the first chapter.
/// </summary>
public class CapitolInterface : Behaviour
{
    public SceneObject? backButton;

    public SceneObject? playButton;

    public Indicator? indicator;

    /// <summary>One root per chapter, holding its elements as direct children; inactive until chosen.</summary>
    public SceneObject?[] capitols = [];

    /// <summary>Skip non-visual actions when choosing the initial selection.</summary>
    public bool skipNoneVisual;

    /// <summary>Set with the scene; nothing plays them.</summary>
    public AudioClip?[] capitolInterfaceSounds = [];

    /// <summary>Shows what went wrong when the chapter table named something the content does not have.</summary>
    public Template? problemMessageBox;

    protected List<Element> lessonElements = [];

    protected List<Element> gameElements = [];

    private readonly List<Element> _currentCapitolElements = [];

    private Element? _activeElement;

    private MessageBox? _problemBox;

    public Element[] currentCapitolElements => [.. _currentCapitolElements];

    /// <summary>
    /// Setting it places the indicator again even when the element is the same. Null means no
    /// selection: the indicator stays where it was and play does nothing.
    /// </summary>
    public Element? ActiveELement
    {
        get => _activeElement;
        set
        {
            _activeElement = value;
            JumpTo();
        }
    }

    /// <summary>
    /// The same index picks the root in capitols and the list in ActionList.chapters, so both must
    /// keep the same chapter order. A negative index becomes 0, the first chapter.
    /// </summary>
    private static int ShownChapterIndex => Math.Max(ActionList.currentChapterIndex, 0);

    /// <summary>
    /// Null when the table has no entry at that index; the screen still opens on its first lesson,
    /// but handlePlay only logs an error.
    /// </summary>
    private static ActionList? ShownChapter => ShownChapterIndex < ActionList.chapters.Count ? ActionList.chapters[ShownChapterIndex] : null;

    protected override void OnStart()
    {
        var root = ShownChapterIndex < capitols.Length ? capitols[ShownChapterIndex] : null;
        if (root is null)
            throw new InvalidOperationException("The chapter screen has no root object for chapter " + (ShownChapterIndex + 1) + ".");
        // Must come before the loop: Element works out its type from its name in OnCreate, and the
        // sort into lessons and games reads that type.
        root.SetActive(true);
        foreach (var child in root.Placement.Children)
        {
            if (child.SceneObject.GetComponent<Element>() is not { } element)
                continue;
            (element.type == CapElementType.GAME ? gameElements : lessonElements).Add(element);
            var handler = child.SceneObject.GetOrAddComponent<MouseEventSystem>();
            handler.hasDoubleClick = true;
            handler.MouseEvent += doElementClick;
            _currentCapitolElements.Add(element);
        }

        SelectActive();
        if (backButton is not null)
            backButton.GetOrAddComponent<MouseEventSystem>().MouseEvent += handleGoBack;
        if (playButton is not null)
            playButton.GetOrAddComponent<MouseEventSystem>().MouseEvent += handlePlay;
    }

    protected void SelectActive()
    {
        var chapter = ShownChapter;
        var action = chapter?.CurrentAction ?? chapter?.getActionAt(chapter.currentIndex - 1);
        if (chapter is null || action is null)
        {
            ActiveELement = lessonElements.FirstOrDefault();
            return;
        }

        if (action.subType == ActionSubType.NON_VISUAL && skipNoneVisual)
        {
            // Steps the chapter's own list forward to its first visual action, so the list's
            // position changes too. After each NextAction the action just reached is the one at
            // currentIndex - 1. If the list ends first, the selection is left as it was, which at
            // opening means none.
            while (action.subType == ActionSubType.NON_VISUAL)
            {
                if (!chapter.NextAction())
                    return;
                action = chapter.getActionAt(chapter.currentIndex - 1)!;
            }
        }

        if (action.parseName() is not { } wanted)
            return;
        // Type and number must both match, since "lesson2" and "joc2" share the number 2. Of two
        // equal elements the earlier child wins; with no match the selection stays unchanged.
        var match = lessonElements.Concat(gameElements).FirstOrDefault(e => e.isSameElementMetadata(wanted));
        if (match is not null)
            ActiveELement = match;
    }

    protected void handleGoBack(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK)
            Navigator.getInstance().LoadLevel(SceneNames.INTERFACE);
    }

    protected virtual void handlePlay(SceneObject? target, MouseEventType type)
    {
        if (type != MouseEventType.CLICK || _activeElement is null)
            return;
        if (ShownChapter is not { } chapter)
        {
            EngineLog.Error("The chapter screen has no action list for chapter " + (ShownChapterIndex + 1) + "; the first scene's chapter table was not loaded.");
            return;
        }

        // The list has to be moved to the selected element first, because ProccessAction is not
        // told which element to run.
        chapter.setCurrentActionFromElement(_activeElement);
        chapter.ProccessAction(false);
    }

    protected virtual void doElementClick(SceneObject? targetObject, MouseEventType type)
    {
        switch (type)
        {
            case MouseEventType.DOUBLE_CLICK:
                // Passed on as CLICK because handlePlay ignores other types. It plays the selected
                // element, not targetObject.
                handlePlay(targetObject, MouseEventType.CLICK);
                break;
            case MouseEventType.CLICK when targetObject?.GetComponent<Element>() is { } clicked:
                ActiveELement = clicked;
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            Navigator.getInstance().LoadLevel(SceneNames.INTERFACE);
        if (ActionList.TakeContentProblem() is { } problem)
            ShowProblem(problem);
    }

    private void JumpTo()
    {
        if (_activeElement is null || indicator is null)
            return;
        indicator.Placement.Position = _activeElement.Placement.Position;
        indicator.UpdateIndicator(_activeElement);
    }

    private void ShowProblem(string problem)
    {
        if (problemMessageBox is null)
            return;
        // A box that still exists is used again for the next problem; a new one is made only when
        // there is none.
        if (!_problemBox.Exists())
            _problemBox = SceneObject.Instantiate(problemMessageBox).GetComponent<MessageBox>();
        _problemBox?.Activate(MessageBox.MessageBoxType.OK, problem, 0);
        if (_problemBox is not null)
            _problemBox.MessageBoxButtonPressed += _ => MouseEventProccessor.Instance.captureEvents = true;
    }
}
