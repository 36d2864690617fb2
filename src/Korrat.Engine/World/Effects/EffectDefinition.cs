using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>One emitter of an effect: how many particles it makes, how they fly and how they look over their life.</summary>
public sealed record EmitterDefinition(
    string Name,
    float Rate,
    int Burst,
    float LifeMin,
    float LifeMax,
    float SpeedMin,
    float SpeedMax,
    Vector3 Direction,
    float Spread,
    float Gravity,
    Vector3 Area,
    Curve Size,
    ColourCurve Colour,
    Material Material,
    int MaxParticles);

/// <summary>A mesh of an effect: a model drawn at the effect's place, its alpha and size following curves over the effect's duration.</summary>
public sealed record EffectMesh(string Model, Vector3 At, Vector3 Turn, Curve Fade, Curve Scale);

/// <summary>An effect as its file describes it; <see cref="ModelLibrary.InstantiateEffect"/> makes its nodes.</summary>
public sealed record EffectDefinition(string Path, float Duration, bool Loop, float Scale, IReadOnlyList<EmitterDefinition> Emitters, IReadOnlyList<EffectMesh> Meshes);
