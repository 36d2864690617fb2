using System.Globalization;
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>The interface effects in <c>./dev gallery</c>: the ones placed in elements on one page, the screen-wide ones each on its own.</summary>
public sealed class UIEffectGallery : IGallerySource
{
    public const string Sheet = "effects";

    /// <summary>Frames into the effect when the picture is taken: most are at full strength by then.</summary>
    private const int ShotFrames = 12;

    /// <summary>The petals and hearts of the screen-wide effects need two seconds to fill the screen.</summary>
    private const int ScreenWideFrames = 60;

    private const int Columns = 5;
    private static readonly Vector2 CellSize = new(200, 150);

    private static readonly string[] InElements =
    [
        UIAniManager.GeneralEffect, "Ani_LockTarget", "Ani_Shield", "Ani_AutoFight", "Pet_Hatch", "Pet_Talent",
        "Task_Explore", "Practice_Upgrade", "Box_Loop", "Box_Open", "Box_Ready", "LM_Flash",
        "Item_White", "Item_Green", "Item_Blue", "Item_Red", "Item_Purple", "Task_CanSubmit_1",
    ];

    private static readonly string[] Screens = ["Task_MissionComplete", "Ani_Pass", "Ani_Fail", "Tower_Swap", "101", "102", "103", "104", "105", "106"];

    public IEnumerable<GalleryPage> Pages()
    {
        yield return new GalleryPage("in-elements", Sheet, ShowGrid, ShotFrames);
        foreach (var name in Screens)
            yield return new GalleryPage(name, Sheet, () => ShowScreen(name), name.Length == 3 ? ScreenWideFrames : ShotFrames);
    }

    private static void ShowGrid()
    {
        var canvas = Canvas.Create("Gallery");
        for (var i = 0; i < InElements.Length; i++)
        {
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * CellSize.X, (1.5f - i / Columns) * CellSize.Y);
            if (Place(InElements[i], canvas.Node) is { } effect)
                effect.GetOrAddComponent<RectTransform>().AnchoredPosition = at;
        }
        if (Layouts.Instantiate(UIAniManager.HotPointFolder + "/" + UIAniManager.HotPointName, canvas.Node) is { } dot)
            dot.GetOrAddComponent<RectTransform>().AnchoredPosition = new Vector2(2 * CellSize.X, -1.5f * CellSize.Y);
    }

    private static void ShowScreen(string name)
    {
        var canvas = Canvas.Create("Gallery");
        if (Place(name, canvas.Node) is { } effect && int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            effect.GetOrAddComponent<RectTransform>().SizeDelta = Vector2.Zero;
    }

    private static Node? Place(string name, Node parent)
    {
        var effect = Layouts.Instantiate(UIAniManager.EffectFolder + "/" + name, parent);
        if (effect is null)
            Log.Error($"the interface effect {name} is missing");
        return effect;
    }
}
