using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Tutorial;

/// <summary>The attack tutorial's step ends when the attack button is pressed, while its panel shows.</summary>
public static class TutorialHooks
{
    public const string AttackPath = "control/Skill_P/Attack_B";

    public static void Watch(int tutorialId)
    {
        if (tutorialId == (int)TutorialType.Skill)
            AttackButton()?.OnClick.AddListener(OnAttack);
    }

    private static Button? AttackButton() => UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)?.Find(AttackPath)?.GetComponent<Button>();

    private static void OnAttack()
    {
        AttackButton()?.OnClick.RemoveListener(OnAttack);
        TutorialManager.Instance.NextTutorailGuide((int)TutorialType.Skill, 2);
    }
}
