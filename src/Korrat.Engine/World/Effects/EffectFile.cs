/*
 * Turns the text of an effect file into an immutable EffectDefinition, from which an effect's
 * nodes are made. Parse walks the top-level lines; an emitter or mesh line hands its child lines
 * to Emitter or Mesh, which start from defaults and replace one property per child. Settings may
 * therefore come in any order, and a repeated one overwrites the earlier. The first bad line
 * throws, so no partial effect is returned.
 */
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Reads an effect file: emitters, meshes and curves over the effect's duration. docs/effects.md describes it.</summary>
public static class EffectFile
{
    /// <summary>
    /// Lines left out keep the defaults set here: one second, no loop, scale 1. Emitters and meshes
    /// keep file order within their own lists, which EffectPlayer relies on when it looks for mesh
    /// i at child Emitters.Count + i.
    /// </summary>
    public static EffectDefinition Parse(string path, string text, string file)
    {
        float duration = 1, scale = 1;
        var loop = false;
        var emitters = new List<EmitterDefinition>();
        var meshes = new List<EffectMesh>();
        foreach (var line in ContentText.Read(file, text))
        {
            switch (line.Key)
            {
                case "duration":
                    duration = line.Number(1, "the duration in seconds");
                    // EffectPlayer divides its time by the duration, so zero must not get through.
                    if (duration <= 0)
                        throw line.Error("the duration should be above 0");
                    break;
                case "loop":
                    // The key alone switches looping on; words after it are not read.
                    loop = true;
                    break;
                case "scale":
                    scale = line.Number(1, "the scale from the file's lengths to the game's");
                    break;
                case "emitter":
                    emitters.Add(Emitter(line));
                    break;
                case "mesh":
                    meshes.Add(Mesh(line));
                    break;
                default:
                    throw line.Error($"an effect has duration, loop, scale, emitter and mesh; \"{line.Key}\" is none of them");
            }
        }
        return new EffectDefinition(path, duration, loop, scale, emitters, meshes);
    }

    private static EmitterDefinition Emitter(ContentLine line)
    {
        // With no max line the cap is 64, and ParticleSystem drops births beyond it: a burst of
        // 100 then gives 64 particles.
        var e = new EmitterDefinition(line.Word(1, "a name"), 0, 0, 0.5f, 0.5f, 1, 1, Vector3.UnitY, 30, 0, Vector3.Zero,
            Curve.One, new ColourCurve([Colour.White]), Material.Additive, 64);
        foreach (var p in line.Children)
        {
            // Spread is the angle from the direction to the cone's edge, so 30 opens a cone 60
            // degrees wide. Gravity is added to the upward speed, so a negative number pulls down.
            e = p.Key switch
            {
                "rate" => e with { Rate = NonNegative(p, "particles a second") },
                "burst" => e with { Burst = p.Integer(1, "particles at the start") },
                "life" => Range(p, "seconds a particle lives", out var a, out var b) ? e with { LifeMin = a, LifeMax = b } : e,
                "speed" => Range(p, "the speed in lengths a second", out var s1, out var s2) ? e with { SpeedMin = s1, SpeedMax = s2 } : e,
                "dir" => e with { Direction = Vector3.Normalize(p.Vector(1, "a direction x y z")) },
                "spread" => e with { Spread = p.Number(1, "the spread in degrees") },
                "gravity" => e with { Gravity = p.Number(1, "the fall in lengths a second squared") },
                "area" => e with { Area = p.Vector(1, "the size of the box particles start in", allowOne: true) },
                "size" => e with { Size = new Curve(p.Numbers("sizes over a particle's life")) },
                "colour" => e with { Colour = Colours(p) },
                "material" => e with { Material = MaterialOf(p) },
                "max" => e with { MaxParticles = Math.Max(1, p.Integer(1, "the most particles alive at once")) },
                _ => throw p.Error($"an emitter has rate, burst, life, speed, dir, spread, gravity, area, size, colour, material and max; \"{p.Key}\" is none of them"),
            };
        }
        // Checked after all children, since either line alone is enough and they may come in any
        // order.
        if (e.Rate <= 0 && e.Burst <= 0)
            throw line.Error($"emitter {e.Name} makes no particles: give it a rate or a burst");
        return e;
    }

    private static EffectMesh Mesh(ContentLine line)
    {
        var m = new EffectMesh(line.Word(1, "the model to draw"), Vector3.Zero, Vector3.Zero, Curve.One, Curve.One);
        foreach (var p in line.Children)
        {
            // Both curves run over the effect's duration, unlike an emitter's, which run over each
            // particle's life.
            m = p.Key switch
            {
                "at" => m with { At = p.Vector(1, "a place x y z") },
                "turn" => m with { Turn = p.Vector(1, "three angles in degrees") },
                "fade" => m with { Fade = new Curve(p.Numbers("alphas over the effect's duration")) },
                "size" => m with { Scale = new Curve(p.Numbers("scales over the effect's duration")) },
                _ => throw p.Error($"a mesh has at, turn, fade and size; \"{p.Key}\" is none of them"),
            };
        }
        return m;
    }

    private static float NonNegative(ContentLine p, string what)
    {
        var v = p.Number(1, what);
        return v >= 0 ? v : throw p.Error($"{what} cannot be below 0");
    }

    /// <summary>
    /// Returns true or throws; the result exists so that a switch arm can call it and use both out
    /// values. Words counts the key too: "life 2" has two words and gives 2 to 2, "life 1 3" gives
    /// 1 to 3, and "life 3 1" throws.
    /// </summary>
    private static bool Range(ContentLine p, string what, out float min, out float max)
    {
        min = p.Number(1, what);
        max = p.Words.Count > 2 ? p.Number(2, what) : min;
        if (min < 0 || max < min)
            throw p.Error($"{what}: give the least and then the most, neither below 0");
        return true;
    }

    private static ColourCurve Colours(ContentLine p)
    {
        if (p.Words.Count < 2)
            throw p.Error("colour needs one colour or more, from birth to death");
        // The key takes the first word, so three colours make four words; ColourCurve then places
        // them at 0, 0.5 and 1 of the life.
        var colours = new Vector4[p.Words.Count - 1];
        for (var i = 1; i < p.Words.Count; i++)
        {
            if (!World.Colour.TryHex(p.Words[i], out colours[i - 1]))
                throw p.Error($"\"{p.Words[i]}\" is not a colour; write #RRGGBB or #RRGGBBAA");
        }
        return new ColourCurve(colours);
    }

    /// <summary>
    /// One material covers an emitter's whole particle mesh, so a second look needs a second
    /// emitter.
    /// </summary>
    private static Material MaterialOf(ContentLine p) =>
        World.Material.TryParse(p.Word(1, "a material"), out var m) ? m : throw p.Error($"\"{p.Words[1]}\" is not a material");
}
