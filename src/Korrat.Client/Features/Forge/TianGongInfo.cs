using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Forge;

/// <summary>The transfer's three tools: the skill that unlocks each, and the silver and senior strengthen stones a use costs.</summary>
public sealed class TianGongInfo : AbstractSingleton<TianGongInfo>
{
    public const int CostStone = 3010025;

    public int[] SkillIDList { get; } = [40001, 40002, 40003];

    public int[] CostMoney { get; } = [1_000_000, 1_000_000, 1_000_000];

    public int[] CostItem { get; } = [1, 1, 1];

    /// <summary>Whether tool index + 1 is learnt.</summary>
    public bool IsSkillUnLock(int index) => index >= 0 && index < SkillIDList.Length && Skills.SkillInfo.Instance.GetSkillLevel(SkillIDList[index]) > 0;

    /// <summary>Whether an equipment id may take part in a transfer: yes unless its tool row says no.</summary>
    public static bool GetCanTianGong(int toolId) =>
        JsonTableManager.Instance.EquipToolTable[toolId.ToString(System.Globalization.CultureInfo.InvariantCulture)] is not { } row
        || row["canTianGong"] is not { } flag || (int.TryParse(flag.ToString(), System.Globalization.CultureInfo.InvariantCulture, out var value) && value != 0);

    /// <summary>Whether an item id may take part in a transfer: any but fashion.</summary>
    public static bool GetCanTianGong_Orid(int orid) => !Fashion.AvatarManager.CheckIfFashion(orid);
}

/// <summary>The transfer's request.</summary>
public static class TianGongLib
{
    public static void MSG_EQUIPMENT_GOD_FORGE(int originEid, int costEid, List<int> tools)
    {
        var request = new cEquipmentGodForge { to = originEid, from = costEid };
        request.forgeType.AddRange(tools);
        Requests.Send(DataType.MSG_EQUIPMENT_GOD_FORGE, request);
        ForgeManager.Instance.TransferSent(originEid);
    }
}
