/*
 * Takes a quest from offer to hand-in and checks the status its NPC gets at each stage, then the
 * sprite drawn from it. The steps build on one another through the shared quest Info, so their
 * order matters.
 */
using Korrat.Client.Combat;
using Korrat.Client.Features.Quests;
using Korrat.Client.Tests.Quests;
using Korrat.Engine;

namespace Korrat.Client.Tests.Combat;

/// <summary>The quest marks over NPCs: a quest to hand in first, the main line's offer next, a quest under way last.</summary>
public sealed class NpcFlagTests : QuestFixture
{
    [Fact]
    public void The_marks_follow_the_main_line_and_the_quests_under_way()
    {
        Info.MainMissionIndex = 1;
        var giver = Info.GetMainTask_Get_NPCID();
        Assert.Equal(MissionStatus.CanGet, HUDController.NpcStatuses(Info)[giver]);

        Accept(7, 100002);
        var handIn = Info.GetTask_Submit_NPCID(100002);
        Assert.Equal(MissionStatus.Going, HUDController.NpcStatuses(Info)[handIn]);

        // Counting three of 2001 completes the quest, so the same NPC turns from Going to Done.
        Count(2001, 3);
        var statuses = HUDController.NpcStatuses(Info);
        Assert.Equal(MissionStatus.Done, statuses[handIn]);

        var hud = HUDManager.Instance.GetUIController()!;
        hud.UpdateRoleHUD(handIn, new Node("NPC"), "林老伯");
        // This NPC has no quest, so its flag must stay null.
        hud.UpdateRoleHUD(handIn + 1000, new Node("Other"), "巧儿");
        hud.UpdateAllNPCFlag();
        Assert.Equal("UI/NPCFlag/ketijiao", hud.GetRoleHUD(handIn)!.NpcFlag);
        Assert.Null(hud.GetRoleHUD(handIn + 1000)!.NpcFlag);
    }
}
