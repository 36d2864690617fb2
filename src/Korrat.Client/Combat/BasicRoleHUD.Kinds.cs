using Korrat.Client.Core;
using Korrat.Client.Features.Achievements;
using Korrat.Client.Features.Arena;
using Korrat.Client.Features.Charm;
using Korrat.Client.Features.Companion;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Guilds;
using Korrat.Client.Features.Practice;
using Korrat.Client.Features.Teams;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

public sealed partial class BasicRoleHUD
{
    public const string HolderArmyColour = "#FF00FFFF";
    public const string OfficeColour = "#00FFFFFF";
    public const string CompanionColour = "#FF94FFFF";

    /// <summary>Height of a title whose achievement shows as a thin band, and of any other title, canvas units.</summary>
    public const int ThinTitleHeight = 30;
    public const int TallTitleHeight = 76;
    public const int TitleWidth = 200;

    /// <summary>How far left of its line the companion's ring sits, canvas units.</summary>
    public const int CompanionIconX = -70;

    /// <summary>The colour of a guild's name by its level; levels outside 4 to 7 are white.</summary>
    public static string ArmyLevelColour(int level) => level switch
    {
        4 => "00FF00FF",
        5 => "0000FFFF",
        6 => "FF8000FF",
        7 => "FF00FFFF",
        _ => "FFFFFFFF",
    };

    /// <summary>The guild line: a holder guild's name in magenta, another's in the colour of its level, then the office.</summary>
    public static string ArmyLine(string name, int level, string office, bool isHolder) => isHolder
        ? ColorUtil.Wrap(HolderArmyColour, RichText.Literal(name)) + ColorUtil.Wrap(OfficeColour, RichText.Literal(office))
        : ColorUtil.Wrap("#" + ArmyLevelColour(level), RichText.Literal(name)) + ColorUtil.Wrap(OfficeColour, RichText.Literal(office));

    /// <summary>
    /// A player: the name in the colour of kill value and hostility, then the guild, companion and title rows upward,
    /// the rank, charm, team and group marks beside the name, and in a multi-player arena the arena marks.
    /// </summary>
    private void UpdatePlayer(BasicRoleController BRC, BasicRoleData data)
    {
        var user = UserData.Instance;
        var own = BRC.Rid == user.Rid;
        SetName(RoleHUDNames.NameOf(data), plated: false);
        ShowHp(false);

        var lines = 0;
        var army = own ? ArmyInfo.Instance.ArmyId : data.Army;
        if (army == 0)
        {
            armyT?.Text = "";
        }
        else
        {
            lines++;
            Place(armyT, 0, INFO_P_HEIGHT);
            var office = ArmyInfo.GetArmyOfficeName(own ? (int)ArmyInfo.Instance.GetMyOffice() : data.ArmyJob, true);
            armyT?.Text = ArmyLine(own ? ArmyInfo.Instance.ArmyName : data.ArmyStr ?? "", own ? ArmyInfo.Instance.ArmyLevel : data.ArmyLevel,
                office, army == ArmyInfo.Instance.NowHolderArmyId);
        }

        var ring = own ? CompanionInfo.Instance.MyRingCid : data.CompanionRing;
        if (ring == 0)
        {
            companyT?.Text = "";
            Show(companyI, false);
        }
        else
        {
            lines++;
            Place(companyT, 0, lines * INFO_P_HEIGHT);
            Place(companyI, CompanionIconX, lines * INFO_P_HEIGHT);
            companyT?.Text = ColorUtil.Wrap(CompanionColour, RichText.Literal(own ? (CompanionInfo.Instance.MyCompanionData?.NickName ?? "") : data.CompanionName ?? ""));
            Show(companyI, Features.Quests.TaskItems.Icon(ring));
        }

        var (first, second) = own ? (user.Title_0_Id, user.Title_1_Id) : (data.Title_0, data.Title_1);
        var y = INFO_P_HEIGHT + INFO_P_HEIGHT * lines;
        y += ShowTitle(title_0_I, first, y);
        ShowTitle(title_1_I, second, y);

        masterT?.Text = "";
        PlaceMarks();
        Show(wxI, WuXunInfo.GetWuXunSprite(own ? user.Martial : data.Martial));
        Show(charmI, CharmManager.GetCharmSpriteUI(own ? CharmInfo.Instance.CharmLevel : CharmInfo.GetCharmLevel(data.CharmValue), own ? user.Sex == 0 : data.RoleOrid % 10 == 0));
        Show(teamCaptainI, own ? TeamInfo.Instance.IsCaptain : data.Team != 0);
        Show(groupCaptainI, own ? GroupInfo.Instance.IsCaptain : data.Group != 0);
        if (MapManager.Instance.IsInMulArena)
            UpdateArenaUI(BRC);
        Show(npcFlagI, false);
    }

