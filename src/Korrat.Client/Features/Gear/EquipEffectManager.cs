using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Gear;

/// <summary>
/// The glows of strengthened equipment on a character: one on the weapon bone by the weapon's strengthen level, one on
/// the body by the sum of all worn levels, each in four stages, one resource per race and stage.
/// </summary>
public sealed class EquipEffectManager : Singleton<EquipEffectManager>
{
    public const int WEAPON_EFFECT_STAGE_1 = 2;
    public const int WEAPON_EFFECT_STAGE_2 = 5;
    public const int WEAPON_EFFECT_STAGE_3 = 8;
    public const int WEAPON_EFFECT_STAGE_4 = 11;
    public const int WEAPON_EFFECT_STAGE_5 = 12;
    public const int BODY_EFFECT_STAGE_1 = 38;
    public const int BODY_EFFECT_STAGE_2 = 77;
    public const int BODY_EFFECT_STAGE_3 = 106;
    public const int BODY_EFFECT_STAGE_4 = 155;
    public const int BODY_EFFECT_STAGE_5 = 156;

    /// <summary>The total level from which the five-step count shows its fifth step.</summary>
    public const int AllStrengthFifthStep = 195;

    public const string WeaponEffectName = "WeaponEffect";
    public const string BodyEffectName = "bodyeffct";

    public static int GetWeaponEffectStage(int level) => level switch
    {
        <= WEAPON_EFFECT_STAGE_1 => 0,
        <= WEAPON_EFFECT_STAGE_2 => 1,
        <= WEAPON_EFFECT_STAGE_3 => 2,
        < WEAPON_EFFECT_STAGE_5 => 3,
        _ => 4,
    };

    public static int GetBodyEffectStage(int total) => total switch
    {
        <= BODY_EFFECT_STAGE_1 => 0,
        <= BODY_EFFECT_STAGE_2 => 1,
        <= BODY_EFFECT_STAGE_3 => 2,
        < BODY_EFFECT_STAGE_5 => 3,
        _ => 4,
    };

    public static int GetAllStrStage(int total) => total >= AllStrengthFifthStep ? 5 : GetBodyEffectStage(total);

    public static bool IsCanChangeWeaponEffect(int before, int after) => GetWeaponEffectStage(before) != GetWeaponEffectStage(after);

    public static bool IsCanChangeBodyEffect(int before, int after) => GetBodyEffectStage(before) != GetBodyEffectStage(after);

    // Where the weapon glow sits on the weapon bone, by school and sex ("nan" male, "nv" female; WuZu has one pair).
    private readonly Vector3 m_myWeponPosition_nan = new(0, -8.35f, -11.25f);
    private readonly Vector3 m_myWeponRotation_nan = new(0, 0, 90);
    private readonly Vector3 m_myWeponPosition_nv = new(8.19f, -0.17f, 9.09f);
    private readonly Vector3 m_myWeponRotation_nv = new(0, 180, 0);
    private readonly Vector3 m_rzWeponPosition_nan = new(0.04f, 0.08f, -11.14f);
    private readonly Vector3 m_rzWeponRotation_nan = new(0, 0, 90);
    private readonly Vector3 m_rzWeponPosition_nv = new(0.04f, 0.08f, -11.14f);
    private readonly Vector3 m_rzWeponRotation_nv = new(0, 0, 90);
    private readonly Vector3 m_wzWeponPosition = new(-4, 1, -10);
    private readonly Vector3 m_wzWeponRotation = Vector3.Zero;

    // The four weapon glows of each race, element n - 1 for stage n; held for the life of the process.
    private List<Model?>? m_my_weaponEffObjs;
    private List<Model?>? m_rz_weaponEffObjs;
    private List<Model?>? m_wz_weaponEffObjs;

    protected override void Init()
    {
        m_my_weaponEffObjs ??= [];
        m_rz_weaponEffObjs ??= [];
        m_wz_weaponEffObjs ??= [];
        foreach (var (race, list) in new[] { ("ManYao", m_my_weaponEffObjs), ("RenZu", m_rz_weaponEffObjs), ("WuZu", m_wz_weaponEffObjs) })
        {
            for (var stage = 1; stage <= 4; stage++)
                list.Add(WorldContent.Models.Get($"EquipEffectRes/{race}_Weapon_{stage}"));
        }
    }

