using System.Globalization;
using System.Numerics;
using Korrat.Client.Features.Gear;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>The forge's rules, opened from the rule button of every operation page; a long text scrolls in its mask.</summary>
[SampleOpen]
public sealed class ForgeHelpPop : BaseUI
{
    public const float MAX_HEIGHT = 200;

    public override EnumUIType GetUIType() => EnumUIType.ForgeHelp;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
        if (Find<Label>("Window_P/ScrollMask_P/Value_T") is { } text && text.Node.GetComponent<RectTransform>() is { } rect)
            rect.SizeDelta = new Vector2(0, Math.Max(MAX_HEIGHT, text.PreferredHeight));
    }

    /// <summary>Opens the rules unless they are open.</summary>
    public static void Open()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgeHelp))
            BaseUIManager.Instance.OpenUI(EnumUIType.ForgeHelp);
    }

    public static void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgeHelp))
            BaseUIManager.Instance.CloseUI(EnumUIType.ForgeHelp);
    }
}

/// <summary>
/// The lucky-value sheet inside the forge panel: a point for each worn piece with the forge-luck feature, in slot
/// order, and for each of the three forge achievements, with their sum. Each press of the lucky button makes a sheet of
/// its own, which its close button destroys.
/// </summary>
public sealed class LuckyValueUI : Component
{
    public const string Layout = "UIPrefab/UIForge/LuckyValue";

    private static readonly string[] Positions =
        ["Weapon", "Talisman", "Necklace", "Earring", "Ring", "Jade", "Hat", "Clothes", "Belt", "Gauntlets", "Lap", "Pants", "Shoes"];

    /// <summary>Makes a sheet under the forge panel and fills it.</summary>
    public static LuckyValueUI? Open(Node parent)
    {
        if (Layouts.Instantiate(Layout, parent) is not { } sheet)
            return null;
        if (sheet.GetComponent<RectTransform>() is { } rect)
            (rect.AnchoredPosition, rect.SizeDelta, rect.LocalScale) = (Vector2.Zero, Vector2.Zero, Vector3.One);
        var ui = sheet.AddComponent<LuckyValueUI>();
        ui.Fill();
        return ui;
    }

    protected override void Start() =>
        Node.Find("Window_P/CloseBtn")?.GetComponent<Button>()?.OnClick.AddListener(OnClose);

    public void OnClose() => Node.Destroy();

    /// <summary>Writes "+1" or "+0" in every row and the sum.</summary>
    public void Fill()
    {
        var lucky = EquipBarManager.Instance.GetAmountLuckyValue();
        var count = 0;
        for (var i = 0; i < Positions.Length; i++)
        {
            var on = lucky.Contains((EquipPosition)i);
            count += on ? 1 : 0;
            Set("Window_P/Content/" + Positions[i] + "/Value", on ? "+1" : "+0");
        }
        var forge = ForgeManager.Instance;
        foreach (var (row, done) in new[] { ("Awaken", forge.equipAwake2), ("Strengthen", forge.equipStrong12), ("Quality", forge.equipAdvance5) })
        {
            count += done ? 1 : 0;
            Set("Window_P/Content/" + row + "/Value", done ? "+1" : "+0");
            Set("Window_P/Content/" + row + "/State", done ? "已完成" : "未完成");
        }
        Set("Window_P/Amount/Value", count.ToString(CultureInfo.InvariantCulture));
    }

    private void Set(string path, string text) => Node.Find(path)?.GetComponent<Label>()?.Text = text;
}
