using System.Numerics;
using Korrat.Client.Features.Quests;
using Korrat.Client.Tests.World;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Quests;

/// <summary>The main screen's quest tracker hears the quest cache: no manager calls into it.</summary>
public sealed class QuestTrackerTests : IDisposable
{
    private const int Uid = 41;
    private const int BoarQuest = 100002;
    private const int BoarGoal = 1000021;
    private const int Boar = 2001;

    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    public void Dispose() => _map.Dispose();

    private static UI_TaskController Tracker => TaskManager.Instance.GetUIController()!;

    private static string? GoalText() =>
        Tracker.ScrollP?.Find($"{BoarQuest}/{BoarGoal}/GoalTarget_T")?.GetComponent<Label>()?.Text;

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    [Fact]
    public void A_quest_taken_counted_and_handed_in_redraws_the_unfolded_tracker_and_leaves_a_folded_one_folded()
    {
        var manager = TaskManager.Instance;
        Tracker.CloseLevel1_UI();

        manager.MSG_MISSION_GET(Bytes(new sMissionGet { going = new GoingMission { missionGuid = Uid, missionId = BoarQuest, missionType = (int)TaskType.MISSION_MAIN_LINE } }));
        Assert.True(Tracker.IS_LEVEL1_OPEN);
        Assert.EndsWith(" 0/3", GoalText(), StringComparison.Ordinal);

        manager.SMSG_MISSION_ITEM_SET(Bytes(new sMissionItemSet { missionItemId = Boar, num = 2 }));
        Assert.EndsWith(" 2/3", GoalText(), StringComparison.Ordinal);

        Tracker.CloseLevel1_UI();
        manager.SMSG_MISSION_ITEM_SET(Bytes(new sMissionItemSet { missionItemId = Boar, num = 3 }));
        Assert.EndsWith(" 2/3", GoalText(), StringComparison.Ordinal);

        Tracker.ShowLevel1_UI();
        manager.MSG_MISSION_SUBMIT(Bytes(new sMissionSubmit { missionGuid = Uid }));
        Assert.False(Tracker.Node.Find("Info_P")!.ActiveSelf);
        Assert.True(Tracker.Node.Find("QuickFunction_P")!.ActiveSelf);
    }
}
