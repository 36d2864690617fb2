using Korrat.Client.Core;
using Korrat.Client.Features.Voice;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Chat;

/// <summary>
/// One hold of a voice button: while it is held the music and sounds are silent and, when the channel takes voice, the
/// microphone records. Letting go always stops what was started and gives the sound back, whatever changed meanwhile.
/// </summary>
public sealed class VoiceHold
{
    private bool quiet;

    public bool IsRecording { get; private set; }

    public void Press(bool record, ChatType channel)
    {
        if (record)
        {
            var voice = VoiceChatManager.Instance;
            voice.RecordStartRequest();
            ChatInfo.Instance.TempChatData?.ChatType = channel;
            IsRecording = true;
        }
        if (AudioControllerManager.Instance is { } audio)
        {
            audio.SetMusicValue(0);
            audio.SetSoundValue(0);
        }
        quiet = true;
    }

    public void Release(bool stillAllowed)
    {
        if (IsRecording)
        {
            IsRecording = false;
            VoiceChatManager.Instance.RecordStopRequest(send: stillAllowed);
        }
        if (!quiet)
            return;
        quiet = false;
        if (AudioControllerManager.Instance is { } audio)
        {
            audio.SetMusicValue(SettingInfo.MusicValue);
            audio.SetSoundValue(SettingInfo.SoundValue);
        }
    }
}

/// <summary>A button that tells when it is pressed and when it is let go, for hold-to-talk.</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public event Action? Pressed;

    public event Action? Released;

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEvent e)
    {
        if (IsHeld)
            return;
        IsHeld = true;
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!IsHeld)
            return;
        IsHeld = false;
        Released?.Invoke();
    }

    protected override void OnDisable() => OnPointerUp(new PointerEvent(0));
}

/// <summary>Hands a click on a link of a chat text to the chat's link handler.</summary>
public sealed class ChatLinkText : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEvent e)
    {
        if (GetComponent<Label>()?.LinkAt(e.Position) is { } link && ChatText.LinkNumber(link) is { } number)
            ChatManager.Instance.DoHrefClick("", number);
    }
}
