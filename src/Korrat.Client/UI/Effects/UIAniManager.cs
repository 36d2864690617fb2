using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// Puts the short interface effects on panels and buttons: one-shots at a screen position, effects inside an element
/// (kept or played once), the red-dot marker of buttons that lead to something new, and the hand-in effects of the
/// quest tracker, one per quest. It only places, records and removes them; their look is in their resources.
/// </summary>
public sealed class UIAniManager : AbstractSingleton<UIAniManager>
{
    public const string EffectFolder = "UIEffect";
    public const string GeneralEffect = "TongYong";
    public const string HotPointFolder = "UI/UIEffect";
    public const string HotPointName = "HotPoint";

    /// <summary>Seconds that an effect played once inside an element stays.</summary>
    public const float InElementSeconds = 3;

    private static readonly Vector2 CanSubmit1Size = new(280, 100);
    private static readonly Vector2 CanSubmit2Size = new(280, 160);

    public Dictionary<int, Node> Task_CanSubmit_1 { get; } = [];

    public Dictionary<int, Node> Task_CanSubmit_2 { get; } = [];

    /// <summary>The effect kept inside each element: the marker or a kept effect, at most one per element.</summary>
    public Dictionary<Node, Node> uiAniDic { get; } = [];

    public override void ClearData()
    {
        base.ClearData();
        uiAniDic.Clear();
    }

    /// <summary>The kinds whose resource bears the kind's own name.</summary>
    private static readonly HashSet<UIAniType> OwnNamed =
    [
        UIAniType.Ani_LockTarget, UIAniType.Ani_Shield, UIAniType.Ani_AutoFight, UIAniType.Task_Explore,
        UIAniType.Task_MissionComplete, UIAniType.Practice_Upgrade, UIAniType.Ani_Pass, UIAniType.Ani_Fail,
        UIAniType.Tower_Swap, UIAniType.Box_Loop, UIAniType.Box_Open, UIAniType.Box_Ready, UIAniType.Item_Red,
        UIAniType.Item_Blue, UIAniType.Item_Green, UIAniType.Item_Purple, UIAniType.Item_White, UIAniType.LM_Flash,
        UIAniType.Task_CanSubmit_1, UIAniType.Task_CanSubmit_2,
    ];

