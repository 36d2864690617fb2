using System.Reflection;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Features;

/// <summary>
/// Finds the realm's features: every concrete <see cref="IRealmFeature"/> here, built with its constructor that takes
/// the world or, for a feature that needs nothing of it, with none.
/// </summary>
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
            const BindingFlags Constructors = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var feature = type.GetConstructor(Constructors, [typeof(GameWorld)]) is { } withWorld
                ? withWorld.Invoke([world])
                : type.GetConstructor(Constructors, Type.EmptyTypes)?.Invoke(null)
                    ?? throw new InvalidOperationException($"the realm feature {type.Name} needs a constructor that takes the world, or one that takes nothing");
            features.Add((IRealmFeature)feature);
        }
        return features;
    }
}
