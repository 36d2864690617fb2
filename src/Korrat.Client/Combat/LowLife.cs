using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>The red edge of the screen that pulses while the own health is low, and stays while the role lies dead.</summary>
public static class LowLife
{
    public const string Name = "LowLife_I";

    public static Image? Ensure()
    {
        if (UUIManager.GetUILayer(UILayer.EFFECT) is not { } layer)
            return null;
        if (layer.Find(Name)?.GetComponent<Image>() is { } found)
            return found;
        var rect = new Node(Name, layer).AddComponent<RectTransform>();
        rect.Stretch();
        var image = rect.Node.AddComponent<Image>();
        image.SpriteName = "Combat/lowlife";
        image.Color = Color.White;
        image.RaycastTarget = false;
        rect.Node.SetActive(false);
        return image;
    }

    public static bool Showing => UUIManager.GetUILayer(UILayer.EFFECT)?.Find(Name)?.ActiveSelf ?? false;

    /// <summary>Shows the edge while health is low; a role lying dead keeps it until it rises again.</summary>
    public static void Show(bool low)
    {
        if (!low && Core.UserData.Instance.GetAttribute(AttributeData.HP) == 0 && Showing)
            return;
        if (low)
            UUIManager.OpenUILayer(UILayer.EFFECT);
        if (Ensure() is not { } image || image.Node.ActiveSelf == low)
            return;
        image.Node.SetActive(low);
        Tweens.Kill(image.Node);
        if (!low)
            return;
        image.Color = image.Color with { A = 0.85f };
        var pulse = Tweens.TweenSequence(image.Node);
        pulse.Append(image.TweenAlpha(0.35f, 0.6f));
        pulse.Append(image.TweenAlpha(0.85f, 0.6f));
        pulse.SetLoops(-1);
    }
}
