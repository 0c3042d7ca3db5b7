namespace Kiv.Engine.Rendering;

/// <summary>Fits a picture of a fixed shape into an area: as large as it goes, centred, with bands beside it or above and below.</summary>
public static class Letterbox
{
    /// <summary>The width over height of the 1920 × 1080 reference picture.</summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>
    /// The largest rectangle of width over height <paramref name="aspect"/> centred in the area (x, y: its bottom-left);
    /// the whole area when <paramref name="aspect"/> is not above 0 or the area is empty.
    /// </summary>
    public static (float X, float Y, float Width, float Height) Fit(float x, float y, float width, float height, float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect) || width <= 0f || height <= 0f)
            return (x, y, width, height);
        if (width / height > aspect)
        {
            var fitted = height * aspect;
            return (x + (width - fitted) / 2f, y, fitted, height);
        }

        var fittedHeight = width / aspect;
        return (x, y + (height - fittedHeight) / 2f, width, fittedHeight);
    }
}
