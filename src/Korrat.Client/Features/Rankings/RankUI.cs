using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Achievements;
using Korrat.Client.Features.Pets;
using Korrat.Client.Features.Vip;
using Korrat.Client.Features.Wings;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Rankings;

/// <summary>
/// The ranking panel: a tab per kind, the chosen kind's list with the player's own place, and the chosen row's role
/// with its model, wings and carried titles. Every list comes from <see cref="RankManager"/>'s kept replies.
/// </summary>
public sealed class RankUI : BaseUI
{
    public const string Unranked = "未上榜";

    private readonly List<Button> m_sortBtns = [];
    private TemplateRows? _rows;
    private List<sRoleRankingList.RankInfo> _listed = [];
    private RankType _kind = RankType.None;
    private ModelPreview? _preview;

    /// <summary>The role shown on the right; 0 for none.</summary>
    public int chooseRid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Rank;

    private static RankManager Manager => RankManager.Instance;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = "Rank";
        UUIManager.ResetUIRect(Node);
        m_sortBtns.AddRange(Find("Sort/ScrollRect/BtnRoot")!.Children.Select(c => c.GetComponent<Button>()!));
        _rows = new TemplateRows(Find("ListArea/RankItem")!, Find("ListArea/ScrollRect/Items"), i => "RankItem_" + i.ToString(CultureInfo.InvariantCulture))
        {
            Pitch = 40,
            MinHeight = 436,
            Clicked = ChooseRankItem,
        };
        _preview = ModelPreview.On(Find("RoleInfo/RoleModel/RawImage")!, PreviewRig.Role);
    }

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var tab in m_sortBtns)
        {
            var button = tab;
            button.OnClick.AddListener(() => OnChangeSortType(button));
        }
        Find<Button>("ListArea/MyRanking/RankingAwardBtn")?.OnClick.AddListener(OnRankAward);
        Find<Button>("RoleInfo/DetailBtn")?.OnClick.AddListener(OnRoleDetail);
        Find<Button>("CloseBtn")?.OnClick.AddListener(OnClose);
        UIEventManager.RegisterUIEvent(UIEventType.RankRefresh, EnumUIType.Rank, OnRefresh);
        UIEventManager.RegisterUIEvent(UIEventType.RankRoleRefresh, EnumUIType.Rank, OnRefreshRole);
        SetNoRole();
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        Find<Label>("ListArea/TitleTexts/ValueTag")!.Text = "数值";
        OnChangeSortType(m_sortBtns[0]);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.RankRefresh, EnumUIType.Rank);
        UIEventManager.RemoveUIEvent(UIEventType.RankRoleRefresh, EnumUIType.Rank);
        base.OnRelease();
    }

    /// <summary>A tab named "Tab_i" stands for the kind i + 1.</summary>
    public void OnChangeSortType(Button tab)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        var index = MethodExpand.GetIndexSplString(tab.Node.Name);
        SetBtnImages(index);
        Find<Label>("ListArea/TitleTexts/ValueTag")!.Text = RankManager.GetListValueTag(index + 1);
        Manager.SendGetRankingListMsg((RankType)(index + 1));
    }

    private void SetBtnImages(int index)
    {
        for (var i = 0; i < m_sortBtns.Count; i++)
            m_sortBtns[i].Node.Children[0].SetActive(i == index);
    }

    /// <summary>The list of a kind arrived: its rows, the own place, and the first row chosen.</summary>
    private void OnRefresh(object[] args)
    {
        if (args is not [RankType kind] || kind != Manager.m_currRankType)
            return;
        _kind = kind;
        _listed = [.. Manager.GetRankListByRankType(kind).rankList];
        _rows!.Fill(_listed, PaintRow);
        var own = _listed.FirstOrDefault(r => r.rid == UserData.Instance.Rid);
        Find<Label>("ListArea/MyRanking/MyRankingValue")!.Text = own is null ? Unranked : own.rank.ToString(CultureInfo.InvariantCulture);
        if (_listed.Count > 0)
            ChooseRankItem(0);
        else
            SetNoRole();
    }

    private void PaintRow(Node row, sRoleRankingList.RankInfo info, int index)
    {
        row.Find("Bg")!.SetActive(false);
        row.Find("Ranking")!.GetComponent<Label>()!.Text = info.rank.ToString(CultureInfo.InvariantCulture);
        row.Find("RoleName")!.GetComponent<Label>()!.Text = RichText.Literal(info.name ?? "");
        row.Find("ItemValue")!.GetComponent<Label>()!.Text = ValueText(info.value, _kind);
    }

    /// <summary>Wealth in its large units, VIP as the level of the total, anything else as it is.</summary>
    public static string ValueText(long value, RankType kind) => kind switch
    {
        RankType.RANK_PLAYER_COINS => Util.GetBigNumToStr(value),
        RankType.RANK_PLAYER_VIP => VipInfo.GetVipLevel((int)Math.Clamp(value, int.MinValue, int.MaxValue)).ToString(CultureInfo.InvariantCulture),
        _ => value.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>A row chosen: its place and name, then its role's look asked for.</summary>
    public void ChooseRankItem(int index)
    {
        if (index < 0 || index >= _listed.Count || _listed[index].rid == 0)
        {
            SetNoRole();
            return;
        }
        var info = _listed[index];
        for (var i = 0; i < _rows!.Count; i++)
            _rows[i].Find("Bg")!.SetActive(i == index);
        Find<Label>("RoleInfo/Ranking/Value")!.Text = string.Format(CultureInfo.InvariantCulture, "第{0}名", info.rank);
        Find<Label>("RoleInfo/RoleName")!.Text = RichText.Literal(info.name ?? "");
        chooseRid = info.rid;
        RankManager.SendQueryRole(info.rid);
    }

    /// <summary>Where the chosen role's pet stands: at its left hand, a little before it, on the same ground.</summary>
    public static readonly Vector3 PetBeside = new(-7, 0, -3);

    /// <summary>
    /// The chosen role's look: its model in its fashion with its wings and the glows of its strengthening, its fighting
    /// pet beside it, and its carried titles.
    /// </summary>
    private void OnRefreshRole(object[] args)
    {
        if (args is not [sQueryRoleInRank role] || role.rid != chooseRid)
            return;
        Find("RoleInfo/RoleModel")!.SetActive(true);
        if (_preview!.ShowRole(role.originId, role.wear) is { } model)
        {
            WingManager.SetRoleWing(model, role.originId, role.wing);
            if (role.wear is { } wear)
                Gear.EquipEffectManager.Instance.ChangeEquipEffect(wear, role.originId, model);
            PreviewRig.PutOnLayer(model);
            if (role.pet is { } pet)
                _preview.ShowPetBeside(PetInfo.GetPetModelId(pet.originId, pet.quality), PetBeside);
            else
                _preview.RemoveBeside();
        }
        SetChoosedRoleInfo(role.achievements);
    }

    /// <summary>Each carried title on its image; a title without a picture leaves its image hidden.</summary>
    public void SetChoosedRoleInfo(IReadOnlyList<int> ids)
    {
        var images = Find("RoleInfo/RoleAchvList")!.Children;
        if (ids.Count > images.Count)
            return;
        for (var i = 0; i < images.Count; i++)
        {
            var sprite = i < ids.Count ? TitleManager.LoadTitleImg(ids[i]) : null;
            images[i].SetActive(sprite is not null);
            if (sprite is not null)
                images[i].GetComponent<Image>()!.SpriteName = sprite;
        }
    }

    public void SetNoRole()
    {
        chooseRid = 0;
        _preview?.Clear();
        Find("RoleInfo/RoleModel")!.SetActive(false);
        Find<Label>("RoleInfo/Ranking/Value")!.Text = "";
        Find<Label>("RoleInfo/RoleName")!.Text = "";
        foreach (var image in Find("RoleInfo/RoleAchvList")!.Children)
            image.SetActive(false);
    }

    private void OnRankAward()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.RankReward))
            BaseUIManager.Instance.OpenUI(EnumUIType.RankReward);
    }

    private void OnRoleDetail()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (chooseRid == UserData.Instance.Rid)
        {
            if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag))
                BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
            return;
        }
        if (chooseRid != 0)
            ShowOtherDetail(chooseRid);
    }

    /// <summary>Another player's card, as the action menu's details open it.</summary>
    private static void ShowOtherDetail(int rid) =>
        Character.CharInfoManager.Instance.CharInfoInteraction(Character.CharInfoInteractionType.DetailAttribute, rid);

    private void OnClose()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        RankManager.CloseRank();
    }
}

/// <summary>The ranking rewards.</summary>
public sealed class RankRewardUI : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.RankReward;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.RankReward))
            BaseUIManager.Instance.CloseUI(EnumUIType.RankReward);
    }
}
