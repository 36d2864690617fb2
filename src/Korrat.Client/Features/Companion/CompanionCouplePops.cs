/*
 * Shows an existing partnership and lets the player act on it: upgrade the ring, divorce, send
 * flowers and study couple skills. The panels read CompanionInfo and its tables, check silver,
 * items or levels locally, and then either offer a quick buy, show a tip or send a request through
 * CompanionLib. They do not write to the cache. The handlers in CompanionManager do that when the
 * reply arrives, then raise Changed, which redraws the ring panel, or close the panels concerned.
 * Indices passed in select rows of the skill table or entries of the flower array.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Charm;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Client.World;

namespace Korrat.Client.Features.Companion;

/// <summary>The partnership's ring with its level-up, and the way to a divorce with its cost.</summary>
[SampleOpen]
public sealed class CompanionDivorcePop : CompanionPop
{
    /// <summary>
    /// Offered for quick buy when the player's gold is below a cost; the divorce question uses the
    /// same id.
    /// </summary>
    public const int SilverItem = 3010012;
    public const string TopLevelTip = "已达到最大等级";

    public override EnumUIType GetUIType() => EnumUIType.CompanionDivorce;

    private static CompanionInfo Info => CompanionInfo.Instance;

    protected override void OnStart()
    {
        base.OnStart();
        Button("LevelUp_B", LevelUp);
        Button("Divorce_B", () => OpenOnce(EnumUIType.CompanionDivorceAlert));
        // CompanionInfo is a singleton that outlives the panel, so OnRelease must undo this
        // subscription or later changes would still call UpdateUI on a released panel.
        Info.Changed.Subscribe(OnCompanion);
        UpdateUI();
    }

    protected override void OnRelease()
    {
        Info.Changed.Unsubscribe(OnCompanion);
        base.OnRelease();
    }

    private void OnCompanion(CompanionChange change) => UpdateUI();

    /// <summary>
    /// Runs once at start and again on every partnership change, so a ring reply shows its new
    /// level, attribute and next cost without reopening the panel.
    /// </summary>
    public void UpdateUI()
    {
        var ring = Info.MyRingCid;
        // Index 0 is silver and index 1 is stones, taken from the row of the next level: ring
        // level 4 reads row 5. Without such a row both are 0.
        var cost = CompanionInfo.GetRingUpCost(Info.MyRingLevel);
        Text("Name_T", TaskItems.ColouredName(ring));
        Sprite("Item_I/Value_I", TaskItems.Icon(ring));
        Text("Level_T", "等级:<color=green>" + Number(Info.MyRingLevel) + "</color>");
        // Adds up the table's AddValue for the levels from 1 to the current one, plus a fixed
        // value for the ring. Ring 3010195 at level 2 shows the values of rows 1 and 2 plus 1314;
        // at level 0 it shows 1314 alone.
        Text("Attribute_T", "属性:<color=green>" + Number(CompanionInfo.GetRingLoveValue(Info.MyRingLevel) + CompanionInfo.GetBaseRingValue(ring)) + "</color>");
        Text("LevelUp_T", "<color=#DEAD88FF>情缘石:" + Number(cost[1]) + "</color> <color=green>银两:" + Number(cost[0]) + "</color>");
        Text("Divorce_T", "<color=green>解除关系消耗银两:" + Number(CompanionInfo.GetCoupleDivorceCost(Info.MyLoveValue)) + "</color>");
    }

    /// <summary>Silver first, then the stones, then the top level; only then the request.</summary>
    public void LevelUp()
    {
        // With no row for the next level the cost is 0 and 0, so neither shortage check applies
        // and the level check gets its turn. The request carries the level to reach, not a step:
        // from level 4 it sends 5. The cached level stays 4 until the reply.
        var cost = CompanionInfo.GetRingUpCost(Info.MyRingLevel);
        if (UserData.Instance.Gold < cost[0])
            QuickBuyManager.OpenQuickBuyPop(SilverItem);
        else if (BagManager.Instance.GetDesignatedItemNum(CompanionInfo.RingUpItemId) < cost[1])
            QuickBuyManager.OpenQuickBuyPop(CompanionInfo.RingUpItemId);
        else if (Info.MyRingLevel >= CompanionInfo.MaxRingLevel)
            HUDManager.Instance.ShowTip(TopLevelTip);
        else
            CompanionLib.MSG_COUPLE_UPGRADE_RING(Info.MyRingLevel + 1);
    }
}

/// <summary>The question before a divorce; too little silver offers to buy some and keeps the question open.</summary>
[SampleOpen]
public sealed class CompanionDivorceAlertPop : CompanionPop
{
    /// <summary>
    /// The base class passes this path to Find as it stands, so it carries the BG_P prefix that
    /// Button and Text add by themselves.
    /// </summary>
    protected override string CloseButton => "BG_P/Cancel_B";

    public override EnumUIType GetUIType() => EnumUIType.CompanionDivorceAlert;

    protected override void OnStart()
    {
        base.OnStart();
        Button("Func_B", Confirm);
    }

    public void Confirm()
    {
        // The cost is looked up at the press, from the love value of that moment, so it follows a
        // change made while the question was open.
        if (UserData.Instance.Gold < CompanionInfo.GetCoupleDivorceCost(CompanionInfo.Instance.MyLoveValue))
        {
            QuickBuyManager.OpenQuickBuyPop(CompanionDivorcePop.SilverItem);
            return;
        }
        // Only asks for the divorce. The cache keeps the partner until the reply, whose handler
        // clears it and closes the ring panel still open behind this question.
        CompanionLib.MSG_COUPLE_DELETE();
        Close();
    }
}

/// <summary>Flowers for the partner, each raising the partnership's love.</summary>
[SampleOpen]
public sealed class CompanionShowLovePop : FlowerGiftPop
{
    /// <summary>
    /// Runs parallel to CompanionInfo.FlowerIds, so the two must keep the same order and length:
    /// index 1 is flower 3010199, shown with 18. The value is for display and is not sent with the
    /// gift.
    /// </summary>
    public static readonly int[] QYValues = [2, 18, 198, 1998];

    public override EnumUIType GetUIType() => EnumUIType.CompanionShowLove;

    protected override string Brings(int index) => "情缘:" + QYValues[index].ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a flower in the bag it opens the quick buy and sends nothing, so the player presses
    /// again after buying. With a flower but no partner data it does nothing.
    /// </summary>
    protected override void Give(int index)
    {
        var flower = CompanionInfo.FlowerIds[index];
        if (InBag(index) < 1)
            QuickBuyManager.OpenQuickBuyPop(flower);
        else if (CompanionInfo.Instance.MyCompanionData is { } partner)
            CharmLib.MSG_CHARM_SEND_FLOWER(flower, partner.Rid);
    }
}

/// <summary>One couple skill; studying it takes the player to the marriage NPC.</summary>
[SampleOpen(0)]
public sealed class CompanionSkillPop : CompanionPop
{
    public const int MarriageNpc = 4155;

    public int SelectIndex { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.CompanionSkill;

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Matches a single int and nothing else; with other arguments the index keeps its value, 0
        // at first. OnStart reads it once, so it has to be set before then.
        if (uiParams is [int index])
            SelectIndex = index;
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Makes no check and sends no request to study; it sets the player on the way to the NPC,
        // and the conditions are tested in CompanionNPCPop.Study.
        Button("Study_B", () => NPCManager.PathFinding_DoNPCFunc(MarriageNpc));
        // An index outside the table gives an empty skill with blank texts and level 0 instead of
        // an exception.
        var skill = CompanionInfo.GetCompanionSKillData(SelectIndex);
        Text("SkillName_T", skill.SkillName);
        Sprite("Skill_I/Value_I", "UI/Skill/" + skill.SkillIcon);
        Text("SkillData_T", skill.SkillDes);
        Text("StudyData_T", "情缘等级:" + Number(skill.NeedCoupleLevel));
    }
}

/// <summary>What the marriage NPC's panel shows: the couple skills or what a marriage needs.</summary>
public enum CompanionNPCUIType
{
    Skill = 0,
    Item = 1,
}

/// <summary>The marriage NPC: the four couple skills to study once the couple level allows, and what a marriage needs.</summary>
[SampleOpen]
public sealed class CompanionNPCPop : CompanionPop
{
    public const string NoPartnerTip = "你没有伴侣";
    public const string LearnedTip = "该技能已学习";
    public const string TooLowTip = "情缘等级不足,无法学习";

    public CompanionNPCUIType uiType { get; private set; } = CompanionNPCUIType.Skill;

    public override EnumUIType GetUIType() => EnumUIType.CompanionNPC;

    private static CompanionInfo Info => CompanionInfo.Instance;

    protected override void OnStart()
    {
        base.OnStart();
        Button("Btns_P/0_B", () => ShowPage(CompanionNPCUIType.Skill));
        Button("Btns_P/1_B", () => ShowPage(CompanionNPCUIType.Item));
        for (var i = 0; i < 4; i++)
        {
            // The loop variable is shared by the lambdas and ends at 4, so without this copy each
            // button would study index 4.
            var index = i;
            Button("Data_P/0_P/Skill_" + Number(i) + "_P/Study_B", () => Study(index));
        }
        ShowPage(uiType);
    }

    /// <summary>
    /// Switches between the two pages. The item page has no data to fill in here, so the method
    /// ends early for it.
    /// </summary>
    private void ShowPage(CompanionNPCUIType type)
    {
        Find("BG_P/Data_P/0_P")?.SetActive(type == CompanionNPCUIType.Skill);
        Find("BG_P/Data_P/1_P")?.SetActive(type == CompanionNPCUIType.Item);
        if (type != CompanionNPCUIType.Skill)
            return;
        for (var i = 0; i < 4; i++)
        {
            var skill = CompanionInfo.GetCompanionSKillData(i);
            var path = "Data_P/0_P/Skill_" + Number(i) + "_P/";
            // The skill list is null without a partnership, which counts as not learned.
            var learned = Info.MySkillIds?.Contains(skill.SkillId) ?? false;
            Sprite(path + "Skill_I/Value_I", "UI/Skill/" + skill.SkillIcon);
            Text(path + "Name_T", skill.SkillName);
            Text(path + "StudyLimit_T", skill.SkillDes);
            Text(path + "QYLevel_T", "情缘等级:" + Number(skill.NeedCoupleLevel));
            // A CostBook of 0 means that the skill has no book, shown as a red 无 instead of an
            // item name.
            Text(path + "Book_T", skill.CostBook == 0 ? "技能书:<color=red>无</color>" : "技能书:" + TaskItems.Name(skill.CostBook));
            Find("BG_P/" + path + "Study_B")?.SetActive(!learned);
            Find("BG_P/" + path + "Flag_T")?.SetActive(learned);
        }
    }

    /// <summary>
    /// The checks run from no partner to already learned to couple level, and the first that fails
    /// picks the tip. The couple level is worked out from the love value, and reaching the needed
    /// level is enough: level 3 may study a skill that needs 3. The panel does not listen to
    /// Changed; the reply closes it, so the learned flags are rebuilt on the next opening.
    /// </summary>
    public void Study(int index)
    {
        var skill = CompanionInfo.GetCompanionSKillData(index);
        if (Info.MyCompanionId == 0)
            HUDManager.Instance.ShowTip(NoPartnerTip);
        else if (Info.MySkillIds?.Contains(skill.SkillId) ?? false)
            HUDManager.Instance.ShowTip(LearnedTip);
        else if (CompanionInfo.GetCoupleLevel(Info.MyLoveValue) >= skill.NeedCoupleLevel)
            CompanionLib.MSG_COUPLE_SKILL_STUDY(skill.SkillId);
        else
            HUDManager.Instance.ShowTip(TooLowTip);
    }
}
