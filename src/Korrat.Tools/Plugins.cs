using System.Reflection;

namespace Korrat.Tools;

/// <summary>Finds the classes that the game's projects contribute to the tools: verbs, content checks, gallery pages.</summary>
public static class Plugins
{
    /// <summary>One instance of every concrete class in the game's assemblies that implements <typeparamref name="T"/>.</summary>
    public static IReadOnlyList<T> Create<T>() where T : class =>
        [.. GameAssemblies()
            .Where(a => CanImplement(a, typeof(T).Assembly))
            .SelectMany(LoadableTypes)
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(T).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (T)Activator.CreateInstance(t)!)];

    /// <summary>The Korrat assemblies beside the tools, loaded if nothing has needed them yet.</summary>
    private static IEnumerable<Assembly> GameAssemblies()
    {
        var folder = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(folder, "Korrat.*.dll").Append(typeof(Plugins).Assembly.Location).Append(Path.Combine(folder, "korrat.dll")).Distinct())
        {
            if (File.Exists(file))
                yield return Assembly.LoadFrom(file);
        }
    }

    /// <summary>
    /// Only an assembly that is or references the one defining the kind can hold one: the tools start sooner when the
    /// thousands of types of the others are not loaded.
    /// </summary>
    private static bool CanImplement(Assembly assembly, Assembly defining)
    {
        var name = defining.GetName().Name;
        return assembly == defining || assembly.GetReferencedAssemblies().Any(r => r.Name == name);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
