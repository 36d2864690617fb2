using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Arena;

/// <summary>What the arena's panels share: painting a label, opening and closing by type and the battle's text block.</summary>
internal static class ArenaUi
{
    public static void Paint(Node? parent, string path, string text)
    {
        if (parent?.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    public static void Click() => AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);

    /// <summary>
    /// Opens a panel unless it is open; true when it is open afterwards. A panel the game has no class for yet (a
    /// shop or guild panel still to come) is not opened: the tip says it is not open.
    /// </summary>
    public static bool Open(EnumUIType type, params object[] parameters)
    {
        if (UIPathDefines.GetScriptByType(type) is null)
        {
            Combat.HUDManager.Instance.ShowTip();
            return false;
        }
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, parameters);
        return BaseUIManager.Instance.IsInDictUIs(type);
    }

    public static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
    }

    /// <summary>
    /// A battle's name, players, length, opening time and rules; the rules grow downwards to fit. A map the battle
    /// table lacks leaves every text empty.
    /// </summary>
    public static void WriteBattleText(Node root, int mapId)
    {
        var battle = ArenaInfo.GetMultipleData(mapId);
        Paint(root, "Window_P/Title_T", battle?.Name ?? "");
        Paint(root, "Window_P/MemberNum_T/Value_T", battle?.Number ?? "");
        Paint(root, "Window_P/LastTime_T/Value_T", battle?.TotalTime ?? "");
        Paint(root, "Window_P/OpenTime_T/Value_T", battle?.OpenTime ?? "");
        Paint(root, "Window_P/Rule_T/Detail_P/Value_T", battle?.Rule ?? "");
        if (root.Find("Window_P/Rule_T/Detail_P/Value_T")?.GetComponent<Label>() is { } rule)
            rule.Node.GetOrAddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(0, rule.PreferredHeight);
    }
}
