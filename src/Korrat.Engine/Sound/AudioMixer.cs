
namespace Korrat.Engine.Sound;

/// <summary>A named group of the mixer that sources are routed into; its volume multiplies theirs.</summary>
public sealed class MixerGroup(string name, float volume = 1)
{
    public string Name { get; } = name;

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = volume;

    public bool Mute { get; set; }

    public float Gain => Mute ? 0 : Volume;

    public override string ToString() => Name;
}

/// <summary>The mixer: its groups by name. Read from a mixer file (docs/sounds.md).</summary>
public sealed class AudioMixer(string name, IEnumerable<MixerGroup> groups)
{
    private readonly List<MixerGroup> _groups = [.. groups];

    public string Name { get; } = name;

    public IReadOnlyList<MixerGroup> Groups => _groups;

    /// <summary>The groups whose name is <paramref name="name"/>, then those whose name holds it; the first is the one to use.</summary>
    public MixerGroup[] FindMatchingGroups(string name) =>
        [.. _groups.Where(g => g.Name == name), .. _groups.Where(g => g.Name != name && g.Name.Contains(name, StringComparison.Ordinal))];

    public const string Extension = ".mixer";

    /// <summary>Reads "mixer name" followed by indented "group name [volume dB]" lines.</summary>
    public static (AudioMixer? Mixer, List<ContentProblem> Problems) TryRead(string file, string text)
    {
        var problems = new List<ContentProblem>();
        var lines = ContentText.Read(file, text, problems);
        if (lines.Count != 1 || lines[0].Key != "mixer")
        {
            problems.Add(new ContentProblem(file, lines.Count > 0 ? lines[0].LineNumber : 0, "a mixer file holds one \"mixer\" statement"));
            return (null, problems);
        }
        var head = lines[0];
        var groups = new List<MixerGroup>();
        foreach (var line in head.Children)
        {
            line.NoChildren();
            if (line.Key != "group")
            {
                line.Fault($"mixer: unknown line \"{line.Key}\"");
                continue;
            }
            line.OnlyOptions(2, ("volume", 1));
            var groupName = line.Word(1, "group name");
            if (groups.Any(g => g.Name == groupName))
                line.Fault($"group \"{groupName}\" is named twice");
            groups.Add(new MixerGroup(groupName, Decibels.ToGain(line.Option("volume", 0))));
        }
        return (new AudioMixer(head.Word(1, "mixer name"), groups), problems);
    }
}

/// <summary>Loudness in decibels and gain factors.</summary>
public static class Decibels
{
    public static float ToGain(float decibels) => MathF.Pow(10, decibels / 20);

    public static float FromGain(float gain) => 20 * MathF.Log10(MathF.Max(gain, 1e-9f));
}
