/*
 * Pushes server messages into a running test world and checks what they do to the main screen, an
 * open panel, the channel and the picture over a monster. A test first sets the state it starts
 * from, then pushes through the shared _world and waits with Until for the message to show its
 * effect before it asserts. The level tests go through LevelTo, which returns only once UserData
 * has the new level; Screen and Dot then read the main screen.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Login;
using Korrat.Client.Tests.Login;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>What the local player's own attribute messages change beyond the figures: the main screen, the open panels, the channel.</summary>
public sealed class RoleAttributeTests : IDisposable
{
    private const string Group0 = "ButtonList_P/UpRight_P/Group_0_P/";
    private readonly WorldTestGame _world = new();

    private static GamePop Screen => GamePop.Current ?? throw new InvalidOperationException("no main screen");

    /// <summary>
    /// A button counts as marked when uiAniDic has an entry under its node. The entry does not tell
    /// when it was made, so the caller clears the dictionary before the change it wants to see.
    /// </summary>
    private static bool Dot(string path) => UIAniManager.Instance.uiAniDic.ContainsKey(Screen.Node.Find(path)!);

    private void LevelTo(int level)
    {
        _world.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, new sRoleAttributeChange { level = level, exp = 0, maxExp = 1000 });
        Assert.True(_world.Until(() => UserData.Instance.Level == level));
    }

    [Theory]
    [InlineData(4, 5, "Pet_P/Pet_B", null)]
    [InlineData(24, 25, Group0 + "Btn_12_B", Group0 + "Btn_12_B/Lock_I")]
    [InlineData(54, 55, Group0 + "Btn_14_B", Group0 + "Btn_14_B/Lock_I")]
    public void A_level_up_to_an_unlock_level_lifts_its_lock_and_marks_its_button_at_once(int from, int to, string button, string? lockIcon)
    {
        Assert.True(_world.Until(() => GamePop.Current is not null));
        // The starting level is written directly and its locks drawn from it, so the push is a
        // rise of exactly one, such as 24 to 25. The clearing comes last, so marks left from
        // before cannot pass for new ones.
        UserData.Instance.Level = from;
        Screen.UpdateLockUI(from);
        UIAniManager.Instance.uiAniDic.Clear();

        LevelTo(to);

        Assert.True(Dot(button));
        Assert.True(Dot("ButtonList_P/UpRight_P/Revert_B"));
        if (lockIcon is not null)
            Assert.False(Screen.Node.Find(lockIcon)!.ActiveSelf);
    }

    [Fact]
    public void A_level_up_is_reported_to_the_channel_with_the_new_level()
    {
        var channel = new TestChannel();
        AndroidTool.Channel = channel;
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_SERVER_ID, 3);
        ClientContext.Preferences.SetString(GlobalInfo.LAST_SERVER_NAME, "碧溪谷");
        UserData.Instance.Level = 11;

        LevelTo(12);

        // TestChannel records a call as its name, a space and the JSON; cutting off that prefix
        // leaves text that parses.
        var call = Assert.Single(channel.Calls, c => c.StartsWith("uploadPlayerInfoWhenLevelUp ", StringComparison.Ordinal));
        var report = JsonNode.Parse(call["uploadPlayerInfoWhenLevelUp ".Length..])!.AsObject();
        Assert.Equal(("3", "碧溪谷", "7", "12", "听松客"),
            (report["serverId"]!.ToString(), report["serverName"]!.ToString(), report["roleId"]!.ToString(), report["roleLevel"]!.ToString(), report["roleName"]!.ToString()));
    }

    [Fact]
    public void A_monsters_special_skill_raises_its_image_over_the_monster_only_as_it_is_added()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 10)));
        Assert.True(_world.Until(() => _world.Roles.MonsterMap.ContainsKey(501)));
        var body = _world.Roles.MonsterMap[501].Role;
        var hud = HUDManager.Instance.GetUIController()!;
        // Computed anew at each call, so Until sees the tips as they now are. Tips not in use or
        // aimed at another body are left out.
        BasicSpecialFightTip[] Tips() => [.. hud.HudParent.Children.Select(c => c.GetComponent<BasicSpecialFightTip>()).OfType<BasicSpecialFightTip>().Where(t => t.IsUsing && t.Target == body)];

        _world.Push(DataType.SMSG_AOI_CHANGE_MONSTER_SKILL, new sAoiChangeMonsterSkill { monsterId = 501, skillId = 8, add = true });
        Assert.True(_world.Until(() => Tips().Length == 1));
        Assert.Equal(HUDManager.LoadFightImage("8"), Tips()[0].Sprite);

        // The first tip must be over before the removal is pushed, or the empty list would not
        // show that add = false raises nothing.
        _world.Game.Frames(60);
        _world.Push(DataType.SMSG_AOI_CHANGE_MONSTER_SKILL, new sAoiChangeMonsterSkill { monsterId = 501, skillId = 8, add = false });
        _world.Game.Frames(10);
        Assert.Empty(Tips());
    }

    [Fact]
    public void A_new_name_closes_the_open_bag()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        Assert.True(_world.Until(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag)));

        _world.Push(DataType.MSG_ROLE_CHANGE_NAME, new sRoleChangeName { nickname = "松间客" });

        Assert.True(_world.Until(() => UserData.Instance.NickName == "松间客"));
        // Checked without a further wait: the bag must be gone by the time the new name is seen.
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag));
    }

    public void Dispose() => _world.Dispose();
}
