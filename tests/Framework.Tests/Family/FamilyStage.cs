using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Framework.Tests.Visual;
using KivUtils.Data;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.Family;

namespace Kiv.Framework.Tests.Family;

/// <summary>
/// The shipped household screens on a headless host with a product configuration of the tests' own, on a fixed day:
/// find things on screen, click them, hold the gate, answer its sum, start the next run over the same folders.
/// </summary>
internal sealed class FamilyStage : IDisposable
{
    public static readonly DateOnly Day = new(2026, 3, 14);

    /// <param name="beforeTheHouseholdOpens">Runs once the data folders exist, before the household's file is read.</param>
    public FamilyStage(IReadOnlyList<string>? arguments = null, Action? beforeTheHouseholdOpens = null)
    {
        Host = new HeadlessHost(ShippedContent.Folder, seed: 23, arguments: arguments);
        beforeTheHouseholdOpens?.Invoke();
        Configure();
    }

    public HeadlessHost Host { get; }

    public FamilyBook Book => FamilyBook.getInstance();

    /// <summary>A household of these children, as parents would have set it up in an earlier run.</summary>
    public FamilyStage WithChildren(params string[] names)
    {
        for (var i = 0; i < names.Length; i++)
            Book.AddProfile(names[i], i);
        return this;
    }

    public static SceneObject Find(string name) => FindAll(name).FirstOrDefault()
        ?? throw new InvalidOperationException("No \"" + name + "\" on " + Scenes.Active.Name + ".");

    public static IEnumerable<SceneObject> FindAll(string name) =>
        Scenes.Active.GetRootObjects().SelectMany(Tree).Where(o => o.Name == name && o.ActiveInHierarchy);

    public void Open(string scene) => Host.LoadScene(scene);

    public void StepUntilScene(string scene, double limitSeconds = 5) =>
        Host.StepUntil(() => Scenes.Active.Name == scene && Scenes.Active.GetRootObjects().Any(), limitSeconds);

    /// <summary>Clicks a scene object, or the middle of a screen widget.</summary>
    public void Click(SceneObject thing)
    {
        var screen = thing.GetComponent<RectPlacement>() is { } rect
            ? rect.ScreenRect.Center
            : ToScreen(thing.Placement.Position);
        Host.Click(screen);
    }

    public void Click(string name) => Click(Find(name));

    /// <summary>Holds the pointer down on the gate button for <paramref name="seconds"/>, then lets go.</summary>
    public void HoldGate(double seconds)
    {
        Host.Input.MovePointer(ToScreen(Find("Gate Button").Placement.Position));
        Host.Input.Press();
        Host.StepSeconds(seconds);
        Host.Input.Release();
        Host.Step();
    }

    /// <summary>Types a number on the gate's keypad and presses "=".</summary>
    public void Answer(int number)
    {
        foreach (var digit in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
            Click("Key " + digit);
        Click("Equal");
    }

    public ParentsGate Gate => Find("Keypad").GetComponent<ParentsGate>()!;

    /// <summary>Passes the gate from a screen with a gate button: held long enough, the right sum.</summary>
    public void PassGate()
    {
        HoldGate(3.2);
        StepUntilScene(FamilyScenes.PARENTS_GATE);
        Host.Step();
        Answer(Gate.Sum.First + Gate.Sum.Second);
    }

    /// <summary>The next start of the program over the same folders.</summary>
    public void Restart()
    {
        Host.Restart();
        Configure();
    }

    public void Dispose()
    {
        FamilyBook.instance?.WaitForWrites();
        Host.Dispose();
    }

    private static Vector2 ToScreen(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static IEnumerable<SceneObject> Tree(SceneObject root) =>
        root.Placement.Children.Select(c => c.SceneObject).SelectMany(Tree).Prepend(root);

    private void Configure()
    {
        ProductSettings.Configure(new Dictionary<string, string> { [Crypto.KeySettingName] = "F4m-k3y!" });
        var config = new SceneObject("CONFIG_DEBUG").AddComponent<ProductConfig>();
        config.SAVEFILE_FOLDER_NAME = "KivFamilyTests";
        config.SETTINGS_FILE_NAME = "settings";
        // Not the very first run: the main screen plays no intro of its own.
        SaveDataManager.getInstance().playedIntro = true;
        SettingsFactory.SetSettingsReference(SaveDataManager.getInstance());
        FamilyBook.getInstance().Today = static () => Day;
    }

    // Keeps the escape key's name in one place for the tests.
    public void PressEscape() => Host.PressKey(KeyCode.Escape);
}
