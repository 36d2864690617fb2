using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>
/// The fight's effects: attacks, skills and rolls through each role's <see cref="BasicEffectController"/>, the school's
/// be-hit burst, the level-up column, the target marker and the ranged school's shots. Effect objects come from a
/// pool by resource name and go back to it when their time is over, so a long fight keeps a bounded number of them.
/// </summary>
public sealed class EffectManager : AbstractSingleton<EffectManager>
{
    public const string EffectRootName = "EffectRoot";
    public const string PoolRootName = "EffectPoolRoot";
    public const string Folder = "Effect/";
    public const string TargetName = "target";
    public const string LevelUpName = "LevelUp";
    public const string LoverName = "lover";

    /// <summary>Seconds the be-hit burst and the level-up column show before they return to the pool.</summary>
    public const float HitLife = 2;
    public const float LevelUpLife = 3;

    /// <summary>
    /// How high up the struck role's body its be-hit star shines, as a share of the height its name hangs at: the
    /// middle of the body, under the name and the head, whatever the role's size.
    /// </summary>
    public const float HitAtShare = 0.42f;

    /// <summary>The be-hit star's size against its model's: a spark the size of a fist rather than of the body.</summary>
    public const float HitScale = 0.55f;

    /// <summary>Where the star's middle stands in its model, over the model's origin, world units.</summary>
    public const float HitStarCentre = 1.4f * 7.7f;

    /// <summary>How far in front of the struck role the star stands, world units.</summary>
    public const float HitFront = 4;

    /// <summary>Seconds a star shines (its clip); within them a role shows one star, lit again by each blow.</summary>
    public const float HitShines = 0.8f;

    /// <summary>The most be-hit stars that shine at once: in a melee the burst thins rather than piles.</summary>
    public const int MostHitStars = 4;

    /// <summary>Height of a shot's flight over the feet, world units.</summary>
    public const float HitHeight = 12;

    private readonly Dictionary<Node, BasicEffectController> effectControllerDic = [];
    private readonly Dictionary<string, List<Node>> waitUseEffectDic = new(StringComparer.Ordinal);
    private readonly HashSet<Node> made = [];
    private Node? effectParent;
    private Node? effectPoolParent;
    private Node? selectEffect;

    public Node EffectParent => effectParent is not null && Node.IsAlive(effectParent) ? effectParent : effectParent = Root(EffectRootName);

    public Node EffectPoolParent => effectPoolParent is not null && Node.IsAlive(effectPoolParent) ? effectPoolParent : effectPoolParent = Root(PoolRootName);

    /// <summary>Effect objects alive, in use or waiting in the pool.</summary>
    public int Made
    {
        get
        {
            made.RemoveWhere(n => !Node.IsAlive(n));
            return made.Count;
        }
    }

    /// <summary>The names of the effects showing now.</summary>
    public IEnumerable<string> ShowingNames => made.Where(n => Node.IsAlive(n) && n.ActiveSelf && n.Parent != effectPoolParent).Select(n => n.Name);

    /// <summary>An idle effect of that name from the pool, else a new copy of its model; active either way.</summary>
    public Node? GetEffect(string effectId)
    {
        Node? effect = null;
        if (waitUseEffectDic.TryGetValue(effectId, out var idle))
        {
            while (idle.Count > 0 && effect is null)
            {
                var first = idle[0];
                idle.RemoveAt(0);
                if (Node.IsAlive(first))
                    effect = first;
            }
        }
        if (effect is null)
        {
            var library = WorldContent.Models;
            effect = library.Instantiate(Folder + effectId, EffectParent) ?? library.InstantiateEffect(Folder + effectId, EffectParent);
            if (effect is null)
                return null;
            effect.Name = effectId;
            made.Add(effect);
        }
        if (!effect.ActiveSelf)
            effect.SetActive(true);
        EnsureTicking();
        return effect;
    }

    public Node? LoadAndCreateEffect(string effectName) => GetEffect(effectName);

    /// <summary>Puts an effect back in the pool: idle, hidden, under the pool root, listed once.</summary>
    public void AddToWaitUseEffectDic(string effectId, Node effect)
    {
        if (!waitUseEffectDic.TryGetValue(effectId, out var idle))
            waitUseEffectDic[effectId] = idle = [];
        if (!idle.Contains(effect))
            idle.Add(effect);
        effect.SetActive(false);
        effect.SetParent(EffectPoolParent, false);
    }

