/*
 * Sets up the sound channels on demand and loads the sounds and mixer they draw on. Each set-up
 * method returns its source while that is alive, otherwise finds or builds one, and gives null
 * when the node it needs is absent. ClientSounds.Load should run before the first channel is set
 * up, since a source takes its mixer group only then.
 */
using Korrat.Engine;
using Korrat.Engine.Sound;

namespace Korrat.Client.Core;

public sealed partial class AudioControllerManager
{
    private static Node? MainCamera => Runtime.Current.Scene.Find("/MainCamera");

    private SoundSource? SetUpMusic()
    {
        if (IsAlive(BGM_AudioSource))
            return BGM_AudioSource;
        if (MainCamera is not { } camera)
            return null;
        BGM_AudioSource = camera.GetComponent<SoundSource>();
        if (BGM_AudioSource is null)
        {
            // Only a newly added source takes the volume setting; one already on the camera keeps
            // its own.
            BGM_AudioSource = camera.AddComponent<SoundSource>();
            BGM_AudioSource.Volume = SettingInfo.MusicValue;
        }
        BGM_AudioSource.Loop = true;
        BGM_AudioSource.Group = Group("BGM");
        return BGM_AudioSource;
    }

    private SoundSource? SetUpInterface() => IsAlive(FX_UI_AudioSource) ? FX_UI_AudioSource : FX_UI_AudioSource = Channel("FX_UI_AudioSource", "UI", persistent: false);

    private SoundSource? SetUpCharacter() => IsAlive(FX_Character_AudioSource) ? FX_Character_AudioSource : FX_Character_AudioSource = Channel("RoleAS", "ROLE", persistent: true);

    private SoundSource? SetUpRoleShow()
    {
        if (IsAlive(FX_RoleShow_AudioSource))
            return FX_RoleShow_AudioSource;
        // Uses the node that SetUpCharacter also creates, and the source already on it. Both
        // channels can therefore share one source, where a new clip replaces the other's.
        if (Runtime.Current.Scene.FindByName("RoleAS") is not { } node)
            return null;
        FX_RoleShow_AudioSource = node.GetComponent<SoundSource>() ?? node.AddComponent<SoundSource>();
        FX_RoleShow_AudioSource.Volume = SettingInfo.SoundValue;
        FX_RoleShow_AudioSource.Group = Group("ROLE");
        return FX_RoleShow_AudioSource;
    }

    /// <summary>An effect channel hung under the main camera, at its place.</summary>
    private static SoundSource? Channel(string name, string group, bool persistent)
    {
        if (MainCamera is not { } camera)
            return null;
        var node = new Node(name, camera);
        if (persistent)
            node.AddComponent<Tag_DontDestoryOnLoad>();
        var source = node.AddComponent<SoundSource>();
        source.Volume = SettingInfo.SoundValue;
        source.Loop = false;
        source.Group = Group(group);
        return source;
    }

    /// <summary>
    /// Takes the first match; without a mixer or a match the result is null.
    /// </summary>
    internal static MixerGroup? Group(string name) => AudioMix?.FindMatchingGroups(name) is [var first, ..] ? first : null;
}

/// <summary>The sounds and the mixer of the content, loaded when the client starts.</summary>
public static class ClientSounds
{
    static ClientSounds() => ClientStatics.Register(static () => (Library, Mixer) = (null, null));

    public static SoundLibrary? Library { get; private set; }

    public static AudioMixer? Mixer { get; private set; }

    /// <summary>
    /// Ignores case. The login tune matches neither test, so it is rendered ahead with the short
    /// sounds.
    /// </summary>
    internal static bool IsMusic(string name) =>
        name.StartsWith("bgm_", StringComparison.OrdinalIgnoreCase) || name.Equals("DeathMusic", StringComparison.OrdinalIgnoreCase);

    public static void Load(string folder)
    {
        Library = new SoundLibrary(folder);
        // The short sounds are rendered ahead; the music, long and one piece at a time, when its map wants it.
        _ = Library.RenderAhead(static name => !IsMusic(name));
        // The mixer is optional: without its file the library still works and Mixer keeps its
        // value.
        var file = Path.Combine(folder, "AudioMixer" + AudioMixer.Extension);
        if (!File.Exists(file))
            return;
        var (mixer, problems) = AudioMixer.TryRead(file, File.ReadAllText(file));
        // Problems are only logged; whatever mixer the reader returned is still taken.
        foreach (var problem in problems)
            Util.LogWarning(problem.ToString());
        Mixer = mixer;
    }
}
