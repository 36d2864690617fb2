using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Quests;

/// <summary>The mercenary board: the offers that players have put up, taken or not, in the realm's store.</summary>
public sealed class MercenaryBoardRecord
{
    public List<YbMission> Offers { get; set; } = [];

    public int NextOfferId { get; set; } = QuestService.FirstOfferId;
}
