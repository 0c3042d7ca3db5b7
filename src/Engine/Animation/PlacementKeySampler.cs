/*
 * Samples position, rotation and scale separately from the same sorted keys, so a key that sets
 * only one part does not disturb the others. A part that no key sets is left as it is on the
 * placement.
 */
using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Engine.Animation;

/// <summary>Sets an object's local placement from a state's keys at a time, part by part.</summary>
internal static class PlacementKeySampler
{
    /// <param name="keys">Sorted by time.</param>
    public static void Apply(IReadOnlyList<PlacementKey> keys, float time, Placement placement)
    {
        if (keys.Count == 0)
            return;
        if (Sample(keys, time, static k => k.Position) is { } position)
            placement.LocalPosition = position;
        if (Sample(keys, time, static k => k.Rotation) is { } rotation)
            placement.LocalEulerAngles = rotation;
        if (Sample(keys, time, static k => k.Scale) is { } scale)
            placement.LocalScale = scale;
    }

    /// <summary>
    /// Holds the first value before the first key and the last value after the last one. Between
    /// keys at 1 s and 3 s, time 2.5 gives (2.5 - 1) / (3 - 1) = 0.75 of the way.
    /// </summary>
    private static Vector3? Sample(IReadOnlyList<PlacementKey> keys, float time, Func<PlacementKey, Vector3?> part)
    {
        PlacementKey? before = null;
        foreach (var key in keys)
        {
            // Skipped keys never become the start of a line, so the part moves straight across
            // them.
            if (part(key) is not { } value)
                continue;
            if (key.Time >= time)
            {
                if (before is null || key.Time <= before.Time)
                    return value;
                var from = part(before)!.Value;
                return Vector3.Lerp(from, value, (time - before.Time) / (key.Time - before.Time));
            }

            before = key;
        }

        return before is null ? null : part(before);
    }
}
