using Korrat.Client.Core;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;

namespace Korrat.Client.Net;

/// <summary>Opens and closes the prompt that follows a lost connection or a failed resource update.</summary>
public sealed class DisconnectManager : AbstractSingleton<DisconnectManager>
{
    private static BaseUIManager Panels => BaseUIManager.Instance;

    public bool IsOpen => Panels.IsInDictUIs(EnumUIType.Disconnect);

    public DisconnectPop? Pop => IsOpen ? Panels.GetUI<DisconnectPop>(EnumUIType.Disconnect) : null;

    /// <summary>
    /// Opens the prompt with its own text, unless it is open. A tutorial step that still shows is closed first: its
    /// mask lies over the panels and would keep the prompt's buttons from the player, and it points at a game that is gone.
    /// </summary>
    public void OpenDisconnectPop()
    {
        if (IsOpen)
        {
            Util.Log("the disconnect prompt is open already");
            return;
        }
        TutorialManager.StopTutorailGuide();
        Panels.OpenUI(EnumUIType.Disconnect);
    }

    /// <summary>Opens the prompt with the text of a failed resource update; its reload button then runs the update again.</summary>
    public void OpenDisconnectPop(string info)
    {
        if (!IsOpen)
            Panels.OpenUI(EnumUIType.Disconnect, info);
    }

    public void CloseDisconnectPop()
    {
        if (IsOpen)
            Panels.CloseUI(EnumUIType.Disconnect);
    }
}
