using System.Collections;

namespace KivUtils.Common;

/// <summary>One row of a table that content stores as an array of rows; row types of particular tables derive from it.</summary>
public class MultiDimensionalArray<T> : IEnumerable<T>
{
    public T[] elements;

    /// <summary>An empty row, for content files that set <see cref="elements"/>.</summary>
    public MultiDimensionalArray() => elements = [];

    public MultiDimensionalArray(int size) => elements = new T[size];

    public int Length => elements.Length;

    /// <summary>An index outside the row raises <see cref="IndexOutOfRangeException"/> naming the index.</summary>
    public T this[int index]
    {
        get
        {
            try
            {
                return elements[index];
            }
            catch (IndexOutOfRangeException e)
            {
                throw OutOfRow(e, index);
            }
        }
        set
        {
            try
            {
                elements[index] = value;
            }
            catch (IndexOutOfRangeException e)
            {
                throw OutOfRow(e, index);
            }
        }
    }

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)elements).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static IndexOutOfRangeException OutOfRow(IndexOutOfRangeException e, int index) => new(e.Message + "(" + index + ")", e);
}
