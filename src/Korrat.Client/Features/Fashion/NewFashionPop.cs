using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Fashion;

/// <summary>
/// The offer of a fashion piece that has just arrived and that goes on without anything coming off: its name, and a
/// button that sends the wear request for it while it still lies in the bag.
/// </summary>
public sealed class NewFashionPop : BaseUI
{
    public const string OfferFormat = "有一件{0}时装,是否要装备";

    public int equipEid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.NewFashion;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_I/Func_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("BG_I/Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>Offers the piece of that id; the text names it while the player's equipment holds it.</summary>
    public void UpdateData(int eid)
    {
        equipEid = eid;
        if (BagInfo.Instance.Equipment.GetValueOrDefault(eid) is { } item && Find<Label>("BG_I/Text") is { } text)
            text.Text = string.Format(CultureInfo.InvariantCulture, OfferFormat, item.EquipData?.name is { Length: > 0 } name ? name : item.BaseData.name);
    }

    /// <summary>Wears the offered piece if it still lies in the bag; the pop-up closes either way.</summary>
    public void DoFunc()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (equipEid != 0 && BagInfo.Instance.Equipment.GetValueOrDefault(equipEid) is { itemPlace: ItemSavePlace.Bag })
            EquipManager.SendWearMsg(equipEid);
        ClosePop();
    }

    private void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.NewFashion))
            BaseUIManager.Instance.CloseUI(EnumUIType.NewFashion);
    }
}
