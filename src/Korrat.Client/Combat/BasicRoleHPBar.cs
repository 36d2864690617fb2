using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>
/// The health bar under a role's name: a monster shows it only while it fights, a skill summon always, in green for
/// the player's own summon and red for any other. It follows the role after the frame's moves, as the name does.
/// </summary>
public sealed class BasicRoleHPBar : Component
{
    /// <summary>Height of the bar over the role's feet, world units: just under the name.</summary>
    public const float Height = 23;

    public static readonly Vector2 Size = new(64, 7);
    public static readonly Color Red = new(0.85f, 0.26f, 0.18f);
    public static readonly Color Green = new(0.34f, 0.81f, 0.42f);

    private Node? bar;
    private Image? fill;

    public int RoleId { get; private set; }

    public CreatureType RoleType { get; private set; }

    /// <summary>The share of health the bar shows, 0 to 1; 0 for a maximum of 0.</summary>
    public float Fill => fill?.FillAmount ?? 0;

    public bool Shown => bar?.ActiveSelf ?? false;

    /// <summary>Shows a bar for a monster or a skill summon over its root; other roles have none.</summary>
    public static void UpdateFor(Node root, BasicRoleData data)
    {
        if (data.RoleType is not (CreatureType.MONSTER or CreatureType.SKILL_SUMMON) || data.Camp == CreatureCamp.CREATURE_NPC_GUARD)
            return;
        var hp = root.GetOrAddComponent<BasicRoleHPBar>();
        hp.RoleId = data.RoleId;
        hp.RoleType = data.RoleType;
        hp.Ensure(data.RoleType == CreatureType.SKILL_SUMMON && data.MasterName == UserData.Instance.NickName ? Green : Red);
    }

    public static float Share(int hp, int maxHp) => maxHp <= 0 ? 0 : Math.Clamp((float)hp / maxHp, 0, 1);

    private void Ensure(Color colour)
    {
        if (bar is null)
        {
            bar = new Node(Node.Name + "_HP", UUIManager.GetUILayer(UILayer.HUD));
            var rect = bar.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = Size;
            var back = bar.AddComponent<Image>();
            back.Color = new Color(0.04f, 0.075f, 0.133f, 0.85f);
            back.RaycastTarget = false;
            var inner = new Node("HP_I", bar).AddComponent<RectTransform>();
            inner.Stretch();
            inner.SizeDelta = new Vector2(-2, -2);
            fill = inner.Node.AddComponent<Image>();
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
        }
        fill!.Color = colour;
    }

    protected override void LateUpdate()
    {
        if (bar is null || fill is null)
            return;
        var data = RoleManager.Instance.GetRoleData(RoleId);
        var wanted = data is not null && (RoleType == CreatureType.SKILL_SUMMON || data.IsFighting) && SettingInfo.HUD;
        if (!wanted || HudPlacement.Project(Node.Position + new Vector3(0, Height, 0)) is not { } at)
        {
            if (bar.ActiveSelf)
                bar.SetActive(false);
            return;
        }
        if (!bar.ActiveSelf)
            bar.SetActive(true);
        fill.FillAmount = Share(data!.Hp, data.MaxHp);
        bar.GetComponent<RectTransform>()!.AnchoredPosition = at;
    }

    protected override void OnDestroy()
    {
        if (bar is not null && Node.IsAlive(bar))
            bar.Destroy();
        bar = null;
        fill = null;
    }
}
