/*
 * Carries a couple from proposal to divorce, with both partners' FriendsRecord holding mirrored
 * partnership data. A proposal passes ProposalRefusal; a resident then leads straight to Wed or a
 * refusal, while one to a player waits in _proposals until the answer removes it, and is checked
 * again before Wed. Ring levels, couple skills and divorce all require a partner and check the
 * price before Spend. Love and ring level are written to both records, whereas a couple skill goes
 * only to the one who studied it.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Friends;

/// <summary>
/// Marriage: a proposal with a ring and one of three declarations, to a resident who answers at once by its rules or
/// to a player who answers through the proposal panel; then the ring's levels, the couple skills and the divorce.
/// </summary>
internal sealed partial class FriendsFeature
{
    /// <summary>
    /// The item OnRingUp takes from the bag, in the amount the level's row asks.
    /// </summary>
    public const int RingUpItem = 3010205;
    public const int MaxRingLevel = 99;

    /// <summary>What the whole realm reads on the notice bar when two roles marry.</summary>
    public const string WeddingNotice = "恭喜{0}与{1}喜结良缘,愿二人白首同心!";

    /// <summary>The love value each flower brings a partnership, by its place among the four flowers.</summary>
    public static readonly int[] FlowerLove = [2, 18, 198, 1998];

    /// <summary>Proposals sent to players and not answered yet: the proposer, the one asked, the ring and the declaration.</summary>
    private readonly Dictionary<(int From, int To), (int Ring, int Declaration)> _proposals = [];

    /// <summary>
    /// The three tables are read on first use and then kept for the life of this feature, so later
    /// changes to the table files are not seen.
    /// </summary>
    private IReadOnlyList<CoupleLevelRow>? _coupleLevels;
    private IReadOnlyDictionary<int, RingLevelRow>? _ringLevels;
    private IReadOnlyList<CompanionSkillRow>? _skills;

    private IReadOnlyList<CoupleLevelRow> CoupleLevels => _coupleLevels ??= Table(SharedTables.CoupleLevels);

    private IReadOnlyDictionary<int, RingLevelRow> RingLevels => _ringLevels ??= SharedTables.RingLevels.Load(world.TablesFolder ?? "");

    private IReadOnlyList<CompanionSkillRow> Skills => _skills ??= Table(SharedTables.CompanionSkills);

    /// <summary>
    /// Sorting by key turns the keyed table into a list with a fixed order; OnDivorce relies on it
    /// when it reads a couple level's row by position.
    /// </summary>
    private List<T> Table<T>(TableFile<T> file)
        where T : class => [.. file.Load(world.TablesFolder ?? "").OrderBy(r => r.Key).Select(r => r.Value)];

    private void RegisterMarriage(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_COUPLE_ADD, OnPropose);
        routes.On(DataType.MSG_COUPLE_RESPONSE, OnProposalAnswer);
        routes.On(DataType.MSG_COUPLE_DELETE, OnDivorce);
        routes.On(DataType.MSG_COUPLE_UPGRADE_RING, OnRingUp);
        routes.On(DataType.MSG_COUPLE_SKILL_STUDY, OnSkillStudy);
    }

    /// <summary>Why this proposal cannot be made, or none.</summary>
    private string? ProposalRefusal(PlayerEntity player, cCoupleAdd proposal)
    {
        // Runs when the proposal is made and again when a player accepts it, as either side's
        // state may have changed in between. The first failing case gives the reason, and the null
        // check on them must stay ahead of the cases that read its fields. Two roles whose origin
        // ids end in the same digit are refused: 11 and 21 both give 1, while 11 and 12 pass this
        // case.
        var mine = player.Role.Features.Of<FriendsRecord>();
        var them = Known(proposal.rid);
        return mine.PartnerRid != 0 ? "你已有伴侣"
            : proposal.loveDeclaration is < 1 or > 3 ? "誓言不存在"
            : Array.IndexOf(ResidentRings, proposal.ring) < 0 ? "戒指不存在"
            : them is null || proposal.rid == player.Role.Rid ? "该玩家不存在"
            : them.OriginId % 10 == player.Role.OriginId % 10 ? "只能与异性结为伴侣"
            : world.Bags.Of(player.Role.Rid).CountOf(proposal.ring) < 1 ? "您选择的戒指数量不足,请先购买"
            : !Online(proposal.rid) ? "对方不在线"
            : them.Features.Of<FriendsRecord>().PartnerRid != 0 ? "对方已有伴侣"
            : null;
    }

    /// <summary>
    /// The rings a proposal may name, to a player as well as to a resident.
    /// </summary>
    private static readonly int[] ResidentRings = [3010194, 3010195, 3010196, 3010197];

    /// <summary>A proposal: a resident answers by its rules at once, a player through the proposal panel.</summary>
    private void OnPropose(Connection connection, byte[] body)
    {
        var proposal = body.Read<cCoupleAdd>();
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_COUPLE_ADD, "尚未进入游戏");
            return;
        }
        if (ProposalRefusal(player, proposal) is { } reason)
        {
            connection.Refuse(DataType.MSG_COUPLE_ADD, reason);
            return;
        }
        if (world.Residents.ByRid(proposal.rid) is { } resident)
        {
            var isFriend = player.Role.Features.Of<FriendsRecord>().With(resident.Role.Rid) is not null;
            // The married argument can be false because ProposalRefusal has already turned away
            // anyone with a partner. A resident's refusal carries only its name, with no
            // coupleInfo, the same shape as a player's refusal.
            if (!ResidentFriends.Marries(world.Residents.Rules, resident, isFriend, married: false))
                player.Send(DataType.MSG_COUPLE_RESPONSE, new sCoupleResponse { nickname = resident.Name });
            else
                Wed(player, resident.Role, proposal.ring, proposal.loveDeclaration);
            return;
        }
        // Keyed by the pair, so asking the same player again replaces the earlier ring and
        // declaration. Nothing is taken from the bag yet.
        _proposals[(player.Role.Rid, proposal.rid)] = (proposal.ring, proposal.loveDeclaration);
        world.PlayerOfRole(proposal.rid)!.Send(DataType.MSG_COUPLE_ADD, new sCoupleAdd
        {
            rid = player.Role.Rid,
            originId = player.Role.OriginId,
            nickname = player.Role.Nickname,
            level = player.Role.Level,
            ring = proposal.ring,
            loveDeclaration = proposal.loveDeclaration,
        });
    }

    /// <summary>A player's answer to a proposal still open; the proposer's ring goes only when it is taken.</summary>
    private void OnProposalAnswer(Connection connection, byte[] body)
    {
        var answer = body.Read<cCoupleResponse>();
        // Here answer.rid is the proposer, so the key is built the same way round as in OnPropose.
        // Removing the entry while looking it up means a proposal can be answered once, whatever
        // the checks below decide.
        if (world.PlayerOf(connection) is not { } player || !_proposals.Remove((answer.rid, player.Role.Rid), out var proposal))
        {
            connection.Refuse(DataType.MSG_COUPLE_RESPONSE, "该求婚已失效");
            return;
        }
        var proposer = world.PlayerOfRole(answer.rid);
        // A proposer who is no longer in play ends the matter as a refusal does, and the
        // null-conditional send then reaches nobody.
        if (answer.refused || proposer is null)
        {
            proposer?.Send(DataType.MSG_COUPLE_RESPONSE, new sCoupleResponse { nickname = player.Role.Nickname });
            return;
        }
        // The stored ring and declaration are put back into a request so the same checks run from
        // the proposer's side: the ring may have left the bag or either side may have married
        // since.
        if (ProposalRefusal(proposer, new cCoupleAdd { rid = player.Role.Rid, ring = proposal.Ring, loveDeclaration = proposal.Declaration }) is { } reason)
        {
            connection.Refuse(DataType.MSG_COUPLE_RESPONSE, reason);
            return;
        }
        Wed(proposer, player.Role, proposal.Ring, proposal.Declaration);
    }

    /// <summary>The proposer's ring is spent and both sides become partners; each player in the game is told.</summary>
    private void Wed(PlayerEntity proposer, RoleRecord partner, int ring, int declaration)
    {
        // Both callers have just had ProposalRefusal count at least one such ring, which is what
        // allows unwrapping the result.
        var (index, left) = world.Bags.Of(proposer.Role.Rid).Take(ring, 1)!.Value;
        BagService.SendCell(proposer.Connection, index, left);
        var wedded = world.Now.ToUnixTimeSeconds();
        var mine = proposer.Role.Features.Of<FriendsRecord>();
        var theirs = partner.Features.Of<FriendsRecord>();
        foreach (var (record, other) in new[] { (mine, partner.Rid), (theirs, proposer.Role.Rid) })
        {
            // Part ends any partnership the record holds, so it has to run before the new values
            // are set.
            record.Part();
            (record.PartnerRid, record.Ring, record.LoveDeclaration, record.WeddedAt) = (other, ring, declaration, wedded);
        }
        // Closes what others had asked of either of the two and what the partner had asked of
        // others. ToList copies the matching keys first, so the dictionary is not changed while it
        // is being enumerated.
        foreach (var rid in _proposals.Keys.Where(k => k.To == partner.Rid || k.To == proposer.Role.Rid || k.From == partner.Rid).ToList())
            _proposals.Remove(rid);
        Saved(proposer.Role, partner);
        // Each side is sent its own record together with the other's role. A resident partner has
        // no player entity, so only the proposer hears.
        proposer.Send(DataType.MSG_COUPLE_RESPONSE, new sCoupleResponse { coupleInfo = Couple(mine, partner) });
        world.PlayerOfRole(partner.Rid)?.Send(DataType.MSG_COUPLE_RESPONSE, new sCoupleResponse { coupleInfo = Couple(theirs, proposer.Role) });
        var notice = new sNotice { notice = string.Format(System.Globalization.CultureInfo.InvariantCulture, WeddingNotice, proposer.Role.Nickname, partner.Nickname), priority = 1, num = 1 };
        foreach (var player in world.Players)
            player.Send(DataType.SMSG_NOTICE, notice);
    }

    /// <summary>A divorce costs silver by the couple level; both sides are told.</summary>
    private void OnDivorce(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player || player.Role.Features.Of<FriendsRecord>() is not { PartnerRid: not 0 } mine)
        {
            connection.Refuse(DataType.MSG_COUPLE_DELETE, "你没有伴侣");
            return;
        }
        var level = SocialRules.CoupleLevel(CoupleLevels, mine.LoveValue);
        // Levels count from 1 and the list from 0, so level 3 reads index 2. A level beyond the
        // last row costs nothing, which also keeps the index inside the list.
        var cost = level <= CoupleLevels.Count ? CoupleLevels[level - 1].DivorceCost : 0;
        if (player.Role.Coins < cost)
        {
            connection.Refuse(DataType.MSG_COUPLE_DELETE, "银两不足");
            return;
        }
        Spend(player, cost);
        // Read before Part, which ends the partnership this id belongs to.
        var partnerRid = mine.PartnerRid;
        mine.Part();
        // The player's own side is parted even when the partner can no longer be found.
        if (Known(partnerRid) is { } partner)
        {
            partner.Features.Of<FriendsRecord>().Part();
            world.PlayerOfRole(partnerRid)?.Connection.Signal(DataType.MSG_COUPLE_DELETE);
            Saved(player.Role, partner);
        }
        connection.Signal(DataType.MSG_COUPLE_DELETE);
    }

    /// <summary>One ring level up, for its price in silver and ring stones; the love value rises by what the level adds.</summary>
    private void OnRingUp(Connection connection, byte[] body)
    {
        var toLevel = body.Read<cCoupleRingUpgrade>().toLevel;
        if (world.PlayerOf(connection) is not { } player || player.Role.Features.Of<FriendsRecord>() is not { PartnerRid: not 0 } mine)
        {
            connection.Refuse(DataType.MSG_COUPLE_UPGRADE_RING, "你没有伴侣");
            return;
        }
        // Only the very next level is accepted: a ring at 4 may ask for 5, not 6. A level with no
        // row in the table is refused with the same message as one above the maximum.
        if (toLevel != mine.RingLevel + 1 || toLevel > MaxRingLevel || !RingLevels.TryGetValue(toLevel, out var row))
        {
            connection.Refuse(DataType.MSG_COUPLE_UPGRADE_RING, "已达到最大等级");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        if (player.Role.Coins < row.CostCoin || bag.CountOf(RingUpItem) < row.CostItem)
        {
            connection.Refuse(DataType.MSG_COUPLE_UPGRADE_RING, "材料不足");
            return;
        }
        Spend(player, row.CostCoin);
        // A level that costs no stones skips the bag, since Take's result is unwrapped and sent as
        // a changed cell.
        if (row.CostItem > 0)
        {
            var (index, left) = bag.Take(RingUpItem, row.CostItem)!.Value;
            BagService.SendCell(connection, index, left);
        }
        mine.RingLevel = toLevel;
        // The partner's record is given copies of the results below instead of its own addition,
        // so the two sides end up equal.
        mine.LoveValue += row.AddValue;
        if (Known(mine.PartnerRid) is { } partner)
        {
            var theirs = partner.Features.Of<FriendsRecord>();
            (theirs.RingLevel, theirs.LoveValue) = (mine.RingLevel, mine.LoveValue);
            world.PlayerOfRole(partner.Rid)?.Send(DataType.MSG_COUPLE_UPGRADE_RING, new sCoupleRingUpgrade { ringLevel = toLevel, loveValue = mine.LoveValue });
            Saved(player.Role, partner);
        }
        player.Send(DataType.MSG_COUPLE_UPGRADE_RING, new sCoupleRingUpgrade { ringLevel = toLevel, loveValue = mine.LoveValue });
    }

    /// <summary>A couple skill, once the couple level reaches it, for its silver and book.</summary>
    private void OnSkillStudy(Connection connection, byte[] body)
    {
        var skillId = body.Read<cCoupleSkillStudy>().skillId;
        if (world.PlayerOf(connection) is not { } player || player.Role.Features.Of<FriendsRecord>() is not { PartnerRid: not 0 } mine)
        {
            connection.Refuse(DataType.MSG_COUPLE_SKILL_STUDY, "你没有伴侣");
            return;
        }
        var skill = Skills.FirstOrDefault(s => s.SkillId == skillId);
        var bag = world.Bags.Of(player.Role.Rid);
        // A null skill is caught first because the later cases read its row. A CostBook of 0 means
        // the skill needs no book, both here and when the price is taken.
        var reason = skill is null ? "技能不存在"
            : mine.CoupleSkills.Contains(skillId) ? "该技能已学习"
            : SocialRules.CoupleLevel(CoupleLevels, mine.LoveValue) < skill.NeedLevel ? "情缘等级不足,无法学习"
            : player.Role.Coins < skill.CostCoin ? "银两不足"
            : skill.CostBook != 0 && bag.CountOf(skill.CostBook) < 1 ? "技能书不足"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_COUPLE_SKILL_STUDY, reason);
            return;
        }
        Spend(player, skill!.CostCoin);
        if (skill.CostBook != 0)
        {
            var (index, left) = bag.Take(skill.CostBook, 1)!.Value;
            BagService.SendCell(connection, index, left);
        }
        // Only the student's record gains the skill; the partner's is left as it is.
        mine.CoupleSkills.Add(skillId);
        player.Send(DataType.MSG_COUPLE_SKILL_STUDY, new sCoupleSkillStudy { skillId = skillId });
    }

    /// <summary>
    /// Takes the silver and tells the client the change as a negative amount. It does not check the
    /// balance, so callers must do so first, as the divorce, ring and skill handlers do.
    /// </summary>
    private static void Spend(PlayerEntity player, int coins)
    {
        player.Role.Coins -= coins;
        BagService.Money(player, RoleInfo.RoleInfoType.COINS, -coins);
    }

    /// <summary>A flower given to the partner raises the partnership's love on both sides; the new value, or 0 for none.</summary>
    public int AddLove(RoleRecord from, int toRid, int flower)
    {
        var mine = from.Features.Of<FriendsRecord>();
        // The flower's position in ResidentFriends.Flowers picks the entry in FlowerLove, so the
        // two lists must keep the same order and length.
        var at = Array.IndexOf(ResidentFriends.Flowers.Select(f => f.Item).ToArray(), flower);
        // An unmarried role has PartnerRid 0, so without the test for 0 a toRid of 0 would count
        // as its partner.
        if (mine.PartnerRid != toRid || toRid == 0 || at < 0 || Known(toRid) is not { } partner)
            return 0;
        // The partner is given the sum, not a second addition: love of 500 and the third flower,
        // worth 198, leave 698 on both sides.
        mine.LoveValue += FlowerLove[at];
        partner.Features.Of<FriendsRecord>().LoveValue = mine.LoveValue;
        Saved(from, partner);
        return mine.LoveValue;
    }
}
