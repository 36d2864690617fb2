using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Achievements;

/// <summary>
/// The achievements of the table "Achievement" and which the player owns, their totals, and the two title slots they
/// fill. A slot changes only with the server's reply; the owned counts move only when an owned flag really changes.
/// </summary>
public sealed class AchievementManager : Singleton<AchievementManager>
{
    public const string CarryRefresh = "refreshlist";

    public Dictionary<int, AchievementData> OrdinaryDict { get; } = [];

    public Dictionary<int, AchievementData> SpecificDict { get; } = [];

    public Dictionary<int, AchievementData> HiddenDict { get; } = [];

    public int MaxOrdinaryCount { get; private set; }

    public int MaxSpecificCount { get; private set; }

    public int MaxHiddenCount { get; private set; }

    public int OwnAllAchvCount { get; private set; }

    public int MaxAllAchvCount { get; private set; }

    public int OwnAllValueCount { get; private set; }

    public int MaxAllValueCount { get; private set; }

    public int OwnOrdinaryCount => GetOwnAchvCount(AchievementType.Ordinary);

    public int OwnSpecificCount => GetOwnAchvCount(AchievementType.Specific);

    public int OwnHiddenCount => GetOwnAchvCount(AchievementType.Hidden);

    public static bool IsCarryAchievement => UserData.Instance.Title_0_Id != 0 || UserData.Instance.Title_1_Id != 0;

    protected override void Init() { }

