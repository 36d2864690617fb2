using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;

namespace Korrat.Client.Features.Bag;

/// <summary>The forge's questions to the bag: the pieces an operation works on and its materials, numbered from 0 in store order.</summary>
public sealed partial class BagManager
{
    public Dictionary<int, ItemData> GetEquipments(ForgeType forgeType) =>
        Numbered(Entries.Select(e => e.Item).Where(i => ForgeBag.IsQualifiedEquip(i, forgeType)));

    public Dictionary<int, ItemData> GetMaterials(ForgeType forgeType) =>
        Numbered(Entries.Select(e => e.Item).Where(i => ForgeBag.IsQualifiedMate(i, forgeType)));
}
