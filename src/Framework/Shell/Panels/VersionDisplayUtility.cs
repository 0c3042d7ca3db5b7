/*
 * Builds a screen-space canvas holding one text label, all from code. ShowAppVersion makes the
 * canvas, loads the font, takes the corner from the product configuration and, when the outline
 * resource exists, hands its JSON to ApplyMaterial, which turns each colour it finds into a Color
 * through ReadColor. Nothing is remembered between calls, so each call adds another canvas and
 * label.
 */
using System.Numerics;
using System.Text.Json;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using KivUtils.Common;

namespace KivUtils.Interface.UI;

/// <summary>Writes "v" and the application's version into a corner of the screen, in front of everything.</summary>
public static class VersionDisplayUtility
{
    public const string FontResource = "Fonts & Materials/LiberationSans SDF";

    /// <summary>
    /// A text resource giving the label's look: {"faceColor": [r, g, b, a], "outlineColor": [r, g, b, a]}; without it
    /// the label is white with a black outline.
    /// </summary>
    public const string OutlineMaterialResource = "Fonts & Materials/LiberationSans SDF - Outline";

    private const int SortingOrder = 9999;
    private const float FontSize = 20f;

    // The outline's width as a part of half the font size.
    private const float OutlineWidth = 0.24f;

    private static readonly Vector2 LabelSize = new(200f, 50f);

    public static void ShowAppVersion()
    {
        var canvasObject = new SceneObject("VersionCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = KIVCam.Instance is { } cam && cam.Exists() ? cam.attachedCamera : null;
        canvas.SortingLayer = SortingLayers.Names[^1];
        canvas.SortingOrder = SortingOrder;

        // The canvas already exists here, so a missing font leaves it in the scene without a
        // label.
        if (!Resources.TryLoad(typeof(FontAsset), FontResource, out var font, out _))
        {
            EngineLog.Error("Font asset not found!");
            return;
        }

        var textObject = new SceneObject("VersionText");
        var text = textObject.AddComponent<UiText>();
        text.Font = (FontAsset)font;
        text.FontSize = FontSize;
        // Scales with the font size: 0.24 * 20 / 2 gives 2.4.
        text.OutlineWidth = OutlineWidth * FontSize / 2f;
        text.RaycastTarget = false;
        text.WordWrap = false;
        // Anchors count from the bottom left, so (0, 1) is the top left corner. Without a
        // configuration the switch sees null and takes the default arm, top right.
        var (alignment, anchor) = ProductConfig.getInstance()?.versionDisplayAlignment switch
        {
            VersionDisplayAlignment.TopLeft => (TextAlignment.TopLeft, new Vector2(0f, 1f)),
            VersionDisplayAlignment.BottomLeft => (TextAlignment.BottomLeft, new Vector2(0f, 0f)),
            VersionDisplayAlignment.BottomRight => (TextAlignment.BottomRight, new Vector2(1f, 0f)),
            _ => (TextAlignment.TopRight, new Vector2(1f, 1f)),
        };
        text.Alignment = alignment;
        if (Resources.TryLoad(typeof(TextAsset), OutlineMaterialResource, out var material, out _))
            ApplyMaterial(text, ((TextAsset)material).Text);
        text.Text = "v" + App.Version;

        textObject.Placement.SetParent(canvasObject.Placement, keepWorldPlacement: false);
        textObject.AddComponent<RectPlacement>().Place(anchor, Vector2.Zero, LabelSize);
    }

    /// <summary>
    /// Each colour is optional: a property missing from the JSON leaves that colour of the text as
    /// it was. Malformed JSON throws out through ShowAppVersion, before the text is set.
    /// </summary>
    private static void ApplyMaterial(UiText text, string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.TryGetProperty("faceColor", out var face))
            text.Color = ReadColor(face);
        if (root.TryGetProperty("outlineColor", out var outline))
            text.OutlineColor = ReadColor(outline);
    }

    /// <summary>
    /// Takes three or four numbers and throws on any other count. Without a fourth the alpha is 1,
    /// so [1, 0, 0] becomes (1, 0, 0, 1).
    /// </summary>
    private static Color ReadColor(JsonElement values)
    {
        var channels = values.EnumerateArray().Select(v => v.GetSingle()).ToArray();
        if (channels.Length is not (3 or 4))
            throw new FormatException("The material \"" + OutlineMaterialResource + "\" gives a colour as [r, g, b] or [r, g, b, a].");
        return new Color(channels[0], channels[1], channels[2], channels.Length == 4 ? channels[3] : 1f);
    }
}
