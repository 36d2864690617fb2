using Korrat.Client.Features.Guilds;

namespace Korrat.Client.Features.Arena;

/// <summary>The guild war's two flags: their holders, their damage and the guilds' points on them.</summary>
public sealed partial class ArenaInfo
{
    /// <summary>A running guild war has exactly this many flags.</summary>
    public const int WarFlags = 2;

    /// <summary>Forgets every flag; the world calls it when the player leaves the guild war map.</summary>
    public void ClearFlagData()
    {
        FlagIDs.Clear();
        ArenaArmyFightFlagData.Clear();
    }

    public void ClearFlagArmyData(int flagId)
    {
        if (ArenaArmyFightFlagData.TryGetValue(flagId, out var flag))
            flag.ArmyPointsData?.Clear();
    }

    /// <summary>Creates a flag, or changes only the fields whose new value tells something (a damage of -1 tells nothing).</summary>
    public void UpdateFlagData(int flagId, string? flagName, int holderId, string? holderName, int maxHP, int totalHurt)
    {
        if (!ArenaArmyFightFlagData.TryGetValue(flagId, out var flag))
        {
            ArenaArmyFightFlagData[flagId] = new BaseArenaFlagData(flagId, flagName ?? "", holderId, holderName ?? "", maxHP, totalHurt);
            FlagIDs.Add(flagId);
            return;
        }
        if (!string.IsNullOrEmpty(flagName))
            flag.FlagName = flagName;
        if (holderId != 0)
            flag.HolderId = holderId;
        if (!string.IsNullOrEmpty(holderName))
            flag.HolderName = holderName;
        if (maxHP != 0)
            flag.MaxHP = maxHP;
        if (totalHurt != -1)
            flag.TotalHurt = totalHurt;
    }

    /// <summary>One guild's points on a known flag; a guild already there keeps the name it came with.</summary>
    public void UpdateFlagData(int flagId, BaseArenaArmyData armyData)
    {
        if (!ArenaArmyFightFlagData.TryGetValue(flagId, out var flag))
            return;
        flag.ArmyPointsData ??= [];
        flag.ArmyPointsData[armyData.ArmyId] = flag.ArmyPointsData.TryGetValue(armyData.ArmyId, out var known)
            ? known with { Points = armyData.Points }
            : armyData;
    }

    /// <summary>A flag's record, or a detached empty one for an unknown id.</summary>
    public BaseArenaFlagData GetFlagData(int flagId) => ArenaArmyFightFlagData.GetValueOrDefault(flagId) ?? new BaseArenaFlagData(0);

    /// <summary>The flag is one of the war's two and the player's guild holds it; the target search passes it by.</summary>
    public bool CheckIfOurFlag(int rid) => HeldFlag(rid) is { } flag && flag.HolderId == ArmyInfo.Instance.ArmyId;

    public bool CheckIfFlagIsCap(int rid) => HeldFlag(rid) is not null;

    public string GetFlagCapArmyName(int rid) => HeldFlag(rid)?.HolderName ?? "";

    private BaseArenaFlagData? HeldFlag(int rid) =>
        FlagIDs.Count == WarFlags && FlagIDs.Contains(rid) && ArenaArmyFightFlagData.TryGetValue(rid, out var flag) && flag.HolderId != 0 ? flag : null;
}