    /// <summary>The effect of an attack, a skill or a roll of a role, aimed at a target; a shooting attack also looses its shot.</summary>
    public void PlayEffect(CreatureType roleType, int roleRid, int effectId, CreatureType targetType, int targetRid)
    {
        if (effectId == 0 || RoleManager.Instance.GetRole(roleType, roleRid) is null || Body(roleType, roleRid) is not { } role)
            return;
        if (effectControllerDic.TryGetValue(role, out var controller) && Node.IsAlive(controller.Node))
        {
            controller.UpdateTarget(targetType, targetRid);
        }
        else
        {
            controller = role.AddComponent<BasicEffectController>();
            controller.InitData(roleRid, role, effectId, targetType, targetRid);
            effectControllerDic[role] = controller;
        }
        controller.ShowEffect(effectId);
        if (BulletController.Shoots(effectId))
            Shoot(roleRid, effectId, role, targetRid == 0 ? null : Body(targetType, targetRid), targetRid);
    }

    /// <summary>An effect on a role given as its object, without a target.</summary>
    public void PlayEffect(Node role, int effectId)
    {
        if (effectId == 0)
            return;
        if (!effectControllerDic.TryGetValue(role, out var controller) || !Node.IsAlive(controller.Node))
        {
            controller = role.AddComponent<BasicEffectController>();
            controller.InitData(0, role, effectId);
            effectControllerDic[role] = controller;
        }
        controller.ShowEffect(effectId);
    }

    public void StopEffect(Node role)
    {
        if (effectControllerDic.TryGetValue(role, out var controller))
            controller.StopEffect();
    }

    public void StopEffect(CreatureType roleType, int roleRid)
    {
        if (Body(roleType, roleRid) is { } role)
            StopEffect(role);
    }

    public void ClearEffectMap(Node role) => effectControllerDic.Remove(role);

    /// <summary>A role that leaves is forgotten; its controller goes with its object.</summary>
    public void ClearEffectMap(CreatureType roleType, int roleRid)
    {
        if (Body(roleType, roleRid) is { } role)
            ClearEffectMap(role);
    }

    /// <summary>The marker over the current target, taken once and moved from target to target.</summary>
    public void SetTargetEffect(Node? target)
    {
        if (target is null)
        {
            // No target: the marker waits hidden for the next one.
            if (selectEffect is not null && Node.IsAlive(selectEffect))
                selectEffect.SetActive(false);
            return;
        }
        if (selectEffect is null || !Node.IsAlive(selectEffect))
        {
            selectEffect = GetEffect(TargetName);
            if (selectEffect is not null)
                made.Remove(selectEffect);
        }
        if (selectEffect is null)
            return;
        selectEffect.SetParent(target, false);
        selectEffect.LocalPosition = new Vector3(0, 1, 0);
        selectEffect.SetActive(true);
    }

    /// <summary>
    /// The star of a blow by a hero of <paramref name="attackerSchool"/> on the hit role, in the middle of its body;
    /// other schools show nothing. A role that still shows a star has it lit again rather than a second laid over it,
    /// and past <see cref="MostHitStars"/> shining at once a blow shows none.
    /// </summary>
    public Node? PlayBeHit(int attackerSchool, Node? beHitOne)
    {
        if (beHitOne is null || EffectInfo.HitOf(attackerSchool) is not { } name)
            return null;
        var now = Engine.Time.Now;
        hitStars.RemoveAll(h => !Node.IsAlive(h.Star) || !h.Star.ActiveSelf || h.Star.Parent != h.On || now - h.At >= HitShines);
        var at = hitStars.FindIndex(h => h.On == beHitOne);
        if (at < 0 && hitStars.Count >= MostHitStars)
            return null;
        Node effect;
        if (at >= 0)
        {
            // Switched off and on, the star's clip plays again from its start.
            effect = hitStars[at].Star;
            effect.SetActive(false);
            effect.SetActive(true);
            hitStars[at] = (effect, beHitOne, now);
        }
        else
        {
            if (GetEffect(name) is not { } made)
                return null;
            effect = made;
            hitStars.Add((effect, beHitOne, now));
        }
        effect.SetParent(beHitOne, false);
        effect.LocalPosition = HitPlaceOn(beHitOne);
        effect.LocalScale = new Vector3(HitScale);
        effect.GetOrAddComponent<BasicEffectAutoController>().ResetAutoDis(effect.Name, HitLife);
        return effect;
    }

    /// <summary>The be-hit star's place on a role: its middle at <see cref="HitAtShare"/> of the height the role's name hangs at.</summary>
    public static Vector3 HitPlaceOn(Node role)
    {
        var tall = role.Find(BasicRoleHUD.TitleChild)?.LocalPosition.Y is > 0 and var y ? y : BasicRoleHUD.DefaultTitleHeight;
        return new Vector3(0, tall * HitAtShare - HitStarCentre * HitScale, HitFront);
    }

    private readonly List<(Node Star, Node On, float At)> hitStars = [];

