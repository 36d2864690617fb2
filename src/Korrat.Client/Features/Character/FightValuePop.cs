using System.Globalization;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Character;

/// <summary>
/// The fight-value breakdown: the server's fight value and fifteen figures of what counts towards it, and the curse of
/// the kill value, read when the panel opens; a help pop-up, and the way to the kill-value panel where the curse goes.
/// </summary>
public sealed class FightValuePop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.FightValue;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Func_B")?.OnClick.AddListener(() => Open(EnumUIType.FightValueHelp));
        Find<Button>("BG_P/Clear_B")?.OnClick.AddListener(() => Open(EnumUIType.Kill));
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        var figures = FightValueManager.Instance.Figures();
        for (var i = 0; i < figures.Count; i++)
            Line(i.ToString(CultureInfo.InvariantCulture) + "_T", FightValueManager.Lines[i], figures[i]);
        Line("Curse_T", FightValueManager.CurseLine, FightValueManager.Curse());
    }

    private void Line(string name, string format, int figure) =>
        Find<Label>("BG_P/List_P/" + name)?.Text = format.Replace("{0}", figure.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static void Open(EnumUIType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.FightValue))
            BaseUIManager.Instance.CloseUI(EnumUIType.FightValue);
    }
}

/// <summary>What the fight-value breakdown tells; its text comes with its layout.</summary>
public sealed class FightValueHelpPop : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.FightValueHelp;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnRelease()
    {
        Find<Button>("BG_P/Close_B")?.OnClick.RemoveListener(ClosePop);
        base.OnRelease();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.FightValueHelp))
            BaseUIManager.Instance.CloseUI(EnumUIType.FightValueHelp);
    }
}
