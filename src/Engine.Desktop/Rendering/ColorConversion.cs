using EngineColor = Kiv.Engine.Core.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kiv.Engine.Desktop.Rendering;

internal static class ColorConversion
{
    /// <summary>The engine's straight colour as the premultiplied colour the batch blends with.</summary>
    public static XnaColor Premultiplied(EngineColor color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        return new XnaColor(Math.Clamp(color.R, 0f, 1f) * a, Math.Clamp(color.G, 0f, 1f) * a, Math.Clamp(color.B, 0f, 1f) * a, a);
    }
}
