using System.Collections;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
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

    /// <summary>Seconds from the reply until the opening gives way to the opened loop.</summary>
    public const float OpenToLoop = 0.2f;

    /// <summary>Seconds between the starts of two rewards' flights, and of one flight.</summary>
    public const float RewardStagger = 0.35f;

    /// <summary>The box's lights keep to this size around its cell, clear of the name below it.</summary>
    private const float BoxEffectSize = 72;

    private TemplateRows? _rewardCells;
    private Node? _rewards;

    public int Orid { get; private set; }

    public int Number { get; private set; }

    /// <summary>Whether the open-box event, not the bag, tells how many boxes are left.</summary>
    private bool countedByEvent;

    public TreasureChestsType Type { get; private set; } = TreasureChestsType.None;

    /// <summary>The closed box, its opening and the opened box's loop, over the box's cell.</summary>
    public Node? aniReady { get; private set; }

    public Node? aniOpen { get; private set; }

    public Node? aniLoop { get; private set; }

    /// <summary>A request is under way; further presses wait for its answer.</summary>
    public bool HasOpen { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.TreasureChests;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        _rewards = Find("Window_P/Rewards");
        if (Find("Window_P/Reward_Template") is { } template && _rewards is not null)
            _rewardCells = new TemplateRows(template, _rewards, i => "Reward_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Find("Window_P/Box") is { } box)
        {
            aniReady = BoxEffect(UIAniType.Box_Ready, box);
            aniOpen = BoxEffect(UIAniType.Box_Open, box);
            aniLoop = BoxEffect(UIAniType.Box_Loop, box);
        }
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.ActivityOpenBox, EnumUIType.Activity);
        TreasureChestsManager.Instance.Opened.Unsubscribe(PlayGetRewardAni);
        base.OnRelease();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/OpenBtn")?.OnClick.AddListener(OnOpen);
        Find<Button>("Window_P/CloseBtn")?.OnClick.AddListener(OnClose);
        TreasureChestsManager.Instance.Opened.Subscribe(PlayGetRewardAni);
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
        if (Find("Window_P/Box") is { } box)
            ItemCell.PaintId(box, orid, number);
        UIEventManager.RegisterUIEvent(UIEventType.ActivityOpenBox, EnumUIType.Activity, OnOpenedBox);
        ResetUI();
    }

    /// <summary>A box that is no bag item tells its new count through the open-box event.</summary>
    public void OnOpenedBox(object[] args)
    {
        if (args is [int number, ..])
            (Number, countedByEvent) = (number, true);
    }

    /// <summary>Asks the server to open one box or gift bag.</summary>
    public static void SendOpenBoxOrGiftMsg(TreasureChestsType type, int id)
    {
        if (type == TreasureChestsType.GiftBag)
            Requests.Send(DataType.MSG_OPEN_GIFTBAG, new cRoleOpenGiftBag { giftId = id });
        else
            Requests.Send(DataType.MSG_OPEN_BOX, new cRoleOpenBox { boxId = id });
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
        SendOpenBoxOrGiftMsg(Type, Orid);
        HasOpen = true;
    }

    public void OnClose() => BaseUIManager.Instance.CloseUI(EnumUIType.TreasureChests);

    /// <summary>
    /// Shows what came out, as (id, quality, count): the box opens, each reward's icon flies up out of it in a row, and
    /// the row of cells keeps them in view; then the panel gets ready for the next box or closes.
    /// </summary>
    public void PlayGetRewardAni(IReadOnlyList<(int Id, int Quality, int Num)> rewards)
    {
        var remaining = countedByEvent ? Number : BagInfo.Instance.CountInBag(Orid);
        for (var i = 0; i < rewards.Count; i++)
            FlyReward(rewards[i].Id, rewards[i].Quality, i, rewards.Count);
        ShowRewards(rewards);
        AudioControllerManager.Instance?.PlaySound(Role_Sound.PickUpItem);
        aniReady?.SetActive(false);
        aniOpen?.SetActive(true);
        Find("Window_P/Opened")?.SetActive(true);
        Number = remaining;
        if (Find("Window_P/Box") is { } box)
            ItemCell.PaintId(box, Orid, remaining);
        StartRoutine(EndLoopLater());
        StartRoutine(remaining >= 1 ? Ready() : CloseLater());
    }

    /// <summary>The opening gives way to the opened box's loop.</summary>
    public void ShowEndLoopAni()
    {
        aniOpen?.SetActive(false);
        aniLoop?.SetActive(true);
    }

    /// <summary>Ready for the next one: the closed box again, and presses are taken.</summary>
    public void ResetUI()
    {
        HasOpen = false;
        aniReady?.SetActive(true);
        aniOpen?.SetActive(false);
        aniLoop?.SetActive(false);
        Find("Window_P/Opened")?.SetActive(false);
    }

    /// <summary>
    /// Where reward <paramref name="i"/> of <paramref name="count"/> ends its flight, from the middle of the screen: on
    /// the window's row of rewards under 开启成功, 100 apart, clear of the box and its texts.
    /// </summary>
    public static Vector3 RewardTarget(int i, int count) => new(50 - 50 * count + 100 * i, RewardRowHeight, 0);

    /// <summary>Seconds a reward's light stays on the row once it has come out.</summary>
    public const float RewardStay = 1.5f;

    /// <summary>The height of the row of rewards over the middle of the screen, where the window stands.</summary>
    public const float RewardRowHeight = -96;

    /// <summary>The name of a reward's light, one for each reward, under the panel's root.</summary>
    public const string RewardLightName = "RewardLight_";

    private void FlyReward(int id, int quality, int i, int count)
    {
        if (quality is < 1 or > 5)
            Util.Log("物品的品质为 " + quality.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (TreasureChestsManager.ItemEffect(id, quality) is not { } effect)
            return;
        // The light is the panel's own: closed before the light has gone out, the panel takes it along, so no icon is
        // left standing over the bag, its attributes or the warehouse opened next.
        effect.Name = RewardLightName + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        effect.SetParent(Node, worldPositionStays: false);
        // Each reward comes out in its own place on the row, one after another, rather than flying over the box's name,
        // its texts and 开启成功 from the middle of the window.
        effect.LocalPosition = RewardTarget(i, count);
        effect.LocalScale = Vector3.Zero;
        Tweens.TweenSequence(effect)
            .AppendInterval(i * RewardStagger)
            .Append(effect.TweenScale(1, RewardStagger))
            .AppendInterval(RewardStay)
            .AppendCallback(effect.Destroy);
    }

    private static Node? BoxEffect(UIAniType type, Node box)
    {
        if (UIAniManager.GetResByAniType(type) is not { } effect)
            return null;
        effect.Name = type.ToString();
        effect.SetParent(box, worldPositionStays: false);
        effect.SetAsFirstSibling();
        var rect = effect.GetOrAddComponent<RectTransform>();
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        var size = Math.Max(rect.SizeDelta.X, rect.SizeDelta.Y);
        effect.LocalScale = Vector3.One * (size > 0 ? BoxEffectSize / size : 1);
        return effect;
    }

    private void ShowRewards(IReadOnlyList<(int Id, int Quality, int Num)> rewards)
    {
        if (_rewards is null || _rewardCells is null)
            return;
        _rewardCells.Fill(rewards, static (cell, reward, _) => ItemCell.PaintId(cell, reward.Id, reward.Num, reward.Quality));
        if (_rewards.GetComponent<RectTransform>() is { } row)
            row.SizeDelta = new System.Numerics.Vector2(rewards.Count * RewardWidth - RewardSpacing, row.SizeDelta.Y);
    }

    private IEnumerator EndLoopLater()
    {
        yield return Wait.Seconds(OpenToLoop);
        ShowEndLoopAni();
    }

    private IEnumerator Ready()
    {
        yield return Wait.Seconds(ReadyAgain);
        ResetUI();
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(CloseAfterLast);
        OnClose();
    }
}
