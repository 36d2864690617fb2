using System.Globalization;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Chat;

/// <summary>The kind of a chat line's sender, as the server numbers creatures.</summary>
public enum CreatureType
{
    PLAYER = 1,
    MONSTER = 2,
    PET = 3,
    ITEM = 4,
    SKILL_SUMMON = 5,
    PLAYER_OFFLINE = 6,
    NPC = 7,
    System = 8,
}

/// <summary>One chat line, shared by reference between the store and the views.</summary>
public sealed class BasicChatInfo
{
    public const string SystemName = "提示";

    public CreatureType SenderType { get; set; } = CreatureType.PLAYER;
    public int SenderRid { get; set; }
    public string SenderName { get; set; } = "";
    public int SenderOrid { get; set; }
    public int SenderLevel { get; set; }
    public int SenderVip { get; set; }
    public bool IsVoice { get; set; }

    /// <summary>The text, which may hold chat tags, or for a voice line the audio address.</summary>
    public string MsgInfo { get; set; } = "";
    public ChatType ChatType { get; set; }

    /// <summary>Milliseconds.</summary>
    public int VoiceTime { get; set; }
    public bool IsPlayed { get; set; }
    public int TargetRid { get; set; }
    public string TargetName { get; set; } = "";
    public int TargetOrid { get; set; }
    public int TargetLevel { get; set; }
    public int TargetVip { get; set; }
    public int HeightNum { get; set; } = 1;

    /// <summary>A line from the own role.</summary>
    public static BasicChatInfo FromMe(bool isVoice, string msg, ChatType chatType, int voiceTime)
    {
        var me = UserData.Instance;
        return new BasicChatInfo
        {
            SenderRid = me.Rid,
            SenderName = me.NickName,
            SenderOrid = me.Orid,
            SenderLevel = me.Level,
            SenderVip = Vip.VipInfo.GetVipLevel(Vip.VipInfo.TotalRecharge),
            IsVoice = isVoice,
            MsgInfo = msg,
            ChatType = chatType,
            VoiceTime = voiceTime,
        };
    }

    /// <summary>A private line that another role sent me.</summary>
    public static BasicChatInfo PrivateToMe(ChatSender sender, bool isVoice, string msg, int voiceTime)
    {
        var me = UserData.Instance;
        return new BasicChatInfo
        {
            SenderRid = sender.Rid,
            SenderName = sender.Name,
            SenderOrid = sender.Orid,
            SenderLevel = sender.Level,
            SenderVip = sender.Vip,
            IsVoice = isVoice,
            MsgInfo = msg,
            ChatType = ChatType.SiLiao,
            VoiceTime = voiceTime,
            TargetRid = me.Rid,
            TargetName = me.NickName,
            TargetOrid = me.Orid,
            TargetLevel = me.Level,
        };
    }

    /// <summary>A private line I send to another role.</summary>
    public static BasicChatInfo PrivateFromMe(bool isVoice, string msg, int voiceTime, ChatSender target)
    {
        var line = FromMe(isVoice, msg, ChatType.SiLiao, voiceTime);
        line.TargetRid = target.Rid;
        line.TargetName = target.Name;
        line.TargetOrid = target.Orid;
        line.TargetLevel = target.Level;
        line.TargetVip = target.Vip;
        return line;
    }

    public static BasicChatInfo SystemLine(string msg, ChatType chatType) =>
        new() { SenderType = CreatureType.System, SenderName = SystemName, MsgInfo = msg, ChatType = chatType };

    /// <summary>A creature's speech, on the current-map channel.</summary>
    public static BasicChatInfo Creature(CreatureType kind, int rid, string name, int orid, int level, bool isVoice, string msg, int voiceTime) =>
        new()
        {
            SenderType = kind,
            SenderRid = rid,
            SenderName = name,
            SenderOrid = orid,
            SenderLevel = level,
            IsVoice = isVoice,
            MsgInfo = msg,
            ChatType = ChatType.DangQian,
            VoiceTime = voiceTime,
        };

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[BasicChatInfo: SenderRid={0}, SenderName={1}, SenderOrid={2}, SenderLevel={3}, SenderVip={4}, IsVoice={5}, MsgInfo={6}, ChatType={7}, VoiceTime={8}, TargetRid={9}, TargetName={10}, TargetOrid={11}, TargetLevel={12}, TargetVip={13}, HeightNum={14}]",
        SenderRid, SenderName, SenderOrid, SenderLevel, SenderVip, IsVoice, MsgInfo, ChatType, VoiceTime, TargetRid, TargetName, TargetOrid, TargetLevel, TargetVip, HeightNum);
}

/// <summary>Who sent a line, as the extra payload names him: role id, origin id, level and VIP level.</summary>
public readonly record struct ChatSender(int Rid, string Name, int Orid, int Level, int Vip);
