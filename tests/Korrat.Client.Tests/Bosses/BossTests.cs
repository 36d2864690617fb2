/*
 * Checks the boss feature in a running town, from table rows through server notices to tips and
 * the panel. Most notices go the whole way: the test pushes a record through the server, steps the
 * game until the client has handled it, and then looks at BossInfo, the tips or the nodes on
 * screen. The panel test sets the kill lists directly instead, so its texts depend on known data.
 */
using Korrat.Client.Features.Bosses;
using Korrat.Client.Tests.Friends;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Tests.Bosses;

public sealed class BossTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the town is entered before the
    /// table packages are opened.
    /// </summary>
    private readonly TownGame _town = TownGame.Enter();

    public BossTests() => Tests.World.TablePackages.Open();

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Looked up afresh at each use; the panel has to be open, or there is no node to search.
    /// </summary>
    private static Node Panel => BaseUIManager.Instance.GetUIObject(EnumUIType.Boss)!;

    private static string Text(string path) => Panel.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The frame may arrive some steps after the push, so the game is stepped until the caller's
    /// condition holds. That condition must be false beforehand, or the wait ends before the record
    /// is handled. Two more frames let the screen follow.
    /// </summary>
    private void Push<T>(DataType type, T record, Func<bool> arrived)
    {
        _town.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record!));
        Assert.True(_town.Game.StepUntil(arrived, 120));
        _town.Game.Frames(2);
    }

    /// <summary>
    /// The first number is the map. The place is read when four numbers are given: "1105,7,8" has
    /// three, and its x stays 0 rather than 7.
    /// </summary>
    [Theory]
    [InlineData("1102,540,5,160", 1102, 540f)]
    [InlineData("1105,7,8", 1105, 0f)]
    [InlineData("1100", 1100, 0f)]
    public void A_row_reads_its_kind_rewards_and_place(string mapPos, int map, float x)
    {
        var boss = BaseBossData.Of(new BossRow { BossId = 9, BossType = 3, MapPos = mapPos, PersonReward = "1,2;3,4,5,6" });
        Assert.Equal((BossType.HuoDong, map, x), (boss.BossT, boss.MapId, boss.MapPos.X));
        // Commas and semicolons both separate, so the groups run together into one flat list.
        Assert.Equal([1, 2, 3, 4, 5, 6], boss.PersonReward);
    }

    [Fact]
    public void The_table_has_every_kind_and_the_first_kills_replace_the_lists()
    {
        // Goes through the enum's values, so a kind added without a row in the table fails here.
        Assert.All(Enum.GetValues<BossType>(), t => Assert.NotEmpty(BossInfo.GetBossDataList(t)));
        var info = new sBossFirstKillInfo();
        info.personalFirstKill.Add(2010);
        // The same boss is listed twice on purpose: the later entry, 乙, is the one that counts.
        info.serverFirstKill.AddRange([new() { monsterId = 2010, killedBy = "甲" }, new() { monsterId = 2010, killedBy = "乙" }]);
        Push(DataType.MSG_BOSS_FIRST_KILL_INFO, info, () => BossInfo.Instance.SelfKillBossList.Count == 1);
        Assert.True(BossInfo.Instance.GetBossIsKilled(2010));
        Assert.Equal("乙", BossInfo.Instance.GetBossFirstKillerName(2010));
        Assert.Equal("", BossInfo.Instance.GetBossFirstKillerName(2201));
    }

    /// <summary>
    /// Each notice is waited for until its handler ran, whenever the socket brings it: a slow delivery may outlast the
    /// five seconds of an earlier tip, so what was announced is read from the tips shown, not from those still up.
    /// </summary>
    [Fact]
    public void A_birth_is_announced_only_with_a_notice_and_a_first_kill_always()
    {
        var field = BossInfo.GetBossData(2010)!;
        _town.Deliver(DataType.SMSG_BOSS_BORN, new sBossBorn { monsterId = 2010 });
        // 2101 is born without a notice and 1 is no known boss, so neither adds a tip to that of
        // 2010.
        _town.Deliver(DataType.SMSG_BOSS_BORN, new sBossBorn { monsterId = 2101 });
        _town.Deliver(DataType.SMSG_BOSS_BORN, new sBossBorn { monsterId = 1 });
        Assert.Equal([field.BornTip], Delivery.Tips);
        // With personalKill set the tip is the personal one; without it, as in the next test, it
        // is the server's.
        _town.Deliver(DataType.SMSG_BOSS_FIRST_BE_KILLED, new sBossFirstBeKilled { monsterId = 2101, personalKill = true });
        Assert.Equal([field.BornTip, BossInfo.GetBossData(2101)!.PersonKillTip], Delivery.Tips);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a window over the whole screen keeps the notice waiting
    public void A_bosss_return_takes_back_its_first_kill_still_on_show_or_waiting_to_show(bool behindWindow)
    {
        var field = BossInfo.GetBossData(2010)!;
        var hud = Korrat.Client.Combat.HUDManager.Instance.GetUIController()!;
        // Counts the tips in use, since a tip component can be in the layer without being on show.
        static List<Korrat.Client.Combat.BasicTip> Shown() =>
            [.. UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<Korrat.Client.Combat.BasicTip>().Where(t => t.IsUsing)];
        Node? window = null;
        if (behindWindow)
        {
            window = new Node("Pop", UUIManager.GetUILayer(UILayer.DYNAMIC));
            window.AddComponent<RectTransform>().Stretch();
            window.AddComponent<Image>().Style = "dialog";
            window.AddComponent<Window>();
            _town.Game.Frames(2);
        }
        _town.Deliver(DataType.SMSG_BOSS_FIRST_BE_KILLED, new sBossFirstBeKilled { monsterId = 2010 });
        // The same notice is looked for in two places: behind a window it waits in the queue,
        // otherwise it is already on show.
        Assert.True(behindWindow ? hud.Waiting.Any(w => w.Info == field.ServerKillTip) : Shown().Any(t => t.Text == field.ServerKillTip));

        _town.Deliver(DataType.SMSG_BOSS_BORN, new sBossBorn { monsterId = 2010 });
        // The window goes after the birth is handled, so a kill tip still in the queue would now
        // come up and be caught.
        window?.Destroy();
        for (var frame = 0; frame < 30; frame++)
        {
            _town.Game.Frames(1);
            // Checked in each of the 30 frames, because a short flash would be missed at the end.
            // A tip faded to 0.1 or less passes as gone.
            Assert.DoesNotContain(Shown(), t => t.Text == field.ServerKillTip && CanvasGroup.AlphaOf(t.Node) > 0.1f);
        }
        Assert.DoesNotContain(hud.Waiting, w => w.Info == field.ServerKillTip);
        Assert.Contains(Shown(), t => t.Text == field.BornTip);
    }

    /// <summary>The "首杀" tip grows and fades out, and is gone after a second rather than staying on the screen.</summary>
    [Fact]
    public void The_first_kill_tip_grows_fades_and_is_gone_after_a_second()
    {
        static Node? Special() => UUIManager.GetUILayer(UILayer.DYNAMIC)!.Find("SpecialTip");
        Push(DataType.SMSG_BOSS_FIRST_BE_KILLED, new sBossFirstBeKilled { monsterId = 2101 }, () => Special() is not null);
        var tip = Special()!;
        Assert.Equal(BossManager.FirstKillText, tip.GetComponentInChildren<Label>()!.Text);

        // The result is not checked here because the wait also ends when the tip dies; the next
        // line tells the two apart.
        _town.Game.StepUntil(() => !Node.IsAlive(tip) || tip.LocalScale.X > 1.1f, 60);
        Assert.True(Node.IsAlive(tip) && tip.GetComponent<CanvasGroup>()!.Alpha < 1);
        Assert.True(_town.Game.StepUntil(() => !Node.IsAlive(tip), 60));
        Assert.Null(Special());
    }

    [Fact]
    public void The_panel_lists_kills_and_rewards_and_a_head_opens_the_boss_in_the_catalogue()
    {
        // 2201 is killed by the player and 2010 by someone on the server, so the two tabs mark
        // different rows as done.
        BossInfo.Instance.SelfKillBossList = [2201];
        BossInfo.Instance.ServerKillBossList = [new BaseBossKillData(2010, "<b>侠")];
        BossManager.Instance.OpenUIPop();
        _town.Game.Frames(4);
        var pop = BossManager.GetUIPop()!;
        const string row0 = "Data_P/0_P/ScrollMask_P/Scroll_P/0/", row1 = "Data_P/0_P/ScrollMask_P/Scroll_P/1/";
        // Row 0 is 2010 and row 1 is 2201; the personal tab ignores the server's kill of 2010.
        Assert.Equal(("山魈王 Lv20", BossPop.NotDoneText, BossPop.KilledText), (Text(row0 + "Name_T"), Text(row0 + "Status_T"), Text(row1 + "Status_T")));
        Assert.Equal("3", Text(row0 + "0_B/Num_T"));
        Assert.Equal(360, Panel.Find("Data_P/0_P/ScrollMask_P/Scroll_P")!.GetComponent<RectTransform>()!.SizeDelta.Y);

        pop.SetUIType(BossUIType.QuanFuShouSha);
        // The killer's name contains a tag and has to appear as typed, so it is escaped before the
        // panel's own colour tags go round it.
        Assert.Equal("<color=green>" + RichText.Literal("<b>侠") + "</color>", Text("Data_P/1_P/ScrollMask_P/Scroll_P/0/Status_T"));
        Assert.Equal(BossPop.NobodyText, Text("Data_P/1_P/ScrollMask_P/Scroll_P/1/Status_T"));

        pop.Btn_JumpToBossTJ(2201);
        // The jump has to switch to the catalogue page as well as choose the boss.
        Assert.True(Panel.Find("Data_P/2_P")!.ActiveSelf);
        Assert.Equal(2201, pop.SelectBossId);
        Assert.Equal(("冰魄狼王", "Lv33"), (Text("Data_P/2_P/Name_T"), Text("Data_P/2_P/Level_T")));

        // Changing the kind selects a boss of that kind by itself, so 2201 does not stay chosen.
        pop.SetBossType(BossType.FuBen);
        Assert.Equal(2101, pop.SelectBossId);
    }
}
