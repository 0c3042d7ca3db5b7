namespace KivUtils.Common;

/// <summary>An array held in an object, for serializers that take objects only at the top level.</summary>
public class ArrayWrapper<T>
{
    public T[] Items = [];
}
