using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Chat;

public sealed partial class ChatManager
{
    public const string InTeamText = "你已经有队伍了";
    public const string InGroupText = "你已经有团队了";

    /// <summary>Acts on a clicked chat link: its number's first digit is the kind, the rest the id; the label is not used.</summary>
    public void DoHrefClick(string label, long number)
    {
        if (ParseHref(number) is not var (kind, id))
            return;
        switch (kind)
        {
            case 1 when TeamId() != 0:
                HUDManager.Instance.ShowTip(InTeamText);
                break;
            case 1:
                JoinTeam(id);
                break;
            case 2 when GroupId() != 0:
                HUDManager.Instance.ShowTip(InGroupText);
                break;
            case 2:
                JoinGroup(id);
                break;
            case 3:
                Requests.Send(DataType.MSG_QUERY_EQUIPMENT, new cQueryEquipment { eid = id });
                break;
            case 4:
                ShowItemDescription(id);
                break;
        }
    }

    private static void JoinTeam(int teamId) => Teams.TeamLib.MSG_TEAM_JOIN(teamId);

    private static void JoinGroup(int groupId) => Dungeons.GroupLib.MSG_GROUP_JOIN(groupId);

    /// <summary>Where the description of a linked item opens.</summary>
    public static readonly Vector3 ItemExplainPosition = new(587, 346, 0);

    /// <summary>A linked item's description, opened afresh.</summary>
    private static void ShowItemDescription(int itemId) =>
        Reopen(EnumUIType.ItemExplain, itemId, ItemExplainPosition, ItemContainerType.OnlyDescribe);

    /// <summary>A linked piece of equipment as the server answered it, in the equipment tip, opened afresh.</summary>
    private static void ShowEquipment(Equipment equipment) =>
        Reopen(EnumUIType.EquipInfo, ItemDataSet.CreateEquipment(equipment), ItemContainerType.ChatShow);

    /// <summary>Closes the panel when it is open and opens it with these parameters; a panel that has no class yet says so.</summary>
    private static void Reopen(EnumUIType type, params object[] parameters)
    {
        if (UIPathDefines.GetScriptByType(type) is null)
        {
            HUDManager.Instance.ShowTip();
            return;
        }
        var panels = BaseUIManager.Instance;
        if (panels.IsInDictUIs(type))
            panels.CloseUI(type);
        panels.OpenUI(type, parameters);
    }
}