    private IEnumerable<Dictionary<int, AchievementData>> Maps => [OrdinaryDict, SpecificDict, HiddenDict];

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_ROLE_CHANGE_TITLE, MSG_ROLE_CHANGE_TITLE);
        registry.RegistModule(DataType.MSG_ROLE_UNLOCK_TITLE2, MSG_ROLE_UNLOCK_TITLE2);
        registry.RegistModule(DataType.SMSG_ACHIEVEMENT_NEW, ReceiveGetNewAchievementMsg);
        registry.RegistModule(DataType.SMSG_ACHIEVEMENT_REMOVE, ReceiveRemoveAchievementMsg);
    }

    /// <summary>Rebuilds every achievement from the table and the snapshot just stored.</summary>
    public void LoadAchievementDatas()
    {
        foreach (var map in Maps)
            map.Clear();
        MaxAllValueCount = 0;
        if (JsonTableManager.Instance.AchievementTable is JsonObject table)
        {
            foreach (var (_, row) in table)
            {
                if (Read(row) is not { } data)
                    continue;
                MaxAllValueCount += data.achvValue;
                MapOf(data.achvType)![data.achvId] = data;
            }
        }
        MaxAllAchvCount = Maps.Sum(m => m.Count);
        LoadRoleOwnAchievement();
    }

    /// <summary>A row of the table; none for a row of no known kind or without whole numbers where they belong.</summary>
    private static AchievementData? Read(JsonNode? row)
    {
        if (row is not JsonObject o || Int(o["id"]) is not { } id || Int(o["type"]) is not (>= 1 and <= 3) || Int(o["type"]) is not { } type)
            return null;
        return new AchievementData(o["name"]?.ToString() ?? "", Int(o["value"]) ?? 0, type, o["explain"]?.ToString() ?? "", false, id, o["color"]?.ToString() ?? "", Int(o["headType"]) ?? 2);
    }

    private static int? Int(JsonNode? node) =>
        int.TryParse(node?.ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    private Dictionary<int, AchievementData>? MapOf(AchievementType type) => type switch
    {
        AchievementType.Ordinary => OrdinaryDict,
        AchievementType.Specific => SpecificDict,
        AchievementType.Hidden => HiddenDict,
        _ => null,
    };

    /// <summary>The snapshot's achievements are owned; each counts once however often it is listed.</summary>
    public void LoadRoleOwnAchievement()
    {
        foreach (var id in World.TGameDataManager.Instance.EnterGameInfo?.achievementList ?? [])
        {
            if (GetAchievementData(id) is { } data)
                data.isOwn = true;
        }
        MaxOrdinaryCount = OrdinaryDict.Count;
        MaxSpecificCount = SpecificDict.Count;
        MaxHiddenCount = HiddenDict.Count;
        RecountOwned();
    }

    private void RecountOwned()
    {
        var owned = Maps.SelectMany(m => m.Values).Where(d => d.isOwn).ToList();
        OwnAllAchvCount = owned.Count;
        OwnAllValueCount = owned.Sum(d => d.achvValue);
    }

    public int GetOwnAchvCount(AchievementType type) => MapOf(type)?.Values.Count(d => d.isOwn) ?? 0;

    public AchievementData? GetAchievementData(int id) => Maps.Select(m => m.GetValueOrDefault(id)).FirstOrDefault(d => d is not null);

    public string GetAchievementName(int id) => GetAchievementData(id)?.achvName ?? "";

    /// <summary>Display kind 1 of a title is a thin band over the head, any other a tall badge; none for an unknown title.</summary>
    public int? GetTitleHudType(int titleId) => GetAchievementData(titleId)?.hudType;

    /// <summary>The colour word of a kind: green, blue or yellow, white for none.</summary>
    public static string GetAchievementNameColorStr(AchievementType type) => type switch
    {
        AchievementType.Ordinary => "green",
        AchievementType.Specific => "blue",
        AchievementType.Hidden => "yellow",
        _ => "white",
    };

    public string GetAchievementNameColorStr(int id) => GetAchievementNameColorStr(GetAchievementData(id)?.achvType ?? AchievementType.None);

    public static bool CheckIfCarry(int id) => id == UserData.Instance.Title_0_Id || id == UserData.Instance.Title_1_Id;

    /// <summary>Owns an achievement and tells the chat; true when it was not owned before.</summary>
    public bool OwnOneAchievement(int id)
    {
        if (GetAchievementData(id) is not { isOwn: false } data)
            return false;
        data.isOwn = true;
        Chat.ChatManager.Instance.ShowMsg("获得成就<color=white>" + data.achvName + "</color>", ChatType.XiTong);
        return true;
    }

    /// <summary>Gives up an achievement; true when it was owned.</summary>
    public bool RemoveOneAchievement(int id)
    {
        if (GetAchievementData(id) is not { isOwn: true } data)
            return false;
        data.isOwn = false;
        return true;
    }

    /// <summary>Asks to carry an achievement in the first slot, or in the second.</summary>
    public static void SendCarryOneAchievementMsg(int id, bool second) =>
        Requests.Send(DataType.MSG_ROLE_CHANGE_TITLE, new cRoleChangeTitle { titleId = id, second = second });

    /// <summary>Asks to empty the slot pressed.</summary>
    public static void SendNotCarrySlotMsg(bool second) => SendCarryOneAchievementMsg(0, second);

    /// <summary>Asks to take a title off the slot that carries it; a title worn nowhere sends nothing.</summary>
    public static void SendNotCarryOneAchievementMsg(int id)
    {
        if (id == 0)
            return;
        if (!CheckIfCarry(id))
        {
            Util.Log("不存在该称号:" + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        // A title carried in both slots comes off slot 1; slot 2 keeps it.
        SendNotCarrySlotMsg(UserData.Instance.Title_0_Id != id);
    }

    public static void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Achievement))
            BaseUIManager.Instance.OpenUI(EnumUIType.Achievement);
    }

    public static void SendUnlockSecondTitle() => Requests.Send(DataType.MSG_ROLE_UNLOCK_TITLE2);

    public void MSG_ROLE_CHANGE_TITLE(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sRoleChangeTitle>(data);
        if (reply.second)
            UserData.Instance.Title_1_Id = reply.titleId;
        else
            UserData.Instance.Title_0_Id = reply.titleId;
        UIEventManager.ExecuteUIEvent(UIEventType.GlobalCarryAchv, reply.second, reply.titleId, CarryRefresh);
        World.RoleManager.Instance.UpdateRoleHUD(World.CreatureType.PLAYER, UserData.Instance.Rid);
    }

    public void MSG_ROLE_UNLOCK_TITLE2(byte[] data)
    {
        UserData.Instance.IsUnlockSecondTitle = true;
        UIEventManager.ExecuteUIEvent(UIEventType.GlobalCarryAchv);
    }

    public void ReceiveGetNewAchievementMsg(byte[] data)
    {
        if (OwnOneAchievement(ProtobufUtility.DeserializeProtobuf<sAchievementAdd>(data).achievementId))
            RecountOwned();
        UIEventManager.ExecuteUIEvent(UIEventType.AchvRefreshAchvList);
    }

    /// <summary>A revoked achievement leaves the slot that carried it (slot 1 when both did), and counts no more.</summary>
    public void ReceiveRemoveAchievementMsg(byte[] data)
    {
        var id = ProtobufUtility.DeserializeProtobuf<sAchievementRemove>(data).achievementId;
        SendNotCarryOneAchievementMsg(id);
        if (RemoveOneAchievement(id))
            RecountOwned();
        UIEventManager.ExecuteUIEvent(UIEventType.AchvRefreshAchvList);
    }
}
