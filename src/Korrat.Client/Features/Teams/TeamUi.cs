/*
 * Null-tolerant helpers for the party panels: a missing parent, node or label is skipped without
 * an error, and pops are opened or closed only when BaseUIManager's state calls for it.
 */
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Teams;

/// <summary>What the party panels share: painting a text under a node, the click sound, and opening or closing a pop.</summary>
internal static class TeamUi
{
    public static void Paint(Node? parent, string path, string text)
    {
        if (parent?.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    public static void Show(Node? parent, string path, bool shown) => parent?.Find(path)?.SetActive(shown);

    public static void Click() => AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);

    /// <summary>
    /// When the pop is already open the parameters are dropped; new data must then reach it through
    /// Get and its own methods.
    /// </summary>
    public static void Open(EnumUIType type, params object[] parameters)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, parameters);
    }

    public static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
    }

    public static T? Get<T>(EnumUIType type) where T : class => BaseUIManager.Instance.GetUI<T>(type);
}
