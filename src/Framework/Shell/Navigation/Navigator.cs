/*
 * Turns navigation requests into scene loads behind a loading screen. getInstance keeps the
 * navigator subscribed to the current event system; a START request goes through
 * HandleNavigationEvent to LoadLevel, which starts the screen's fade-in and returns. The rest runs
 * from the screen's FadeDone callback: HandleFadeDone first starts the background load, then, on a
 * later report, marks the request complete and raises the event. _sceneToLoad is non-empty all
 * that time and serves as the busy flag.
 */
using System.Collections;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Common;
using KivUtils.Data.Connectivity;
using KivUtils.Interface.Events;
using KivUtils.Interface.Family;

namespace KivUtils.Interface.Navigation;

/// <summary>
/// Carries out every change of scene, one at a time, behind a loading screen: fade in, load in the background,
/// wait for the new scene to be ready, fade out, then raise the navigation-complete event.
/// </summary>
public sealed class Navigator
{
    private string _sceneToLoad = "";
    private NavigationEventSystem? _navigationEventSystem;
    private Template? _loadingScreenTemplate;
    private ILoadingScreen? _loadingScreen;
    private ILoadingScreen? _forcedLoadingScreen;
    private Type? _componentType;

    /// <summary>
    /// The last START request taken. The same object is changed to COMPLETE when the load ends, so
    /// its sender sees the change.
    /// </summary>
    public NavigationEventParams? currentNavParam;

    public string previouseScene = "";

    private Navigator() => EngineLog.Info("Created Navigator instance!");

    public static Navigator? instance => FrameworkScope.Running?.Find<Navigator>();

    /// <summary>The scene being loaded; "" when idle.</summary>
    public string sceneToLoad => _sceneToLoad;

    public string currentScene => Scenes.Active.Name;

    public bool isLoading => _sceneToLoad.Length > 0;

    /// <summary>The system the navigator listens to (the one it registered with last).</summary>
    public NavigationEventSystem? navigationEventSystem => _navigationEventSystem;

    public static Navigator getInstance()
    {
        var navigator = FrameworkScope.Current.GetOrAdd(static () => new Navigator());
        // After a reset the current system is a new one that the navigator does not yet listen to.
        // Registering only on a mismatch avoids a second handler on the same system, which would
        // handle each request twice.
        if (navigator._navigationEventSystem != NavigationEventSystem.getInstance())
            navigator.registerEvents();
        return navigator;
    }

    /// <summary>Sets the template loading screens are copied from; <typeparamref name="T"/> is the screen's component type on the copy.</summary>
    public void setLoadingScreenTemplate<T>(Template template) where T : Component, ILoadingScreen
    {
        EngineLog.Info("Loading screen template set: " + template.Name + " (" + typeof(T).Name + ")");
        _loadingScreenTemplate = template;
        _componentType = typeof(T);
    }

    /// <summary>
    /// Returns false only when another load is still running. With a loading screen, true means
    /// started, not finished.
    /// </summary>
    public bool LoadLevel(string levelName)
    {
        if (_forcedLoadingScreen is Component forced && forced.Exists())
            forced.SceneObject.Destroy();
        _forcedLoadingScreen = null;
        previouseScene = Scenes.Active.Name;
        Display.ResetCursor();

        if (isLoading)
        {
            EngineLog.Warning("Could not load level " + levelName + ", because level: " + _sceneToLoad + " is already loading.");
            return false;
        }

        // The name may come back replaced, so everything below uses the returned one.
        levelName = PlayBreaks.SceneInstead(previouseScene, levelName);
        EngineLog.Info("Loading:" + levelName);
        if (_loadingScreenTemplate is null)
        {
            if (currentNavParam is not null)
                currentNavParam.type = NavigationEventParams.EventType.COMPLETE;
            Scenes.Load(levelName);
            EngineLog.Warning("No loading screen template is set; loading " + levelName + " without a loading screen.");
            return true;
        }

        _sceneToLoad = levelName;
        _loadingScreen = CreateLoadingScreen();
        if (_loadingScreen is null)
        {
            EngineLog.Warning("Could not create loading screen!");
            _sceneToLoad = "";
            Scenes.Load(levelName);
            return true;
        }

        // Subscribed before the fade starts, so its end cannot be missed.
        _loadingScreen.FadeDone += HandleFadeDone;
        _loadingScreen.startFadeIn();
        return true;
    }

    /// <summary>Shows a loading screen that stays until the next <see cref="LoadLevel"/>; none when one is already shown.</summary>
    public ILoadingScreen? ShowLoadingScreenTillNextScene(bool showLoadingText, bool forceVisible)
    {
        if (_forcedLoadingScreen is not null)
            return null;
        var screen = CreateLoadingScreen();
        if (screen is null)
        {
            EngineLog.Warning("Could not create loading screen!");
            return null;
        }

        ((Component)screen).SceneObject.Name = "FORCED_LOADING_SCREEN";
        _forcedLoadingScreen = screen;
        if (showLoadingText)
            screen.ShowLoadingText();
        if (forceVisible)
            screen.forceVisible(true);
        else
            screen.startFadeIn();
        return screen;
    }

