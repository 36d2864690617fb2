using Korrat.Client.Combat;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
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
                MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(new cQueryEquipment { eid = id }), DataType.MSG_QUERY_EQUIPMENT);
                break;
            case 4:
                ShowItemDescription(id);
                break;
        }
    }

    [Unbuilt("teams")]
    private static void JoinTeam(int teamId) => HUDManager.Instance.ShowTip();

    [Unbuilt("groups")]
    private static void JoinGroup(int groupId) => HUDManager.Instance.ShowTip();

    [Unbuilt("the item description panel")]
    private static void ShowItemDescription(int itemId) => HUDManager.Instance.ShowTip();
}
