using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// What the operation pages share: the chosen piece's frame, icon and name with its strengthen level, and the count of
/// a stone against the one an operation spends.
/// </summary>
public static class ForgePieceView
{
    public const string QualityPath = "EquipDesc/IconBox/Quality";
    public const string IconPath = "EquipDesc/IconBox/Quality/Icon";
    public const string NamePath = "EquipDesc/Name";

    /// <summary>Shows a piece in a page's head, or empties the head for none.</summary>
    public static void Show(BaseUI page, ItemData? piece)
    {
        var quality = page.Find<Image>(QualityPath);
        var name = page.Find<Label>(NamePath);
        if (piece?.EquipData is not { } equip)
        {
            quality?.Node.SetActive(false);
            name?.Text = "";
            return;
        }
        quality?.Node.SetActive(true);
        quality?.Sprite = ItemDefines.GetCellStyleSprite(piece.BaseData.quality);
        page.Find<Image>(IconPath)?.Sprite = ResourcesManager.Instance.ResourcesLoadSpriteForOriginId(piece.originId);
        if (name is null)
            return;
        name.Text = string.Format(CultureInfo.InvariantCulture, "{0}  +{1}", piece.BaseData.name, equip.strengthenGrade);
        name.Color = ItemDefines.GetItemQualityColor(piece.BaseData.quality);
    }

    /// <summary>Whether a page shows a piece.</summary>
    public static bool Shows(BaseUI page) => page.Find<Image>(QualityPath)?.Node.ActiveSelf == true;

    public static int StoneCount(int stone) => BagManager.Instance.GetDesignatedItemNum(stone);

    /// <summary>"1/n" for a stone, the 0 in red when the bag holds none.</summary>
    public static string StoneText(int stone) => StoneCount(stone) is var n && n < 1 ? "1/<color=red>0</color>" : "1/" + n.ToString(CultureInfo.InvariantCulture);
}