    /// <summary>The level-up column at the role's feet.</summary>
    public Node? PlayUpgrade(Node? role)
    {
        if (role is null || GetEffect(LevelUpName) is not { } effect)
            return null;
        effect.SetParent(role, false);
        BasicEffectController.ResetTransform(effect, Vector3.Zero, Vector3.Zero);
        effect.GetOrAddComponent<BasicEffectAutoController>().ResetAutoDis(LevelUpName, LevelUpLife);
        return effect;
    }

    /// <summary>The player heroes' attack and skill effects, one of each waiting in the pool before the first fight.</summary>
    public static IEnumerable<int> RoleEffectIds() =>
        from school in new[] { 1, 2, 3 }
        from sex in new[] { 0, 1 }
        from index in Enumerable.Range(1, 7)
        select 110000 + school * 100 + sex * 10 + index;

    public void LoadAllRoleEffectToConstant()
    {
        foreach (var id in RoleEffectIds())
        {
            var name = EffectInfo.GetEffectName(id);
            if (GetEffect(name) is not { } effect)
                continue;
            effect.SetParent(EffectPoolParent, false);
            effect.GetOrAddComponent<BasicEffectAutoController>().ResetAutoDis(name, 0.1f);
        }
    }

    /// <summary>A new copy of the companion effect each time, outside the pool.</summary>
    public Node? LoadLoverEffect() => WorldContent.Models.Instantiate(Folder + LoverName) ?? WorldContent.Models.InstantiateEffect(Folder + LoverName);

    private readonly List<BulletController> flying = [];

    /// <summary>Shots on their way.</summary>
    public IReadOnlyList<BulletController> Flying => flying;

    /// <summary>Looses a shot from the role at the target's chest, or straight ahead without a target.</summary>
    public BulletController Shoot(int rid, int skillId, Node role, Node? target, int targetRid)
    {
        var yaw = role.EulerAngles.Y * MathF.PI / 180;
        var bullet = new BulletController(rid, skillId, target is null ? 0 : targetRid, BulletController.Chest(role),
            target is null ? null : BulletController.Chest(target), new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)), Engine.Time.Now);
        if (GetEffect(BulletController.ModelName) is { } body)
        {
            body.Position = bullet.Position;
            body.EulerAngles = new Vector3(0, role.EulerAngles.Y, 0);
            body.SetActive(false);
            bullet.Body = body;
        }
        flying.Add(bullet);
        EnsureTicking();
        return bullet;
    }

    /// <summary>
    /// Hands a blow to the shot that carries it, so its number and burst land when the shot arrives; false when no
    /// such shot is on its way and the blow shows at once.
    /// </summary>
    public bool CarryHit(int attackerRid, int targetRid, int skillId, Action land)
    {
        if (flying.FirstOrDefault(b => b.Carries(attackerRid, targetRid, skillId)) is not { } bullet)
            return false;
        bullet.Carry(land);
        return true;
    }

    /// <summary>Moves the shots on and puts back those that arrived.</summary>
    public void Fly()
    {
        if (flying.Count == 0)
            return;
        var (now, delta) = (Engine.Time.Now, Engine.Time.Delta);
        // Walked over a kept copy: a shot that lands may loose or drop others, and no frame makes a list of its own.
        moving.AddRange(flying);
        foreach (var bullet in moving)
        {
            bullet.Update(now, delta);
            if (!bullet.Done)
                continue;
            flying.Remove(bullet);
            if (bullet.Body is { } body)
                AddToWaitUseEffectDic(BulletController.ModelName, body);
        }
        moving.Clear();
    }

    private readonly List<BulletController> moving = [];

    private static Node? Body(CreatureType type, int rid)
    {
        var roles = RoleManager.Instance;
        return type == CreatureType.PLAYER && rid == Core.UserData.Instance.Rid ? roles.Character : roles.GetRoleTransform(type, rid);
    }

    private static Node Root(string name)
    {
        var root = Runtime.Current.Scene.Find("/" + name);
        if (root is not null)
            return root;
        root = new Node(name);
        root.DontDestroyOnLoad();
        return root;
    }

    private bool ticking;

    private void EnsureTicking()
    {
        if (ticking)
            return;
        ticking = true;
        Runtime.Current.AddSystem(FramePhase.Animation, Fly);
    }

    /// <summary>Each map load and the return to login: the marker and the roles' controllers go; the pool stays.</summary>
    public override void ResetData()
    {
        if (selectEffect is not null && Node.IsAlive(selectEffect))
            selectEffect.Destroy();
        selectEffect = null;
        foreach (var controller in effectControllerDic.Values.Where(c => Node.IsAlive(c.Node)))
            controller.Destroy();
        effectControllerDic.Clear();
        hitStars.Clear();
        foreach (var body in flying.Select(b => b.Body).Where(b => b is not null && Node.IsAlive(b)))
            body!.Destroy();
        flying.Clear();
    }

    public override void ClearData() => ResetData();
}
