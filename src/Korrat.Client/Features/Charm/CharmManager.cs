/*
 * Turns the server's flower messages into changes of CharmInfo and CompanionInfo and into what the
 * player sees. Register ties the two message types to handlers that decode the raw protobuf bytes;
 * EnterGame fills or empties the charm state from the snapshot, and later received flowers are
 * added on top. The state itself lives in the CharmInfo singleton, so views read it there and
 * redraw when its Changed event is raised.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Companion;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Charm;

/// <summary>Flowers: the handlers of a sent flower's confirmation and of a received flower, and the charm icons.</summary>
public sealed class CharmManager : AbstractSingleton<CharmManager>
{
    public const string SentTip = "送花成功!";
    public const string ReceivedTip = "收到了别人赠送的鲜花!";
    public const string IconFolder = "UI/Charm/";

    private static CharmInfo Info => CharmInfo.Instance;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_CHARM_SEND_FLOWER, MSG_CHARM_SEND_FLOWER);
        registry.RegistModule(DataType.SMSG_CHARM_RECEIVED_FLOWER, SMSG_CHARM_RECEIVED_FLOWER);
    }

    /// <summary>The snapshot's charm and flowers, or none.</summary>
    public void EnterGame(Protocol.Messages.CharmInfo? charm)
    {
        if (charm is null)
        {
            // CharmInfo is a singleton that outlives a role's session, so a missing snapshot has
            // to empty it or the previous values would stay.
            ClearMyCharmData();
            return;
        }
        Info.CharmValue = charm.charmValue;
        Info.InitCharmList(charm.recordList);
    }

    public void ClearMyCharmData()
    {
        Info.CharmValue = 0;
        Info.ClearCharmDetailData();
    }

    /// <summary>The icon of a charm level for a male or female role; none for a level without one.</summary>
    public static string? GetCharmSpriteUI(int level, bool isMale)
    {
        var icon = CharmInfo.GetCharmIcon(level, isMale);
        // Null covers two cases: a level outside the table, for which GetCharmIcon gives an empty
        // name, and a named icon that has no sprite.
        return icon.Length > 0 && Engine.Drawing.Sprites.Exists(IconFolder + icon) ? IconFolder + icon : null;
    }

    public void OpenReceiveFlowerPop(BaseCharmDetailData flower)
    {
        // While one of these pops is open, a further flower opens no second one. The arguments
        // must keep this order and these types, because CharmReceiveFlowerPop.SetUI matches them
        // by position.
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.CharmReceiveFlower))
            BaseUIManager.Instance.OpenUI(EnumUIType.CharmReceiveFlower, flower.Rid, flower.Name, flower.ItemId, flower.RecordId);
    }

    public void MSG_CHARM_SEND_FLOWER(byte[] data)
    {
        var sent = ProtobufUtility.DeserializeProtobuf<sCharmSendFlower>(data);
        // Zero counts as "not sent": the stored love value stays and no change is raised.
        if (sent.loveValue != 0)
        {
            CompanionInfo.Instance.MyLoveValue = sent.loveValue;
            CompanionInfo.Instance.Changed.Raise(CompanionChange.Love);
        }
        HUDManager.Instance.ShowTip(SentTip);
        Util.Log("MSG_CHARM_SEND_FLOWER " + sent.flowerId.ToString(System.Globalization.CultureInfo.InvariantCulture), sent.target ?? "");
    }

    public void SMSG_CHARM_RECEIVED_FLOWER(byte[] data)
    {
        var received = ProtobufUtility.DeserializeProtobuf<sCharmReceivedFlower>(data);
        if (received.charmValue != 0)
            Info.CharmValue = received.charmValue;
        if (received.record is { } record)
        {
            Util.Log("SMSG_CHARM_RECEIVED_FLOWER " + record.item.ToString(System.Globalization.CultureInfo.InvariantCulture), record.name ?? "");
            Info.AddCharmDetailData(CharmInfo.From(record));
        }
        if (received.loveValue != 0)
        {
            CompanionInfo.Instance.MyLoveValue = received.loveValue;
            CompanionInfo.Instance.Changed.Raise(CompanionChange.Love);
        }
        // Raised after the charm value and the list are both updated, because CharmPop redraws
        // from both inside this call.
        Info.Changed.Raise(true);
        GamePop.Current?.SetGiftBVisible(true);
        HUDManager.Instance.ShowTip(ReceivedTip);
    }
}
