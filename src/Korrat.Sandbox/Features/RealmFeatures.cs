using System.Reflection;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Features;

/// <summary>Finds the realm's features: every concrete <see cref="IRealmFeature"/> here with a constructor that takes the world.</summary>
internal static class RealmFeatures
{
    public static IReadOnlyList<Type> Types { get; } =
    [
        .. typeof(RealmFeatures).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IRealmFeature).IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal),
    ];

    public static List<IRealmFeature> Create(GameWorld world)
    {
        var features = new List<IRealmFeature>(Types.Count);
        foreach (var type in Types)
        {
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(GameWorld)])
                ?? throw new InvalidOperationException($"the realm feature {type.Name} needs a constructor that takes the world");
            features.Add((IRealmFeature)constructor.Invoke([world]));
        }
        return features;
    }
}
