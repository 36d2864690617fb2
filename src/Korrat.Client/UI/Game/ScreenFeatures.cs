using Korrat.Client.Combat;

namespace Korrat.Client.UI.Game;

/// <summary>
/// The main screen's calls into features that are not built yet, in one place. Each answers as for a player who has
/// none of that feature: no red dot, no entry, and a short tip from a button that would open its panel. When a
/// feature lands, its lines here give way to the feature's own operations.
/// </summary>
public static class ScreenFeatures
{
    /// <summary>Opens the panel of a feature that is still to come: the player sees the short tip.</summary>
    [Unbuilt("the panels behind the main screen's feature buttons")]
    public static void OpenFeature(string feature)
    {
        Core.Util.Log("not built yet: " + feature);
        HUDManager.Instance.ShowTip();
    }

    /// <summary>The guild has join applications waiting and the player's office may handle them.</summary>
    [Unbuilt("guilds")]
    public static bool GuildHasApplications => false;

    /// <summary>An egg has hatched or the working pet has finished its work.</summary>
    [Unbuilt("pets")]
    public static bool PetHasNews => false;

    /// <summary>The pet button's lock icon, shown below the pets' unlock level.</summary>
    [Unbuilt("pets")]
    public static void UpdatePetLock(bool locked) { }

    /// <summary>A skill can be upgraded or the next practice level reached.</summary>
    [Unbuilt("practice")]
    public static bool CanPracticeOrUpgrade => false;

    /// <summary>New mail, a mail still holding items, or a new private chat line.</summary>
    [Unbuilt("mail")]
    public static bool HasMailOrSecretChat => false;

    /// <summary>The guide's level reward of show slot 0 or 1 can be claimed.</summary>
    [Unbuilt("the guide's level rewards")]
    public static bool GuideLevelRewardReady => false;

    /// <summary>The guide's strong-recommend entry: its level limit and icon, an empty one when none qualifies.</summary>
    [Unbuilt("the guide's strong recommendations")]
    public static (int LevelLimit, string Icon) GetStrongRecommendIcon(bool jumpToNext) => (0, "");

    /// <summary>The running activities, oldest first.</summary>
    [Unbuilt("timed activities")]
    public static IReadOnlyList<int> GoingActivities => [];

    /// <summary>Forgets a running activity, as its tip slot is closed.</summary>
    [Unbuilt("timed activities")]
    public static void RemoveGoingActivity(int type) { }

    /// <summary>The name of an activity type in the activity table.</summary>
    [Unbuilt("timed activities")]
    public static string ActivityName(int type) => "";

    /// <summary>Joins an activity, or opens the panel of one that is joined there.</summary>
    [Unbuilt("timed activities")]
    public static void JoinActivity(int type) => HUDManager.Instance.ShowTip();

    /// <summary>Today's question activity is already done.</summary>
    [Unbuilt("timed activities")]
    public static bool QuizDoneToday => false;

    /// <summary>The first-recharge reward has been taken (its step is not 0).</summary>
    [Unbuilt("recharge rewards")]
    public static bool FirstRechargeTaken => true;

    /// <summary>The server is younger than 30 days, so the first-seven-days button shows.</summary>
    [Unbuilt("first-days rewards")]
    public static bool FirstSevenDaysShown => false;

    /// <summary>A first-seven-days level or login reward can be claimed.</summary>
    [Unbuilt("first-days rewards")]
    public static bool FirstSevenDaysReady => false;

    /// <summary>The group dungeon is open and a hunter has entered it.</summary>
    [Unbuilt("dungeons")]
    public static bool HunterInDungeon => false;

    /// <summary>The player has a companion who is online.</summary>
    [Unbuilt("marriage")]
    public static bool CompanionOnline => false;

    /// <summary>The shared bag of the player's team or group holds an item.</summary>
    [Unbuilt("teams")]
    public static bool TeamBagHasItems => false;

    /// <summary>The player is in a team, or in a raid group.</summary>
    [Unbuilt("teams")]
    public static bool InTeam => false;

    [Unbuilt("raid groups")]
    public static bool InGroup => false;

    /// <summary>The newest received flower: sender, sender's name, flower item and record, none when there is none.</summary>
    [Unbuilt("flowers")]
    public static (int Rid, string Name, int ItemId, int RecordId)? NewestFlower => null;

    /// <summary>The player rides, may mount now, and owns at least one mount.</summary>
    public static bool IsRide => World.NeighbourFeatures.IsRide;

    public static bool CheckCanMount(bool isAutoMode) => World.NeighbourFeatures.CheckCanMount();

    [Unbuilt("mounts")]
    public static bool OwnsMount => false;

    [Unbuilt("mounts")]
    public static void SetRoleMount(bool ride) { }

    /// <summary>Leaves the dungeon the player is in.</summary>
    [Unbuilt("dungeons")]
    public static void ExitDungeon() => HUDManager.Instance.ShowTip();

    /// <summary>The player has signed in today for the daily reward.</summary>
    [Unbuilt("sign-in rewards")]
    public static bool IsTodaySignIn => true;

    /// <summary>Asks for the online-reward time.</summary>
    [Unbuilt("online rewards")]
    public static void SendGetOnlineTimeMsg() { }
}
