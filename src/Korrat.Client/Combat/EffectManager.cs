using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>
/// The fight's effects: attacks and skills by attack id, the school's be-hit burst, the level-up column and the
/// target ring. Each is taken from a pool by name and goes back to it when its time is over, so a long fight keeps
/// a bounded number of effect objects.
/// </summary>
public sealed class EffectManager : AbstractSingleton<EffectManager>
{
    public const string PoolRootName = "EffectPoolRoot";
    public const string Folder = "Effect/";

    /// <summary>Seconds an effect shows before it returns to the pool.</summary>
    public const float SkillLife = 1.6f;
    public const float HitLife = 0.6f;
    public const float LevelUpLife = 2.5f;

    private readonly Dictionary<string, Stack<Node>> free = new(StringComparer.Ordinal);
    private readonly List<(Node Effect, string Name, float Until, Node? Owner)> showing = [];

    /// <summary>Effect objects alive, in use or waiting in the pool.</summary>
    public int Made { get; private set; }

    public int Showing => showing.Count;

    /// <summary>The names of the effects showing now.</summary>
    public IEnumerable<string> ShowingNames => showing.Select(e => e.Name);

    /// <summary>An attack or skill effect at the role, facing as it faces.</summary>
    public Node? PlayEffect(int skillId, Node role) =>
        Show(skillId.ToString(CultureInfo.InvariantCulture), role.Position, role.EulerAngles.Y, SkillLife, role);

    /// <summary>The effect of an attack, a skill or a roll on a role in view.</summary>
    public Node? PlayEffect(CreatureType type, int rid, int effectId)
    {
        return Body(type, rid) is { } role ? PlayEffect(effectId, role) : null;
    }

    /// <summary>The effect of an attack or skill aimed at a target: a shooting attack also looses its shot at it.</summary>
    public Node? PlayEffect(CreatureType type, int rid, int effectId, CreatureType targetType, int targetRid)
    {
        var shown = PlayEffect(type, rid, effectId);
        if (BulletController.Shoots(effectId) && Body(type, rid) is { } role)
            Shoot(rid, effectId, role, targetRid == 0 ? null : Body(targetType, targetRid), targetRid);
        return shown;
    }

    private readonly List<BulletController> flying = [];

    /// <summary>Shots on their way.</summary>
    public IReadOnlyList<BulletController> Flying => flying;

