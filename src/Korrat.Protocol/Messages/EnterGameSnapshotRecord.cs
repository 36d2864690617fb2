using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>MSG_ENTER_GAME</c> (6); the whole character on entering the world.</summary>
[ProtoContract]
public sealed class sEnterGame : Extensible
{
    /// <summary>Role id of the player's own role.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Origin id of the role (its school and sex derive from it).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Role name.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? nickname { get; set; }

    /// <summary>Role level.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int level { get; set; }

    /// <summary>VIP level; not read by the client, which works the VIP level out from <c>totalRecharge</c>.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int vip { get; set; }

    /// <summary>Achievement title shown in the first title slot.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int title { get; set; }

    /// <summary>Achievement title shown in the second title slot.</summary>
    [ProtoMember(7, IsRequired = true)]
    public int title2 { get; set; }

    /// <summary>Non-zero when the second title slot is unlocked.</summary>
    [ProtoMember(8, IsRequired = true)]
    public int title2Unlocked { get; set; }

    /// <summary>Every piece of equipment the player owns, worn, in the bag or in the warehouse.</summary>
    [ProtoMember(9)]
    public List<Equipment> equipmentList { get; } = [];

    /// <summary>The player's consumable items and gems as item id and count; an id whose decimal form starts with 304 is a gem; ids 3020001 to 3020005 are currencies and make no item.</summary>
    [ProtoMember(10)]
    public List<Consumer> consumerList { get; } = [];

    /// <summary>The occupied bag cells; a cell names a piece of equipment by its <c>eid</c> and any other item by its item id.</summary>
    [ProtoMember(11)]
    public List<CellInfo> bagList { get; } = [];

    /// <summary>The occupied warehouse cells, named the same way.</summary>
    [ProtoMember(12)]
    public List<CellInfo> storageList { get; } = [];

    /// <summary>The player's mails; each is added to the mail box as a new mail would be.</summary>
    [ProtoMember(13)]
    public List<Mail> mailList { get; } = [];

    /// <summary>Which piece of <c>equipmentList</c> is worn in which body slot.</summary>
    [ProtoMember(14)]
    public List<sEnterGame.Wear> wear { get; } = [];

    /// <summary>Experience within the current level.</summary>
    [ProtoMember(15, IsRequired = true)]
    public int exp { get; set; }

    /// <summary>Experience needed for the next level.</summary>
    [ProtoMember(16, IsRequired = true)]
    public int maxExp { get; set; }

    /// <summary>Cultivation (practice) level.</summary>
    [ProtoMember(17, IsRequired = true)]
    public int practiceLevel { get; set; }

    /// <summary>Silver, the common currency.</summary>
    [ProtoMember(18, IsRequired = true)]
    public long coins { get; set; }

    /// <summary>Ingots.</summary>
    [ProtoMember(19, IsRequired = true)]
    public int money1 { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(20, IsRequired = true)]
    public int money2 { get; set; }

    /// <summary>Practice energy, kept by the practice cache.</summary>
    [ProtoMember(21, IsRequired = true)]
    public int zhenqi { get; set; }

    /// <summary>Fight mode, a value of <c>PlayerFightMode</c>: <c>PLAYER_FIGHT_SAFE</c> 0, <c>PLAYER_FIGHT_COUNTERATTACK</c> 1, <c>PLAYER_FIGHT_TEAM</c> 2, <c>PLAYER_FIGHT_ARMY</c> 3, <c>PLAYER_FIGHT_FREE</c> 4.</summary>
    [ProtoMember(22, IsRequired = true)]
    public int fightMode { get; set; }

    /// <summary>The player's guild with its members; absent when the player has no guild.</summary>
    [ProtoMember(23)]
    public ArmyInfo? armyInfo { get; set; }

    /// <summary>The player has signed in at the guild.</summary>
    [ProtoMember(24, IsRequired = true)]
    public bool armySignIn { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(25, IsRequired = true)]
    public bool armyGotGift { get; set; }

    /// <summary>The guild mission is done.</summary>
    [ProtoMember(26, IsRequired = true)]
    public bool armyMissionDone { get; set; }

    /// <summary>Guild donations made; the client keeps 100 − value as the donations left.</summary>
    [ProtoMember(27, IsRequired = true)]
    public int armyCurPresentTimes { get; set; }

    /// <summary>Guild lottery draws used.</summary>
    [ProtoMember(28, IsRequired = true)]
    public int armyLotteryTimes { get; set; }

