using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Companion;

/// <summary>The marriage requests; the cache changes only with the realm's answers.</summary>
public static class CompanionLib
{
    /// <summary>Proposes with a ring and a declaration; the wire numbers declarations from 1.</summary>
    public static void MSG_COUPLE_ADD(int rid, int ringId, int declarationIndex) =>
        Requests.Send(DataType.MSG_COUPLE_ADD, new cCoupleAdd { rid = rid, ring = ringId, loveDeclaration = declarationIndex + 1 });

    public static void MSG_COUPLE_RESPONSE(int rid, bool isRefuse) =>
        Requests.Send(DataType.MSG_COUPLE_RESPONSE, new cCoupleResponse { rid = rid, refused = isRefuse });

    public static void MSG_COUPLE_DELETE() => Requests.Send(DataType.MSG_COUPLE_DELETE);

    public static void MSG_COUPLE_UPGRADE_RING(int toLevel) =>
        Requests.Send(DataType.MSG_COUPLE_UPGRADE_RING, new cCoupleRingUpgrade { toLevel = toLevel });

    public static void MSG_COUPLE_SKILL_STUDY(int skillId) =>
        Requests.Send(DataType.MSG_COUPLE_SKILL_STUDY, new cCoupleSkillStudy { skillId = skillId });

    /// <summary>Uses a summoning item by its static id; the realm spends it and calls the summoned to the player.</summary>
    public static void MSG_ITEM_SUMMON(int cid) => Requests.Send(DataType.MSG_ITEM_SUMMON, new cItemSummon { cid = cid });
}
