using System.Collections.Concurrent;
using System.Reflection;
using Kiv.Engine.Core;

namespace Kiv.Engine.Content;

/// <summary>
/// The fields of a type that content files set and that copies carry over: public instance fields and fields
/// marked <see cref="SerializedAttribute"/>, minus read-only fields and fields marked <see cref="NonSerializedAttribute"/>.
/// </summary>
internal static class FieldCatalog
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldInfo>> Cache = new();

    public static IReadOnlyDictionary<string, FieldInfo> For(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>Finds a field by its exact name, then ignoring case, then a private "_name" field by "name".</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        var fields = For(type);
        if (fields.TryGetValue(name, out var exact))
            return exact;
        return fields.Values.FirstOrDefault(f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase))
            ?? fields.Values.FirstOrDefault(f => f.Name.StartsWith('_') && string.Equals(f.Name[1..], name, StringComparison.OrdinalIgnoreCase));
    }

    private static Dictionary<string, FieldInfo> Collect(Type type)
    {
        var result = new Dictionary<string, FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute)))
                    continue;
                if (!field.IsPublic && !field.IsDefined(typeof(SerializedAttribute)))
                    continue;
                result.TryAdd(field.Name, field);
            }
        }

        return result;
    }
}