    /// <summary>Tower runs used; the client keeps 10 − value as the runs left.</summary>
    [ProtoMember(29, IsRequired = true)]
    public int towerGeneralTimes { get; set; }

    /// <summary>Tower challenges used; the client keeps 3 − value as the challenges left.</summary>
    [ProtoMember(30, IsRequired = true)]
    public int towerChallengeTimes { get; set; }

    /// <summary>Dungeon runs used; the client keeps 3 − value as the runs left.</summary>
    [ProtoMember(32, IsRequired = true)]
    public int fbTimes { get; set; }

    /// <summary>Prayer count in the player's own spirit area.</summary>
    [ProtoMember(34, IsRequired = true)]
    public int wakanAreaSelfPrayTimes { get; set; }

    /// <summary>Prayer count in friends' spirit areas.</summary>
    [ProtoMember(35, IsRequired = true)]
    public int wakanAreaFriendPrayTimes { get; set; }

    /// <summary>Prayer count in recommended spirit areas.</summary>
    [ProtoMember(36, IsRequired = true)]
    public int wakanAreaRecommendPrayTimes { get; set; }

    /// <summary>The player's own spirit area with its history; the spirit-area cache takes its history list from it.</summary>
    [ProtoMember(37)]
    public WakanArea? wakanArea { get; set; }

    /// <summary>Number of unlocked bag cells.</summary>
    [ProtoMember(38, IsRequired = true)]
    public int bagCapacity { get; set; }

    /// <summary>Number of unlocked warehouse cells.</summary>
    [ProtoMember(39, IsRequired = true)]
    public int storageCapacity { get; set; }

    /// <summary>Points of the activity lottery.</summary>
    [ProtoMember(40, IsRequired = true)]
    public int lotteryPoints { get; set; }

    /// <summary>Exploration energy; every 10 points open one exploration box, the rest shows as progress out of 10.</summary>
    [ProtoMember(41, IsRequired = true)]
    public int energy { get; set; }

    /// <summary>Total commission earned from the player's postings on the mercenary board, shown in the mercenary-board tab.</summary>
    [ProtoMember(42, IsRequired = true)]
    public int totalCommission { get; set; }

    /// <summary>Ids of the finished missions.</summary>
    [ProtoMember(43)]
    public List<int> missionFinished { get; } = [];

    /// <summary>The missions in progress.</summary>
    [ProtoMember(44)]
    public List<GoingMission> goingMissions { get; } = [];

    /// <summary>Item id and count of each item that a mission goal collects.</summary>
    [ProtoMember(45)]
    public List<Consumer> missionItemList { get; } = [];

    /// <summary>Position of the current main-line mission in the main mission table.</summary>
    [ProtoMember(46, IsRequired = true)]
    public int mainLine { get; set; }

    /// <summary>The player's own postings on the mercenary board.</summary>
    [ProtoMember(47)]
    public List<YbMission> sentYbMissions { get; } = [];

    /// <summary>The postings on the mercenary board that the player has taken.</summary>
    [ProtoMember(48)]
    public List<YbMission> gotYbSystemMissions { get; } = [];

    /// <summary>The role's kill value.</summary>
    [ProtoMember(49, IsRequired = true)]
    public int killValue { get; set; }

    /// <summary>Ids of the achievements the player owns (ordinary, special and hidden ones alike).</summary>
    [ProtoMember(50)]
    public List<int> achievementList { get; } = [];

    /// <summary>The days on which the player signed in, each as whole days since 1 January 1970 (server time in seconds divided by 86400).</summary>
    [ProtoMember(51)]
    public List<int> signInDateList { get; } = [];

    /// <summary>Number of days signed in without a gap.</summary>
    [ProtoMember(52, IsRequired = true)]
    public int signInContinuousDays { get; set; }

    /// <summary>Last online-time reward step claimed; the client takes value + 1 as the next step.</summary>
    [ProtoMember(53, IsRequired = true)]
    public int rewardOnlineStep { get; set; }

    /// <summary>Reputation, spent in the reputation shop.</summary>
    [ProtoMember(54, IsRequired = true)]
    public int reputation { get; set; }

    /// <summary>The forge luck goal named after awakening level 2 is done; the luck panel shows it as done and +1.</summary>
    [ProtoMember(55, IsRequired = true)]
    public bool equipAwake2 { get; set; }

    /// <summary>The forge luck goal named after strengthening level 12 is done; shown the same way.</summary>
    [ProtoMember(56, IsRequired = true)]
    public bool equipStrong12 { get; set; }

