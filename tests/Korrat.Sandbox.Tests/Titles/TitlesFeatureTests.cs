/*
 * Checks that a level reached brings an achievement, that its title can then be carried, and that
 * players nearby see the change. A test raises the level on the role itself, lets time pass so the
 * realm grants the achievement, and then sends title requests through Ask.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.Titles;

namespace Korrat.Sandbox.Tests.Titles;

public sealed class TitlesFeatureTests : IDisposable
{
    private readonly WorldRealm _world = new();
    private readonly WorldClient _player;

    public TitlesFeatureTests() => _player = WorldClient.SignIn(_world.Realm, "称号客");

    public void Dispose()
    {
        _player.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Sends a request and takes the next frame of the same type or an error, so one side of the
    /// pair is null: Reply on a refusal, Refusal on success.
    /// </summary>
    private (T? Reply, string? Refusal) Ask<T>(DataType type, object? request = null) where T : class
    {
        _player.Send(type, request);
        var frame = _player.NextOf(type, DataType.SMSG_ERROR);
        return frame.Type == type ? (WorldClient.Decode<T>(frame), null) : (null, WorldClient.Decode<sError>(frame).error);
    }

    [Fact]
    public void A_level_reached_grants_its_achievement_which_alone_may_be_carried()
    {
        Assert.Equal(TitlesFeature.NotOwned, Ask<sRoleChangeTitle>(DataType.MSG_ROLE_CHANGE_TITLE, new cRoleChangeTitle { titleId = 1003 }).Refusal);
        _world.Realm.World.Saving(() => _world.Realm.Roles.ByRid(_player.Rid)!.Level = 35);
        _world.Advance(TimeSpan.FromMilliseconds(200));

        Assert.Equal(1003, _player.Expect<sAchievementAdd>(DataType.SMSG_ACHIEVEMENT_NEW).achievementId);
        Assert.Equal(1003, Ask<sRoleChangeTitle>(DataType.MSG_ROLE_CHANGE_TITLE, new cRoleChangeTitle { titleId = 1003 }).Reply!.titleId);
        // The title is owned by now, so the refusal concerns the second place alone.
        Assert.Equal(TitlesFeature.SecondLocked, Ask<sRoleChangeTitle>(DataType.MSG_ROLE_CHANGE_TITLE, new cRoleChangeTitle { titleId = 1003, second = true }).Refusal);
        // Read after that refusal, which must leave the first title as it was.
        Assert.Equal(1003, _world.Realm.Roles.ByRid(_player.Rid)!.Features.Of<TitlesRecord>().First);
    }

    [Fact]
    public void The_players_around_see_a_title_put_on_and_taken_off()
    {
        // The watcher signs in before the title changes, so that the messages about it reach him.
        using var watcher = WorldClient.SignIn(_world.Realm, "看客");
        _world.Realm.World.Saving(() => _world.Realm.Roles.ByRid(_player.Rid)!.Level = 35);
        _world.Advance(TimeSpan.FromMilliseconds(200));
        _player.Expect<sAchievementAdd>(DataType.SMSG_ACHIEVEMENT_NEW);

        // 1003 puts the title on and 0 takes it off.
        foreach (var title in new[] { 1003, 0 })
        {
            Assert.Equal(title, Ask<sRoleChangeTitle>(DataType.MSG_ROLE_CHANGE_TITLE, new cRoleChangeTitle { titleId = title }).Reply!.titleId);
            var seen = watcher.Expect<sAoiChangeTitle>(DataType.SMSG_AOI_CHANGE_TITLE);
            Assert.Equal((_player.Rid, title, false), (seen.rid, seen.title, seen.second));
        }
    }
}
