using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Warehouse;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;

namespace Korrat.Client.Features.Bag;

/// <summary>
/// Confirms unlocking every locked cell up to the one touched, in the bag or the warehouse, at the total price in silver
/// and ingots. The server decides each cell: one request goes per cell, and its replies bring capacity and money.
/// </summary>
[SampleOpen(true, 30)]
public sealed class BagUnlockUI : BaseUI
{
    /// <summary>Bag cells, or warehouse cells.</summary>
    public bool IsBag { get; private set; } = true;

    /// <summary>The last cell to unlock, counted from 0.</summary>
    public int Index { get; private set; }

    public int TotalCostCoin { get; private set; }

    public int TotalCostIngot { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.BagUnlock;

    /// <summary>Opens the dialog for the cells up to <paramref name="index"/>, or retargets it when it is open.</summary>
    public static void Open(bool isBag, int index)
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.BagUnlock))
            BaseUIManager.Instance.GetUI<BagUnlockUI>(EnumUIType.BagUnlock)?.InitUI(isBag, index);
        else
            BaseUIManager.Instance.OpenUI(EnumUIType.BagUnlock, isBag, index);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Agree_B")?.OnClick.AddListener(UnLockBag);
        Find<Button>("Window_P/Disagree_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        Find<Button>("Window_P/Agree_B")?.OnClick.RemoveAllListeners();
        Find<Button>("Window_P/Disagree_B")?.OnClick.RemoveAllListeners();
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [bool isBag, int index, ..])
            InitUI(isBag, index);
    }

    public void InitUI(bool isBag, int index)
    {
        (IsBag, Index) = (isBag, index);
        (TotalCostCoin, TotalCostIngot) = (0, 0);
        for (var cell = Capacity(isBag); cell <= index; cell++)
        {
            var (coin, cost) = isBag
                ? (BagManager.IsUnLockCostCoin(cell), BagManager.GetUnLockCost(cell))
                : (WarehouseManager.IsUnLockCostCoin(cell), WarehouseManager.GetUnLockCost(cell));
            if (coin)
                TotalCostCoin += cost;
            else
                TotalCostIngot += cost;
        }
        Find<Label>("Window_P/Info_T")?.Text = string.Format(CultureInfo.InvariantCulture, "解锁至该栏位,总共消耗{0}银两{1}元宝", TotalCostCoin, TotalCostIngot);
    }

    /// <summary>Pays for the cells shown, when the money covers the totals; the dialog then closes.</summary>
    public void UnLockBag()
    {
        var user = UserData.Instance;
        if (user.Gold < TotalCostCoin || user.Ingot < TotalCostIngot)
        {
            HUDManager.Instance.ShowTip("金钱不足");
            return;
        }
        // The capacity is read again: replies to an earlier confirmation may have opened some of the cells meanwhile.
        var count = Index - Capacity(IsBag) + 1;
        var type = IsBag ? DataType.MSG_BAG_ADD_CAPACITY : DataType.MSG_STORAGE_ADD_CAPACITY;
        for (var i = 0; i < count; i++)
            Requests.Send(type);
        ClosePop();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.BagUnlock))
            BaseUIManager.Instance.CloseUI(EnumUIType.BagUnlock);
    }

    private static int Capacity(bool isBag) => isBag ? BagInfo.Instance.BagCapacity : BagInfo.Instance.WarehouseCapacity;
}
