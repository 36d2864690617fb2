using System.Collections;
using Korrat.Client.Combat;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bag;

/// <summary>
/// The box panel: the box's name and text, the closed box, and on opening the rewards in a row above it. It stays
/// ready for the next one while the bag holds more, and closes itself after the last.
/// </summary>
[SampleOpen(3010147, 2, TreasureChestsType.Box)]
public sealed class TreasureChestsUI : BaseUI
{
    /// <summary>Seconds the opened box shows before the panel is ready again, or closes after the last one.</summary>
    public const float ReadyAgain = 0.8f;
    public const float CloseAfterLast = 2.5f;

    /// <summary>A reward cell and the gap after it, in the row's units.</summary>
    private const float RewardWidth = 62;
    private const float RewardSpacing = 10;

    private readonly List<Node> _rewardCells = [];
    private Node? _rewards;
    private Node? _template;

    public int Orid { get; private set; }

    public int Number { get; private set; }

    public TreasureChestsType Type { get; private set; } = TreasureChestsType.None;

    /// <summary>A request is under way; further presses wait for its answer.</summary>
    public bool HasOpen { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.TreasureChests;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        _rewards = Node.Find("Window_P/Rewards");
        _template = Node.Find("Window_P/Reward_Template");
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/OpenBtn")?.OnClick.AddListener(OnOpen);
        Find<Button>("Window_P/CloseBtn")?.OnClick.AddListener(OnClose);
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [int orid, int number, TreasureChestsType type, ..])
            InitUI(orid, number, type);
    }

    public void InitUI(int orid, int number, TreasureChestsType type)
    {
        (Orid, Number, Type) = (orid, number, type);
        var item = ItemDataManager.GetItemTableBaseData(orid);
        Find<Label>("Window_P/Text")?.Text = item.BaseData.name;
        Find<Label>("Window_P/Describe")?.Text = item.BaseData.description;
        var contents = string.Join("、", ItemInfo.Contents(orid).Select(c => $"{ItemDataManager.GetItemTableBaseData(c.Id).BaseData.name}×{c.Num}"));
        Find<Label>("Window_P/Contents")?.Text = contents.Length == 0 ? "" : (ItemInfo.CheckIfGift(orid) ? "内含: " : "随机获得其一: ") + contents;
        if (Node.Find("Window_P/Box") is { } box)
            ItemCell.PaintId(box, orid, number);
        ShowReady();
    }

    /// <summary>Asks the server to open one, when the bag has room for what may come out.</summary>
    public void OnOpen()
    {
        if (Number < 1 || Orid == 0 || HasOpen)
            return;
        var needed = Type == TreasureChestsType.GiftBag ? ItemInfo.GetMaxGiftItemsNum(Orid) : 1;
        if (BagInfo.Instance.BagLeftCapacity < needed)
        {
            HUDManager.Instance.ShowTip("背包空间不足");
            return;
        }
        if (Type == TreasureChestsType.GiftBag)
            MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(new cRoleOpenGiftBag { giftId = Orid }), DataType.MSG_OPEN_GIFTBAG);
        else
            MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(new cRoleOpenBox { boxId = Orid }), DataType.MSG_OPEN_BOX);
        HasOpen = true;
    }

    public void OnClose() => BaseUIManager.Instance.CloseUI(EnumUIType.TreasureChests);

    /// <summary>Shows what came out, as (id, quality, count), then gets ready for the next box or closes.</summary>
    public void PlayGetRewardAni(IReadOnlyList<(int Id, int Quality, int Num)> rewards)
    {
        var remaining = BagInfo.Instance.CountInBag(Orid);
        ShowRewards(rewards);
        Node.Find("Window_P/Opened")?.SetActive(true);
        Number = remaining;
        if (Node.Find("Window_P/Box") is { } box)
            ItemCell.PaintId(box, Orid, remaining);
        StartRoutine(remaining >= 1 ? Ready() : CloseLater());
    }

    private void ShowRewards(IReadOnlyList<(int Id, int Quality, int Num)> rewards)
    {
        if (_rewards is null || _template is null)
            return;
        while (_rewardCells.Count < rewards.Count)
        {
            var cell = _template.Clone(_rewards);
            cell.Name = CellGrid.Name("Reward", _rewardCells.Count);
            _rewardCells.Add(cell);
        }
        for (var i = 0; i < _rewardCells.Count; i++)
        {
            _rewardCells[i].SetActive(i < rewards.Count);
            if (i < rewards.Count)
                ItemCell.PaintId(_rewardCells[i], rewards[i].Id, rewards[i].Num, rewards[i].Quality);
        }
        if (_rewards.GetComponent<RectTransform>() is { } row)
            row.SizeDelta = new System.Numerics.Vector2(rewards.Count * RewardWidth - RewardSpacing, row.SizeDelta.Y);
    }

    private IEnumerator Ready()
    {
        yield return Wait.Seconds(ReadyAgain);
        ShowReady();
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(CloseAfterLast);
        OnClose();
    }

    private void ShowReady()
    {
        HasOpen = false;
        Node.Find("Window_P/Opened")?.SetActive(false);
    }
}
