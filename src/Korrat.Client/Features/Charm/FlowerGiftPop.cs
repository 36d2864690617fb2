using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Charm;

/// <summary>
/// A panel of the four flowers, each with the bag's count, what it brings, a buy button and a give button: the flowers
/// for friends and the flowers for the partner share it.
/// </summary>
public abstract class FlowerGiftPop : BaseUI
{
    protected abstract string Brings(int index);

    protected abstract void Give(int index);

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = GetType().Name;
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < CompanionInfo.FlowerIds.Length; i++)
        {
            var index = i;
            Find<Button>(Flower(i) + "Buy_B")?.OnClick.AddListener(() => Click(() => QuickBuyManager.OpenQuickBuyPop(CompanionInfo.FlowerIds[index])));
            Find<Button>(Flower(i) + "Gift_B")?.OnClick.AddListener(() => Click(() => Give(index)));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(() => BaseUIManager.Instance.CloseUI(GetUIType()));
        BagInfo.Instance.Changed.Subscribe(OnBag);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        for (var i = 0; i < CompanionInfo.FlowerIds.Length; i++)
        {
            var flower = CompanionInfo.FlowerIds[i];
            // The frame and the icon stay hidden until their pictures are set, so no blank square shows first.
            Picture(Flower(i) + "Item_I/Quality_I", ItemManager.GetItemQualityImage(TaskItems.Base(flower)?.quality ?? 1));
            Picture(Flower(i) + "Item_I/Value_I", TaskItems.Icon(flower));
            Find<Label>(Flower(i) + "Name_T")!.Text = TaskItems.Name(flower);
            Find<Label>(Flower(i) + "QY_T")!.Text = Brings(i);
        }
        UpdateNumUI();
    }

    protected override void OnRelease()
    {
        BagInfo.Instance.Changed.Unsubscribe(OnBag);
        base.OnRelease();
    }

    private void Picture(string path, string? sprite)
    {
        var image = Find<Engine.UI.Image>(path)!;
        image.SpriteName = sprite;
        image.Node.SetActive(true);
    }

    protected static string Flower(int index) => "BG_P/" + index.ToString(CultureInfo.InvariantCulture) + "_P/";

    private static void Click(Action action)
    {
        action();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    private void OnBag(BagChange change) => UpdateNumUI();

    /// <summary>How many of each flower the bag holds.</summary>
    public void UpdateNumUI()
    {
        for (var i = 0; i < CompanionInfo.FlowerIds.Length; i++)
            Find<Label>(Flower(i) + "Item_I/Value_T")!.Text = BagInfo.Instance.CountInBag(CompanionInfo.FlowerIds[i]).ToString(CultureInfo.InvariantCulture);
    }

    protected static int InBag(int index) => BagInfo.Instance.CountInBag(CompanionInfo.FlowerIds[index]);
}

/// <summary>Flowers to one role, or one to each giver of the flowers received.</summary>
[SampleOpen(0)]
public sealed class CharmSendFlowerPop : FlowerGiftPop
{
    public static readonly int[] MLValues = [1, 9, 99, 999];

    public int Rid { get; private set; }

    public string ReceiverName { get; private set; } = "全体";

    public override EnumUIType GetUIType() => EnumUIType.CharmSendFlower;

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [int rid, ..])
            Rid = rid;
        if (uiParams is [_, string name])
            ReceiverName = name;
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        Find<Label>("BG_P/Title_T")!.Text = "送花对象:" + Engine.UI.RichText.Literal(ReceiverName);
    }

    protected override string Brings(int index) => "魅力:" + MLValues[index].ToString(CultureInfo.InvariantCulture);

    /// <summary>One flower to the receiver, or one to each giver in the history; too few in the bag offers to buy.</summary>
    protected override void Give(int index)
    {
        var flower = CompanionInfo.FlowerIds[index];
        if (Rid != 0)
        {
            if (InBag(index) < 1)
                QuickBuyManager.OpenQuickBuyPop(flower);
            else
                CharmLib.MSG_CHARM_SEND_FLOWER(flower, Rid);
            return;
        }
        if (CharmInfo.Instance.CharmDetailList is not { Count: > 0 } givers)
            return;
        if (InBag(index) < givers.Count)
        {
            QuickBuyManager.OpenQuickBuyPop(flower);
            return;
        }
        foreach (var giver in givers)
            CharmLib.MSG_CHARM_SEND_FLOWER(flower, giver.Rid);
    }
}
