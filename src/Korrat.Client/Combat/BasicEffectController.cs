using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Skills;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>
/// On a role's model: shows the role's attack, skill and roll effects, each by its own placement and lifetime. An
/// effect that follows hangs on the model; a placed one stands under the effect root where the role stood.
/// </summary>
public sealed class BasicEffectController : Component
{
    /// <summary>The second effect of the ranged school's rain of blows, at the target or at the skill's range.</summary>
    public const string RainSecond = "1103061";

    public int Rid { get; private set; }

    public Node? Role { get; private set; }

    public Node? Target { get; private set; }

    public int CurSkillId { get; private set; }

    public Node? CurSkill { get; private set; }

    public void InitData(int rid, Node role, int skillId)
    {
        (Rid, Role, CurSkillId) = (rid, role, skillId);
        Target = null;
    }

    public void InitData(int rid, Node role, int skillId, CreatureType targetType, int targetRid)
    {
        InitData(rid, role, skillId);
        UpdateTarget(targetType, targetRid);
    }

    public void UpdateTarget(CreatureType targetType, int targetRid) =>
        Target = RoleManager.Instance.GetRole(targetType, targetRid)?.Role;

    /// <summary>How an effect id shows: whether it follows the role, and for how many seconds.</summary>
    public static (bool Follows, float Life) PlacementOf(int effectId) => effectId switch
    {
        51 or 52 or 53 => (true, 1),
        110101 or 110102 or 110111 or 110112 or 110201 or 110202 or 110204 or 110211 or 110212 or 110214 => (true, 2),
        110106 or 110116 => (true, 3),
        110203 or 110213 => (true, 4),
        110103 or 110113 => (false, 4),
        110104 or 110105 or 110107 or 110114 or 110115 or 110117 => (false, 3),
        110205 or 110206 or 110207 or 110215 or 110216 or 110217 => (false, 2),
        110301 or 110302 or 110303 or 110311 or 110312 or 110313 => (false, 2),
        110306 or 110316 => (false, 12),
        110307 or 110317 => (false, 10),
        124614 or 125004 or 125014 or 125021 or 125044 => (false, 3),
        _ => (false, 5),
    };

    /// <summary>Shows an effect of the role, unless the settings hide it or the role is too far from the own character.</summary>
    public void ShowEffect(int effectId)
    {
        if (Role is null || !Node.IsAlive(Role))
            return;
        var own = Rid == UserData.Instance.Rid;
        if (own ? !SettingInfo.Effect : !SettingInfo.OtherEffect)
            return;
        if (RoleManager.Instance.Character is { } me && Vector3.Distance(me.Position, Role.Position) > EffectInfo.MAX_SHOW_EFFECT_DIS)
            return;
        CurSkillId = effectId;
        var (follows, life) = PlacementOf(effectId);
        switch (effectId)
        {
            case 124614:
                CreateEffect("BOSS6", follows, life);
                break;
            case 125004:
                CreateEffect("125004_0", follows, life);
                CreateEffect("125004_1", follows, life);
                break;
            case 110306 or 110316:
                CreateEffect(effectId, follows, life);
                ShowRainSecond(effectId, life);
                break;
            default:
                CreateEffect(effectId, follows, life);
                break;
        }
    }

    private void ShowRainSecond(int effectId, float life)
    {
        var manager = EffectManager.Instance;
        if (manager.LoadAndCreateEffect(RainSecond) is not { } second)
            return;
        second.SetParent(manager.EffectParent, false);
        if (Target is not null && Node.IsAlive(Target))
        {
            ResetTransform(second, Target.Position, Target.EulerAngles);
        }
        else
        {
            var yaw = Role!.EulerAngles.Y * MathF.PI / 180;
            var ahead = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * SkillInfo.Instance.GetAttackDistance(effectId);
            ResetTransform(second, Role.Position + ahead, Role.EulerAngles);
        }
        second.GetOrAddComponent<BasicEffectAutoController>().ResetAutoDis(RainSecond, life);
    }

    public Node? CreateEffect(int effectId, bool isFollow, float destroyTime) =>
        CreateEffect(EffectInfo.GetEffectName(effectId), isFollow, destroyTime);

    /// <summary>Takes the effect from the pool, follows or places it, and sets its return to the pool.</summary>
    public Node? CreateEffect(string effectName, bool isFollow, float destroyTime)
    {
        var manager = EffectManager.Instance;
        if (Role is null || manager.LoadAndCreateEffect(effectName) is not { } effect)
            return null;
        CurSkill = effect;
        if (isFollow)
        {
            effect.SetParent(Role, false);
            ResetTransform(effect, Vector3.Zero, Vector3.Zero);
        }
        else
        {
            effect.SetParent(manager.EffectParent, false);
            ResetTransform(effect, Role.Position, Role.EulerAngles);
        }
        effect.GetOrAddComponent<BasicEffectAutoController>().ResetAutoDis(effectName, destroyTime);
        return effect;
    }

    public static void ResetTransform(Node effect, Vector3 wantedLocalPos, Vector3 wantedLocalEulerAngles)
    {
        effect.LocalPosition = wantedLocalPos;
        effect.LocalEulerAngles = wantedLocalEulerAngles;
    }

    /// <summary>Nothing: running effects end by their own lifetime.</summary>
    public void StopEffect()
    {
    }
}
