using Korrat.Client.Combat;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Friends;

/// <summary>Server messages waited for until their handlers ran: a tip sent after them marks when they are through.</summary>
public static class Delivery
{
    public const string Marker = "delivered";

    public static void Deliver(this TownGame town, DataType type, object? record = null)
    {
        var before = town.Game.Errors.Count;
        var seen = HUDManager.Instance.Shown.Count;
        town.Server.Push(type, record is null ? null : ProtobufUtility.GetByteFromProtoBuf(record));
        town.Server.Push(DataType.SMSG_TIPS, ProtobufUtility.GetByteFromProtoBuf(new sTips { tips = Marker }));
        Assert.True(town.Game.StepUntil(() => HUDManager.Instance.Shown.Skip(seen).Any(t => t.Info == Marker), 300), type + " was not delivered");
        Assert.Equal(before, town.Game.Errors.Count);
    }

    /// <summary>The tips shown in this game, oldest first, without the markers.</summary>
    public static List<string> Tips => [.. HUDManager.Instance.Shown.Select(t => t.Info).Where(t => t != Marker)];
}