    /// <summary>How far the marks beside a player's name stand from its ends, canvas units.</summary>
    public const float MarkGap = 4;

    /// <summary>
    /// The rank mark and the team and group marks to the left of the name, the charm to its right, each a gap off its
    /// ends: a short name kept its marks far out at a long one's place, and the plate read twice its width.
    /// </summary>
    private void PlaceMarks()
    {
        var half = (nameT?.PreferredWidth ?? 0) / 2;
        Place(wxI, -(half + MarkGap + 10), 0);
        Place(charmI, half + MarkGap + 9, 0);
        Place(teamCaptainI, -(half + 2 * MarkGap + 29), 0);
        Place(groupCaptainI, -(half + 3 * MarkGap + 47), 0);
    }

    /// <summary>Places a title at a height and gives the height it takes; a title without a picture takes none.</summary>
    private static int ShowTitle(Image? image, int titleId, int y)
    {
        if (titleId == 0 || TitleManager.LoadTitleImg(titleId) is not { } sprite)
        {
            Show(image, false);
            return 0;
        }
        var height = AchievementManager.Instance.GetTitleHudType(titleId) == 1 ? ThinTitleHeight : TallTitleHeight;
        Show(image, sprite);
        Place(image, 0, y);
        image?.Node.GetComponent<RectTransform>()?.SizeDelta = new System.Numerics.Vector2(TitleWidth, height);
        return height;
    }

    /// <summary>A monster: a guard shows its plain name and the holder guild; any other its name by level and, while it fights, its health.</summary>
    private void UpdateMonster(BasicRoleData data)
    {
        SetName(RoleHUDNames.MonsterName(data, UserData.Instance.Level), plated: true);
        HideMarks();
        HideLines();
        HideTitles();
        CloseArenaUI();
        if (data.Camp == CreatureCamp.CREATURE_NPC_GUARD)
        {
            ShowHp(false);
            if (ArmyInfo.Instance.NowHolderArmyId != 0)
            {
                Place(armyT, 0, INFO_P_HEIGHT);
                armyT?.Text = ColorUtil.Wrap(HolderArmyColour, RichText.Literal(ArmyInfo.Instance.NowHolderArmyName));
            }
            return;
        }
        ShowHp(data.IsFighting);
        UpdateHP(data.Hp, data.MaxHp);
    }

    /// <summary>A pet (green name, no health) or a skill summon (health always), each with its master's name above.</summary>
    private void UpdateCompanion(BasicRoleData data, string? masterName)
    {
        SetName(RoleHUDNames.NameOf(data), plated: false);
        var summon = data.RoleType == CreatureType.SKILL_SUMMON;
        ShowHp(summon);
        if (summon)
            UpdateHP(data.Hp, data.MaxHp);
        HideMarks();
        HideLines();
        masterT?.Text = ColorUtil.Wrap(RoleHUDNames.MasterColour, RoleHUDNames.MasterPrefix + RichText.Literal(masterName ?? data.MasterName ?? ""));
        HideTitles();
        CloseArenaUI();
    }

