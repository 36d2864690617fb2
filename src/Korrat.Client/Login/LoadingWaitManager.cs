/*
 * Shows and hides two waiting covers, each under its own EnumUIType, through BaseUIManager. Open
 * and Close first ask whether the type is already listed there, so a repeated call does nothing.
 * Calls are not counted: a single close ends the cover however often it was opened.
 */
using Korrat.Client.Core;
using Korrat.Client.UI;

namespace Korrat.Client.Login;

/// <summary>Opens and closes the cover that blocks the screen while the client waits for the server.</summary>
public sealed class LoadingWaitManager : AbstractSingleton<LoadingWaitManager>
{
    public void OpenLoadingWaitPop() => Open(EnumUIType.LoadingWait);

    public void CloseLoadingWaitPop() => Close(EnumUIType.LoadingWait);

    public void OpenUILoadingWaitPop() => Open(EnumUIType.UILoadingWait);

    public void CloseUILoadingWaitPop() => Close(EnumUIType.UILoadingWait);

    private static void Open(EnumUIType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
    }

    private static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
    }
}
