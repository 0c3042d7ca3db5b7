using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using KivUtils.Events;
using KivUtils.Interface.Events;
using KivUtils.Interface.InterfacePlayList;

namespace KivUtils.Interface;

/// <summary>A chapter button ("cap" + N, from 1) opens that chapter's screen; the button named "intro" plays the intro.</summary>
public sealed class CapButton : InterfaceButton
{
    private const string IntroName = "intro";

    public MouseEventSystem? mouseEventSystem;

    /// <summary>Whether the intro is read from the streaming-assets folder; set by the main interface.</summary>
    public static bool isIntroOffline
    {
        get => KivUtils.Common.FrameworkScope.Running?.Find<RunState>()?.IntroOffline ?? false;
        set => KivUtils.Common.FrameworkScope.Current.GetOrAdd(static () => new RunState()).IntroOffline = value;
    }

    protected override void OnStart()
    {
        if (SceneObject.GetComponentsInChildren<SpriteRenderer>().Any())
        {
            // The base class has already subscribed a scene button's handler at creation.
            mouseEventSystem = mEventSystem;
            if (mouseEventSystem is null)
            {
                mouseEventSystem = SceneObject.GetOrAddComponent<MouseEventSystem>();
                mouseEventSystem.MouseEvent += HandleMouseEvent;
            }

            MouseEventProccessor.Instance.captureMouseMouveEvents = true;
        }
        else
        {
            SceneObject.GetComponent<UiButton>()?.OnClick.AddListener(openCap);
        }
    }

    public override void HandleMouseEvent(SceneObject? target, MouseEventType type)
    {
        if (target == SceneObject && type == MouseEventType.CLICK)
            openCap();
        else if (type == MouseEventType.EXIT)
            base.HandleMouseEvent(target, type);
    }

    public void openCap()
    {
        if (SceneObject.Name == IntroName)
        {
            IntroMovie.Configure(isIntroOffline);
            Raise(NavigationEventParams.NavigationTargetType.MOVIE);
            return;
        }

        // A name without a number after "cap" is a content fault and fails loudly, before any navigation.
        var chapter = int.Parse(SceneObject.Name.Replace("cap", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture);
        ActionList.currentChapterIndex = chapter - 1;
        if (ActionList.currentChapter is not { } actions)
        {
            KivUtils.Common.Logging.KIVLogger.LogError("The product's chapter table has no chapter " + chapter + "; the button " + SceneObject.Name + " opens nothing.");
            return;
        }

        actions.Reset();
        Raise(NavigationEventParams.NavigationTargetType.CAPITOL);
    }

    private static void Raise(NavigationEventParams.NavigationTargetType target) =>
        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(new NavigationEventParams(NavigationEventParams.EventType.START, target, ""));

    private sealed class RunState
    {
        public bool IntroOffline;
    }
}
