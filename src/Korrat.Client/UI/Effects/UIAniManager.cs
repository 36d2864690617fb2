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
        PlayOnceFor(effect, dTime);
        return effect;
    }

    /// <summary>An effect inside <paramref name="parent"/>: kept until <see cref="StopAni"/>, or played once for three seconds.</summary>
    public void ShowAni(UIAniType aniType, Node parent, bool addToDic)
    {
        if (uiAniDic.ContainsKey(parent) || GetResByAniType(aniType) is not { } effect)
            return;
        Place(effect, parent).AnchoredPosition = Vector2.Zero;
        if (addToDic)
            uiAniDic[parent] = effect;
        else
            PlayOnceFor(effect, InElementSeconds);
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
