/*
 * Shows two labels filled once, in OnLoadData, from UserData and WuXunInfo; nothing here listens
 * for later changes, so merit gained while the panel stands is seen only when it loads again.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Practice;

/// <summary>The merit help: the merit points held and the title they bring, as they are when it opens.</summary>
public sealed class WuXunHelpPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.WuXunHelp;

    /// <summary>
    /// A call while the panel is already among the manager's open ones does nothing.
    /// </summary>
    public static void Open()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.WuXunHelp))
            BaseUIManager.Instance.OpenUI(EnumUIType.WuXunHelp);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        var user = UserData.Instance;
        Find<Label>("BG_P/MyValue_T")?.Text = string.Format(CultureInfo.InvariantCulture, "当前拥有武勋:{0}", user.Reputation);
        // The title is looked up by the id in Martial, not worked out from the points above; an id
        // the table lacks reads 无.
        Find<Label>("BG_P/MyRank_T")?.Text = string.Format(CultureInfo.InvariantCulture, "武勋对应名望:{0}", WuXunInfo.Instance.GetTitleStr(user.Martial));
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.WuXunHelp))
            BaseUIManager.Instance.CloseUI(EnumUIType.WuXunHelp);
    }
}