    /// <summary>The resource name of an effect kind; the general effect for every kind without one of its own.</summary>
    public static string ResourceName(UIAniType aniType) => aniType switch
    {
        UIAniType.Pet_HatchOver => "Pet_Hatch",
        UIAniType.Pet_GetTalent => "Pet_Talent",
        // The flowers and rings are numbered from 101 in the order of their kinds.
        >= UIAniType.Flower_9 and <= UIAniType.Ring_3 => (101 + (aniType - UIAniType.Flower_9)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ when OwnNamed.Contains(aniType) => aniType.ToString(),
        _ => GeneralEffect,
    };

    /// <summary>A new copy of the effect of that kind; none when its resource is missing.</summary>
    public static Node? GetResByAniType(UIAniType aniType) => ResourceLoadManager.LoadResource(EffectFolder, ResourceName(aniType));

    /// <summary>A one-shot at a position of the dynamic layer that removes itself after <paramref name="dTime"/> seconds; <paramref name="full"/> stretches it over its anchors. Returns the effect, or none when its resource is missing.</summary>
    public Node? ShowAni(UIAniType aniType, Vector2 pos, float dTime, bool full)
    {
        if (GetResByAniType(aniType) is not { } effect)
            return null;
        var rect = Place(effect, UUIManager.GetUILayer(UILayer.DYNAMIC));
        rect.AnchoredPosition = pos;
        if (full)
            rect.SizeDelta = Vector2.Zero;
        else if (aniType is UIAniType.Ani_Pass or UIAniType.Ani_Fail or UIAniType.Task_MissionComplete)
            Combat.BasicTip.StandClearOf(effect);
        if (aniType is UIAniType.Ani_Pass or UIAniType.Ani_Fail)
        {
            Combat.ScreenLayers.Verdict(effect);
            Combat.ScreenLayers.PlaceVerdict(rect);
            // A verdict that comes as the way home starts loading is not drawn over the loading picture.
            Combat.UnderLoading.On(effect);
        }
        else if (aniType != UIAniType.Task_MissionComplete)
        {
            // A banner and a verdict are layers of their own; any other one-shot is a glow over the screen.
            Combat.DrawnLayers.Mark(effect, Combat.DrawnLayers.Glow);
        }
        PlayOnceFor(effect, dTime);
        return effect;
    }

    /// <summary>An effect inside <paramref name="parent"/>: kept until <see cref="StopAni"/>, or played once for three seconds.</summary>
    public void ShowAni(UIAniType aniType, Node parent, bool addToDic)
    {
        if (uiAniDic.ContainsKey(parent) || GetResByAniType(aniType) is not { } effect)
            return;
        if (addToDic)
        {
            Place(effect, parent).AnchoredPosition = Vector2.Zero;
            uiAniDic[parent] = effect;
            return;
        }
        BehindElement(effect, parent);
        Combat.DrawnLayers.Mark(effect, Combat.DrawnLayers.Glow);
        PlayOnceFor(effect, InElementSeconds);
    }

    /// <summary>How wide a one-shot played on an element is at its start, against the element's larger side.</summary>
    public const float ElementGlowShare = 1.1f;

    /// <summary>
    /// Puts a one-shot for an element behind it, at its middle and sized to it: the glow shines round the element's
    /// picture, which stays in sight through it, and keeps near it rather than spill over its window's edge.
    /// </summary>
    public static void BehindElement(Node effect, Node element)
    {
        var rect = Place(effect, element.Parent ?? element);
        // A sibling in a grid or a row would take a place of its own there and push the element and those after it on.
        effect.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        if (element.GetComponent<RectTransform>() is not { } target || element.Parent?.GetComponent<RectTransform>() is not { } under)
        {
            rect.AnchoredPosition = Vector2.Zero;
            return;
        }
        effect.SiblingIndex = element.SiblingIndex;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        var scale = new Vector2(under.LocalToCanvas.M11 is > 0 and var sx ? sx : 1, under.LocalToCanvas.M22 is > 0 and var sy ? sy : 1);
        rect.AnchoredPosition = (target.CanvasCenter - under.CanvasCenter) / scale;
        var own = Math.Max(rect.SizeDelta.X, rect.SizeDelta.Y);
        var side = Math.Max(target.SizeDelta.X, target.SizeDelta.Y);
        if (own > 0 && side > 0)
            effect.LocalScale = new Vector3(Math.Min(1, side * ElementGlowShare / own));
    }

    /// <summary>How far inside the corner of its control the red dot's centre stands, so that it reads as the control's own.</summary>
    public static readonly Vector2 HotPointInset = new(-3, -3);

    /// <summary>Puts the red-dot marker on the top-right corner of <paramref name="parent"/>.</summary>
    public void ShowAni(Node? parent)
    {
        if (!IsLive(parent) || uiAniDic.ContainsKey(parent!))
            return;
        if (ResourceLoadManager.LoadTemplateNotInstantiate(HotPointFolder, HotPointName) is null)
            return;
        var marker = ResourceLoadManager.LoadResource(HotPointFolder, HotPointName)!;
        var rect = Place(marker, parent);
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = HotPointInset;
        uiAniDic[parent!] = marker;
    }

    /// <summary>Removes the marker or kept effect of <paramref name="parent"/>.</summary>
    public void StopAni(Node? parent)
    {
        if (!IsLive(parent) || !uiAniDic.Remove(parent!, out var effect))
            return;
        if (Node.IsAlive(effect))
            effect.Destroy();
    }

    /// <summary>Places the hand-in effect of a quest inside <paramref name="parent"/>, replacing the one it had.</summary>
    public void PlayUIEffect(UIAniType type, int id, Node parent)
    {
        StopUIEffect(type, id);
        if (QuestEffects(type) is not { } map || GetResByAniType(type) is not { } effect)
            return;
        var rect = Place(effect, parent);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = type == UIAniType.Task_CanSubmit_1 ? CanSubmit1Size : CanSubmit2Size;
        map[id] = effect;
    }

    public void StopUIEffect(UIAniType type, int id)
    {
        if (QuestEffects(type) is not { } map || !map.Remove(id, out var effect))
            return;
        if (Node.IsAlive(effect))
            effect.Destroy();
    }

    private Dictionary<int, Node>? QuestEffects(UIAniType type) => type switch
    {
        UIAniType.Task_CanSubmit_1 => Task_CanSubmit_1,
        UIAniType.Task_CanSubmit_2 => Task_CanSubmit_2,
        _ => null,
    };

    private static bool IsLive(Node? node) => Node.IsAlive(node) && !node!.IsDestroyed;

    private static RectTransform Place(Node effect, Node? parent)
    {
        effect.SetParent(parent, worldPositionStays: false);
        effect.LocalScale = Vector3.One;
        return effect.GetOrAddComponent<RectTransform>();
    }

    private static void PlayOnceFor(Node effect, float seconds)
    {
        effect.GetOrAddComponent<Tag_DestroyInTime>().Init(seconds);
        UiAnimation.PlayOnce(effect);
    }
}
