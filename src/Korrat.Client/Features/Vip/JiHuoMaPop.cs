using System.Collections;
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.Data;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Vip;

/// <summary>
/// The gift-code panel: the code goes to the web side's gift-code page, not to the game server, and its status text
/// becomes a tip. Each press sends one request; closing the panel drops an answer still on its way.
/// </summary>
public sealed class JiHuoMaPop : BaseUI
{
    public const string FailedTip = "礼包码异常,兑换失败";

    private static readonly Dictionary<string, string> Tips = new(StringComparer.Ordinal)
    {
        ["200"] = "兑换成功",
        ["312"] = "您已经获得过该礼包",
        ["313"] = "该礼包码已被使用过",
        ["314"] = "该礼包码不存在",
    };

    public override EnumUIType GetUIType() => EnumUIType.JiHuoMa;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(JiHuoMaPop);
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Func_B")?.OnClick.AddListener(DoFunc);
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>The tip for the page's answer, trimmed; anything unknown is a failure.</summary>
    public static string TipFor(string? reply) => reply is not null && Tips.TryGetValue(reply.Trim(), out var tip) ? tip : FailedTip;

    /// <summary>The page's address, the code written as one query value whatever it holds.</summary>
    public static string GiftUrl(string code) =>
        string.Format(CultureInfo.InvariantCulture, GlobalInfo.GiftURL,
            ClientContext.Preferences.GetInt(GlobalInfo.LAST_UID).ToString(CultureInfo.InvariantCulture),
            UserData.Instance.Rid.ToString(CultureInfo.InvariantCulture),
            Uri.EscapeDataString(code),
            ClientContext.Preferences.GetInt(GlobalInfo.LAST_SERVER_ID).ToString(CultureInfo.InvariantCulture));

    public void DoFunc()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var code = Find<InputField>("Window_P/Input_IF")!.Text;
        if (string.IsNullOrEmpty(code))
            return;
        StartRoutine(IE_GetGift(GiftUrl(code)));
    }

    private static IEnumerator IE_GetGift(string url)
    {
        var request = HttpGet.Send(url, allowPlainHttp: GlobalInfo.WebHostIsPlain);
        yield return request;
        HUDManager.Instance.ShowTip(request.TryText(out var text) ? TipFor(text) : FailedTip);
    }

    public void ClosePop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.JiHuoMa))
            BaseUIManager.Instance.CloseUI(EnumUIType.JiHuoMa);
    }
}
