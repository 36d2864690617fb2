/*
 * Covers a proposal from choosing a ring to answering: the ring's details, the proposal's detail
 * with its countdown, and the list of waiting proposals. CompanionManager opens the detail for a
 * new proposal, and the list opens it for one picked by rid. Answers go out through CompanionLib;
 * a refusal also leaves the cached list at once and raises Changed, which redraws an open list.
 * The panels take their arguments in SetUI and read them in OnStart, so SetUI has to come first.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Companion;

/// <summary>One ring: its name, what it is, how many the bag holds, and a button to buy one.</summary>
[SampleOpen(0)]
public sealed class CompanionRingDataPop : CompanionPop
{
    public int SelectIndex { get; private set; }

    /// <summary>
    /// Clamped so that a bad index still gives a ring: -1 gives the first and 7 gives the last,
    /// 3010197.
    /// </summary>
    private int Ring => CompanionInfo.RingItemIDs[Math.Clamp(SelectIndex, 0, CompanionInfo.RingItemIDs.Length - 1)];

    public override EnumUIType GetUIType() => EnumUIType.CompanionRingData;

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [int index])
            SelectIndex = index;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Button("Add_B", () => QuickBuyManager.OpenQuickBuyPop(Ring));
        Button("Select_B", Close);
        // Keeps the count right when a ring is bought while the panel is open. OnRelease must
        // unsubscribe, because the bag's data outlives the panel.
        BagInfo.Instance.Changed.Subscribe(OnBag);
        Text("RingName_T", TaskItems.ColouredName(Ring));
        Text("RingData_T", "戒指信息:" + (TaskItems.Base(Ring)?.description ?? ""));
        UpdateRingNum();
    }

    protected override void OnRelease()
    {
        BagInfo.Instance.Changed.Unsubscribe(OnBag);
        base.OnRelease();
    }

    private void OnBag(BagChange change) => UpdateRingNum();

    public void UpdateRingNum() => Text("RingNum_T", "戒指数量:" + Number(BagManager.Instance.GetDesignatedItemNum(Ring)));
}

/// <summary>
/// A proposal: who, the ring and the declaration. One just received or the player's own counts down ten seconds and
/// closes; the one proposed to accepts or refuses, and a refusal leaves the waiting list at once.
/// </summary>
[SampleOpen(CIDType.ISendInvite)]
public sealed class CompanionInviteDetailPop : CompanionPop
{
    public const int AnswerSeconds = 10;

    /// <summary>
    /// The default serves CompanionManager.MSG_COUPLE_ADD, which opens the panel without arguments
    /// for a proposal just received.
    /// </summary>
    public CIDType UIType { get; private set; } = CIDType.IGetInvite_First;

    public BaseCompanionInviteData? ShowRoleData { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.CompanionInviteDetail;

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Takes the type alone or with more behind it, while the proposal below is taken only as
        // the second of exactly two arguments. A null there does not match and leaves ShowRoleData
        // unset.
        if (uiParams is [CIDType type, ..])
            UIType = type;
        if (uiParams is [_, BaseCompanionInviteData data])
            ShowRoleData = data;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Button("Func_0_B", Accept);
        Button("Func_1_B", Refuse);
        // Without a proposal passed in, the newest waiting one is used, since it stands last in
        // the list.
        ShowRoleData ??= CompanionInfo.Instance.GetMyReadyComData();
        var time = Find<Label>("BG_P/Time_T")!;
        switch (UIType)
        {
            case CIDType.ISendInvite:
                // The proposer has nothing to answer, so both buttons go and only the countdown
                // remains.
                Find("BG_P/Func_0_B")?.SetActive(false);
                Find("BG_P/Func_1_B")?.SetActive(false);
                CountDown(time);
                break;
            case CIDType.IGetInvite_See:
                time.Text = "";
                break;
            default:
                CountDown(time);
                break;
        }
        // With no proposal passed in and none waiting, the ring picture is hidden and the texts
        // stay as laid out.
        if (ShowRoleData is not { } data)
        {
            Sprite("Item_I/Value_I", null);
            return;
        }
        Text("Name_T", "昵称:" + RichText.Literal(data.NickName));
        Text("Level_T", "等级:" + Number(data.Level));
        Text("School_T", "种族:" + UserData.GetSchoolNameByOrid(data.Orid));
        Sprite("Item_I/Value_I", TaskItems.Icon(data.RingId));
        Text("Info_I/Value_T", CompanionInfo.Declaration(data.DeclarationIndex));
    }

    /// <summary>
    /// Shows 10秒 down to 1秒, a second apart, and closes on the second that shows 1秒: the answer's window is nine
    /// seconds. Nothing is sent when it closes, so a proposal received stays waiting.
    /// </summary>
    private void CountDown(Label time) => Countdown.For(time, AnswerSeconds - 1, Close, Seconds);

    /// <summary>
    /// The countdown hands over 9 down to 0 and the label shows one more, so 9 reads 10秒 and 0
    /// reads 1秒.
    /// </summary>
    private static string Seconds(int left) => (left + 1).ToString(CultureInfo.InvariantCulture) + "秒";

    private void Accept()
    {
        // The second argument means refused, so false accepts. The proposal stays in the list
        // until the reply brings the couple data and its handler clears the list.
        if (ShowRoleData is { } data)
            CompanionLib.MSG_COUPLE_RESPONSE(data.Rid, false);
        Close();
    }

    private void Refuse()
    {
        if (ShowRoleData is { } data)
        {
            CompanionLib.MSG_COUPLE_RESPONSE(data.Rid, true);
            // Removed here because the handler of a refusal reply does not touch the list. The
            // event after it must follow the removal, or an open list would redraw with the
            // refused proposal.
            CompanionInfo.Instance.RemoveMyReadyComList(data.Rid);
            CompanionInfo.Instance.Changed.Raise(CompanionChange.Proposals);
        }
        Close();
    }
}

/// <summary>The proposals waiting for an answer, oldest first; each opens its detail.</summary>
[SampleOpen]
public sealed class CompanionListPop : CompanionPop
{
    public const float RowHeight = 100;

    private TemplateRows? _rows;

    public override EnumUIType GetUIType() => EnumUIType.CompanionList;

    protected override void OnAwake()
    {
        base.OnAwake();
        _rows = new TemplateRows(Find("BG_P/Mask_P/Item")!, Find("BG_P/Mask_P/Scroll_P")) { Pitch = RowHeight, MinHeight = 300 };
    }

    protected override void OnStart()
    {
        base.OnStart();
        CompanionInfo.Instance.Changed.Subscribe(OnCompanion);
        RefreshUI();
    }

    protected override void OnRelease()
    {
        CompanionInfo.Instance.Changed.Unsubscribe(OnCompanion);
        base.OnRelease();
    }

    private void OnCompanion(CompanionChange change)
    {
        // A redraw scrolls back to the start, so a change of love or skills is ignored and leaves
        // the player's place in the list.
        if (change == CompanionChange.Proposals)
            RefreshUI();
    }

    public void RefreshUI()
    {
        // A copy, so that the rows and the index used below refer to the same proposals
        // throughout.
        var proposals = CompanionInfo.Instance.MyReadyComList.ToList();
        _rows!.Fill(proposals, static (row, proposal, _) =>
        {
            row.LocalScale = Vector3.One;
            row.Find("Item_I/Value_I")!.GetComponent<Image>()!.SpriteName = TaskItems.Icon(proposal.RingId);
            row.Find("Info_T")!.GetComponent<Label>()!.Text = CompanionInfo.Declaration(proposal.DeclarationIndex);
        });
        for (var i = 0; i < _rows.Count; i++)
        {
            var button = _rows[i].Find("See_B")!.GetComponent<Button>()!;
            // A row kept from an earlier fill would otherwise still run its old listener and open
            // the wrong proposal as well.
            button.OnClick.RemoveAllListeners();
            // Keeps the rid rather than the proposal, so the press looks up the current one, even
            // if that player has since proposed again with another ring.
            var rid = proposals[i].Rid;
            button.OnClick.AddListener(() => ShowDetail(rid));
        }
        if (Find("BG_P/Mask_P/Scroll_P")?.GetComponent<RectTransform>() is { } content)
            content.AnchoredPosition = Vector2.Zero;
    }

    public static void ShowDetail(int rid)
    {
        // An open detail reads its proposal only at start, so it is closed first. If the rid is no
        // longer waiting, null is passed and the detail falls back to the newest proposal.
        Close(EnumUIType.CompanionInviteDetail);
        BaseUIManager.Instance.OpenUI(EnumUIType.CompanionInviteDetail, CIDType.IGetInvite_See, CompanionInfo.Instance.GetMyReadyComDataByRid(rid)!);
    }
}
