using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Engine;
using Korrat.Engine.Sound;

namespace Korrat.Client.Core;

/// <summary>
/// The further sources that follow the sound volume, the audio tables, and the clip names of the player roles'
/// actions and of the mounts' show and run.
/// </summary>
public sealed class AudioInfo : AbstractSingleton<AudioInfo>
{
    public const string NAN_RUN = "nanpao";
    public const string NV_RUN = "nvpao";

    /// <summary>The layer of a clip that the table does not name.</summary>
    public const int DefaultLayer = 10;

    /// <summary>The time value of a clip that the table does not name.</summary>
    public const int DefaultTime = 500;

    /// <summary>The six player role models.</summary>
    public static readonly int[] PlayerModels = [1010, 1011, 1020, 1021, 1030, 1031];

    /// <summary>The creature states that have a sound: roll 5, the three attacks 13 to 15 and the four skills 16 to 19.</summary>
    public static readonly int[] SoundedActions = [5, 13, 14, 15, 16, 17, 18, 19];

    /// <summary>The mount keys: the three skins, then three mounts at each of five stars.</summary>
    public static readonly int[] MountKeys =
    [
        300001, 300002, 300003,
        310101, 310102, 310103, 310104, 310105,
        310201, 310202, 310203, 310204, 310205,
        310301, 310302, 310303, 310304, 310305,
    ];

    private static JsonObject? audioLayerData;
    private static JsonObject? audioTimeData;
    private static Dictionary<int, Dictionary<int, string>>? roleActionAudio;
    private static Dictionary<int, string>? rideShowAudio;
    private static Dictionary<int, string>? rideRunAudio;

    private readonly List<SoundSource> FX_Others_AudioSource = [];

    static AudioInfo() => ClientStatics.Register(static () =>
    {
        audioLayerData = audioTimeData = null;
        roleActionAudio = null;
        rideShowAudio = rideRunAudio = null;
    });

    public IReadOnlyList<SoundSource> Sources => FX_Others_AudioSource;

    public static JsonObject AudioLayerData => audioLayerData ??= LoadTable("AudioLayer");

    public static JsonObject AudioTimeData => audioTimeData ??= LoadTable("AudioTime");

    /// <summary>Role model, then creature state number, to the clip of that action: 1010 rolling plays "10105".</summary>
    public static IReadOnlyDictionary<int, Dictionary<int, string>> ROLE_ACTION_AUDIO => roleActionAudio ??= PlayerModels.ToDictionary(
        static model => model,
        static model => SoundedActions.ToDictionary(static action => action, action => Invariant(model) + Invariant(action)));

    /// <summary>Mount key to the clip of its appearing: "300001_1".</summary>
    public static IReadOnlyDictionary<int, string> RIDE_SHOW_AUDIO => rideShowAudio ??= MountKeys.ToDictionary(static k => k, static k => Invariant(k) + "_1");

    /// <summary>Mount key to the clip of its running: "300001_2".</summary>
    public static IReadOnlyDictionary<int, string> RIDE_RUN_AUDIO => rideRunAudio ??= MountKeys.ToDictionary(static k => k, static k => Invariant(k) + "_2");

    public static int GetAudioLayer(string audioName) => Lookup(AudioLayerData, audioName, "audioLayer", DefaultLayer);

    public static int GetAudioTime(string audioName) => Lookup(AudioTimeData, audioName, "time", DefaultTime);

    public void AddAudioSource(SoundSource? source)
    {
        if (Component.IsAlive(source) && !FX_Others_AudioSource.Contains(source!))
            FX_Others_AudioSource.Add(source!);
    }

    public void RemoveAudioSource(SoundSource source) => FX_Others_AudioSource.Remove(source);

    internal void SetVolume(float value)
    {
        foreach (var source in FX_Others_AudioSource.Where(Component.IsAlive))
            source.Volume = value;
    }

    internal void Clear() => FX_Others_AudioSource.Clear();

    /// <summary>
    /// The member of a clip's entry as a decimal integer, written as a number or as text; the default for a clip the
    /// table lacks, and also for a value that is no integer.
    /// </summary>
    private static int Lookup(JsonObject table, string audioName, string member, int fallback)
    {
        if (table[audioName] is not JsonObject entry || entry[member] is not JsonValue value)
            return fallback;
        if (value.TryGetValue(out int number))
            return number;
        return value.TryGetValue(out string? text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)
            ? parsed
            : fallback;
    }

    private static JsonObject LoadTable(string name)
    {
        var text = Util_File.LoadInfo(name);
        try
        {
            return text is null ? [] : JsonNode.Parse(text) as JsonObject ?? [];
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning($"{name}: {e.Message}");
            return [];
        }
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A collection of sound clips named in the template that carries it.</summary>
public sealed class AudioDicController : Component
{
    public List<AudioClip> audioArray { get; } = [];

    /// <summary>The first clip of that exact name, or none.</summary>
    public AudioClip? GetAudio(string spriteName) => audioArray.Find(c => c.Name == spriteName);
}
