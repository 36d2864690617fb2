using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Engine;
using Korrat.Engine.Sound;

namespace Korrat.Client.Features.Voice;

/// <summary>Voice messages: recording from the microphone, sending the recording, and playing what others sent.</summary>
public sealed partial class VoiceChatManager
{
    public const string RecordFailedText = "录音失败";

    /// <summary>The message type of a voice message.</summary>
    public const int VoiceType = 1;

    private const string RecordingExtension = ".opus";

    private AudioClip? recording;
    private string recordingPath = "";
    private SoundSource? player;

    /// <summary>Whether the microphone is recording a voice message now.</summary>
    public bool IsRecording => recording is not null;

    /// <summary>Where the next recording is written: the data folder and the clock's file time.</summary>
    public static string NewRecordingPath()
    {
        var folder = ClientContext.IsStarted ? Util.DataPath.TrimEnd('/') : Path.GetTempPath().TrimEnd('/');
        var stamp = Runtime.Current.Services.Clock.UtcNow.ToFileTime().ToString(CultureInfo.InvariantCulture);
        return $"{folder}/{stamp}{RecordingExtension}";
    }

    /// <summary>
    /// Starts recording from the microphone. The pending line is a voice line of the strip's voice channel; a caller may
    /// replace it at once, and the pending line's channel when the recording ends decides where it goes.
    /// </summary>
    public void RecordStartRequest()
    {
        if (!IsVoiceActive)
            return;
        if (IsRecording)
            RecordStopRequest(send: false);
        recordingPath = NewRecordingPath();
        recording = Microphone.Start(null, false, VoiceCodec.MaxSeconds, VoiceCodec.SampleRate);
        if (recording is null)
            Util.Log("no microphone to record from");
        ChatInfo.Instance.TempChatData = BasicChatInfo.FromMe(true, recordingPath, ChatInfo.Instance.EasyVoiceType, 0);
    }

    /// <summary>
    /// Ends a recording. It is sent only when <paramref name="send"/> holds; a recording that heard nothing, or no
    /// microphone at all, ends in the failure tip.
    /// </summary>
    public void RecordStopRequest(bool send = true)
    {
        if (!IsVoiceActive)
            return;
        var clip = recording;
        var frames = clip is null ? 0 : Microphone.IsRecording(null) ? Microphone.GetPosition(null) : clip.Frames;
        recording = null;
        if (clip is not null)
            Microphone.End(null);
        if (!send)
            return;
        if (clip is null || frames == 0)
        {
            StopRecordResponse(RecordFailed, "", 0);
            return;
        }
        var path = recordingPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, VoiceCodec.Encode(clip.ToArray(frames)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Util.LogWarning("recording not written: " + e.Message);
            StopRecordResponse(RecordFailed, "", 0);
            return;
        }
        StopRecordResponse(0, path, VoiceCodec.Milliseconds(frames));
    }

    private const int RecordFailed = 1;

    /// <summary>The end of a recording: a failure shows its tip; otherwise it goes where the pending line says.</summary>
    public void StopRecordResponse(int code, string path, int duration)
    {
        if (code != 0)
        {
            HUDManager.Instance.ShowTip(RecordFailedText);
            return;
        }
        var pending = ChatInfo.Instance.TempChatData ?? BasicChatInfo.FromMe(true, path, ChatInfo.Instance.EasyVoiceType, 0);
        pending.MsgInfo = path;
        pending.VoiceTime = duration;
        var ext = ChatManager.OwnPayload();
        if (pending.ChatType == ChatType.SiLiao)
        {
            SendP2PVoiceMessage(pending.TargetRid, path, duration, result => ChatManager.Instance.OnSendP2PMsg(pending, result), ext);
            return;
        }
        if (SendChannelVoiceMessage(path, duration, pending.ChatType, ChatManager.Instance.OnSendMsg, ext) != 0)
            HUDManager.Instance.ShowTip(ChatManager.SendFailedText);
    }

    /// <summary>Sends a recorded file to a channel: -1 when the channel has not been joined or the file cannot be read, else 0.</summary>
    public int SendChannelVoiceMessage(string path, int duration, ChatType type, Action<MessagingResult> done, string ext)
    {
        var wildcard = VoiceChannelInfo.Instance.GetWildCard(type);
        if (!IsVoiceActive || Client is null || wildcard.Length == 0 || TakeRecording(path) is not { } bytes)
            return -1;
        Client.SendVoice((int)type, wildcard, bytes, duration, ext, done);
        return 0;
    }

    public void SendP2PVoiceMessage(int rid, string path, int duration, Action<MessagingResult> done, string ext)
    {
        if (!IsVoiceActive)
            return;
        if (Client is null || TakeRecording(path) is not { } bytes)
            done(new MessagingResult(MessagingResult.Unreachable, "", "", VoiceType, "", duration));
        else
            Client.SendPrivateVoice(GetVoiceUserId(rid), bytes, duration, ext, done);
    }

    /// <summary>The bytes of a recording this client wrote, which is removed once read; null when there is none.</summary>
    private static byte[]? TakeRecording(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            File.Delete(path);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Util.LogWarning("recording not read: " + e.Message);
            return null;
        }
    }

    /// <summary>Plays a voice line, fetched from the messaging service; an address anywhere else is never touched.</summary>
    public void RecordStartPlayRequest(BasicChatInfo line)
    {
        if (!IsVoiceActive || Client is null || !line.IsVoice)
            return;
        if (!IsServiceVoiceAddress(line.MsgInfo))
        {
            Util.LogWarning("voice not played: its address is not the messaging service's");
            return;
        }
        Client.Fetch(new Uri(line.MsgInfo), bytes =>
        {
            if (bytes is null || VoiceCodec.Decode(bytes) is not { } samples)
            {
                Util.LogWarning("voice could not be fetched or read");
                return;
            }
            Play(new AudioClip("Voice", samples, VoiceCodec.SampleRate));
        });
    }

    /// <summary>The clip played last, for the views and tests.</summary>
    public AudioClip? LastPlayed { get; private set; }

    private void Play(AudioClip clip)
    {
        LastPlayed = clip;
        if (!Component.IsAlive(player))
        {
            if (ChatCheckManager.Current is not { } host)
                return;
            player = host.Node.GetOrAddComponent<SoundSource>();
            player.SpatialBlend = 0;
        }
        player!.Clip = clip;
        player.Play();
    }
}
