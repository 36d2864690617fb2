using System.Reflection;

namespace Korrat.Engine.UI;

/// <summary>
/// The component types that layouts may name, by their plain type name ("BagPop", "Button"). The engine's own are
/// known from the start; game code adds its assembly once with <see cref="RegisterAssembly"/>.
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);

    static ComponentTypes() => RegisterAssembly(typeof(ComponentTypes).Assembly);

    public static void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is no component that can be made", nameof(type));
        lock (Gate)
        {
            name ??= type.Name;
            Types[name] = type;
            Ambiguous.Remove(name);
        }
    }

    public static void Register<T>(string? name = null) where T : Component, new() => Register(typeof(T), name);

    /// <summary>Registers every public component type of an assembly that can be made; a name that two share is refused.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            foreach (var type in assembly.GetExportedTypes())
            {
                if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                    continue;
                if (Types.TryGetValue(type.Name, out var known) && known != type)
                {
                    Ambiguous.Add(type.Name);
                    continue;
                }
                Types[type.Name] = type;
            }
        }
    }

    /// <summary>The type of that name, or null with the reason.</summary>
    public static Type? Find(string name, out string? problem)
    {
        lock (Gate)
        {
            problem = null;
            if (Ambiguous.Contains(name))
            {
                problem = $"two component types are called \"{name}\"; register the one meant by name";
                return null;
            }
            if (Types.TryGetValue(name, out var type))
                return type;
            problem = $"no component type is called \"{name}\"";
            return null;
        }
    }
}