    /// <summary>
    /// The marks of a player in a multi-player arena: the camp's god or demon left of the name on its own line, the top
    /// killer's mark and the kill streak from two kills up right of it, and the stones the player carries above it.
    /// </summary>
    public void UpdateArenaUI(BasicRoleController BRC)
    {
        var own = BRC.Rid == UserData.Instance.Rid;
        var data = BRC.RoleData;
        var camp = own ? ArenaInfo.Instance.MyCamp : data?.Camp ?? CreatureCamp.CREATURE_UNKNOWN;
        var butcher = ArenaInfo.Instance.Butcher == BRC.Rid && BRC.Rid != 0;
        var kills = ArenaInfo.Instance.KillNum(BRC.Rid);
        var stones = new List<ArenaStoneType>();
        if (BRC.CheckHasBuff((int)BuffState.STATE_STONE_PA))
            stones.Add(ArenaStoneType.Gong);
        if (BRC.CheckHasBuff((int)BuffState.STATE_STONE_MA))
            stones.Add(ArenaStoneType.Fa);

        var h = INFO_P_HEIGHT;
        if (own ? ArmyInfo.Instance.ArmyId != 0 : data?.Army is > 0)
            h += INFO_P_HEIGHT;
        if (own ? CompanionInfo.Instance.MyRingCid != 0 : data?.CompanionRing is > 0)
            h += INFO_P_HEIGHT;
        var (first, second) = own ? (UserData.Instance.Title_0_Id, UserData.Instance.Title_1_Id) : (data?.Title_0 ?? 0, data?.Title_1 ?? 0);
        if (first != 0)
            h += (int)(title_0_I?.Node.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0);
        if (second != 0)
            h += (int)(title_1_I?.Node.GetComponent<RectTransform>()?.SizeDelta.Y ?? 0);

        Show(arenaI, camp switch
        {
            CreatureCamp.CREATURE_BATTLE_A or CreatureCamp.CREATURE_BATTLE_C => ArenaManager.GetArenaHUDImage(0),
            CreatureCamp.CREATURE_BATTLE_B or CreatureCamp.CREATURE_BATTLE_D => ArenaManager.GetArenaHUDImage(1),
            _ => null,
        });
        Place(arenaI, CampMarkX(), 0);
        Show(butcherI, butcher);
        Show(killI, KillImageType(kills) is { } kill ? ArenaManager.GetArenaHUDImage(kill) : null);
        PlaceRightOfName(butcherI, killI);
        for (var i = 0; i < MAX_STONE_NUM; i++)
        {
            if (i >= stones.Count)
            {
                Show(stoneIs[i], false);
                continue;
            }
            Place(stoneIs[i], -20 + 40 * i, h);
            Show(stoneIs[i], ArenaManager.GetArenaHUDImage(stones[i] == ArenaStoneType.Gong ? 8 : 9));
        }
    }

    /// <summary>
    /// The middle of the camp mark, a gap left of the outermost mark left of the name, or of the name itself. Over the
    /// name it stood apart, a bare mark over the fighters that lay on the next name or a button while its own stepped.
    /// </summary>
    private float CampMarkX()
    {
        var left = -(nameT?.PreferredWidth ?? 0) / 2;
        foreach (var mark in (ReadOnlySpan<Image?>)[wxI, teamCaptainI, groupCaptainI])
        {
            if (mark is { Node.ActiveSelf: true } && mark.Node.GetComponent<RectTransform>() is { } rect)
                left = MathF.Min(left, rect.AnchoredPosition.X - rect.SizeDelta.X / 2);
        }
        var half = (arenaI?.Node.GetComponent<RectTransform>()?.SizeDelta.X ?? 0) / 2;
        return left - MarkGap - half;
    }

    /// <summary>
    /// Places the marks shown, in turn, a gap right of the outermost mark right of the name (the charm), or of the name
    /// itself. Over the name they stood a plate's height up, bare marks over the fighters that read as no one's and lay
    /// on the next name while their own stepped.
    /// </summary>
    private void PlaceRightOfName(params ReadOnlySpan<Image?> marks)
    {
        var right = (nameT?.PreferredWidth ?? 0) / 2;
        if (charmI is { Node.ActiveSelf: true } && charmI.Node.GetComponent<RectTransform>() is { } charm)
            right = MathF.Max(right, charm.AnchoredPosition.X + charm.SizeDelta.X / 2);
        foreach (var mark in marks)
        {
            if (mark is not { Node.ActiveSelf: true } || mark.Node.GetComponent<RectTransform>() is not { } rect)
                continue;
            var half = rect.SizeDelta.X / 2;
            Place(mark, right + MarkGap + half, 0);
            right += MarkGap + 2 * half;
        }
    }

    public void CloseArenaUI()
    {
        Show(butcherI, false);
        Show(arenaI, false);
        Show(killI, false);
        foreach (var stone in stoneIs)
            Show(stone, false);
    }

    /// <summary>The arena picture of a kill count: none under two, then one for each count up to six and more.</summary>
    public static int? KillImageType(int kills) => kills < 2 ? null : Math.Min(kills, 6) + 1;
}

/// <summary>The stones a player may carry in a multi-player arena: the attack stone and the magic stone.</summary>
public enum ArenaStoneType
{
    Gong = 0,
    Fa = 1,
}
