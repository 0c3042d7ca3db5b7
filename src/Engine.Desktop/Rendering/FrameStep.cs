using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// One step of a frame as the renderer asked for it: a change of viewport, a clear, the start of a batch with its
/// sampling and blending, or one textured quad (its texture and the version of that texture's pixels, source
/// rectangle, placement and colour). Two frames of equal steps put the same picture on the screen.
/// </summary>
internal readonly record struct FrameStep(
    FrameStepKind Kind,
    Rectangle Area,
    Color Color,
    Texture2D? Texture = null,
    int TextureVersion = 0,
    Vector2 Position = default,
    float Rotation = 0f,
    Vector2 Origin = default,
    Vector2 Scale = default,
    bool PointFiltering = false,
    BlendState? Blend = null);
