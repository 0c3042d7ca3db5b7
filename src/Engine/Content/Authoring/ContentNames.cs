using System.Reflection;

namespace Kiv.Engine.Content;

/// <summary>The name content files write for a field of <c>owner</c>: its camelCase spelling, when the loader finds the field by it.</summary>
internal static class ContentNames
{
    public static string Of(Type owner, FieldInfo field)
    {
        var name = Spelled(field.Name);
        // Where that spelling would find another field (a public "Value" beside "_value"), only the exact name works.
        return name.Length > 0 && FieldCatalog.Find(owner, name) is { } found && found.Name == field.Name && found.DeclaringType == field.DeclaringType
            ? name
            : field.Name;
    }

    /// <summary>camelCase for a field name: "FixedAspect" → "fixedAspect", "_value" → "value", "X" → "x"; names in capitals with underscores ("PRODUCT_NAME") stay.</summary>
    public static string Spelled(string fieldName)
    {
        var name = fieldName.TrimStart('_');
        if (name.Length == 0 || (!name.Any(char.IsLower) && name.Contains('_', StringComparison.Ordinal)))
            return name;
        return name.Any(char.IsLower) ? char.ToLowerInvariant(name[0]) + name[1..] : name.ToLowerInvariant();
    }
}