    /// <summary>The forge luck goal named after advance 5 is done; shown the same way.</summary>
    [ProtoMember(57, IsRequired = true)]
    public bool equipAdvance5 { get; set; }

    /// <summary>The calendar activities running now, as <c>ActivityType</c> values; an activity whose type is missing counts as not running, and the main screen shows a button for type 9 (<c>Lottery</c>) and type 20 (<c>DaoJuCuXiao</c>) only while they are listed.</summary>
    [ProtoMember(58)]
    public List<int> activeGoing { get; } = [];

    /// <summary>How often each activity has been done.</summary>
    [ProtoMember(59)]
    public List<sEnterGame.ActiveDone> activeDone { get; } = [];

    /// <summary>Activity points gathered.</summary>
    [ProtoMember(60, IsRequired = true)]
    public int activeValue { get; set; }

    /// <summary>Activity-points reward step claimed.</summary>
    [ProtoMember(61, IsRequired = true)]
    public int rewardActiveStep { get; set; }

    /// <summary>The activity missions with their progress.</summary>
    [ProtoMember(62)]
    public List<sEnterGame.ActiveMission> activeMissions { get; } = [];

    /// <summary>Ids of the finished tutorials.</summary>
    [ProtoMember(63)]
    public List<int> guideSteps { get; } = [];

    /// <summary>The player's friends.</summary>
    [ProtoMember(64)]
    public List<Friend> friendList { get; } = [];

    /// <summary>The player's learned skills with their levels.</summary>
    [ProtoMember(65)]
    public List<SkillInfo> skillList { get; } = [];

    /// <summary>VIP boxes bought.</summary>
    [ProtoMember(66, IsRequired = true)]
    public int vipBoxBuyTimes { get; set; }

    /// <summary>The free VIP gift has been claimed.</summary>
    [ProtoMember(67, IsRequired = true)]
    public bool vipFreeGetGot { get; set; }

    /// <summary>VIP equipment reward step claimed.</summary>
    [ProtoMember(68, IsRequired = true)]
    public int vipEquipmentGetStep { get; set; }

    /// <summary>Total amount recharged; the VIP level derives from it.</summary>
    [ProtoMember(69, IsRequired = true)]
    public int totalRecharge { get; set; }

    /// <summary>First-recharge reward step claimed; while it is 0 the main screen offers the first-recharge reward.</summary>
    [ProtoMember(70, IsRequired = true)]
    public int rewardRechargeStep { get; set; }

    /// <summary>Days since the server opened; the first-days reward panel is offered while it is below 30.</summary>
    [ProtoMember(71, IsRequired = true)]
    public int startServerDay { get; set; }

    /// <summary>Level the role reached for the first-days level-rush rewards; a reward step of level 10·k is reached when k ≤ value / 10.</summary>
    [ProtoMember(72, IsRequired = true)]
    public int startServerToLevel { get; set; }

    /// <summary>The level-rush reward steps claimed, each as its level (10, 20, … 60).</summary>
    [ProtoMember(73)]
    public List<int> rewardStartServerLevelGot { get; } = [];

    /// <summary>Days logged in since the server opened, for the first-days login rewards.</summary>
    [ProtoMember(74, IsRequired = true)]
    public int startServerLoginDays { get; set; }

    /// <summary>The login-day rewards claimed, each as its day (1 to 7); day d can be claimed when d ≤ <c>startServerLoginDays</c>.</summary>
    [ProtoMember(75)]
    public List<int> rewardStartServerLoginGot { get; } = [];

    /// <summary>Amount recharged since the server opened, for the first-days recharge gifts.</summary>
    [ProtoMember(76, IsRequired = true)]
    public int startServerRecharge { get; set; }

    /// <summary>The recharge gift steps claimed, each as the step value that the claim request names.</summary>
    [ProtoMember(77)]
    public List<int> rewardStartServerRechargeGot { get; } = [];

    /// <summary>The player's mounts; the one whose <c>defaultRide</c> is set is the default ride.</summary>
    [ProtoMember(78)]
    public List<MountInfo> mountList { get; } = [];

    /// <summary>The mount skins the player owns.</summary>
    [ProtoMember(79)]
    public List<MountSkin> mountSkinList { get; } = [];

    /// <summary>Mount evolution proficiency.</summary>
    [ProtoMember(80, IsRequired = true)]
    public int mountEvolveProficiency { get; set; }

