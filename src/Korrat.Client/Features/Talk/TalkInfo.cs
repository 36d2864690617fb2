using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;

namespace Korrat.Client.Features.Talk;

/// <summary>One line of a talk: who speaks, what they say and the model shown beside it.</summary>
public sealed record TalkLine(string TalkerName, string Info, int ModelId);

/// <summary>The talk table and the NPC being talked to.</summary>
public sealed class TalkInfo : AbstractSingleton<TalkInfo>
{
    public static JsonNode TalkData => TaskTables.Package("talk");

    /// <summary>The NPC whose talk is shown.</summary>
    public int TempNPCId { get; set; }

    public static int LineCount(int talkId) => TaskTables.Row(TalkData, talkId) is JsonArray lines ? lines.Count : 0;

    /// <summary>A line of a talk; none when the talk or the line is missing.</summary>
    public static TalkLine? GetLine(int talkId, int index)
    {
        if (TaskTables.Row(TalkData, talkId) is not JsonArray lines || index < 0 || index >= lines.Count)
            return null;
        var line = lines[index];
        var head = TaskTables.Split(TaskTables.Text(line, "head"))[0];
        return new TalkLine(TaskTables.Text(line, "talkerName"), TaskTables.Text(line, "info"), TaskTables.ParseInt(head));
    }

    /// <summary>What an NPC with no talk of its own says before its menu.</summary>
    public const string OffersLead = "有什么要办的？我这里可以";

    /// <summary>
    /// The line of an NPC whose talk list names no talk, such as a keeper of a feature: its name, its figure and what it
    /// offers, so that its menu never opens on an empty box. None for an NPC the table lacks.
    /// </summary>
    public static TalkLine? OwnLine(int npcId)
    {
        if (World.NPCInfo.TryNpc(npcId) is not { } npc)
            return null;
        var offers = TaskTables.Split(npc.Functions).Select(TaskTables.ParseInt).Where(f => f != 0)
            .Select(World.NPCInfo.GetNPCFuncName).Where(n => n.Length > 0).ToList();
        var info = offers.Count > 0 ? OffersLead + string.Join("、", offers) + "。" : "路上小心。";
        return new TalkLine(npc.Name, info, npc.Model);
    }
}
