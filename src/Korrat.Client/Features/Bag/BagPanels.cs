using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Bag;

/// <summary>The templates of the bag's panels, its dialogs and prompts, each built from its layout on first use.</summary>
public static class BagPanels
{
    public static readonly EnumUIType[] Types =
    [
        EnumUIType.Bag, EnumUIType.Warehouse, EnumUIType.AccessItem, EnumUIType.TreasureChests,
        EnumUIType.TextPrompt, EnumUIType.SelectNumberPrompt, EnumUIType.QuickBuy,
    ];

    public static void RegisterTemplates()
    {
        foreach (var type in Types)
        {
            var path = UIPathDefines.GetPrefabPathByType(type);
            ResourcesManager.RegisterTemplate(path, () => Layouts.Instantiate(path, null, keepName: true) ?? new Node(type.ToString()));
        }
    }
}
