using System.Reflection;
using System.Text.Json.Nodes;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Content;

/// <summary>
/// Every component type a content file of a program can name, with the fields the loader sets on it, and the record
/// types those fields take. It is read from the same reflection the loader uses, so it lists exactly what loads; the
/// asset kinds are those <see cref="Resources"/> has loaders for when it is made.
/// </summary>
public sealed class ComponentCatalog
{
    private readonly Dictionary<Type, CatalogEntry> _byType;

    private ComponentCatalog(List<CatalogEntry> components, List<CatalogEntry> records)
    {
        Components = components;
        Records = records;
        _byType = components.Concat(records).ToDictionary(e => e.Type);
    }

    /// <summary>By namespace, then by name.</summary>
    public IReadOnlyList<CatalogEntry> Components { get; }

    /// <summary>The types that fields take as nested objects, by name.</summary>
    public IReadOnlyList<CatalogEntry> Records { get; }

    /// <summary>The catalog of the program whose entry assembly is <paramref name="program"/>.</summary>
    public static ComponentCatalog Of(Assembly program)
    {
        var types = ComponentTypeRegistry.NameableFrom(program);
        var names = Names(types);
        var components = types.Select(t => Describe(t, names[t], TryCreate(t))).OrderBy(e => e.Type.Namespace, StringComparer.Ordinal).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        var recordTypes = new HashSet<Type>();
        foreach (var field in components.SelectMany(c => c.Fields))
            CollectRecords(field.Type, recordTypes);
        var recordNames = Names([.. recordTypes]);
        var records = recordTypes.Select(t => Describe(t, recordNames[t], TryCreate(t))).OrderBy(e => e.Name, StringComparer.Ordinal).ToList();
        return new ComponentCatalog(components, records);
    }

    /// <summary>The entry of a component or record type of this catalog.</summary>
    public CatalogEntry EntryOf(Type type) => _byType[type];

    /// <summary>The components a reference to a <paramref name="type"/> may point at: it and the types derived from it.</summary>
    public IEnumerable<CatalogEntry> ComponentsOfType(Type type) => Components.Where(c => type.IsAssignableFrom(c.Type));

    /// <summary>The reference keys ("sprite", "audio", ...) whose assets a field of <paramref name="type"/> takes.</summary>
    public static IEnumerable<string> AssetKeysFor(Type type) => AssetKinds.ByKey.Where(p => type.IsAssignableFrom(p.Value)).Select(p => p.Key).Order(StringComparer.Ordinal);

    // The short name, unless two types share it; then content must give the full name.
    private static Dictionary<Type, string> Names(IReadOnlyCollection<Type> types)
    {
        var shared = types.GroupBy(t => t.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToHashSet();
        return types.ToDictionary(t => t, t => shared.Contains(t.Name) ? t.FullName ?? t.Name : t.Name);
    }

    private static CatalogEntry Describe(Type type, string name, object? instance)
    {
        var fields = new List<ContentField>();
        if (typeof(Behaviour).IsAssignableFrom(type))
        {
            var enabled = typeof(Behaviour).GetProperty(nameof(Behaviour.Enabled))!;
            fields.Add(new ContentField("enabled", typeof(bool), FieldKind.TrueFalse, JsonValue.Create(instance is not Behaviour b || b.Enabled), DocumentationComments.Summary(enabled)));
        }

        foreach (var field in FieldCatalog.For(type).Values.OrderBy(f => Depth(type, f.DeclaringType!)).ThenBy(f => f.MetadataToken))
        {
            fields.Add(new ContentField(ContentNames.Of(type, field), field.FieldType, FieldKinds.Of(field.FieldType),
                instance is null ? null : ContentValueWriter.Write(field.GetValue(instance), field.FieldType), DocumentationComments.Summary(field))
            {
                NamesSortingLayer = field.IsDefined(typeof(SortingLayerNameAttribute), false),
            });
        }

        return new CatalogEntry(name, type, DocumentationComments.Summary(type), fields);
    }

    private static int Depth(Type type, Type declaring)
    {
        var depth = 0;
        for (var t = type; t != declaring && t is not null; t = t.BaseType)
            depth++;
        return depth;
    }

    // A component is made the way the loader makes it; one that cannot be made has no defaults to show.
    private static object? TryCreate(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return null;
        }
    }

    private static void CollectRecords(Type type, HashSet<Type> records)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        switch (FieldKinds.Of(type))
        {
            case FieldKind.Array or FieldKind.List or FieldKind.Map:
                CollectRecords(FieldKinds.ItemType(type), records);
                break;
            case FieldKind.Record when records.Add(type):
                foreach (var field in FieldCatalog.For(type).Values)
                    CollectRecords(field.FieldType, records);
                break;
        }
    }
}
