using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// Puts the fight's pieces in place once a frame: the auto-fight agent on the own role, the role panel on the main
/// screen, and on the control layer the held attack button, the skill buttons and the auto-fight button.
/// </summary>
public sealed class CombatRoster : AbstractSingleton<CombatRoster>
{
    public const string NoAutoFightWhileWalking = "自动寻路中无法进行自动战斗";

    private bool binding;

    public void StartBinding()
    {
        if (binding)
            return;
        binding = true;
        Runtime.Current.AddSystem(FramePhase.Input, Bind);
        TargetManager.Instance.TargetChanged += (_, _) => EffectManager.Instance.SetTargetEffect(TargetManager.Instance.CurTarget);
    }

    public static void Bind()
    {
        if (RoleManager.Instance.Character is not { } root || RoleManager.Instance.RoleC is not { } role)
            return;
        if (root.GetComponent<CharacterAgent>() is null)
        {
            // The own role is new on each map: the heroes' effects wait in the pool before the first blow.
            EffectManager.Instance.LoadAllRoleEffectToConstant();
            root.AddComponent<CharacterAgent>();
            root.AddComponent<AutoMedicineClock>();
            LowLife.Ensure();
        }
        if (GamePop.Current is { } game && game.GetComponent<UI_RoleController>() is null)
        {
            game.Node.AddComponent<UI_RoleController>();
            WireControls(role);
        }
    }

    /// <summary>The attack button becomes the held attack; the skill buttons ask for their skills.</summary>
    private static void WireControls(RoleController role)
    {
        if (UI_RoleController.Control()?.Find("Skill_P/Attack_B") is { } attack && attack.GetComponent<AtkButton>() is null)
        {
            attack.GetComponent<Button>()?.Destroy();
            attack.AddComponent<AtkButton>();
        }
        role.RegisterETC();
        if (GamePop.Current?.Node.Find("ButtonList_P/DownMid_P/AutoFight_B")?.GetComponent<Button>() is { } auto)
        {
            auto.OnClick.RemoveAllListeners();
            auto.OnClick.AddListener(ToggleAutoFight);
        }
    }

    /// <summary>The main screen's auto-fight button: on and off, not while a button is held or an approach runs.</summary>
    public static void ToggleAutoFight()
    {
        if (CharacterAgent.Current is not { } agent || RoleManager.Instance.RoleC is not { } role)
            return;
        if (RoleInfo.Instance.IsAnyKeyDown || role.IsAutoSearch)
            return;
        // Only a walk begun before auto-fight refuses it: a walk auto-fight made itself, to a target or back home, is
        // under way most of the time it runs, and the button has to switch it off then.
        if (!agent.IsAgentEnable && PathfindingManager.Instance.IsPathfinding)
        {
            RoleManager.Instance.EndPathFinding(true);
            HUDManager.Instance.ShowTip(NoAutoFightWhileWalking);
            return;
        }
        agent.SetAgentEnable(!agent.IsAgentEnable);
        TutorialManager.Instance.NextTutorailGuide(6, 2);
    }
}
