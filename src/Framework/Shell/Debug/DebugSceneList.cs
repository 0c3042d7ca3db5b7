using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.DebugUtils;

/// <summary>Fills a debug scene with one <see cref="DebugSceneButton"/> per scene of the content, in name order, in a grid
/// that takes as many columns as the scenes need to stay inside <see cref="area"/>: a new scene never falls off the screen.</summary>
public sealed class DebugSceneList : Behaviour
{
    /// <summary>An inactive button with a <see cref="DebugSceneButton"/> and a text as its first child.</summary>
    public Template? buttonTemplate;

    /// <summary>The most rows a column holds before the list opens another column.</summary>
    public int maxRows = 9;

    /// <summary>The box the grid fills, in canvas pixels, and its centre.</summary>
    public Vector2 area = new(1720f, 860f);

    public Vector2 areaCentre = new(0f, 30f);

    /// <summary>The space left between neighbouring buttons.</summary>
    public float gap = 14f;

    /// <summary>The tallest a button grows when there are few scenes.</summary>
    public float maxButtonHeight = 96f;

    protected override void OnCreate()
    {
        var template = buttonTemplate ?? throw new InvalidOperationException("DebugSceneList on \"" + SceneObject.Name + "\" needs its buttonTemplate.");
        var names = Directory.GetFiles(App.ScenesPath, "*.scene.json")
            .Select(path => Path.GetFileName(path)[..^".scene.json".Length])
            .Order(StringComparer.Ordinal)
            .ToList();
        var columns = Math.Max(1, (names.Count + maxRows - 1) / maxRows);
        var rows = Math.Max(1, (names.Count + columns - 1) / columns);
        var cell = new Vector2(area.X / columns, area.Y / rows);
        var size = new Vector2(cell.X - gap, Math.Min(cell.Y - gap, maxButtonHeight));
        var topLeftCentre = areaCentre + new Vector2((cell.X - area.X) / 2f, (area.Y - cell.Y) / 2f);
        for (var i = 0; i < names.Count; i++)
        {
            var button = SceneObject.Instantiate(template, parent: Placement);
            button.Name = names[i];
            if (button.GetComponent<RectPlacement>() is { } rect)
            {
                rect.AnchoredPosition = topLeftCentre + new Vector2(cell.X * (i % columns), -cell.Y * (i / columns));
                rect.SizeDelta = size;
            }
            button.SetActive(true);
        }
    }
}
