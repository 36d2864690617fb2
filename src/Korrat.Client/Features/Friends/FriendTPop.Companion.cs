/*
 * Runs the partner page of the friends panel, whose state is the chosen player, ring index and
 * declaration index that together make up a proposal. StartCompanionPage wires the buttons and the
 * bag subscription when the panel starts, and ReleaseCompanionPage drops that subscription when it
 * is released. ResetCompanionUI redraws the page from CompanionInfo, taking a null MyCompanionData
 * as having no partner. The pickers write the three pieces of state, and DoMarry checks them,
 * sends the request and opens the waiting panel without waiting for an answer.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Friends;

/// <summary>
/// The partner page: without a partner the player picks someone, a ring and a declaration and proposes; with one it
/// shows the partnership and leads to the couple panels.
/// </summary>
public sealed partial class FriendTPop
{
    public const string ChooseFirstTip = "请先选择要结为伴侣的人物";
    public const string NoRingTip = "您选择的戒指数量不足,请先购买";

    private const string NoCom = "BG_P/Companion_P/NoCompanion_P/";
    private const string HasCom = "BG_P/Companion_P/HasCompanion_P/";

    /// <summary>The player chosen for a proposal; none or role id 0 is nobody.</summary>
    public BasicLightPlayerData? tempSelectData { get; private set; }

    /// <summary>
    /// Indexes both RingItemIDs and the Ring_0 to Ring_2 nodes. It starts at 0, so a proposal made
    /// without touching a ring uses the first one.
    /// </summary>
    public int SelectRingIndex { get; private set; }

    /// <summary>
    /// Starts at 0; OnLoadData passes it back through SetDefaultInfo so the text shown matches the
    /// index that DoMarry sends.
    /// </summary>
    public int SelectDeclarationIndex { get; private set; }

    private static CompanionInfo Couple => CompanionInfo.Instance;

    private void StartCompanionPage()
    {
        Button(NoCom + "Select_B", () => OpenOnce(EnumUIType.CompanionInvite));
        for (var i = 0; i < 3; i++)
        {
            // Each handler needs its own copy: a lambda capturing i itself would read 3 after the
            // loop, whichever button was pressed.
            var index = i;
            Button(NoCom + "Origin_" + Number(i) + "_B", () => SetDefaultInfo(index));
            Button(NoCom + "Ring_" + Number(i) + "_B", () => ChooseRing(index));
        }
        Button(NoCom + "Change_B", () => HUDManager.Instance.ShowTip());
        Button(NoCom + "Func_B", DoMarry);
        Button(HasCom + "Ring_B", () => OpenOnce(EnumUIType.CompanionDivorce));
        Button(HasCom + "Help_B", () => HUDManager.Instance.ShowTip());
        Button(HasCom + "Func_0_B", () => OpenOnce(EnumUIType.CompanionShowLove));
        Button(HasCom + "Func_1_B", () => HUDManager.Instance.ShowTip());
        Button(HasCom + "Change_B", () => HUDManager.Instance.ShowTip());
        for (var i = 0; i < 4; i++)
        {
            var index = i;
            Button(HasCom + "Skill_" + Number(i) + "_B", () => OpenOnce(EnumUIType.CompanionSkill, index));
        }
        // Keeps the ring masks in step with the bag while the panel lives; ReleaseCompanionPage
        // must unsubscribe this same handler.
        BagInfo.Instance.Changed.Subscribe(OnBagChange);
    }

    private void ReleaseCompanionPage() => BagInfo.Instance.Changed.Unsubscribe(OnBagChange);

    private void OnBagChange(BagChange change) => RefreshNoComUI_ItemNum();

    /// <summary>
    /// A love change rewrites just the three love labels, on either page. Other changes rebuild the
    /// page only while it is showing, because ShowPage rebuilds it anyway when the player switches
    /// to it.
    /// </summary>
    private void OnCompanionChange(CompanionChange change)
    {
        if (change == CompanionChange.Love)
            UpdateQYUI();
        else if (uiType == FriendTUIType.Companion)
            ResetCompanionUI();
    }

    /// <summary>The partnership with a partner, the proposal form without one.</summary>
    public void ResetCompanionUI()
    {
        var partner = Couple.MyCompanionData;
        // The two subtrees get opposite states from the same test, so exactly one of them is
        // active.
        Find(HasCom)?.SetActive(partner is not null);
        Find(NoCom)?.SetActive(partner is null);
        if (partner is null)
        {
            // The form is redrawn from tempSelectData, so a player picked earlier stays chosen
            // when the page is rebuilt.
            DrawChosen();
            for (var i = 0; i < 3; i++)
                Find<Image>(NoCom + "Ring_" + Number(i) + "_B/Icon_I")!.SpriteName = TaskItems.Icon(CompanionInfo.RingItemIDs[i]);
            RefreshNoComUI_ItemNum();
            return;
        }
        SetText(HasCom + "Number_T", "编号:" + Number(Couple.MyCompanionId));
        Find<Image>(HasCom + "Ring_B/Ring_I")!.SpriteName = TaskItems.Icon(Couple.MyRingCid);
        Find<Image>(HasCom + "Role_0_P/Head_I")!.SpriteName = RoleManager.LoadRoleUI(World.CreatureType.PLAYER, Number(UserData.Instance.Orid));
        SetText(HasCom + "Role_0_P/Name_T", RichText.Literal(UserData.Instance.NickName));
        Find<Image>(HasCom + "Role_1_P/Head_I")!.SpriteName = RoleManager.LoadRoleUI(World.CreatureType.PLAYER, Number(partner.Orid));
        SetText(HasCom + "Role_1_P/Name_T", RichText.Literal(partner.NickName));
        UpdateQYUI();
        SetText(HasCom + "Time_T", Couple.MyTimeStampStr);
        SetText(HasCom + "Info_T", CompanionInfo.Declaration(Couple.MyDeclaration));
        for (var i = 0; i < 4; i++)
            Find<Image>(HasCom + "Skill_" + Number(i) + "_B/Value_I")!.SpriteName = "UI/Skill/" + CompanionInfo.GetCompanionSKillData(i).SkillIcon;
    }

    public void UpdateChooseRole(BasicLightPlayerData playerData)
    {
        tempSelectData = playerData;
        DrawChosen();
    }

    private void DrawChosen()
    {
        // Folds null and role id 0 into a single null, so the lines below need one test for
        // nobody.
        var chosen = tempSelectData is { Rid: not 0 } data ? data : null;
        SetText(NoCom + "Select_B/Static_T", chosen is null ? "选择对象" : "");
        var head = Find<Image>(NoCom + "Select_B/Head_I")!;
        // Hiding the image covers the case of nobody chosen, where the sprite is left unassigned
        // and could still hold an earlier portrait.
        head.Node.SetActive(chosen is not null);
        if (chosen is not null)
            head.SpriteName = RoleManager.LoadRoleUI(World.CreatureType.PLAYER, Number(chosen.Orid));
        SetText(NoCom + "Name_T/Value_T", chosen is null ? "暂无" : RichText.Literal(chosen.NickName));
        SetText(NoCom + "Level_T/Value_T", chosen is null ? "暂无" : Number(chosen.Level));
        SetText(NoCom + "School_T/Value_T", chosen is null ? "暂无" : chosen.School);
    }

    public void UpdateQYUI()
    {
        var love = Couple.MyLoveValue;
        SetText(HasCom + "QYName_T/Value_T", CompanionInfo.GetCoupleLoveName(love));
        SetText(HasCom + "QYLevel_T/Value_T", Number(CompanionInfo.GetCoupleLevel(love)));
        SetText(HasCom + "QYValue_T/Value_T", Number(love));
    }

    /// <summary>A ring the bag lacks is masked.</summary>
    public void RefreshNoComUI_ItemNum()
    {
        // A count of 0 shows the mask and 1 or more hides it. The mask does not stop the choice
        // here; DoMarry checks the bag again.
        for (var i = 0; i < 3; i++)
            Find(NoCom + "Ring_" + Number(i) + "_B/Mask_I")?.SetActive(BagManager.Instance.GetDesignatedItemNum(CompanionInfo.RingItemIDs[i]) < 1);
    }

    /// <summary>
    /// Besides showing the text, this records the declaration to be sent; the Origin buttons call
    /// it as well as OnLoadData.
    /// </summary>
    public void SetDefaultInfo(int index)
    {
        SelectDeclarationIndex = index;
        SetText(NoCom + "Info_T", CompanionInfo.Declaration(index));
    }

    private void ChooseRing(int index)
    {
        // The old mark goes off before the new one comes on, so pressing the ring already chosen
        // leaves it marked; the reverse order would clear it.
        Find(NoCom + "Ring_" + Number(SelectRingIndex) + "_B/Select_I")?.SetActive(false);
        Find(NoCom + "Ring_" + Number(index) + "_B/Select_I")?.SetActive(true);
        SelectRingIndex = index;
        OpenOnce(EnumUIType.CompanionRingData, index);
    }

    /// <summary>Proposes to the chosen player with the chosen ring and declaration, and waits in the detail panel.</summary>
    public void DoMarry()
    {
        if (tempSelectData is not { Rid: not 0 } chosen)
        {
            HUDManager.Instance.ShowTip(ChooseFirstTip);
            return;
        }
        // The ring is resolved from the index once, so the bag check, the request and the waiting
        // panel all use the same item id.
        var ring = CompanionInfo.RingItemIDs[SelectRingIndex];
        if (!BagManager.Instance.HasEnoughItems(ring, 1))
        {
            HUDManager.Instance.ShowTip(NoRingTip);
            return;
        }
        CompanionLib.MSG_COUPLE_ADD(chosen.Rid, ring, SelectDeclarationIndex);
        // A detail panel still open from before is closed first, so the one opened next receives
        // this proposal's values.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.CompanionInviteDetail))
            BaseUIManager.Instance.CloseUI(EnumUIType.CompanionInviteDetail);
        BaseUIManager.Instance.OpenUI(EnumUIType.CompanionInviteDetail, CIDType.ISendInvite,
            new BaseCompanionInviteData(chosen.Rid, chosen.Orid, chosen.Level, chosen.NickName, ring, SelectDeclarationIndex));
    }
}
