using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.DebugUtils;

/// <summary>Fills a debug scene with one <see cref="DebugSceneButton"/> per scene of the content, in name order.</summary>
public sealed class DebugSceneList : Behaviour
{
    /// <summary>An inactive button with a <see cref="DebugSceneButton"/> and a text as its first child.</summary>
    public Template? buttonTemplate;

    public int columns = 4;
    public Vector2 firstPosition = new(-660f, 380f);
    public Vector2 spacing = new(440f, -110f);

    protected override void OnCreate()
    {
        var template = buttonTemplate ?? throw new InvalidOperationException("DebugSceneList on \"" + SceneObject.Name + "\" needs its buttonTemplate.");
        var names = Directory.GetFiles(App.ScenesPath, "*.scene.json")
            .Select(path => Path.GetFileName(path)[..^".scene.json".Length])
            .Order(StringComparer.Ordinal)
            .ToList();
        for (var i = 0; i < names.Count; i++)
        {
            var button = SceneObject.Instantiate(template, parent: Placement);
            button.Name = names[i];
            if (button.GetComponent<RectPlacement>() is { } rect)
                rect.AnchoredPosition = firstPosition + new Vector2(spacing.X * (i % columns), spacing.Y * (i / columns));
            button.SetActive(true);
        }
    }
}
