using System.Numerics;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;

namespace Kiv.Engine.Content;

/// <summary>The kind of value a field of a given type takes in a content file, decided in one place for the loader and the reference.</summary>
internal static class FieldKinds
{
    /// <summary>The kind of <paramref name="type"/>; a nullable value type takes its underlying type's kind.</summary>
    public static FieldKind Of(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
            return FieldKind.Text;
        if (type == typeof(bool))
            return FieldKind.TrueFalse;
        if (type.IsEnum)
            return FieldKind.Enum;
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return FieldKind.Number;
        if (IsWholeNumber(type))
            return FieldKind.WholeNumber;
        if (type == typeof(char))
            return FieldKind.Letter;
        if (type == typeof(Vector2))
            return FieldKind.Vector2;
        if (type == typeof(Vector3))
            return FieldKind.Vector3;
        if (type == typeof(Vector4))
            return FieldKind.Vector4;
        if (type == typeof(Color))
            return FieldKind.Colour;
        if (type == typeof(SceneObject))
            return FieldKind.ObjectReference;
        if (type == typeof(Placement))
            return FieldKind.PlacementReference;
        if (typeof(Component).IsAssignableFrom(type))
            return FieldKind.ComponentReference;
        if (AssetKinds.IsAsset(type))
            return FieldKind.Asset;
        if (type == typeof(AudioOutputGroup))
            return FieldKind.OutputGroup;
        if (type.IsArray)
            return FieldKind.Array;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return FieldKind.List;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
            return FieldKind.Map;
        return type.IsValueType || (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null) ? FieldKind.Record : FieldKind.CodeOnly;
    }

    /// <summary>The type of the items of an array, list or map.</summary>
    public static Type ItemType(Type type) => type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[^1];

    private static bool IsWholeNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(sbyte)
        || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort);
}
