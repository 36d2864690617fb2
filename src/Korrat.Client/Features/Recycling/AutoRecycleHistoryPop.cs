using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Recycling;

/// <summary>What auto-recycle disposed of in one group, and a button that clears it.</summary>
public sealed class AutoRecycleHistoryPop : BaseUI
{
    /// <summary>The shortest the text gets, so that a short history still fills the scroll area.</summary>
    public const float MinTextHeight = 200;

    private const string DataPath = "Window_P/Scroll_P/Data_T";

    private static AutoRecycleType arType = AutoRecycleType.None;

    static AutoRecycleHistoryPop() => ClientStatics.Register(static () => arType = AutoRecycleType.None);

    /// <summary>The group shown; the settings panel's history buttons set it, and it stays after the panel closes.</summary>
    public static AutoRecycleType ARType
    {
        get => arType;
        set => arType = value;
    }

    public string Text => Find<Label>(DataPath)?.Text ?? "";

    public override EnumUIType GetUIType() => EnumUIType.AutoRecycleHistory;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(Btn_ClearHistory);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
        UpdateUI();
    }

    public void InitUI() => UpdateUI();

    /// <summary>The group's lines as recorded so far.</summary>
    public void UpdateUI() => SetText(AutoRecycleInfo.Instance.GetHistoryData(ARType));

    /// <summary>One line recorded while the panel is open, after a line break.</summary>
    public void UpdateUI(string addInfo) => SetText(Text + "\n" + addInfo);

    public void Btn_ClearHistory()
    {
        AutoRecycleInfo.Instance.ClearHisrotyData(ARType);
        SetText("");
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoRecycleHistory))
            BaseUIManager.Instance.CloseUI(EnumUIType.AutoRecycleHistory);
    }

    private void SetText(string text)
    {
        if (Find<Label>(DataPath) is not { } label)
            return;
        label.Text = text;
        // An empty list says so, rather than stand as a bare dark box.
        TryFind("Window_P/Empty_T")?.SetActive(string.IsNullOrWhiteSpace(text));
        var rect = label.Node.GetOrAddComponent<Engine.UI.RectTransform>();
        rect.SizeDelta = rect.SizeDelta with { Y = Math.Max(MinTextHeight, label.PreferredHeight) };
    }
}
