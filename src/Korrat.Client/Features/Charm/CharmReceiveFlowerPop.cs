/*
 * Announces one received flower and offers to give one back. SetUI must store the flower before
 * OnStart runs, since OnStart builds the text and buttons from it and closes the pop when there is
 * none. Giving back opens the CharmSendFlower pop for the giver and closes this one.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Charm;

/// <summary>A flower received: who gave which, and a button to give one back.</summary>
[SampleOpen(900001, "沈青崖", 3010198, 1)]
public sealed class CharmReceiveFlowerPop : BaseUI
{
    private BaseCharmDetailData? _flower;

    public override EnumUIType GetUIType() => EnumUIType.CharmReceiveFlower;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = GetType().Name;
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    /// <summary>The giver's role id and name, the flower and the record; anything else closes the pop.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Matches exactly four values of these types, such as 900001, a name, 3010198 and 1; a
        // different count, order or type leaves null.
        _flower = uiParams is [int rid, string name, int item, int record] ? new BaseCharmDetailData(rid, name, item, record) : null;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (_flower is not { } flower)
        {
            Close();
            return;
        }
        Find<Button>("BG_P/Func_B")?.OnClick.AddListener(() =>
        {
            // Only the send pop is opened here. Unlike CharmPop.Repay, the record is not deleted,
            // so the flower stays in the history.
            if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.CharmSendFlower))
                BaseUIManager.Instance.OpenUI(EnumUIType.CharmSendFlower, flower.Rid, flower.Name);
            Close();
            AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        });
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(Close);
        Find<Label>("BG_P/Info_T")!.Text = "收到来自<color=green>" + RichText.Literal(flower.Name) + "</color>赠送的<color=green>" + TaskItems.Name(flower.ItemId) + "</color>";
    }

    private void Close()
    {
        // The check makes a repeated call harmless once the pop is no longer registered as open.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.CharmReceiveFlower))
            BaseUIManager.Instance.CloseUI(EnumUIType.CharmReceiveFlower);
    }
}
