using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Chat;

/// <summary>The game server's messages that become chat lines: creature speech, kill notices, colour horns and the mute time.</summary>
public sealed partial class ChatManager
{
    public const string NoItemText = "物品不存在";

    private const string KilledText = "<color=red>您击杀了<color=yellow>{0}</color></color>";
    private const string KilledByText = "<color=red>您被<color=yellow>{0}</color>击杀</color>";
    private const string GuildKilledGuildText = "<color=red>我帮<color=blue>{0}</color><color=yellow>{1}</color>在<color=green>{2}</color>击杀<color=blue>{3}</color><color=yellow>{4}</color></color>";
    private const string GuildKilledText = "<color=red>我帮<color=blue>{0}</color><color=yellow>{1}</color>在<color=green>{2}</color>击杀<color=yellow>{3}</color></color>";
    private const string GuildKilledByGuildText = "<color=red>我帮<color=blue>{0}</color><color=yellow>{1}</color>被<color=blue>{2}</color><color=yellow>{3}</color>在<color=green>{4}</color>击杀</color>";
    private const string GuildKilledByText = "<color=red>我帮<color=blue>{0}</color><color=yellow>{1}</color>被<color=yellow>{2}</color>在<color=green>{3}</color>击杀</color>";

    /// <summary>The creature kind of a pet, whose speech stays out of chat.</summary>
    private const int PetKind = 3;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_CREATURE_TALK, SMSG_CREATURE_TALK);
        registry.RegistModule(DataType.SMSG_FIGHT_KILL, SMSG_FIGHT_KILL);
        registry.RegistModule(DataType.SMSG_FIGHT_KILLED_BY, SMSG_FIGHT_KILLED_BY);
        registry.RegistModule(DataType.MSG_QUERY_EQUIPMENT, MSG_QUERY_EQUIPMENT);
        registry.RegistModule(DataType.SMSG_COLOUR_HORN, SMSG_COLOUR_HORN);
        registry.RegistModule(DataType.SMSG_ROLE_CHAT_LIMIT, SMSG_ROLE_CHAT_LIMIT);
    }

    /// <summary>A creature speaks: a voice plays over it when it is in view; a text line goes to the current-map channel.</summary>
    public void SMSG_CREATURE_TALK(byte[] data)
    {
        if (MapManager.IsTransforming)
            return;
        var talk = ProtobufUtility.DeserializeProtobuf<sCreatureTalk>(data);
        if (talk.talkType == sCreatureTalk.TalkType.TALK_VOICE)
        {
            RoleManager.Instance.GetRole((World.CreatureType)talk.type, talk.id)?.PlayAudio(talk.talkId.ToString(CultureInfo.InvariantCulture), false);
            return;
        }
        if (talk.type == PetKind)
            return;
        var text = ChatInfo.GetRoleChatData(talk.talkId);
        ShowMsg_Client((CreatureType)talk.type, talk.id, talk.name ?? "", talk.originId, talk.level, false, text, 0);
    }

    /// <summary>Someone killed: without a guild it is my own kill; with one, a member of my guild's.</summary>
    public void SMSG_FIGHT_KILL(byte[] data)
    {
        if (MapManager.IsTransforming)
            return;
        var kill = ProtobufUtility.DeserializeProtobuf<sFightKill>(data);
        var victim = kill.deader;
        var victimName = Literal(victim?.nickname);
        if (GuildId() == 0)
        {
            ShowMsg(Format(KilledText, victimName), ChatType.XiTong);
            return;
        }
        if (GuildMember(kill.killer) is not var (office, name))
            return;
        var map = MapManager.GetMapNameByMapID(kill.mapId);
        ShowMsg(string.IsNullOrEmpty(victim?.armyName)
            ? Format(GuildKilledText, office, name, map, victimName)
            : Format(GuildKilledGuildText, office, name, map, GuildText(victim), victimName), ChatType.XiTong);
    }

    public void SMSG_FIGHT_KILLED_BY(byte[] data)
    {
        if (MapManager.IsTransforming)
            return;
        var kill = ProtobufUtility.DeserializeProtobuf<sFightKilledBy>(data);
        var killer = kill.killer;
        var killerName = Literal(killer?.nickname);
        if (GuildId() == 0)
        {
            ShowMsg(Format(KilledByText, killerName), ChatType.XiTong);
            return;
        }
        if (GuildMember(kill.deader) is not var (office, name))
            return;
        var map = MapManager.GetMapNameByMapID(kill.mapId);
        ShowMsg(string.IsNullOrEmpty(killer?.armyName)
            ? Format(GuildKilledByText, office, name, killerName, map)
            : Format(GuildKilledByGuildText, office, name, GuildText(killer), killerName, map), ChatType.XiTong);
    }

    /// <summary>A linked piece of equipment came back from the server.</summary>
    public void MSG_QUERY_EQUIPMENT(byte[] data)
    {
        sQueryEquipment? reply;
        try
        {
            reply = ProtobufUtility.DeserializeProtobuf<sQueryEquipment>(data);
        }
        catch (ProtoBuf.ProtoException)
        {
            reply = null;
        }
        if (reply?.equipment is not { } equipment)
        {
            HUDManager.Instance.ShowTip(NoItemText);
            return;
        }
        ShowEquipment(equipment);
    }

    /// <summary>An announcement of the colour horn: a horn line that stays off the small horn strip, and the colour-horn strip.</summary>
    public void SMSG_COLOUR_HORN(byte[] data)
    {
        if (MapManager.IsTransforming)
            return;
        var horn = ProtobufUtility.DeserializeProtobuf<sColourHorn>(data);
        var effect = HornInfo.GetEffectId(horn.hornId);
        if (HornInfo.Fill(HornInfo.GetHornTemp(horn.hornId), horn.arguments) is not { } text)
            return;
        ShowMsg(BasicChatInfo.FromMe(false, text, ChatType.LaBa, 0), false);
        ColourHornShown?.Invoke(text, effect);
    }

    /// <summary>Raised for each colour-horn announcement with its text and screen effect; the strip shows it.</summary>
    public event Action<string, int>? ColourHornShown;

    public void SMSG_ROLE_CHAT_LIMIT(byte[] data) =>
        UserData.Instance.ChatTimeStamp = ProtobufUtility.DeserializeProtobuf<sRoleChatLimit>(data).canChatTime;

    /// <summary>The office and name of a member of my guild; null for one who is not in its member table.</summary>
    private static (string Office, string Name)? GuildMember(int rid) =>
        Guilds.ArmyInfo.Instance.GetArmyMemberData(rid) is { } member ? (Guilds.ArmyInfo.GetArmyOfficeName((int)member.Office, false), Literal(member.Name)) : null;

    /// <summary>Another player's guild as a kill notice shows it: guild name and office together.</summary>
    private static string GuildText(KoPlayerInfo? player) =>
        player is null || string.IsNullOrEmpty(player.armyName) ? "" : Literal(player.armyName) + Guilds.ArmyInfo.GetArmyOfficeName(player.job, false);

    private static string Literal(string? text) => Engine.UI.RichText.Literal(text ?? "");

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
