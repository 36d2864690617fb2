/*
 * Feeds mount replies from the harness server into a running town and checks what they do to the
 * MountInfo cache, the result pops and the player's riding state. Push sends a reply and steps the
 * game until the cache shows it was handled; Sent looks the other way, at requests the client
 * made. Riding takes two steps: the client changes its own flag and asks the server, and the model
 * follows when Echo returns the status. Cases that ride must therefore echo before they look at
 * the mount.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Features.Pets;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using MountInfo = Korrat.Client.Features.Mounts.MountInfo;
using WireMount = Korrat.Protocol.Messages.MountInfo;

namespace Korrat.Client.Tests.Mounts;

/// <summary>The mount replies as the town's player gets them: the cache, the result pops, riding and the undone release.</summary>
public sealed class MountRepliesTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// Mounts 1 and 2 are both quality 5, that is star 2, whose luck is kept at index 1. Mount 3 is
    /// the best one and the default ride.
    /// </summary>
    public MountRepliesTests()
    {
        UserData.Instance.Level = 30;
        UserData.Instance.Orid = 1010;
        Info.AddMountToList(new BaseMountData(1, 3101, 5));
        Info.AddMountToList(new BaseMountData(2, 3102, 5));
        Info.AddMountToList(new BaseMountData(3, 3101, 13));
        Info.DefaultRideId = 3;
    }

    public void Dispose() => _town.Dispose();

    private static MountInfo Info => MountInfo.Instance;

    /// <summary>
    /// Holds the whole history of shown tips, oldest first, so the latest is the last element.
    /// </summary>
    private static List<string> Tips => [.. HUDManager.Instance.Shown.Select(t => t.Info)];

    /// <summary>
    /// The condition must be false before the push, or the wait ends at once and proves nothing.
    /// Callers therefore wait on something the reply itself changes. The frames after it give the
    /// result pops time to fill their labels.
    /// </summary>
    private void Push<T>(DataType type, T record, Func<bool> taken) where T : class
    {
        _town.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record));
        Assert.True(_town.Game.StepUntil(taken, 300), "the reply was not taken in");
        _town.Game.Frames(3);
    }

    private static string Text(EnumUIType type, string path) => BaseUIManager.Instance.GetUI<Label>(type, path)!.Text;

    /// <summary>
    /// Waits for one request of the type, then returns all received so far. When an earlier one is
    /// already recorded it does not wait for a newer one, so callers after a later request need a
    /// wait of their own.
    /// </summary>
    private List<T> Sent<T>(DataType type) where T : class
    {
        _town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == type), 600);
        _town.Game.Frames(3);
        return [.. _town.Server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];
    }

    [Fact]
    public void A_failed_taming_uses_up_the_pet_and_a_later_success_replaces_the_open_result()
    {
        PetInfo.Instance.UpdatePetList(new BasicPetInfo(8, "灵狐", 3001, BasicPetInfo.PetStatus.PET_STANDARD, false, 10, 0, 100, 4, 0, 100, 0));
        (Info.SelectXHPetId, Info.XHUpRateItem[0]) = (8, 1);
        // The reply's proficiency is the new total, not a gain: 10 here and 20 below leave 20, not
        // 30.
        Push(DataType.MSG_MOUNT_EVOLVE, new sMountEvolve { petId = 8, failStage = 2, mountEvolveProficiency = 10 }, () => Info.XHLevelExp == 10);

        Assert.Null(PetInfo.Instance.GetPetById(8));
        // The pet is spent even on failure, so the choice that pointed at it and the items set for
        // it are cleared too.
        Assert.Equal((0, 0), (Info.SelectXHPetId, Info.XHUpRateItem[0]));
        Assert.Equal(3, Info.mountList.Count);
        var pop = BaseUIManager.Instance.GetUI<MountXHResultPop>(EnumUIType.MountXHResult)!;
        Assert.Equal((0, 100f), (pop.mountId, pop.successRate[0]));
        Assert.Equal("驯化<color=red>失败</color>", Text(EnumUIType.MountXHResult, "BG_P/Result_T"));
        // failStage counts from one: with 2, the first stage passed, the second failed and the
        // last two were never reached.
        Assert.Equal(
            [MountXHResultPop.Passed, MountXHResultPop.Failed, MountXHResultPop.NotReached, MountXHResultPop.NotReached],
            Enumerable.Range(0, 4).Select(i => Text(EnumUIType.MountXHResult, $"BG_P/{i}_P/Result_T")));

        // The pet named here is already gone, and the reply must still be handled. Quality 4 is
        // the lowest grade of star 2, which gives the text below.
        var mount = new WireMount { mountId = 9, originId = 3101, quality = 4, defaultRide = false };
        Push(DataType.MSG_MOUNT_EVOLVE, new sMountEvolve { petId = 8, mount = mount, mountEvolveProficiency = 20 }, () => Info.XHLevelExp == 20);
        Assert.Equal(9, BaseUIManager.Instance.GetUI<MountXHResultPop>(EnumUIType.MountXHResult)!.mountId);
        Assert.Equal("驯化<color=green>成功</color>,获得蛮妖类2星初阶坐骑", Text(EnumUIType.MountXHResult, "BG_P/Result_T"));
    }

    [Fact]
    public void A_taming_that_passed_without_a_mount_shows_the_header_alone()
    {
        // With neither failStage nor a mount the taming counts as passed, and the header leaves
        // out the part naming the gain.
        Push(DataType.MSG_MOUNT_EVOLVE, new sMountEvolve { petId = 1, mountEvolveProficiency = 5 }, () => Info.XHLevelExp == 5);
        Assert.Equal("驯化<color=green>成功</color>", Text(EnumUIType.MountXHResult, "BG_P/Result_T"));
    }

    [Fact]
    public void A_fusion_replaces_the_two_mounts_even_on_failure_and_raises_the_luck_of_their_star()
    {
        // Index 1 is star 2, the star of the two mounts being fused. Failure adds one point, 3 + 1
        // = 4, and the mount in the reply is granted all the same.
        Info.LuckValues[1] = 3;
        var reply = new sMountFuse { success = false, mount = new WireMount { mountId = 10, originId = 3102, quality = 5 } };
        reply.twoMountId.AddRange([1, 2]);
        Push(DataType.MSG_MOUNT_FUSE, reply, () => Info.GetMountData(10) is not null);

        Assert.Equal([3, 10], Info.mountList.Select(m => m.mountId));
        Assert.Equal(4, Info.LuckValues[1]);
        Assert.Equal("获得蛮妖类2星中阶坐骑增加1点2星幸运点", Text(EnumUIType.MountRHResult, "BG_P/Detail_T"));
    }

    /// <summary>
    /// Failure adds a point, 3 + 1 = 4, while success spends the luck back to 0. The reply carries
    /// only ids, so the star has to be read from the first mount before it leaves the cache.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void A_fusion_reply_without_a_mount_still_moves_the_luck_of_the_first_mounts_star(bool success, int luck)
    {
        Info.LuckValues[1] = 3;
        var reply = new sMountFuse { success = success };
        reply.twoMountId.AddRange([1, 2]);
        Push(DataType.MSG_MOUNT_FUSE, reply, () => Info.GetMountData(1) is null);

        Assert.Equal([3], Info.mountList.Select(m => m.mountId));
        Assert.Equal(luck, Info.LuckValues[1]);
        // The result pop needs a gained mount to describe, so without one it is not opened.
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.MountRHResult));
    }

    [Fact]
    public void A_fusion_reply_that_names_no_known_first_mount_changes_the_list_but_shows_no_result()
    {
        Info.DefaultRideId = 2;
        var reply = new sMountFuse { success = true, mount = new WireMount { mountId = 11, originId = 3101, quality = 6 } };
        // Id 99 is not in the cache, so no star can be found for it: luck stays untouched and no
        // result is shown. The list is still updated, with 2 removed and 11 added.
        reply.twoMountId.AddRange([99, 2]);
        Push(DataType.MSG_MOUNT_FUSE, reply, () => Info.GetMountData(11) is not null);

        // Mount 2 was the default ride, so removing it clears the default and its speed as well.
        Assert.Equal((0, 0), (Info.DefaultRideId, Info.AddMoveSpeed));
        Assert.Null(Info.GetMountData(2));
        Assert.Equal([0, 0, 0, 0, 0], Info.LuckValues);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.MountRHResult));
    }

    [Fact]
    public void A_refused_release_puts_the_mount_back()
    {
        MountManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
        var pop = MountManager.Instance.GetUIPop()!;
        pop.SetSelectMount(1);
        pop.FreeMount();
        Assert.Equal([1], Sent<cMountFree>(DataType.MSG_MOUNT_FREE).Select(r => r.mountId));
        // The mount leaves the cache as soon as the request is sent, before any answer, and the
        // selection moves to the best one left.
        Assert.Null(Info.GetMountData(1));
        Assert.Equal(3, pop.selectMountId);

        // errorOpcode names the request that was refused; that is what ties this error to the
        // release and brings mount 1 back.
        _town.Server.Push(DataType.SMSG_ERROR, ProtobufUtility.GetByteFromProtoBuf(new sError { errorOpcode = (int)DataType.MSG_MOUNT_FREE, error = "坐骑不存在" }));
        Assert.True(_town.Game.StepUntil(() => Info.GetMountData(1) is not null, 300));

        // Mount 3 is the default ride again and the best mount; freeing it ends in a tip.
        pop.SetSelectMount(3);
        pop.FreeMount();
        Assert.Equal(MountPop.CannotFreeTip, Tips[^1]);
    }

    [Fact]
    public void Riding_without_a_default_takes_the_best_mount_and_a_default_of_zero_takes_the_player_off()
    {
        // With no default set, mounting picks the best mount, makes it the default and tells the
        // server. IsRide turns true at once.
        Info.DefaultRideId = 0;
        MountManager.Instance.SetRoleMount(true);
        Assert.Equal((3, true), (Info.DefaultRideId, MountManager.Instance.IsRide));
        Assert.Equal([3], Sent<cMountSetDefaultRide>(DataType.MSG_MOUNT_SET_DEFAULT_RIDE).Select(r => r.mountId));
        // The mount's model and controller appear only after the server returns the riding status,
        // so BMC is waited for before the node is looked up.
        _town.Echo(CreatureStatus.RIDE_STAND_NORMAL);
        Assert.True(_town.Game.StepUntil(() => MountManager.Instance.BMC is not null, 300));
        var root = RoleManager.Instance.Character!;
        var controller = root.Find(MountManager.MountName)!.GetComponent<BasicMountController>()!;
        Assert.Equal((3101, 13), (controller.Orid, controller.Quality));
        Assert.Equal(MountManager.RidingTitleHeight, root.Find("title")!.LocalPosition.Y);

        // A default of 0 from the server is an order to dismount: the flag drops at once, while
        // the model stays until the standing status is echoed.
        Push(DataType.MSG_MOUNT_SET_DEFAULT_RIDE, new sMountSetDefaultRide { mountId = 0 }, () => Info.DefaultRideId == 0);
        Assert.False(MountManager.Instance.IsRide);
        // The ride's own stand was sent before; the one on foot follows it, on a busy machine some frames later.
        _town.Game.StepUntil(() => Sent<cAction>(DataType.MSG_FIGHT_ACTION).Any(a => a.status == (int)CreatureStatus.STAND_NORMAL), 300);
        Assert.Contains(Sent<cAction>(DataType.MSG_FIGHT_ACTION), a => a.status == (int)CreatureStatus.STAND_NORMAL);
        // Off the mount the head title hangs where it hung before the ride, over the tallest heads.
        _town.Echo(CreatureStatus.STAND_NORMAL);
        _town.Game.StepUntil(() => root.Find(MountManager.MountName) is null, 300);
        Assert.Equal(RoleManager.PlayerTitleHeight, root.Find("title")!.LocalPosition.Y);
    }

    [Fact]
    public void A_rider_runs_faster_until_a_fight_gets_it_off()
    {
        // Taken before mounting, as the baseline for both the faster ride and the return to
        // walking speed.
        var onFoot = RoleManager.Instance.GetSpeed();
        MountManager.Instance.SetRoleMount(true);
        _town.Echo(CreatureStatus.RIDE_RUN);
        Assert.True(_town.Game.StepUntil(() => MountManager.Instance.BMC is not null, 300));
        Assert.Equal(onFoot + MountInfo.GetMountAddSpeed(13), RoleManager.Instance.GetSpeed());
        // Without this the sum above would also hold for a mount that adds nothing.
        Assert.True(MountInfo.GetMountAddSpeed(13) > 0);
        _town.Echo(CreatureStatus.RIDE_STAND_NORMAL);

        // A fight forces the dismount without any input. As before, the flag goes first and the
        // model and speed follow the echo of STAND_NORMAL.
        _town.Server.Push(DataType.SMSG_FIGHT_STATUS_CHANGE, ProtobufUtility.GetByteFromProtoBuf(new sFightStatusChange { fighting = true }));
        Assert.True(_town.Game.StepUntil(() => !MountManager.Instance.IsRide, 300));
        Assert.Contains(Sent<cAction>(DataType.MSG_FIGHT_ACTION), a => a.status == (int)CreatureStatus.STAND_NORMAL);
        _town.Echo(CreatureStatus.STAND_NORMAL);
        Assert.True(_town.Game.StepUntil(() => MountManager.Instance.BMC is null, 300));
        Assert.Equal(onFoot, RoleManager.Instance.GetSpeed());
        // The fight is still on, so mounting again stays barred.
        Assert.False(MountManager.Instance.CheckCanMount());
    }
}