    /// <summary>
    /// The weapon bone of a character, searched under the role's model node: a rider's model hangs under its mount,
    /// whose own skeleton may carry a bone of the same name, so a path from the role's root would miss it or find
    /// the mount's. None for a model id without a bone or a model without it.
    /// </summary>
    public static Node? GetEffRoot(int modelId, Node roleRoot)
    {
        var bone = AvatarManager.GetAvatarWeaponRootTrans(modelId);
        return bone.Length == 0 ? null : ModelNode(roleRoot).SelfAndDescendants().FirstOrDefault(n => n.Name == bone);
    }

    /// <summary>The role's model: the body its controller holds, else the child "Role" wherever it hangs, else the node itself.</summary>
    private static Node ModelNode(Node roleRoot) =>
        roleRoot.GetComponent<BasicRoleController>()?.Model is { } held && Node.IsAlive(held) ? held
        : roleRoot.SelfAndDescendants().FirstOrDefault(n => n.Name == CharacterBuilder.RoleName) ?? roleRoot;

    /// <summary>
    /// A new weapon glow of the stage under the bone, at the place of the model's school and sex; none for a model id
    /// outside the six or a glow that did not load. Riding changes nothing here.
    /// </summary>
    public Node? GetInstEffObj(int modelId, int stage, Node effRoot, bool isRiding)
    {
        _ = isRiding;
        var (list, at, turn) = modelId switch
        {
            1010 => (m_my_weaponEffObjs, m_myWeponPosition_nan, m_myWeponRotation_nan),
            1011 => (m_my_weaponEffObjs, m_myWeponPosition_nv, m_myWeponRotation_nv),
            1020 => (m_rz_weaponEffObjs, m_rzWeponPosition_nan, m_rzWeponRotation_nan),
            1021 => (m_rz_weaponEffObjs, m_rzWeponPosition_nv, m_rzWeponRotation_nv),
            1030 or 1031 => (m_wz_weaponEffObjs, m_wzWeponPosition, m_wzWeponRotation),
            _ => (null, Vector3.Zero, Vector3.Zero),
        };
        if (list is null || stage < 1 || stage > list.Count || list[stage - 1]?.Instantiate(effRoot) is not { } glow)
            return null;
        glow.Name = WeaponEffectName;
        (glow.LocalPosition, glow.LocalEulerAngles) = (at, turn);
        Relayer(glow, effRoot.Layer);
        return glow;
    }

    /// <summary>Replaces the weapon glow of a character by the one of the level's stage, or none.</summary>
    public void SetRoleWeaponEffect(Node roleRoot, int modelId, int level)
    {
        if (GetEffRoot(modelId, roleRoot) is not { } bone)
            return;
        foreach (var old in bone.Children.Where(n => n.Name == WeaponEffectName).ToList())
            old.DestroyImmediate();
        var stage = GetWeaponEffectStage(level);
        if (stage == 0)
            RemoveWeaponEffect(roleRoot, modelId);
        else
            GetInstEffObj(modelId, stage, bone, false);
    }

    /// <summary>The weapon glow of a player in the area by its role id: the own worn weapon's level, or the one of its look.</summary>
    public void SetRoleWeaponEffect(int roleId, Node roleObject)
    {
        if (RoleManager.Instance.GetRoleData(roleId) is not { } data || RoleManager.Instance.GetRoleTransform(CreatureType.PLAYER, roleId) is null)
            return;
        var level = roleId == UserData.Instance.Rid
            ? EquipBarManager.Instance.GetWeaponStrengthenLevel()
            : data.PW?.weaponStrongLevel ?? 0;
        SetRoleWeaponEffect(roleObject, data.RoleOrid, level);
    }

    public void RemoveWeaponEffect(Node roleRoot, int modelId) =>
        GetEffRoot(modelId, roleRoot)?.Find(WeaponEffectName)?.DestroyImmediate();

