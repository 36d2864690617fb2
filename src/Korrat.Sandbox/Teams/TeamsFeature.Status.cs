/*
 * Sends out members' changed state at the end of each Step. TellChanges builds each member's
 * current view with Member, compares it with the values last sent in _sent, and on a difference
 * stores the new ones and tells the whole team, that member included.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Teams;

/// <summary>Each member's health, mana, level, pet and map go to the whole team whenever one of them changes.</summary>
internal sealed partial class TeamsFeature
{
    /// <summary>
    /// Last values sent, by role id; Remove drops a leaver's entry. VIP, wear and wing skin are not
    /// compared, so they travel only when one of these seven changes.
    /// </summary>
    private readonly Dictionary<int, (int Hp, int MaxHp, int Mp, int MaxMp, int Level, int Pet, int Map)> _sent = [];

    private void TellChanges()
    {
        foreach (var team in Teams.Teams)
        {
            foreach (var rid in team.Members)
            {
                if (Member(rid) is not { } member)
                    continue;
                var now = (member.HP, member.maxHP, member.MP, member.maxMP, member.level, member.fightPet, member.mapId);
                if (_sent.TryGetValue(rid, out var last) && last == now)
                    continue;
                _sent[rid] = now;
                // Member gives 0 for no pet, which goes out as -1.
                Tell(team, DataType.SMSG_TEAM_MEMBER_MODIFY, new sTeamMemberModify
                {
                    rid = rid,
                    level = member.level,
                    HP = member.HP,
                    maxHP = member.maxHP,
                    MP = member.MP,
                    maxMP = member.maxMP,
                    vip = member.vip,
                    fightPet = member.fightPet == 0 ? -1 : member.fightPet,
                    mapId = member.mapId,
                    wear = member.wear,
                    wingSkin = member.wingSkin == 0 ? -1 : member.wingSkin,
                });
            }
        }
    }
}
