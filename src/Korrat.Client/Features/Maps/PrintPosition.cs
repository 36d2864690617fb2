using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// The position print of the main screen: a button that shows or hides the player's coordinates, and a copy button
/// that puts them on the clipboard as three whole numbers and a 0.
/// </summary>
public sealed class PrintPosition : SingletonTool<PrintPosition>
{
    public const string ShowText = "显示坐标";
    public const string HideText = "隐藏坐标";
    public const string CopyFormat = "{0},{1},{2},0";

    /// <summary>Seconds the copy confirmation stays up.</summary>
    private const float TipSeconds = 2;
    private const int TipSize = 40;

    public Button? btn;
    public Node? posContentTran;
    public Label? x, y, z;

    public bool isShow { get; private set; }

    public void Init() => Util.Log("位置显示 功能面板");

    /// <summary>Takes the elements of a main screen's position panel and binds its two buttons.</summary>
    public void Attach(Node panel)
    {
        btn = panel.Find("Show_B")?.GetComponent<Button>();
        posContentTran = panel.Find("Content_P");
        x = panel.Find("Content_P/X_T")?.GetComponent<Label>();
        y = panel.Find("Content_P/Y_T")?.GetComponent<Label>();
        z = panel.Find("Content_P/Z_T")?.GetComponent<Label>();
        btn?.OnClick.AddListener(ShowOrClosePos);
        panel.Find("Content_P/Copy_B")?.GetComponent<Button>()?.OnClick.AddListener(Copy);
        isShow = posContentTran?.ActiveSelf ?? false;
        panel.GetOrAddComponent<PrintPositionStandAside>();
    }

    /// <summary>The caption says what a press does; it flips with the coordinates.</summary>
    public void ShowOrClosePos()
    {
        if (btn?.Node.GetComponentInChildren<Label>() is not { } caption)
            return;
        isShow = caption.Text == ShowText;
        caption.Text = isShow ? HideText : ShowText;
        posContentTran?.SetActive(isShow);
    }

    /// <summary>Copies the three shown coordinates, rounded half to even; a text that is no number copies nothing.</summary>
    public void Copy()
    {
        if (Whole(x) is not { } px || Whole(y) is not { } py || Whole(z) is not { } pz)
            return;
        var text = string.Format(CultureInfo.InvariantCulture, CopyFormat, px, py, pz);
        Runtime.Current.Services.Clipboard.Text = text;
        HUDManager.Instance.ShowTip("坐标已经复制到剪切板！ (" + text + ")", TipSize, HUDManager.Red, TipSeconds);
    }

    private static int? Whole(Label? label) =>
        float.TryParse(label?.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? (int)MathF.Round(value, MidpointRounding.ToEven) : null;
}

/// <summary>
/// The print stands in the column where panels put their side tabs and close buttons: while a panel's window is open it
/// steps aside, out of sight and out of reach, and comes back as it was once the last window closes.
/// </summary>
public sealed class PrintPositionStandAside : Component
{
    public bool Aside { get; private set; }

    protected override void Update()
    {
        var aside = ScreenKeepOut.Popups.Count > 0;
        if (aside == Aside)
            return;
        Aside = aside;
        var group = Node.GetOrAddComponent<CanvasGroup>();
        group.Alpha = aside ? 0 : 1;
        group.Interactable = group.BlocksRaycasts = !aside;
    }
}
