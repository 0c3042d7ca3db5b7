/*
 * Resolves component names against the assemblies loaded in the process, through a map keyed by
 * both short and full type name. TryFind works under one lock and rebuilds the map when the number
 * of loaded assemblies has changed, first loading what the product assemblies reference.
 * NameableFrom shares the reference walk and the type filter but starts from one assembly and
 * leaves the map alone.
 */
using System.Reflection;
using Kiv.Engine.Core;

namespace Kiv.Engine.Content;

/// <summary>Finds component types by the names content files use (the type's name, or its full name).</summary>
internal static class ComponentTypeRegistry
{
    private static readonly object Gate = new();
    /// <summary>
    /// Read and replaced only while Gate is held. The count starts at 0, so the first lookup builds
    /// the map.
    /// </summary>
    private static Dictionary<string, List<Type>> _byName = [];
    private static int _assemblyCount;

    public static bool TryFind(string name, out Type? type, out string? problem)
    {
        lock (Gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length != _assemblyCount)
            {
                WithReferences(assemblies);
                // The walk may have loaded assemblies, so the list is taken again; the older array
                // would miss their types and store a count that is already out of date.
                assemblies = AppDomain.CurrentDomain.GetAssemblies();
                Rebuild(assemblies);
            }
            type = null;
            problem = null;
            if (!_byName.TryGetValue(name, out var candidates))
            {
                problem = "unknown component type \"" + name + "\"";
                return false;
            }

            // With A.Door and B.Door loaded, "Door" fails here while "A.Door" still finds its
            // type.
            if (candidates.Count > 1)
            {
                problem = "the component type name \"" + name + "\" is ambiguous: " + string.Join(", ", candidates.Select(c => c.FullName));
                return false;
            }

            type = candidates[0];
            return true;
        }
    }

    /// <summary>
    /// Every component type content can name in a program whose entry assembly is <paramref name="root"/>: those of
    /// it and of every assembly it references, directly or not, in no particular order.
    /// </summary>
    public static IReadOnlyList<Type> NameableFrom(Assembly root) => [.. WithReferences([root]).SelectMany(ComponentTypesIn).Distinct()];

    // Assemblies load on first use, so a game's components may not be loaded yet when its first scene is read.
    private static List<Assembly> WithReferences(IEnumerable<Assembly> start)
    {
        var reached = start.Where(IsProductAssembly).ToList();
        // Assemblies are tracked by simple name, ignoring version. A name is added before its load
        // is tried, so reference cycles end and a failed reference is not tried twice.
        var seen = new HashSet<string>(reached.Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(reached);
        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                if (reference.Name is not { } name || IsPlatformName(name) || !seen.Add(name))
                    continue;
                try
                {
                    var assembly = Assembly.Load(reference);
                    reached.Add(assembly);
                    queue.Enqueue(assembly);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // A reference that is not shipped cannot hold components.
                }
            }
        }

        return reached;
    }

    private static bool IsProductAssembly(Assembly assembly) => !assembly.IsDynamic && !IsPlatformName(assembly.GetName().Name ?? "");

    /// <summary>
    /// An assembly whose name begins with one of these prefixes is left out of the walk, and so is
    /// whatever only it references.
    /// </summary>
    private static bool IsPlatformName(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name.StartsWith("netstandard", StringComparison.Ordinal) || name == "mscorlib" || name.StartsWith("xunit", StringComparison.Ordinal);

    /// <summary>
    /// Fills a new map and swaps it in at the end, so an exception on the way leaves the previous
    /// map and count in place.
    /// </summary>
    private static void Rebuild(Assembly[] assemblies)
    {
        var byName = new Dictionary<string, List<Type>>();
        foreach (var type in assemblies.SelectMany(ComponentTypesIn))
        {
            Add(byName, type.Name, type);
            if (type.FullName is { } full && full != type.Name)
                Add(byName, full, type);
        }

        _byName = byName;
        _assemblyCount = assemblies.Length;
    }

    private static IEnumerable<Type> ComponentTypesIn(Assembly assembly)
    {
        if (assembly.IsDynamic)
            return [];
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types holds null for each type that could not be loaded; OfType drops those and
            // keeps the rest.
            types = [.. e.Types.OfType<Type>()];
        }

        // Abstract classes and open generic types cannot be instantiated, so no name leads to
        // them.
        return types.Where(type => !type.IsAbstract && !type.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(type));
    }

    private static void Add(Dictionary<string, List<Type>> byName, string key, Type type)
    {
        if (!byName.TryGetValue(key, out var list))
            byName[key] = list = [];
        // Keeps a type once per key, so more than one entry means truly different types.
        if (!list.Contains(type))
            list.Add(type);
    }
}
