using System.Reflection;
using Kiv.Engine.Core;

namespace Kiv.Engine.Content;

/// <summary>Finds component types by the names content files use (the type's name, or its full name).</summary>
internal static class ComponentTypeRegistry
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>> _byName = [];
    private static int _assemblyCount;

    // Listing the loaded assemblies costs more than a lookup, so it is done again only after one was loaded.
    private static volatile bool _assembliesChanged = true;

    static ComponentTypeRegistry() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) => _assembliesChanged = true;

    public static bool TryFind(string name, out Type? type, out string? problem)
    {
        lock (Gate)
        {
            if (_assembliesChanged)
            {
                _assembliesChanged = false;
                var assemblies = AppDomain.CurrentDomain.GetAssemblies();
                if (assemblies.Length != _assemblyCount)
                {
                    LoadReferencedAssemblies(assemblies);
                    Rebuild(AppDomain.CurrentDomain.GetAssemblies());
                }
            }
            type = null;
            problem = null;
            if (!_byName.TryGetValue(name, out var candidates))
            {
                problem = "unknown component type \"" + name + "\"";
                return false;
            }

            if (candidates.Count > 1)
            {
                problem = "the component type name \"" + name + "\" is ambiguous: " + string.Join(", ", candidates.Select(c => c.FullName));
                return false;
            }

            type = candidates[0];
            return true;
        }
    }

    // Assemblies load on first use, so a game's components may not be loaded yet when its first scene is read.
    private static void LoadReferencedAssemblies(Assembly[] loaded)
    {
        var seen = new HashSet<string>(loaded.Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(loaded.Where(IsProductAssembly));
        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                if (reference.Name is not { } name || IsPlatformName(name) || !seen.Add(name))
                    continue;
                try
                {
                    queue.Enqueue(Assembly.Load(reference));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // A reference that is not shipped cannot hold components.
                }
            }
        }
    }

    private static bool IsProductAssembly(Assembly assembly) => !assembly.IsDynamic && !IsPlatformName(assembly.GetName().Name ?? "");

    private static bool IsPlatformName(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name.StartsWith("netstandard", StringComparison.Ordinal) || name == "mscorlib" || name.StartsWith("xunit", StringComparison.Ordinal);

    private static void Rebuild(Assembly[] assemblies)
    {
        var byName = new Dictionary<string, List<Type>>();
        foreach (var assembly in assemblies)
        {
            if (assembly.IsDynamic)
                continue;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }

            foreach (var type in types)
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type))
                    continue;
                Add(byName, type.Name, type);
                if (type.FullName is { } full && full != type.Name)
                    Add(byName, full, type);
            }
        }

        _byName = byName;
        _assemblyCount = assemblies.Length;
    }

    private static void Add(Dictionary<string, List<Type>> byName, string key, Type type)
    {
        if (!byName.TryGetValue(key, out var list))
            byName[key] = list = [];
        if (!list.Contains(type))
            list.Add(type);
    }
}