    /// <summary>The five mount-fusion luck counters, one per quality band (band = (quality − 1) / 3, from 0); the client takes them only when exactly five values come.</summary>
    [ProtoMember(81)]
    public List<int> mountFuseLucks { get; } = [];

    /// <summary>The mount skin in use.</summary>
    [ProtoMember(82, IsRequired = true)]
    public int wearMountSkin { get; set; }

    /// <summary>The player's wings.</summary>
    [ProtoMember(83)]
    public List<WingInfo> wingList { get; } = [];

    /// <summary>The unlocked wing skins, as wing model ids.</summary>
    [ProtoMember(84)]
    public List<int> wingSkinList { get; } = [];

    /// <summary>The wing model worn.</summary>
    [ProtoMember(85, IsRequired = true)]
    public int wearWingSkin { get; set; }

    /// <summary>Order ids of recharge payments not yet confirmed; when the next map has finished loading, the client sends one recharge confirmation per id (<c>MSG_VIP_RECHARGE</c> with recharge code 1 and the order id) and empties the list.</summary>
    [ProtoMember(86)]
    public List<string> orderIdList { get; } = [];

    /// <summary>Level of the highest level gift claimed, 0 for none; a gift counts as claimed when its level is at most this value.</summary>
    [ProtoMember(87, IsRequired = true)]
    public int rewardLevelGotStep { get; set; }

    /// <summary>The current holder guild (id and name), which the holder-switch message <c>sArmyHolderSwitch</c> changes later and whose name the over-head displays show; absent means none, and the client then keeps id 0 and an empty name.</summary>
    [ProtoMember(88)]
    public MonsterArmyInfo? armyHolder { get; set; }

    /// <summary>The player's marriage; absent means not married.</summary>
    [ProtoMember(89)]
    public CoupleInfo? couple { get; set; }

    /// <summary>The player's charm value and flower records; absent means none, and the client clears its charm data.</summary>
    [ProtoMember(90)]
    public CharmInfo? charm { get; set; }

    /// <summary>Martial title of the role.</summary>
    [ProtoMember(91, IsRequired = true)]
    public int martialTitle { get; set; }

    /// <summary>The level-competition rewards that may be claimed, each as the value that the claim request names.</summary>
    [ProtoMember(92)]
    public List<int> rewardStartServerLevelPKCanGet { get; } = [];

    /// <summary>The level-competition rewards claimed; a reward can be claimed when it is in field 92 and not in field 93.</summary>
    [ProtoMember(93)]
    public List<int> rewardStartServerLevelPKGot { get; } = [];

    /// <summary>Item ids of the first-days daily gift packs already bought; each pack can be bought once.</summary>
    [ProtoMember(94)]
    public List<int> rewardStartServerShopEveryDayGot { get; } = [];

    /// <summary>Server time in seconds until which the role may not chat; 0 means no limit, and chat is allowed once the current server time is past it.</summary>
    [ProtoMember(95, IsRequired = true)]
    public int canChatTime { get; set; }

    /// <summary>Server to client, nested in <c>sEnterGame</c> field 59; one activity's done count.</summary>
    [ProtoContract]
    public sealed class ActiveDone : Extensible
    {
        /// <summary>The activity, as an <c>ActivityType</c> value.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int activeType { get; set; }

        /// <summary>How often it has been done; for type 9 (<c>Lottery</c>) the client keeps 500 − value as the lottery draws left, and 500 when the type is not listed.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int doneTimes { get; set; }
    }

    /// <summary>Server to client, nested in <c>sEnterGame</c> field 62; one activity mission.</summary>
    [ProtoContract]
    public sealed class ActiveMission : Extensible
    {
        /// <summary>Id of the mission, the key of its row in the activity-mission reward table (mission type, finish count, activity points, description); a mission whose id has no row is skipped.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int activeId { get; set; }

        /// <summary>How often the mission has been done.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int finished { get; set; }
    }

    /// <summary>Server to client, nested in <c>sEnterGame</c> field 14; one worn piece of equipment.</summary>
    [ProtoContract]
    public sealed class Wear : Extensible
    {
        /// <summary>The body slot, written as the first three decimal digits of the worn piece's <c>originId</c> (201 for the weapon and so on up to 220).</summary>
        [ProtoMember(1, IsRequired = true)]
        public int parts { get; set; }

        /// <summary><c>eid</c> of the worn piece in <c>equipmentList</c>.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int eid { get; set; }
    }
}
