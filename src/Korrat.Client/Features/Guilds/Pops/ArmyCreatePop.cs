/*
 * Takes a typed guild name through a length check, an empty check and a bag check for one creation
 * token, then sends the create request and closes. Without a token the panel stays open and the
 * quick-buy panel is opened for that item.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>Founds a guild under a name of at most 16 bytes, for a creation token that the server takes.</summary>
public sealed class ArmyCreatePop : BaseUI
{
    public const int TokenItemId = 3010057, NameBytes = 16;

    public override EnumUIType GetUIType() => EnumUIType.ArmyCreate;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ArmyUi.Bind(Node, "BG_P/Create_B", CreateArmy);
        ArmyUi.Bind(Node, "BG_P/Close_B", ClosePop);
    }

    public void CreateArmy()
    {
        // A missing input field counts as an empty name, so it ends in a tip and nothing is sent.
        var name = Find<InputField>("BG_P/ArmyName_IF")?.Text ?? "";
        if (!Util.CheckStrLen(name, NameBytes))
        {
            ArmyUi.Tip("帮派名称过长!");
        }
        else if (name.Length == 0)
        {
            ArmyUi.Tip("请输入正确的名称!");
        }
        else if (BagTools.HasEnoughItems(TokenItemId, 1))
        {
            ArmyLib.MSG_ARMY_CREATE(name);
            ClosePop();
        }
        else
        {
            ArmyUi.Tip("创建帮派需要帮派创建令");
            ArmyManager.Open(EnumUIType.QuickBuy);
            // The panel is opened before it is looked up; if the lookup gives null, the token's id
            // is not passed on.
            BaseUIManager.Instance.GetUI<QuickBuyPop>(EnumUIType.QuickBuy)?.InitUI(TokenItemId);
        }
    }

    public void ClosePop() => ArmyManager.Close(EnumUIType.ArmyCreate);
}
