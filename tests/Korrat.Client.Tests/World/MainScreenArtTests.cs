/*
 * Runs a game on a map and checks what its main screen shows after the role's state changes. Each
 * test waits for the screen, causes a change by pushing a server message, switching on the agent
 * or activating nodes, steps frames, then reads nodes or shared singletons. The art tests pass the
 * resulting tree to one search for bare white images, which skips inactive nodes, so whatever is
 * to be judged must be active first. xUnit builds a new instance for each test, so the map is
 * created and disposed once per test.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.UI.Game;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.World;

/// <summary>What the main screen shows as the role changes: the figures it reads and the art of its switched states.</summary>
public sealed class MainScreenArtTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    /// <summary>
    /// Reading this steps the game until the screen exists, and fails the test if it never appears.
    /// </summary>
    private GamePop Screen
    {
        get
        {
            Assert.True(_map.Game.StepUntil(() => GamePop.Current is not null));
            return GamePop.Current!;
        }
    }

    /// <summary>Visible images that would draw a plain white block: art that was never named.</summary>
    private static List<string> BareBlocks(Node root) =>
        [.. root.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<Image>())
            .Where(i => i is { Enabled: true, ActiveSprite: null, Style: null } && i.Color == Color.White)
            .Select(i => i!.Node.Name)];

    [Fact]
    public void The_head_frame_reads_the_fight_value_that_the_server_sends_as_the_bag_does()
    {
        var screen = Screen;
        _map.Server.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, ProtobufUtility.GetByteFromProtoBuf(new sRoleAttributeChange { fightValue = 437 }));
        Assert.True(_map.Game.StepUntil(() => UserData.Instance.FightValue == 437));
        // The wait above ends on the data alone; this frame lets the label follow it.
        _map.Game.Frames(1);

        Assert.Equal("437", screen.Node.Find("FightValue_P/Value_T")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Only_a_level_above_the_one_known_is_a_level_up_while_the_level_told_again_still_sets_the_experience()
    {
        // Read only for its wait, so that the level is taken once the screen is up.
        _ = Screen;
        var user = UserData.Instance;
        var level = user.Level;
        int LevelUps() => Client.Features.Chat.ChatInfo.Instance.ChatList.Count(l => l.MsgInfo.Contains("人物升级到", StringComparison.Ordinal));
        // With no character yet this counts as not glowing.
        bool Glowing() => RoleManagerCharacter()?.SelfAndDescendants().Any(n => n.Name.StartsWith(Client.Combat.EffectManager.LevelUpName, StringComparison.Ordinal) && n.ActiveInHierarchy) ?? false;

        // Every map load's attributes tell the level again.
        _map.Server.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, ProtobufUtility.GetByteFromProtoBuf(new sRoleAttributeChange { level = level, exp = 40, maxExp = 900 }));
        Assert.True(_map.Game.StepUntil(() => user.Exp == 40));
        _map.Game.Frames(2);
        // Experience reached 40 and its maximum 900, yet there is no chat line and no glow, as the
        // level did not rise.
        Assert.Equal((level, 900, 0, false), (user.Level, user.MaxExp, LevelUps(), Glowing()));

        _map.Server.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, ProtobufUtility.GetByteFromProtoBuf(new sRoleAttributeChange { level = level + 1, exp = 0, maxExp = 1200 }));
        Assert.True(_map.Game.StepUntil(() => user.Level == level + 1));
        _map.Game.Frames(2);
        Assert.Equal((1, true), (LevelUps(), Glowing()));
    }

    private static Node? RoleManagerCharacter() => Client.World.RoleManager.Instance.Character;

    [Fact]
    public void The_buttons_keep_their_art_while_the_hero_fights_by_itself()
    {
        var buttons = Screen.Node.Find("ButtonList_P")!;
        Assert.True(_map.Game.StepUntil(() => CharacterAgent.Current is not null));

        CharacterAgent.Current!.SetAgentEnable(true);
        _map.Game.Frames(2);

        // The ring must be active here, or the search below would skip it and prove nothing about
        // its art.
        Assert.True(buttons.Find("DownMid_P/AutoFight_B/Ani_AutoFight")!.ActiveInHierarchy);
        Assert.Empty(BareBlocks(buttons));
    }

    [Fact]
    public void Every_ring_that_a_button_can_switch_on_has_art()
    {
        var buttons = Screen.Node;
        var rings = buttons.SelfAndDescendants().Where(n => n.Name.StartsWith("Ani_", StringComparison.Ordinal)).ToList();
        // Without a ring found, the loop would do nothing and the test could pass emptily.
        Assert.NotEmpty(rings);
        foreach (var ring in rings)
        {
            // Climbs to the root because a node under an inactive parent stays inactive in the
            // hierarchy.
            for (var node = ring; node is not null; node = node.Parent)
                node.SetActive(true);
        }
        _map.Game.Frames(1);

        Assert.Empty(BareBlocks(buttons));
    }

    public void Dispose() => _map.Dispose();
}
