using System.Globalization;
using System.Text;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Practice;

/// <summary>
/// What was done in the own spirit area, newest first: who trained which part, and who prayed and what the prayer
/// brought. The text is written once as the panel opens.
/// </summary>
public sealed class LingYuHistoryPop : BaseUI
{
    public const string Empty = "暂无历史记录";
    public const string TextPath = "BG_P/ScrollMask_P/Scroll_T";

    public override EnumUIType GetUIType() => EnumUIType.LingYuHistory;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(LingYuHistoryPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        InitData();
    }

    public void InitData()
    {
        if (Find<Label>(TextPath) is not { } text)
            return;
        text.Text = Build(LingYuInfo.Instance.LingYuHistory);
        if (text.Node.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = rect.SizeDelta with { Y = text.PreferredHeight + 10 };
    }

    /// <summary>The whole text: each entry's line in front of the ones before it, so the newest is on top.</summary>
    public static string Build(IReadOnlyList<WakanOpLog> history)
    {
        if (history.Count == 0)
            return Empty;
        var text = "";
        foreach (var entry in history)
            text = Line(entry) + "\n" + text;
        return text;
    }

    /// <summary>One entry: the time, who did it (nobody named for the owner), and the training or the prayer's rewards.</summary>
    public static string Line(WakanOpLog entry)
    {
        var line = new StringBuilder();
        line.Append("<color=green>").Append(TimeUtil.GetTimeByTimeStamp(entry.timestamp, false)).Append("</color>");
        var someone = entry.roleId != 0;
        if (someone)
        {
            line.Append(FriendTInfo.Instance.IsFriend(entry.roleId) ? " 好友" : " 玩家");
            line.Append("<color=blue>").Append(RichText.Literal(entry.nickname ?? "")).Append("</color>");
        }
        if (entry.opType == 0)
        {
            line.Append(someone ? "培养" : " 培养").Append("<color=green>")
                .Append(LingYuInfo.GetLingYuTypeStr((LingYuType)(entry.wakanType - 1))).Append("</color>")
                .Append("成长值+1,灵域总成长值+1");
            return line.ToString();
        }
        line.Append(someone ? "祈福,获得灵域奖励:" : " 祈福,获得灵域奖励:").Append(Rewards(entry.items));
        if (entry.hasStrangeBox)
            line.Append(someone ? ",在您的灵域祈福中触发了<color=yellow>灵域异宝</color>" : ",灵域祈福中触发了<color=yellow>灵域异宝</color>");
        return line.ToString();
    }

    /// <summary>The rewards from the last to the first, each in its quality's colour and followed by a blank.</summary>
    private static string Rewards(IEnumerable<WakanOpLog.Item> items)
    {
        var text = "";
        foreach (var item in items)
        {
            var data = BagTools.GetDesignatedItemData(item.id).BaseData;
            text = "<color=" + ItemDefines.GetQualityColorHexadecimal(data.quality) + ">" + RichText.Literal(data.name) + "</color>X<color=green>"
                + item.num.ToString(CultureInfo.InvariantCulture) + "</color> " + text;
        }
        return text;
    }

    public void ClosePop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.LingYuHistory))
            BaseUIManager.Instance.CloseUI(EnumUIType.LingYuHistory);
    }
}
