using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Net;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Combat;

/// <summary>
/// Brings the fight to the roles in view: every role that appears gets its fight view, and a monster that no other
/// part of the world shows gets a body of its own model, moved by the server; health and the own role's attributes
/// reach the bars. Once a frame it also puts the fight's pieces on the own role and the main screen.
/// </summary>
public sealed class CombatRoster : AbstractSingleton<CombatRoster>
{
    public const string MonsterPrefix = "Monster_";

    private readonly Dictionary<int, Node> monsters = [];
    private bool binding;

    public IReadOnlyDictionary<int, Node> Monsters => monsters;

    /// <summary>Experience gains this game, one for each kill.</summary>
    public int Gains { get; private set; }

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_AOI_APPEAR, SMSG_AOI_APPEAR);
        registry.RegistModule(DataType.SMSG_AOI_DISAPPEAR, SMSG_AOI_DISAPPEAR);
        registry.RegistModule(DataType.SMSG_ROLE_MOVE, SMSG_ROLE_MOVE);
        registry.RegistModule(DataType.SMSG_AOI_UPDATE_HP_OR_MP, SMSG_AOI_UPDATE_HP_OR_MP);
        registry.RegistModule(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, SMSG_ROLE_ATTRIBUTE_CHANGE);
        registry.RegistModule(DataType.SMSG_ROLE_GROWUP, SMSG_ROLE_GROWUP);
        StartBinding();
    }

    public void StartBinding()
    {
        if (binding)
            return;
        binding = true;
        Runtime.Current.AddSystem(FramePhase.Input, Bind);
    }

    /// <summary>The own role carries its fight view, approach and agent; the main screen its role panel and attack button.</summary>
    public static void Bind()
    {
        if (RoleManager.Instance.RoleC is not { } role || !Component.IsAlive(role))
            return;
        var root = role.Node;
        if (root.GetComponent<FightApproach>() is null)
        {
            FightRoles.Own();
            root.AddComponent<FightApproach>();
            root.AddComponent<CharacterAgent>();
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

    public const string NoAutoFightWhileWalking = "自动寻路中无法进行自动战斗";

    /// <summary>The main screen's auto-fight button: on and off, not while a button is held or a walk runs.</summary>
    public static void ToggleAutoFight()
    {
        if (CharacterAgent.Current is not { } agent || RoleManager.Instance.RoleC is not { } role)
            return;
        if (role.IsJoyStickMove || FightState.Instance.IsETCAttack || role.IsAutoSearch)
            return;
        if (role.IsWalking && !agent.IsAgentEnable)
        {
            role.Agent?.ResetPath();
            HUDManager.Instance.ShowTip(NoAutoFightWhileWalking);
            return;
        }
        agent.SetAgentEnable(!agent.IsAgentEnable);
    }

    public void SMSG_AOI_APPEAR(byte[] data)
    {
        var message = ProtobufUtility.DeserializeProtobuf<sAoiAppear>(data);
        foreach (var entity in message.entities)
        {
            switch ((CreatureType)entity.type)
            {
                case CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE when entity.id != UserData.Instance.Rid:
                    if (RoleManager.Instance.Others.TryGetValue(entity.id, out var other))
                        Show(FightRoles.Attach(other.Node, (CreatureType)entity.type, entity.id, entity.originId), entity);
                    break;
                case CreatureType.MONSTER:
                    AppearMonster(entity);
                    break;
            }
        }
    }

    private static void Show(RoleCombat view, AoiEntity entity)
    {
        view.SetHealth(entity.HP, entity.maxHP);
        view.SetMana(entity.MP, entity.maxMP);
        view.IsFighting = entity.fighting;
        if ((CreatureStatus)entity.status == CreatureStatus.DEATH)
            view.PlayAction(CreatureStatus.DEATH, 0, 0);
        if (view.Node.GetComponent<OverheadName>() is { } name)
            name.Bind(view, entity.level);
    }

    private void AppearMonster(AoiEntity entity)
    {
        RemoveMonster(entity.id);
        var parent = Runtime.Current.Scene.Find("/" + RoleManager.RoleRootName) ?? new Node(RoleManager.RoleRootName);
        var name = MonsterPrefix + entity.id.ToString(CultureInfo.InvariantCulture);
        var root = parent.Find(name);
        if (root is null)
        {
            root = new Node(name, parent) { Tag = "Monster" };
            var model = WorldContent.Models.Instantiate("Role/" + entity.originId.ToString(CultureInfo.InvariantCulture), root);
            if (model is not null)
                model.Name = "Model";
            root.Position = entity.pos is { } p ? new Vector3(p.x, p.y, p.z) : Vector3.Zero;
            root.EulerAngles = new Vector3(0, entity.pos?.o ?? 0, 0);
            root.AddComponent<OtherRoleController>().Id = entity.id;
            root.AddComponent<OverheadName>().Text = entity.name ?? "";
            monsters[entity.id] = root;
        }
        Show(FightRoles.Attach(root, CreatureType.MONSTER, entity.id, entity.originId), entity);
    }

    public void SMSG_AOI_DISAPPEAR(byte[] data)
    {
        foreach (var id in ProtobufUtility.DeserializeProtobuf<sAoiDisappear>(data).entityIds)
        {
            RemoveMonster(id);
            FightRoles.Forget(id);
        }
    }

    private void RemoveMonster(int id)
    {
        if (monsters.Remove(id, out var node) && Node.IsAlive(node))
            node.Destroy();
    }

    public void SMSG_ROLE_MOVE(byte[] data)
    {
        if (MapManager.IsTransforming)
            return;
        foreach (var move in ProtobufUtility.DeserializeProtobuf<sMove>(data).targets)
        {
            var moving = monsters.TryGetValue(move.id, out var node) && Node.IsAlive(node) && FightRoles.GetRole(CreatureType.MONSTER, move.id) is not { IsDead: true };
            if (moving && node!.GetComponent<OtherRoleController>() is { } body)
                body.MoveTo(new Vector3(move.x, move.y, move.z), move.o, move.moveSpeed);
        }
    }

    public void SMSG_AOI_UPDATE_HP_OR_MP(byte[] data)
    {
        var update = ProtobufUtility.DeserializeProtobuf<sAoiUpdateHPorMP>(data);
        var own = update.entityId == UserData.Instance.Rid;
        var view = FightRoles.GetRole(FightRoles.GetCreatureType(update.entityId), update.entityId);
        if (own)
        {
            var user = UserData.Instance;
            user.SetAttribute(AttributeData.HP, update.HP);
            user.SetAttribute(AttributeData.MP, update.MP);
            view?.SetMana(update.MP, user.GetAttribute(AttributeData.maxMP));
            view?.SetHealth(update.HP, user.GetAttribute(AttributeData.maxHP));
            UI_RoleController.Current?.SetHP();
            UI_RoleController.Current?.SetMP();
            LowLife.Refresh();
            return;
        }
        view?.SetMana(update.MP, 0);
        view?.SetHealth(update.HP, 0);
    }

    public const string LevelUpTip = "恭喜你升到{0}级";

    public void SMSG_ROLE_ATTRIBUTE_CHANGE(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sRoleAttributeChange>(data);
        var user = UserData.Instance;
        foreach (var entry in change.attributes.Where(e => e.key is not null))
            user.SetAttribute(entry.key!, entry.value);
        var rose = change.level > user.Level && user.Level > 0;
        if (change.level > 0)
            user.Level = change.level;
        if (change.maxExp > 0)
            (user.Exp, user.MaxExp) = (change.exp, change.maxExp);
        if (FightRoles.Own() is { } own)
        {
            own.SetHealth(user.GetAttribute(AttributeData.HP), user.GetAttribute(AttributeData.maxHP));
            if (rose)
            {
                EffectManager.Instance.PlayLevelUp(own.Node);
                AudioControllerManager.Instance?.PlaySound(Role_Sound.LevelUp);
                HUDManager.Instance.ShowTip(string.Format(CultureInfo.InvariantCulture, LevelUpTip, user.Level), 24, new Engine.Color(1, 0.85f, 0.3f, 1));
            }
        }
        GamePop.Current?.RefreshRole();
        if (UI_RoleController.Current is { } panel)
            panel.InitData();
        LowLife.Refresh();
    }

    /// <summary>Experience gained in a kill.</summary>
    public void SMSG_ROLE_GROWUP(byte[] data)
    {
        var gain = ProtobufUtility.DeserializeProtobuf<sRoleGrowUp>(data);
        UserData.Instance.Exp += gain.exp;
        Gains++;
        Util.Log("gained " + gain.exp.ToString(CultureInfo.InvariantCulture) + " experience");
        UI_RoleController.Current?.SetExp();
    }

    public override void ResetData()
    {
        foreach (var node in monsters.Values.Where(Node.IsAlive))
            node.Destroy();
        monsters.Clear();
    }
}