    /// <summary>Looses a shot from the role at the target's chest, or straight ahead without a target.</summary>
    public BulletController Shoot(int rid, int skillId, Node role, Node? target, int targetRid)
    {
        var yaw = role.EulerAngles.Y * MathF.PI / 180;
        var bullet = new BulletController(rid, skillId, target is null ? 0 : targetRid, BulletController.Chest(role),
            target is null ? null : BulletController.Chest(target), new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)), Engine.Time.Now);
        if (Take(BulletController.ModelName) is { } body)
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
        var (now, delta) = (Engine.Time.Now, Engine.Time.Delta);
        foreach (var bullet in flying.ToList())
        {
            bullet.Update(now, delta);
            if (!bullet.Done)
                continue;
            flying.Remove(bullet);
            if (bullet.Body is { } body)
                Finish((body, BulletController.ModelName, 0, null));
        }
    }

    private static Node? Body(CreatureType type, int rid)
    {
        var roles = RoleManager.Instance;
        return type == CreatureType.PLAYER && rid == Core.UserData.Instance.Rid ? roles.Character : roles.GetRoleTransform(type, rid);
    }

    /// <summary>The role's effects end at once, as when it is struck out of a skill.</summary>
    public void StopEffect(Node role)
    {
        foreach (var entry in showing.Where(e => e.Owner == role).ToList())
            Finish(entry);
    }

    /// <summary>A role that leaves takes its effects with it.</summary>
    public void ClearEffectMap(CreatureType type, int rid)
    {
        if (RoleManager.Instance.GetRoleTransform(type, rid) is { } role)
            StopEffect(role);
    }

    public Node? PlayUpgrade(Node? character) => character is null ? null : PlayLevelUp(character);

    /// <summary>The burst of a blow by a hero of <paramref name="school"/> on the hit role; other schools show nothing.</summary>
    public Node? PlayBeHit(int school, Node? target)
    {
        if (target is null || school is < 1 or > 3)
            return null;
        return Show("hurt_" + school.ToString(CultureInfo.InvariantCulture), target.Position + new Vector3(0, HitHeight, 0), 0, HitLife, null);
    }

    public Node? PlayLevelUp(Node role) => Show("LevelUp", role.Position, 0, LevelUpLife, role);

    /// <summary>The roll's trail of a school: 51, 52 or 53.</summary>
    public Node? PlayRoll(int school, Node role) =>
        Show((50 + Math.Clamp(school, 1, 3)).ToString(CultureInfo.InvariantCulture), role.Position, role.EulerAngles.Y, HitLife, role);

    /// <summary>Height of a hit's burst over the feet, in world units.</summary>
    public const float HitHeight = 12;

    private Node? Show(string name, Vector3 at, float yaw, float life, Node? owner)
    {
        var effect = Take(name);
        if (effect is null)
            return null;
        effect.Position = at;
        effect.EulerAngles = new Vector3(0, yaw, 0);
        effect.SetActive(false);
        effect.SetActive(true);
        showing.Add((effect, name, Engine.Time.Now + life, owner));
        EnsureTicking();
        return effect;
    }

    private Node? Take(string name)
    {
        if (free.TryGetValue(name, out var stack))
        {
            while (stack.Count > 0)
            {
                var node = stack.Pop();
                if (Node.IsAlive(node))
                    return node;
                Made--;
            }
        }
        var library = WorldContent.Models;
        var made = library.Instantiate(Folder + name, Root()) ?? library.InstantiateEffect(Folder + name, Root());
        if (made is null)
            return null;
        made.Name = name;
        Made++;
        return made;
    }

    private static Node Root()
    {
        var root = Runtime.Current.Scene.Find("/" + PoolRootName);
        if (root is not null)
            return root;
        root = new Node(PoolRootName);
        root.DontDestroyOnLoad();
        return root;
    }

    private bool ticking;

    private void EnsureTicking()
    {
        if (ticking)
            return;
        ticking = true;
        Runtime.Current.AddSystem(FramePhase.Animation, () =>
        {
            Fly();
            Recycle();
        });
    }

    /// <summary>Puts back the effects whose time is over.</summary>
    public void Recycle()
    {
        var now = Engine.Time.Now;
        // Runs every frame: the list of the finished is made only when one has finished.
        foreach (var entry in showing)
        {
            if (IsOver(entry, now))
            {
                FinishOver(now);
                return;
            }
        }
    }

    private static bool IsOver((Node Effect, string Name, float Until, Node? Owner) entry, float now) => !Node.IsAlive(entry.Effect) || now >= entry.Until;

    private void FinishOver(float now)
    {
        foreach (var entry in showing.Where(e => IsOver(e, now)).ToList())
            Finish(entry);
    }

    private void Finish((Node Effect, string Name, float Until, Node? Owner) entry)
    {
        showing.Remove(entry);
        if (!Node.IsAlive(entry.Effect))
        {
            Made--;
            return;
        }
        entry.Effect.SetActive(false);
        if (!free.TryGetValue(entry.Name, out var stack))
            free[entry.Name] = stack = new Stack<Node>();
        stack.Push(entry.Effect);
    }

    public override void ClearData()
    {
        foreach (var (effect, _, _, _) in showing)
        {
            if (Node.IsAlive(effect))
                effect.Destroy();
        }
        foreach (var node in free.Values.SelectMany(s => s).Where(Node.IsAlive))
            node.Destroy();
        foreach (var body in flying.Select(b => b.Body).Where(b => b is not null && Node.IsAlive(b)))
            body!.Destroy();
        showing.Clear();
        free.Clear();
        flying.Clear();
        Made = 0;
    }
}
