using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Tutorial;

/// <summary>
/// The first two tutorials' steps end when the player does what they ask: the role starts moving, the attack button
/// is pressed. They watch for that while their panel shows.
/// </summary>
public sealed class TutorialHooks : Component
{
    public const string AttackPath = "control/Skill_P/Attack_B";

    private int tutorialId;

    public static void Watch(int tutorialId)
    {
        if (TutorialManager.GetUIPop() is not { } pop)
            return;
        var hooks = pop.Node.GetOrAddComponent<TutorialHooks>();
        hooks.tutorialId = tutorialId;
        if (tutorialId == (int)TutorialType.Skill)
            UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)?.Find(AttackPath)?.GetComponent<Button>()?.OnClick.AddListener(OnAttack);
    }

    private static void OnAttack()
    {
        UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)?.Find(AttackPath)?.GetComponent<Button>()?.OnClick.RemoveListener(OnAttack);
        TutorialManager.Instance.NextTutorailGuide((int)TutorialType.Skill, 2);
    }

    protected override void Update()
    {
        if (tutorialId != (int)TutorialType.Move || RoleManager.Instance.RoleC is not { } role)
            return;
        if (role.IsJoyStickMove || role.IsWalking)
        {
            tutorialId = 0;
            TutorialManager.Instance.NextTutorailGuide((int)TutorialType.Move, 2);
        }
    }
}
