/*
 * Checks that widgets described only in a scene file arrive with their values, and that a copied
 * widget is independent of its source. The single test writes a scene, loads it, reads three
 * widgets back by object name, then clones the slider and changes the clone.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Ui;

public sealed class UiContentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WidgetsComeFromSceneFilesAndCopiesKeepTheirOwnListeners()
    {
        _host.WriteContent("Scenes/Settings.scene.json", """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas", "sortingOrder": 3}], "children": [
              {"name": "SFX", "components": [
                {"type": "RectPlacement", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [100, 100], "sizeDelta": [400, 40]},
                {"type": "UiImage", "color": "#336699"},
                {"type": "UiSlider", "minValue": 0, "maxValue": 1, "_value": 0.75}]},
              {"name": "Quality", "components": [
                {"type": "RectPlacement"},
                {"type": "UiDropdown", "options": ["Low", "High"], "_value": 1}]},
              {"name": "Page", "components": [
                {"type": "RectPlacement"},
                {"type": "UiInputField", "_text": "12", "characterLimit": 3}]}]}]}
            """);
        _host.LoadScene("Settings");
        // Checked before the lookups, so that content the loader reports fails here and not as a
        // null further on.
        Assert.Empty(_host.Console.Errors);

        var slider = SceneObject.Find("SFX")!.GetComponent<UiSlider>()!;
        Assert.Equal(0.75f, slider.Value);
        // A dropdown's value is an index into its options, so 1 stands for "High".
        Assert.Equal(1, SceneObject.Find("Quality")!.GetComponent<UiDropdown>()!.Value);
        Assert.Equal("12", SceneObject.Find("Page")!.GetComponent<UiInputField>()!.Text);

        // The copy is made before the listener is added to the original. Setting the copy to 0.25
        // would reach that listener if both shared one event object, and would move the original
        // from 0.75 if they shared their value.
        var copy = SceneObject.Instantiate(slider);
        var originalChanges = new List<float>();
        slider.OnValueChanged.AddListener(originalChanges.Add);
        copy.Value = 0.25f;
        Assert.Empty(originalChanges);
        Assert.Equal(0.75f, slider.Value);
    }
}