    /// <summary>Replaces the body glow of a character by the one of the total level's stage, or none.</summary>
    public void SetRoleBodyEffect(int total, int modelId, Node roleRoot)
    {
        roleRoot.Find(BodyEffectName)?.DestroyImmediate();
        var stage = GetBodyEffectStage(total);
        if (stage == 0 || Race(modelId) is not { } race)
            return;
        if (WorldContent.Models.Instantiate($"EquipEffectRes/{race}_Body_{stage}", roleRoot) is not { } glow)
            return;
        glow.Name = BodyEffectName;
        glow.LocalPosition = Vector3.Zero;
        glow.LocalScale = Vector3.One;
        Relayer(glow, roleRoot.Layer);
    }

    /// <summary>Both glows from a player's look.</summary>
    public void ChangeEquipEffect(PlayerWear? wear, int modelId, Node? roleRoot)
    {
        if (wear is null || modelId == 0 || roleRoot is null)
        {
            Util.LogWarning("no look, model id or model for the equipment glows");
            return;
        }
        SetRoleWeaponEffect(roleRoot, modelId, wear.weaponStrongLevel);
        SetRoleBodyEffect(wear.totalStrongLevel, modelId, roleRoot);
    }

    /// <summary>Both glows from worn pieces: the total is the plain sum, the weapon the last piece of weapon origin id.</summary>
    public void ChangeEquipEffect(IEnumerable<Equipment>? worn, int modelId, Node? roleRoot)
    {
        if (worn is null || modelId == 0 || roleRoot is null)
        {
            Util.LogWarning("no worn pieces, model id or model for the equipment glows");
            return;
        }
        var (weapon, total) = (0, 0);
        foreach (var piece in worn)
        {
            total += piece.strengthenLevel;
            if (piece.originId is >= 2010000 and <= 2019999)
                weapon = piece.strengthenLevel;
        }
        SetRoleWeaponEffect(roleRoot, modelId, weapon);
        SetRoleBodyEffect(total, modelId, roleRoot);
    }

    /// <summary>The weapon model node of the lv50 weapons; none for WuZu, other ids or a model without it.</summary>
    public static Node? GetEquipTran(int modelId, Node roleRoot) => modelId switch
    {
        1010 => roleRoot.Find("Role/qv_weapon_manyaonan_lv50_001"),
        1011 => roleRoot.Find("Role/qv_weapon_manyaonv_lv50_001"),
        1020 => roleRoot.Find("Role/qv_weapon_renzunan_lv50_001"),
        1021 => roleRoot.Find("Role/qv_weapon_renzunv_lv50_001"),
        _ => null,
    };

    /// <summary>Without a model there is no weapon node.</summary>
    public static Node? GetEquipTran(int modelId)
    {
        _ = modelId;
        return null;
    }

    /// <summary>The weapon and total strengthen levels last applied to the own character's glows.</summary>
    public static int MainRoleWearWeaponStreGrade { get; set; }

    public static int MainRoleAllStreGrade { get; set; }

    static EquipEffectManager() => ClientStatics.Register(static () => (MainRoleWearWeaponStreGrade, MainRoleAllStreGrade) = (0, 0));

    /// <summary>The own character's glows when it is made on entering a map, from the worn set; the levels are kept.</summary>
    public void InitMainRoleEquipEffect()
    {
        var bar = EquipBarManager.Instance;
        var (weapon, total) = (bar.GetWeaponStrengthenLevel(), bar.GetAllStreGrade());
        if (RoleManager.Instance.Character is { } root)
        {
            var modelId = RoleManager.Instance.RoleCData?.RoleOrid ?? UserData.Instance.Orid;
            var stage = GetWeaponEffectStage(weapon);
            if (stage != 0 && GetEffRoot(modelId, root) is { } bone)
                GetInstEffObj(modelId, stage, bone, false);
            SetRoleBodyEffect(total, UserData.Instance.Orid, root);
        }
        (MainRoleWearWeaponStreGrade, MainRoleAllStreGrade) = (weapon, total);
    }

