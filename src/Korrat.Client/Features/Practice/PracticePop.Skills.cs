/*
 * Draws the skills tab of the practice panel and handles its clicks. PracticeManager.SkillLists
 * drives the cell lookup, the button wiring, the redraw and the search for risen skills, so list
 * and index k name the same skill in each. FindSkillCells must run before a list is drawn, because
 * the drawing reads the cells it stores. A redraw goes list by list over several frames and notes
 * each level drawn; OnSkillsChanged later compares those notes with the skill cache to choose
 * which buttons glow. The details and both the single-upgrade test and request follow
 * SelectSkillId.
 */
using System.Collections;
using Korrat.Client.Core;
using Korrat.Client.Features.Shop;
using Korrat.Client.Features.Skills;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Practice;

/// <summary>The skills tab: the three lists, the chosen skill's details and the two upgrade buttons.</summary>
public sealed partial class PracticePop
{
    public const string CannotUpgradeTip = "金钱,材料或等级不满足升级条件";
    public const string NothingToUpgradeTip = "已达当前可升级上限";

    /// <summary>What the quick-buy pop-up offers when silver runs short.</summary>
    public const int SilverItem = 3010012;

    private const string Details = "BG_P/0_P/Right_P/";

    /// <summary>
    /// Paths below BG_P/0_P/, each ending in a slash so that a cell is reached by appending its
    /// index and "_B". A type listed in SkillLists needs an entry here, or the indexer throws.
    /// </summary>
    private static readonly Dictionary<SkillType, string> ListPaths = new()
    {
        [SkillType.Active] = "Left_P/Active_P/BG_I/",
        [SkillType.Passive] = "Left_P/Passive_P/BG_I/",
        [SkillType.Special] = "Left_P/Special_P/BG_I/",
    };

    /// <summary>
    /// Filled by FindSkillCells; reading a type before that throws. Position k in an array is the
    /// skill's index in its list.
    /// </summary>
    private readonly Dictionary<SkillType, (Image? Icon, Label? Level)[]> _cells = [];

    /// <summary>The levels last drawn, so that an upgrade reply can tell which skills rose.</summary>
    private readonly Dictionary<int, int> _drawnLevels = [];

    public Image?[] activeSkillIs => Icons(SkillType.Active);

    public Label?[] activeSkillTs => Levels(SkillType.Active);

    public Image?[] passiveSkillIs => Icons(SkillType.Passive);

    public Label?[] passiveSkillTs => Levels(SkillType.Passive);

    public Image?[] specialSkillIs => Icons(SkillType.Special);

    public Label?[] specialSkillTs => Levels(SkillType.Special);

    /// <summary>
    /// Builds a new array on each call, so a caller that loops should keep the result.
    /// </summary>
    private Image?[] Icons(SkillType type) => [.. _cells[type].Select(c => c.Icon)];

    private Label?[] Levels(SkillType type) => [.. _cells[type].Select(c => c.Level)];

    private void FindSkillCells()
    {
        foreach (var (type, count) in PracticeManager.SkillLists)
        {
            // A node that isn't found stays in the array as null, which keeps the later cells at
            // their own index.
            _cells[type] = [.. Enumerable.Range(0, count).Select(k =>
                (Find<Image>("BG_P/0_P/" + ListPaths[type] + k + "_B/Value_I"), Find<Label>("BG_P/0_P/" + ListPaths[type] + k + "_B/Value_T")))];
        }
    }

    private void ConnectSkillButtons()
    {
        foreach (var (type, count) in PracticeManager.SkillLists)
        {
            for (var k = 0; k < count; k++)
            {
                // The handler needs its own copy: a for loop shares one k, so after a list of four
                // each button would select index 4.
                var index = k;
                Button("0_P/" + ListPaths[type] + k + "_B", () => Btn_SetSelectSkillId(type, index));
            }
        }
    }

    /// <summary>Starts the staged redraw of the skills tab: a list a frame, then the details.</summary>
    public void Refresh_0_P() => Redraw(SkillStages());

    private IEnumerator SkillStages()
    {
        foreach (var (type, _) in PracticeManager.SkillLists)
        {
            yield return Wait.EndOfFrame;
            DrawList(type);
        }
        yield return Wait.EndOfFrame;
        DrawDetails();
        yield return Wait.EndOfFrame;
    }

