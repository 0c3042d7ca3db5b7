using System.Numerics;

namespace KivUtils.Visual;

/// <summary>Turns distances into durations at the pace of a reference distance covered in a reference time, so moves of any length go at one speed.</summary>
public sealed class TimeCalculator
{
    private readonly float _distance;
    private readonly float _time;

    public TimeCalculator(float distance, float time)
    {
        if (distance == 0f || time == 0f)
            throw new ArgumentException("Distance and/or time cannot be 0");
        if (!(distance > 0f) || !(time > 0f) || float.IsInfinity(distance) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(distance > 0f ? nameof(time) : nameof(distance), "Distance and time must be positive numbers.");
        _distance = distance;
        _time = time;
    }

    /// <summary>The pace of moving from <paramref name="point1"/> to <paramref name="point2"/> in <paramref name="time"/> seconds.</summary>
    public TimeCalculator(Vector3 point1, Vector3 point2, float time)
        : this(Vector3.Distance(point1, point2), time)
    {
    }

    public float Distance => _distance;

    public float Time => _time;

    /// <summary>Seconds to cover <paramref name="newDistance"/> at this pace.</summary>
    public float calcTime(float newDistance) => _time * newDistance / _distance;

    public float calcTime(Vector3 point1, Vector3 point2) => calcTime(Vector3.Distance(point1, point2));
}
