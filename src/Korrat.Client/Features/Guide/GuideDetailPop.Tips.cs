/*
 * Holds the guide's advice as a fixed table and carries out what an advice button asks for. Each
 * guide kind maps to an ordered list of tips, and a tip names its destination only as a GoTo
 * value, so the table stays plain data. Go turns that value into an action: opening a panel,
 * walking to an NPC, starting a run to a fighting ground, or showing a short message when a level
 * or guild condition is not met. Conditions are tested when Go is called and not when the table is
 * built, so one table serves players of every level.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Client.World;

namespace Korrat.Client.Features.Guide;

/// <summary>The advice itself: every kind's tips, their buttons and where each button goes.</summary>
public sealed partial class GuideDetailPop
{
    /// <summary>
    /// The level 5 is written into this text, while the mount and wing texts take theirs through
    /// {0}. Changing the pet limit therefore means editing both this string and the guard in Go.
    /// </summary>
    public const string PetLockedTip = "宠物模块5级解锁";
    public const string MountLockedTip = "坐骑模块{0}级解锁";
    public const string WingLockedTip = "羽翼模块{0}级解锁";
    public const string NoGuildTip = "请先加入帮派";
    public const string NoFightMapTip = "没有适合当前等级的挂机地图";

    /// <summary>Where a tip's button goes.</summary>
    public enum GoTo
    {
        /// <summary>
        /// Being first, this is the zero value, so a default Tip carries it. Go has no case for it
        /// and does nothing.
        /// </summary>
        None,
        DungeonNpc,
        BattleNpc,
        TreasureHunt,
        Answer,
        SilverShop,
        IngotShop,
        Bag,
        Rewards,
        NotOpen,
        Forge,
        PetGuard,
        PetRefining,
        Mounts,
        Wings,
        Skills,
        WorldMap,
        Recharge,
        Consignment,
        Quests,
        Guild,
        Team,
        Friends,
        AutoFight,
    }

    /// <summary>
    /// As a struct it also has a default value, in which Text and Button are null despite their
    /// non-nullable types; building tips through T avoids that.
    /// </summary>
    public readonly record struct Tip(string Text, string Button, GoTo Action);

    /// <summary>
    /// With the text alone a tip gets GoTo.None, which suits advice that leads nowhere, such as the
    /// one on drops from field monsters. A tip with a button label needs its action passed too, or
    /// Go would do nothing for it.
    /// </summary>
    private static Tip T(string text, string button = "", GoTo action = GoTo.None) => new(text, button, action);

    /// <summary>
    /// Built once when the type is initialised and shared from then on. The mount and wing entries
    /// repeat the levels 25 and 55 in their wording, so they must change together with the guards
    /// in Go.
    /// </summary>
    public static readonly IReadOnlyDictionary<GuideTypeEnum, IReadOnlyList<Tip>> Tips = new Dictionary<GuideTypeEnum, IReadOnlyList<Tip>>
    {
        [GuideTypeEnum.ZhuangBei] =
        [
            T("资源副本有概率获得各种装备，王级boss有概率掉落套装", "前去挑战", GoTo.DungeonNpc),
            T("打宝活动有概率获得各种装备", "前去打宝", GoTo.TreasureHunt),
            T("银两商城中可购买武器和衣服", "前去购买", GoTo.SilverShop),
            T("元宝商城中可购买锻造材料", "前去购买", GoTo.IngotShop),
            T("分解装备可获得锻造材料，强6+装备分解后有概率获得幸运强化石", "前去分解", GoTo.Bag),
            T("兑换仙祝可获得锻造材料，有小概率获得套装", "前去兑换", GoTo.NotOpen),
            T("福利活动可获得装备及材料", "前往签到", GoTo.Rewards),
            T("经验副本掉落宝石", "前往挑战", GoTo.DungeonNpc),
            T("野外地图怪物有概率掉落游戏全部资源"),
            T("强化装备可使装备觉醒或获得装备特性", "前去锻造", GoTo.Forge),
        ],
        [GuideTypeEnum.ChongWu] =
        [
            T("在线时间奖励可获取宠物蛋", "前去领取", GoTo.Rewards),
            T("怪物掉落 灵域祈福 开启宝箱 交易行 任务等有概率获得宠物蛋,宠物经验丸,凝元珠等"),
            T("每日签到可周期性获得凝元珠与宠物经验丸", "前去签到", GoTo.Rewards),
            T("使用元宝可在商城购买凝元珠与宠物经验丸", "前去购买", GoTo.IngotShop),
            T("使用银钱可在商城购买凝元珠与宠物经验丸", "前去购买", GoTo.SilverShop),
            T("宠物守护图腾可使出战宠物的战力增强", "前去守护", GoTo.PetGuard),
        ],
        [GuideTypeEnum.ZuoQi] = [T("25级解锁，驯化宠物可获得坐骑", "前去驯化", GoTo.Mounts)],
        [GuideTypeEnum.YuYi] = [T("55级解锁，羽翼可进行多种强化,增强自身能力", "前去强化", GoTo.Wings)],
        [GuideTypeEnum.JiNeng] =
        [
            T("学习技能可大幅度提高战斗能力", "前去学习", GoTo.Skills),
            T("击杀野外boss,有概率获得技能书,地图中可查看boss位置", "查看位置", GoTo.WorldMap),
            T("怪物掉落 灵域祈福 开启宝箱 交易行 任务等有概率获得技能书"),
        ],
        [GuideTypeEnum.ShengWang] = [T("参加战场竞技可获得武勋", "前往战场", GoTo.BattleNpc)],
        [GuideTypeEnum.YuanBao] =
        [
            T("充值可获取元宝,充值比例1元=10元宝", "前往充值", GoTo.Recharge),
            T("寄售商品可获取元宝", "前去寄售", GoTo.Consignment),
        ],
        [GuideTypeEnum.YinLiang] =
        [
            T("使用元宝购买银两宝箱，打开后可获得大量银两", "前去购买", GoTo.IngotShop),
            T("经验副本怪物银钱掉落较高,通关更有大量银钱奖励", "前去挑战", GoTo.DungeonNpc),
            T("仙缘兑换活动中可获得大量银钱奖励", "前去兑换", GoTo.NotOpen),
            T("完成主线任务,佣兵任务,探索任务可获得大量银钱奖励", "领取任务", GoTo.Quests),
            T("完成帮派试炼任务,可获得银钱奖励;提升帮派试炼等级可获得额外银钱掉落", "领取任务", GoTo.Guild),
            T("组队杀怪可获得额外银钱奖励", "前去组队", GoTo.Team),
            T("野外挂机击杀怪物可获得银钱奖励", "前去挂机", GoTo.AutoFight),
            T("宠物凝元可获得大量银钱奖励", "前去凝元", GoTo.PetRefining),
            T("分解装备可获得大量银钱奖励", "分解装备", GoTo.Bag),
            T("参加答题活动可获得银钱奖励", "参加答题", GoTo.Answer),
        ],
        [GuideTypeEnum.ShengJi] =
        [
            T("经验副本怪物经验值非常高,通关经验副本有大量经验值奖励", "前去挑战", GoTo.DungeonNpc),
            T("仙缘兑换活动可获得大量经验值奖励", "前去兑换", GoTo.NotOpen),
            T("好友在线可获得好友分享经验", "前去领取", GoTo.Friends),
            T("完成主线任务,佣兵任务,探索中获得的人物可获得大量经验奖励", "领取任务", GoTo.Quests),
            T("完成帮派试练任务，可获得大量经验值；提升帮派试练等级，可获得额外怪物掉落经验值", "前往领取", GoTo.Guild),
            T("组队战斗，可获得额外怪物掉落经验值", "前去组队", GoTo.Team),
            T("野外挂机击杀怪物获得经验值", "前往挂机", GoTo.AutoFight),
            T("宠物凝元可获得大量经验值奖励", "前去凝元", GoTo.PetRefining),
            T("参加答题活动可获得大量经验奖励", "参加活动", GoTo.Answer),
        ],
    };

    /// <summary>
    /// Opens a panel unless the UI manager already lists it. In that case the call does nothing and
    /// args are dropped, so a listed panel is not given new arguments.
    /// </summary>
    private static void Open(EnumUIType type, params object[] args)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, args);
    }

    /// <summary>
    /// Fills the level into a lock message: MountLockedTip with 25 gives "坐骑模块25级解锁".
    /// </summary>
    private static string Locked(string format, int level) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, level);

    /// <summary>
    /// Cases with a when guard depend on their order: the first match wins, and the unguarded case
    /// of the same value handles what the guard let through. A new GoTo member without a case here
    /// falls out of the switch silently.
    /// </summary>
    public static void Go(GoTo action)
    {
        var level = UserData.Instance.Level;
        switch (action)
        {
            case GoTo.DungeonNpc:
                NPCManager.PathFinding_DoNPCFunc(4005);
                break;
            case GoTo.BattleNpc:
                NPCManager.PathFinding_DoNPCFunc(4004);
                break;
            case GoTo.TreasureHunt:
                Open(EnumUIType.ActivityTreasureHunt, TaskUtil.TreasureHuntText);
                break;
            case GoTo.Answer:
                Open(EnumUIType.ActivityAnswer, TaskUtil.QuizText);
                break;
            case GoTo.SilverShop:
                // The silver shop is the mall's Gold type; the ingot shop below differs only in
                // the type passed.
                Shop.MallManager.Instance.OpenUIAndSetItem(Shop.ShopType.Gold, 0);
                break;
            case GoTo.IngotShop:
                Shop.MallManager.Instance.OpenUIAndSetItem(Shop.ShopType.Ingot, 0);
                break;
            case GoTo.Bag:
                Open(EnumUIType.Bag);
                break;
            case GoTo.Rewards:
                Open(EnumUIType.Reward);
                break;
            case GoTo.NotOpen:
                HUDManager.Instance.ShowTip();
                break;
            case GoTo.Forge:
                Forge.ForgeManager.OpenForge(Forge.ForgeType.Strengthen);
                break;
            // The guard covers both pet actions, so at level 4 either one shows the lock message,
            // and from level 5 on both pass to their own cases below. Placing one of those cases
            // above this one would let that action skip the level check.
            case GoTo.PetGuard or GoTo.PetRefining when level < 5:
                HUDManager.Instance.ShowTip(PetLockedTip);
                break;
            case GoTo.PetGuard:
                Pets.PetManager.Instance.OpenUIPop(Pets.UI_Pet_PanelType.ShowHu, Pets.UI_Pet_GuardType.TuTeng);
                break;
            case GoTo.PetRefining:
                Pets.PetManager.Instance.OpenUIPop(Pets.UI_Pet_PanelType.ShowHu, Pets.UI_Pet_GuardType.NingYuan);
                break;
            case GoTo.Mounts when level >= 25:
                Mounts.MountManager.Instance.OpenUIPop();
                break;
            // Reached only below level 25, since the guarded case above takes the rest: 24 shows
            // the message, 25 opens the panel. Wings work the same way around 55.
            case GoTo.Mounts:
                HUDManager.Instance.ShowTip(Locked(MountLockedTip, 25));
                break;
            case GoTo.Wings when level >= 55:
                Wings.WingManager.OpenUIPop();
                break;
            case GoTo.Wings:
                HUDManager.Instance.ShowTip(Locked(WingLockedTip, 55));
                break;
            case GoTo.Skills:
                Practice.PracticeManager.Instance.OpenUIPop(Practice.UI_Practice_PanelType.Skill);
                break;
            case GoTo.WorldMap:
                Maps.MinimapManager.Instance.InitWorldmap();
                break;
            case GoTo.Recharge:
                Vip.VipManager.OpenRechargePop();
                break;
            case GoTo.Consignment:
                Trade.DealSystemManager.Instance.OpenUIPop(0);
                break;
            case GoTo.Quests:
                TaskManager.Instance.OpenUIPop();
                break;
            // An ArmyId of 0 counts as having no guild and falls to the next case, which asks the
            // player to join one.
            case GoTo.Guild when Guilds.ArmyInfo.Instance.ArmyId != 0:
                Guilds.ArmyManager.OpenUIPop();
                break;
            case GoTo.Guild:
                HUDManager.Instance.ShowTip(NoGuildTip);
                break;
            case GoTo.Team:
                Teams.TeamManager.Instance.OpenUIPop();
                break;
            case GoTo.Friends:
                Friends.FriendTManager.Instance.OpenUIPop();
                break;
            case GoTo.AutoFight:
                GoAutoFight();
                break;
        }
    }

    /// <summary>Runs to the fighting ground of the player's level, if there is one.</summary>
    private static void GoAutoFight()
    {
        // The pattern needs at least four values: the map, then x, y and z of the destination.
        // Further values are ignored, while null or a shorter list counts as no suitable map, so
        // the player gets a message and no run starts.
        if (MapManager.GetAutoFightMap() is not [var map, var x, var y, var z, ..])
        {
            HUDManager.Instance.ShowTip(NoFightMapTip);
            return;
        }
        RoleManager.Instance.PlayAction(CreatureStatus.RUN, true);
        RoleManager.Instance.DoPathFinding(map, new Vector3(x, y, z), NavMeshMoveType.AutoFight_GoMap);
    }
}