    /// <summary>
    /// A player's look changed. For the own character the model is dressed anew, and without fashion the glows follow
    /// the new levels when their stage changes; with fashion and no levels the kept levels are shown again. Another
    /// player's look takes the message's parts (−1 takes one off, 0 keeps it) and levels, and its glows change with
    /// their stages.
    /// </summary>
    public void ReceivePlayerWearChangeMsg(sAoiChangePlayerWear change)
    {
        if (change.wear is not { } wear)
            return;
        if (change.roleId == UserData.Instance.Rid)
        {
            OwnWearChanged(wear);
            return;
        }
        var roles = RoleManager.Instance;
        if (roles.GetRoleTransform(CreatureType.PLAYER, change.roleId) is not { } root || roles.GetRoleData(change.roleId) is not { } data)
            return;
        var old = data.PW ?? new PlayerWear();
        static int Part(int sent, int kept) => sent == -1 ? 0 : sent == 0 ? kept : sent;
        var fresh = new PlayerWear
        {
            fashionHead = Part(wear.fashionHead, old.fashionHead),
            fashionSuits = Part(wear.fashionSuits, old.fashionSuits),
            fashionBody = Part(wear.fashionBody, old.fashionBody),
            fashionLeg = Part(wear.fashionLeg, old.fashionLeg),
            fashionFoot = Part(wear.fashionFoot, old.fashionFoot),
            fashionPendant = Part(wear.fashionPendant, old.fashionPendant),
            fashionWeapon = Part(wear.fashionWeapon, old.fashionWeapon),
            weaponStrongLevel = wear.weaponStrongLevel,
            totalStrongLevel = wear.totalStrongLevel,
        };
        data.PW = fresh;
        // A rider's model hangs under its mount; the glows find it from the root as well.
        if (ModelNode(root) is { } model && model != root)
            AvatarManager.Instance.ChangeAvatarController(model, data.RoleOrid, fresh);
        if (old.weaponStrongLevel != wear.weaponStrongLevel && IsCanChangeWeaponEffect(old.weaponStrongLevel, wear.weaponStrongLevel))
            SetRoleWeaponEffect(root, data.RoleOrid, wear.weaponStrongLevel);
        if (old.totalStrongLevel != wear.totalStrongLevel && IsCanChangeBodyEffect(old.totalStrongLevel, wear.totalStrongLevel))
            SetRoleBodyEffect(wear.totalStrongLevel, data.RoleOrid, root);
    }

    private void OwnWearChanged(PlayerWear wear)
    {
        AvatarManager.Instance.ChangeAvatarController();
        var model = RoleManager.Instance.Character;
        var orid = UserData.Instance.Orid;
        var fashion = wear.fashionSuits + wear.fashionHead + wear.fashionBody + wear.fashionLeg + wear.fashionFoot + wear.fashionPendant + wear.fashionWeapon;
        if (fashion == 0)
        {
            if (wear.weaponStrongLevel != MainRoleWearWeaponStreGrade)
            {
                if (model is not null && IsCanChangeWeaponEffect(MainRoleWearWeaponStreGrade, wear.weaponStrongLevel))
                    SetRoleWeaponEffect(model, orid, wear.weaponStrongLevel);
                MainRoleWearWeaponStreGrade = wear.weaponStrongLevel;
            }
            if (wear.totalStrongLevel != MainRoleAllStreGrade)
            {
                if (model is not null && IsCanChangeBodyEffect(MainRoleAllStreGrade, wear.totalStrongLevel))
                    SetRoleBodyEffect(wear.totalStrongLevel, orid, model);
                MainRoleAllStreGrade = wear.totalStrongLevel;
            }
        }
        else if (wear.weaponStrongLevel == 0 && wear.totalStrongLevel == 0 && model is not null)
        {
            SetRoleWeaponEffect(model, orid, MainRoleWearWeaponStreGrade);
            SetRoleBodyEffect(MainRoleAllStreGrade, orid, model);
        }
    }

    /// <summary>The race tag of the effect resources: the model's folder names it.</summary>
    private static string? Race(int modelId)
    {
        var folder = AvatarManager.GetAvatarPath(modelId);
        return folder.Contains("manyao", StringComparison.Ordinal) ? "ManYao"
            : folder.Contains("renzu", StringComparison.Ordinal) ? "RenZu"
            : folder.Contains("wuzu", StringComparison.Ordinal) ? "WuZu"
            : null;
    }

    private static void Relayer(Node glow, int layer)
    {
        foreach (var node in glow.SelfAndDescendants())
            node.Layer = layer;
    }
}
