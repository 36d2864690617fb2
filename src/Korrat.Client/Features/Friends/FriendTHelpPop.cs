using Korrat.Client.Core;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Friends;

/// <summary>A help pop of the friends panel: its text is in its layout, its one control closes it.</summary>
public abstract class FriendHelpPop : BaseUI
{
    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = GetType().Name;
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Engine.UI.Button>("BG_P/Close_B")?.OnClick.AddListener(() =>
        {
            if (BaseUIManager.Instance.IsInDictUIs(GetUIType()))
                BaseUIManager.Instance.CloseUI(GetUIType());
            AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        });
    }
}

/// <summary>What friendship brings.</summary>
[SampleOpen]
public sealed class FriendTHelpPop : FriendHelpPop
{
    public override EnumUIType GetUIType() => EnumUIType.FriendTHelp;
}

/// <summary>How friend experience gathers.</summary>
[SampleOpen]
public sealed class FriendTExpHelpPop : FriendHelpPop
{
    public override EnumUIType GetUIType() => EnumUIType.FriendTExpHelp;
}
