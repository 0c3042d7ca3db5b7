/*
 * Pairs two replaceable values; instances compare by reference, since Equals is not overridden.
 */
namespace KivUtils.Common;

/// <summary>A pair of values.</summary>
public class Tuple<T1, T2>
{
    public Tuple(T1 first, T2 second)
    {
        First = first;
        Second = second;
    }

    public T1 First { get; set; }

    public T2 Second { get; set; }
}
