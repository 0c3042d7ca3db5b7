/*
 * Builds JSON templates for the shell tests and puts them into a headless host's content, together
 * with a camera for pointer events. WriteAll has to run before Make, which loads a template by
 * name, instantiates it and returns the wanted component. Click then finds a widget by its object
 * name and presses its centre. The private helpers each return a piece of JSON text, and Root
 * joins these pieces into one canvas.
 */
using System.Globalization;
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Ui;
using KivUtils.Common;

namespace Kiv.Framework.Tests.Shell;

/// <summary>
/// Small panels written as templates, the way a product sets them up: a message box, a chooser and a settings
/// panel on overlay canvases, each widget a 100 × 100 element at its own place so scripted clicks find it.
/// </summary>
internal static class PanelTemplates
{
    public const string Box = "TestBox";
    public const string Chooser = "TestChooser";
    public const string Settings = "TestSettings";

    /// <summary>
    /// Needs a live host, since it writes content and also creates the camera object in the current
    /// scene. The box and settings roots are written inactive, so they stay hidden until a test
    /// activates them; the chooser's root is active from the start.
    /// </summary>
    public static void WriteAll(HeadlessHost host)
    {
        // Each "ref" must equal the id of one of the children listed after the component, and
        // Button and Text use the same string for id and name. Renaming one side alone breaks the
        // link.
        host.WriteContent("Resources/Templates/" + Box + ".json", Root("Box", false, """
            {"type": "MessageBox", "yesButton": {"ref": "yes", "component": "UiButton"}, "noButton": {"ref": "no", "component": "UiButton"},
             "okButton": {"ref": "ok", "component": "UiButton"}, "textField": {"ref": "message", "component": "UiText"}}
            """, Button("yes", -300, -300), Button("no", 300, -300), Button("ok", 0, -300), Text("message", 0, 200)));
        host.WriteContent("Resources/Templates/" + Chooser + ".json", Root("Chooser Canvas", true, null, ChooserObject("chooser", 0, 0)));
        // The choosers stand in a column 200 apart and are 100 high, so a click on one row cannot
        // land on the next. The sliders start at values that differ from the stored settings, so a
        // test can tell a loaded value from an untouched one. Only the music slider sits in a row
        // object of its own, which lets the panel hide the whole row through the slider's parent.
        host.WriteContent("Resources/Templates/" + Settings + ".json", Root("Settings", false, """
            {"type": "SettingsCanvas", "qualityTextOption": {"ref": "quality", "component": "TextOptionsUI"},
             "videoPlaybackModeOption": {"ref": "video", "component": "TextOptionsUI"}, "languageOption": {"ref": "language", "component": "TextOptionsUI"},
             "captionsOption": {"ref": "captions", "component": "TextOptionsUI"},
             "closeButton": {"ref": "close", "component": "UiButton"}, "applyButton": {"ref": "apply", "component": "UiButton"},
             "resetProgressButton": {"ref": "reset", "component": "UiButton"}, "musicVolumeSlider": {"ref": "music", "component": "UiSlider"},
             "sfxVolumeSlider": {"ref": "sfx", "component": "UiSlider"}, "voiceVolumeSlider": {"ref": "voice", "component": "UiSlider"}}
            """,
            ChooserObject("quality", -600, 300), ChooserObject("video", -600, 100), ChooserObject("language", -600, -100),
            ChooserObject("captions", -600, -300),
            Button("close", 800, 400), Button("apply", 800, -400), Button("reset", 0, -400),
            Slider("sfx", 400, 300, 0.5f), Slider("voice", 400, 100, 0.5f),
            "{\"name\": \"Music Row\", \"children\": [" + Slider("music", 400, -100, 0.42f) + "]}"));
        // A camera with its helper, as every scene that uses pointer events has.
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Placement.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Kiv.Engine.Rendering.Camera>();
        camera.AddComponent<KIVCam>();
    }

    /// <summary>
    /// Inactive objects are searched too, because the box and settings templates start hidden;
    /// without that the result would be null for them.
    /// </summary>
    public static T Make<T>(string template) where T : Component =>
        SceneObject.Instantiate(TemplateLibrary.Load(template)).GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>Clicks the middle of a widget with the scripted pointer.</summary>
    public static void Click(HeadlessHost host, string objectName) =>
        host.Click(SceneObject.Find(objectName)!.GetComponent<UiGraphic>()!.ScreenRect.Center);

    /// <summary>
    /// The Canvas always comes first and the optional component follows it after a comma. With
    /// null, as for the chooser, the list holds the Canvas alone. Children must already be complete
    /// JSON objects, since they are joined unchecked.
    /// </summary>
    private static string Root(string name, bool active, string? component, params string[] children) =>
        "{\"name\": \"" + name + "\", \"active\": " + (active ? "true" : "false") + ", \"components\": [{\"type\": \"Canvas\"}"
        + (component is null ? "" : ", " + component) + "], \"children\": [" + string.Join(", ", children) + "]}";

    /// <summary>
    /// The invariant culture keeps a decimal point in the JSON; under a Romanian culture 0.5 would
    /// become "0,5" and read as two array entries. Doubled braces are string.Format's escape for
    /// single ones.
    /// </summary>
    private static string Place(float x, float y) =>
        string.Format(CultureInfo.InvariantCulture, "{{\"type\": \"RectPlacement\", \"anchoredPosition\": [{0}, {1}], \"sizeDelta\": [100, 100]}}", x, y);

    private static string Button(string id, float x, float y) =>
        "{\"name\": \"" + id + "\", \"id\": \"" + id + "\", \"components\": [" + Place(x, y) + ", {\"type\": \"UiImage\"}, {\"type\": \"UiButton\"}]}";

    /// <summary>
    /// raycastTarget is false so the label does not take pointer hits.
    /// </summary>
    private static string Text(string id, float x, float y) =>
        "{\"name\": \"" + id + "\", \"id\": \"" + id + "\", \"components\": [" + Place(x, y) + ", {\"type\": \"UiText\", \"raycastTarget\": false}]}";

    /// <summary>
    /// Derives the part names from the id: "quality" yields qualityLeft, qualityRight and
    /// qualityText, the names the tests click and look up. The parts are children placed relative
    /// to the chooser, with the buttons 150 to either side, so the three 100-wide elements do not
    /// overlap.
    /// </summary>
    private static string ChooserObject(string id, float x, float y) =>
        "{\"name\": \"" + id + "\", \"id\": \"" + id + "\", \"components\": [" + Place(x, y)
        + ", {\"type\": \"TextOptionsUI\", \"leftButton\": {\"ref\": \"" + id + "Left\", \"component\": \"UiButton\"}, \"rightButton\": {\"ref\": \"" + id
        + "Right\", \"component\": \"UiButton\"}, \"textElement\": {\"ref\": \"" + id + "Text\", \"component\": \"UiText\"}}], \"children\": ["
        + Button(id + "Left", -150, 0) + ", " + Button(id + "Right", 150, 0) + ", " + Text(id + "Text", 0, 0) + "]}";

    /// <summary>
    /// Writes the start value straight into the serialized field _value.
    /// </summary>
    private static string Slider(string id, float x, float y, float value) =>
        "{\"name\": \"" + id + "\", \"id\": \"" + id + "\", \"components\": [" + Place(x, y) + ", {\"type\": \"UiImage\"}, "
        + string.Format(CultureInfo.InvariantCulture, "{{\"type\": \"UiSlider\", \"_value\": {0}}}", value) + "]}";
}