    /// <summary>Covers the screen for <paramref name="levelName"/> and leaves the rest of the load to the caller.</summary>
    public ILoadingScreen LoadScemeDelayed(string levelName)
    {
        if (_loadingScreenTemplate is null)
            throw new InvalidOperationException("LoadScemeDelayed cannot be used while no loading screen template is set.");
        // Makes isLoading true, so LoadLevel refuses other scenes meanwhile. FadeDone is not
        // subscribed here, which is why HandleFadeDone does not load this scene.
        _sceneToLoad = levelName;
        _loadingScreen = CreateLoadingScreen() ?? throw new InvalidOperationException("Could not create loading screen!");
        _loadingScreen.startFadeIn();
        return _loadingScreen;
    }

    private void registerEvents()
    {
        _navigationEventSystem = NavigationEventSystem.getInstance();
        _navigationEventSystem.NavigationStartEvent += HandleNavigationEvent;
    }

    /// <summary>
    /// Needs a template to be set. A copy lacking the registered component is destroyed, so it does
    /// not linger in the scene, and null is returned.
    /// </summary>
    private ILoadingScreen? CreateLoadingScreen()
    {
        var copy = SceneObject.Instantiate(_loadingScreenTemplate!);
        if (copy.GetComponent(_componentType!) is ILoadingScreen screen)
            return screen;
        copy.Destroy();
        return null;
    }

    /// <summary>
    /// Ignores anything but START, so a param already marked COMPLETE does nothing if sent again.
    /// MAIN is recorded in currentNavParam but loads nothing.
    /// </summary>
    private void HandleNavigationEvent(NavigationEventParams param)
    {
        if (param.type != NavigationEventParams.EventType.START)
            return;
        currentNavParam = param;
        switch (param.targetType)
        {
            case NavigationEventParams.NavigationTargetType.CAPITOL:
                LoadLevel(SceneNames.INTERFACE_CAPITOL);
                break;
            case NavigationEventParams.NavigationTargetType.GAME:
                LoadLevel(param.navigationTarget);
                break;
            case NavigationEventParams.NavigationTargetType.GAME_DIFICULTY:
                LoadLevel(SceneNames.DIFFICULTY_SELECTOR);
                break;
            case NavigationEventParams.NavigationTargetType.MOVIE:
                LoadLevel(SceneNames.VIDEO_PLAYER);
                break;
        }
    }

    /// <summary>
    /// An fState of 1 starts the background load and hands it to the screen's fade-out; any other
    /// value ends the navigation. For example, "cap2game3" loads at once, while "Interface" during
    /// CHECKING goes to the wait routine, which calls back here with 1.
    /// </summary>
    private void HandleFadeDone(ILoadingScreen loadingScreen, int fState)
    {
        if (fState == 1)
        {
            if (canLoadInterface() || _sceneToLoad != SceneNames.INTERFACE)
                loadingScreen.startFadeOut(Scenes.LoadInBackground(_sceneToLoad));
            else
                NavigationEventManager.Instance!.StartRoutine(WaitForConnectivityCheck());
            return;
        }

        loadingScreen.FadeDone -= HandleFadeDone;
        if (currentNavParam is not null)
            currentNavParam.type = NavigationEventParams.EventType.COMPLETE;
        else
            currentNavParam = new NavigationEventParams(NavigationEventParams.EventType.COMPLETE, NavigationEventParams.NavigationTargetType.MAIN, "");
        CrashData.SetUserData("LOADED_SCENE", _sceneToLoad);
        // Cleared before the event is raised, so a listener can start the next load from its
        // handler; LoadLevel would otherwise refuse it.
        _sceneToLoad = "";
        _navigationEventSystem?.dispatchNavivigationCompleteEvent(currentNavParam);
    }

    /// <summary>
    /// Looks again each frame, then re-enters HandleFadeDone as if the fade-in had just ended. It
    /// runs on NavigationEventManager because Navigator is not a component.
    /// </summary>
    private IEnumerator WaitForConnectivityCheck()
    {
        while (!canLoadInterface())
            yield return Wait.EndOfFrame;
        HandleFadeDone(_loadingScreen!, 1);
    }

    /// <summary>
    /// Any status but CHECKING will do: the wait is for the check to end, not for a particular
    /// result.
    /// </summary>
    private static bool canLoadInterface() => ConnectivityChecker.Status != ConnectivityStatus.CHECKING;
}