    private void DrawList(SkillType type)
    {
        var cells = _cells[type];
        for (var k = 0; k < cells.Length; k++)
        {
            var id = SkillInfo.GetSkillId(School, type, k);
            var level = SkillInfo.Instance.GetSkillLevel(id);
            // Noted even when the cell has no icon, since the glow test relies on the level and
            // not on the image.
            _drawnLevels[id] = level;
            if (cells[k].Icon is { } icon)
            {
                icon.SpriteName = SkillManager.LoadSkillUI(id);
                // A skill not learnt yet is drawn dimmed.
                icon.Color = level > 0 ? Color.White : new Color(0.45f, 0.45f, 0.5f, 1);
            }
            cells[k].Level?.Text = Number(level);
        }
    }

    /// <summary>The chosen skill's name, level, effect, next effect, cost and the silver held.</summary>
    public void DrawDetails()
    {
        var skills = SkillInfo.Instance;
        var id = SelectSkillId;
        SetText(Details + "Name_I/Value_T", SkillInfo.GetSkillName(id));
        SetText(Details + "SkillLevel_T", Number(skills.GetSkillLevel(id)) + "级");
        SetText(Details + "SkillInfo_T/Value_T", skills.GetSkillInfo(id));
        SetText(Details + "SkillUpInfo_T/Value_T", skills.GetSkillUpInfo(id));
        SetText(Details + "Cost_P/BG_I/Value_T", Number(skills.GetUpgradeCoin(id)));
        SetText(Details + "Has_P/BG_I/Value_T", Util.GetBigNumToStr(UserData.Instance.Gold));
    }

    public void Btn_SetSelectSkillId(SkillType type, int index)
    {
        SelectSkillId = SkillInfo.GetSkillId(School, type, index);
        DrawDetails();
        Click();
    }

    /// <summary>
    /// The same test feeds CanUpgradeSkill, so the button and that check agree on what can be
    /// raised.
    /// </summary>
    public static bool CheckCanUpgrade(int skillId) => PracticeManager.CheckCanUpgrade(skillId);

    public void Btn_UpSkill()
    {
        if (CheckCanUpgrade(SelectSkillId))
        {
            SkillLib.UpgradeSkill(SelectSkillId);
        }
        else
        {
            // The shop opens only when silver is the shortage. With a cost of 500, holding 400
            // gives the shop and the tip; holding 500 at too low a role level gives the tip alone.
            if (UserData.Instance.Gold < SkillInfo.Instance.GetUpgradeCoin(SelectSkillId))
                QuickBuyManager.OpenQuickBuyPop(SilverItem);
            Tip(CannotUpgradeTip);
        }
        TutorialManager.Instance.NextTutorailGuide(TutorialLearnSkill, 2);
        Click();
    }

    public void Btn_UpAllSkill()
    {
        // Each skill is tested by itself against all the silver held: with 100 silver, two skills
        // costing 80 each both enter the list.
        var ids = PracticeManager.SchoolSkills().Where(CheckCanUpgrade).ToList();
        if (ids.Count == 0)
            Tip(NothingToUpgradeTip);
        else
            SkillLib.UpgradeSkill(ids);
        Click();
    }

    /// <summary>The upgrade glow on one skill button.</summary>
    public void UIEffect_Upgrade(SkillType type, int index)
    {
        if (Find("BG_P/0_P/" + ListPaths[type] + index + "_B") is { } button)
            UIAniManager.Instance.ShowAni(UIAniType.Skill_Upgrade, button, false);
    }

    /// <summary>An upgrade reply: each skill that rose glows, then the tab and the dots redraw.</summary>
    private void OnSkillsChanged()
    {
        foreach (var (type, count) in PracticeManager.SkillLists)
        {
            for (var k = 0; k < count; k++)
            {
                var id = SkillInfo.GetSkillId(School, type, k);
                // Compare before Refresh_0_P, whose redraw overwrites the noted levels. A skill
                // noted at 3 and now at 4 glows; one never drawn has no note and doesn't.
                if (_drawnLevels.TryGetValue(id, out var drawn) && SkillInfo.Instance.GetSkillLevel(id) > drawn)
                    UIEffect_Upgrade(type, k);
            }
        }
        if (panelType == UI_Practice_PanelType.Skill)
            Refresh_0_P();
        UpdateUIAni();
    }
}
