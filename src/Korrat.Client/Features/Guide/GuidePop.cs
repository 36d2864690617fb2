/*
 * Shows the guide page and handles its clicks. OnStart wires the buttons and subscribes to
 * GuideInfo's Changed event, while OnLoadData starts a routine that fills the texts at once and
 * then the pet and mount previews on later frames. A gift click goes through Btn_ClickLevelItem to
 * GuideLib; the answer reaches GuideManager, which stores the claimed level in GuideInfo and
 * raises Changed, and OnGuide redraws the gifts. GuideManager also calls the three public refresh
 * methods when the player's level changes. RecommendFuncIds links the two halves of the
 * recommendations: the refresh writes it and the click reads it.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Wings;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guide;

/// <summary>
/// The guide: the player's own character shown with a pet and a mount, two level gifts to claim, three
/// recommendations drawn for the player's level and the nine kinds of advice. The showcase is built a model a frame.
/// </summary>
[SampleOpen]
public sealed class GuidePop : BaseUI
{
    public const string NotClaimableTip = "该礼包已领取或未达到领取等级";
    public const string BagFullTip = "背包已满!";
    public const string RefreshedTip = "刷新了推荐面板";
    public const int ShowcasePet = 3105;

    private ModelPreview? _role;
    private ModelPreview? _pet;
    private ModelPreview? _mount;

    /// <summary>The function behind each recommendation button.</summary>
    public int[] RecommendFuncIds { get; } = new int[3];

    public override EnumUIType GetUIType() => EnumUIType.Guide;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(GuidePop);
        _role = ModelPreview.On(Find("BG_P/Show_P/Role_RI")!, PreviewRig.Role);
        _pet = ModelPreview.On(Find("BG_P/Show_P/Pet_RI")!, PreviewRig.Pet);
        _mount = ModelPreview.On(Find("BG_P/Show_P/Mount_RI")!, PreviewRig.Mount);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // The two columns split the first eight kinds: the left takes i and the right i + 4.
        // Button 2, for example, opens ZuoQi (2) on the left and YuanBao (6) on the right. The
        // ninth kind, ShengJi (8), has its own button below. Renumbering GuideTypeEnum would
        // therefore change what these buttons open.
        for (var i = 0; i < 4; i++)
        {
            var left = (GuideTypeEnum)i;
            var right = (GuideTypeEnum)(i + 4);
            Click("Left_P/" + Number(i) + "_B", () => Btn_ShowDetail(left));
            Click("Right_P/" + Number(i) + "_B", () => Btn_ShowDetail(right));
        }
        Click("Down_P/0_B", () => Btn_ShowDetail(GuideTypeEnum.ShengJi));
        Click("Explain_P/Func_B", Btn_ShowExplain);
        for (var i = 0; i < 2; i++)
        {
            // A copy for each pass, since the handler runs long after the loop has ended and would
            // otherwise see i as 2.
            var gift = i;
            Click("Explain_P/" + Number(i) + "_B", () => Btn_ClickLevelItem(gift));
        }
        for (var i = 0; i < 3; i++)
        {
            var pick = i;
            Click("Recommend_P/" + Number(i) + "_B", () => Btn_ClickRecommendItem(pick));
        }
        // This button and the close button skip the Click helper because their handlers play a
        // sound themselves; through Click they would play a second one.
        Find<Button>("BG_P/Recommend_P/Func_B")?.OnClick.AddListener(Btn_RefreshRecommend);
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        // GuideInfo is a singleton that keeps the handler until it is removed, so OnRelease has to
        // unsubscribe. Otherwise a later claim would redraw a page that has been released.
        GuideInfo.Instance.Changed.Subscribe(OnGuide);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        StartRoutine(InitStaticUI());
    }

    protected override void OnRelease()
    {
        GuideInfo.Instance.Changed.Unsubscribe(OnGuide);
        base.OnRelease();
    }

    private void OnGuide(bool _) => RefreshExplainData();

    /// <summary>
    /// Runs the action first and then the click sound. A path without a button is passed over
    /// silently, so a mistyped path shows up only as a button that does nothing.
    /// </summary>
    private void Click(string path, Action action) => Find<Button>("BG_P/" + path)?.OnClick.AddListener(() =>
    {
        action();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    });

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The gifts, the advice and the level first, so that the page opens filled; then, a frame apart, the character in
    /// its strongest glow with its school's fourth wings, the attacking pet and the running mount.
    /// </summary>
    private System.Collections.IEnumerator InitStaticUI()
    {
        RefreshExplainData();
        RefreshRecommendData();
        RefreshLevelData();
        var user = UserData.Instance;
        // When ShowRole gives no model, the effects and wings are skipped and the routine goes on
        // to the pet and the mount.
        if (_role!.ShowRole(user.Orid) is { } role)
        {
            EquipEffectManager.Instance.SetRoleBodyEffect(155, user.Orid, role);
            EquipEffectManager.Instance.SetRoleWeaponEffect(role, user.Orid, 156);
            // The wing id is put together as text, with the school between "10" and "04": school 3
            // gives "10304", parsed to 10304.
            WingManager.SetRoleWing(role, user.Orid, int.Parse("10" + Number(user.School) + "04", CultureInfo.InvariantCulture));
            // Runs after the effects and wings are attached, so that nodes they added under the
            // character get its layer too. Anything attached after this loop would keep its own
            // layer.
            foreach (var node in role.SelfAndDescendants())
                node.Layer = role.Layer;
        }
        yield return null;
        _pet!.ShowPet(ShowcasePet)?.GetComponentInChildren<Engine.World.Animator>()?.Play("ATTACK1");
        yield return null;
        // The mount id also follows from the school: for school 2 it is (3100 + 2) * 10 + 4 =
        // 31024.
        _mount!.ShowMount((3100 + user.School) * 10 + 4)?.GetComponentInChildren<Engine.World.Animator>()?.Play("RUN");
    }

    /// <summary>The two gifts shown, their claimed marks and the dots on those that may be claimed.</summary>
    public void RefreshExplainData()
    {
        var info = GuideInfo.Instance;
        // ShowPair returns two entries on each of its paths, even for a school without gifts, so
        // indexes 0 and 1 exist. The claimed marks are computed from the same pair and line up
        // with it.
        var pair = info.GetShowData();
        var claimed = info.GetShowData_HasGet();
        for (var i = 0; i < 2; i++)
        {
            var path = "BG_P/Explain_P/" + Number(i) + "_B/";
            var gift = pair[i];
            // An item missing from the table, such as id 0 of an empty gift, gets the frame of
            // quality 1.
            Find<Image>(path + "Quality_I")!.SpriteName = ItemManager.GetItemQualityImage(TaskItems.Base(gift.ItemId)?.quality ?? 1);
            Find<Image>(path + "Value_I")!.SpriteName = TaskItems.Icon(gift.ItemId);
            Find<Label>(path + "Num_T")!.Text = Number(gift.ItemNum);
            Find(path + "State_T")?.SetActive(claimed[i]);
            Find<Label>(path + "Level_T")!.Text = gift.Des;
            var button = Find("BG_P/Explain_P/" + Number(i) + "_B");
            // Works out the same pair again and tests entry i. The else branch matters after a
            // claim, when the animation started by an earlier refresh has to stop.
            if (info.GetLevelData_CanGet(i))
                UIAniManager.Instance.ShowAni(button);
            else
                UIAniManager.Instance.StopAni(button);
        }
    }

    /// <summary>Three recommendations for the player's level, or as many as there are.</summary>
    public void RefreshRecommendData()
    {
        // Draw removes each pick from the list it is given. That costs nothing here because
        // RecommendData builds a new list on each read; a cached list would shrink with every
        // refresh.
        var picks = GuideInfo.Draw(GuideInfo.Instance.RecommendData);
        for (var i = 0; i < 3; i++)
        {
            var path = "BG_P/Recommend_P/" + Number(i) + "_B";
            var shown = i < picks.Count;
            Find(path)?.SetActive(shown);
            // A hidden button gets id 0, so the function of an earlier draw does not stay behind
            // it. With two picks, the ids are those of picks 0 and 1, then 0.
            RecommendFuncIds[i] = shown ? picks[i].Id : 0;
            if (!shown)
                continue;
            Find<Image>(path + "/Value_I")!.SpriteName = "UI/Recommend/" + picks[i].Icon;
            Find<Label>(path + "/Value_T")!.Text = picks[i].Des;
        }
    }

    public void RefreshLevelData() => Find<Label>("BG_P/Down_P/Value_T")!.Text = "等级:" + Number(UserData.Instance.Level);

    public static void Btn_ShowDetail(GuideTypeEnum type)
    {
        // Does nothing while a detail page is open, so its kind stays. Otherwise the kind goes
        // along as the only argument, the form GuideDetailPop.SetUI accepts.
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.GuideDetail))
            BaseUIManager.Instance.OpenUI(EnumUIType.GuideDetail, type);
    }

    public static void Btn_ShowExplain()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.GuideExplain))
            BaseUIManager.Instance.OpenUI(EnumUIType.GuideExplain);
    }

    /// <summary>Claims when the gift may be claimed and the bag has a free slot; the answer redraws the gifts.</summary>
    public static void Btn_ClickLevelItem(int index)
    {
        // The index serves only this local check and is not sent with the request. The gift is
        // tested before the bag, so a player with a full bag who clicks a claimed gift is told
        // about the gift.
        if (!GuideInfo.Instance.GetLevelData_CanGet(index))
            HUDManager.Instance.ShowTip(NotClaimableTip);
        else if (ItemManager.BagLeftCapacity == 0)
            HUDManager.Instance.ShowTip(BagFullTip);
        else
            GuideLib.MSG_REWARD_LEVEL_GET();
    }

    public void Btn_RefreshRecommend()
    {
        RefreshRecommendData();
        HUDManager.Instance.ShowTip(RefreshedTip);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_ClickRecommendItem(int index) => TaskUtil.DoOpenUIFunc(RecommendFuncIds[index]);

    public void ClosePop()
    {
        GuideManager.Instance.CloseUIPop();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
    }
}
