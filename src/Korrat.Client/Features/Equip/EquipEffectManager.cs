using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Avatar;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Equip;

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

    /// <summary>
    /// The weapon bone of a character model, searched from the model itself: a rider's model hangs under its mount,
    /// so a path from the role's root would miss it. None for a model id without a bone.
    /// </summary>
    public static Node? GetEffRoot(int modelId, Node model)
    {
        var bone = AvatarManager.GetAvatarWeaponRootTrans(modelId);
        return bone.Length == 0 ? null : model.SelfAndDescendants().FirstOrDefault(n => n.Name == bone);
    }

    /// <summary>Replaces the weapon glow of a character model by the one of the level's stage, or none.</summary>
    public static void SetRoleWeaponEffect(Node model, int modelId, int level)
    {
        RemoveNamed(model, WeaponEffectName);
        var stage = GetWeaponEffectStage(level);
        if (stage == 0 || Race(modelId) is not { } race || GetEffRoot(modelId, model) is not { } bone)
            return;
        if (WorldContent.Models.Instantiate($"EquipEffectRes/{race}_Weapon_{stage}", bone) is not { } glow)
            return;
        // The glow resources are drawn from the weapon bone along the held blade, so they sit at the bone itself.
        glow.Name = WeaponEffectName;
        (glow.LocalPosition, glow.LocalEulerAngles) = (Vector3.Zero, Vector3.Zero);
        Relayer(glow, bone.Layer);
    }

    /// <summary>Replaces the body glow of a character model by the one of the total level's stage, or none.</summary>
    public static void SetRoleBodyEffect(int total, int modelId, Node model)
    {
        RemoveNamed(model, BodyEffectName);
        var stage = GetBodyEffectStage(total);
        if (stage == 0 || Race(modelId) is not { } race)
            return;
        if (WorldContent.Models.Instantiate($"EquipEffectRes/{race}_Body_{stage}", model) is not { } glow)
            return;
        glow.Name = BodyEffectName;
        glow.LocalPosition = Vector3.Zero;
        glow.LocalScale = Vector3.One;
        Relayer(glow, model.Layer);
    }

    /// <summary>Both glows from a player's look.</summary>
    public static void ChangeEquipEffect(PlayerWear wear, int modelId, Node model)
    {
        SetRoleWeaponEffect(model, modelId, wear.weaponStrongLevel);
        SetRoleBodyEffect(wear.totalStrongLevel, modelId, model);
    }

    /// <summary>Both glows from the worn pieces' strengthen levels, the weapon's being the level of slot 201.</summary>
    public static void ChangeEquipEffect(IEnumerable<(int Slot, int Level)> worn, int modelId, Node model)
    {
        var list = worn.ToList();
        SetRoleWeaponEffect(model, modelId, list.Where(w => w.Slot == 201).Select(w => w.Level).LastOrDefault());
        SetRoleBodyEffect(list.Sum(w => w.Level), modelId, model);
    }

    /// <summary>The weapon and total strengthen levels last applied to the own character's glows.</summary>
    public static int MainRoleWearWeaponStreGrade { get; set; }

    public static int MainRoleAllStreGrade { get; set; }

    static EquipEffectManager() => ClientStatics.Register(static () => (MainRoleWearWeaponStreGrade, MainRoleAllStreGrade) = (0, 0));

    /// <summary>The own character's glows when it is made on entering a map, from the worn set; the levels are kept.</summary>
    public static void InitMainRoleEquipEffect()
    {
        var bar = EquipBarManager.Instance;
        var (weapon, total) = (bar.GetWeaponStrengthenLevel(), bar.GetAllStreGrade());
        if (RoleManager.Instance.Character is { } model)
        {
            SetRoleWeaponEffect(model, UserData.Instance.Orid, weapon);
            SetRoleBodyEffect(total, UserData.Instance.Orid, model);
        }
        (MainRoleWearWeaponStreGrade, MainRoleAllStreGrade) = (weapon, total);
    }

    /// <summary>
    /// A player's look changed. For the own character the model is dressed anew, and without fashion the glows follow
    /// the new levels when their stage changes; with fashion and no levels the kept levels are shown again. Another
    /// player's look takes the message's parts (−1 takes one off, 0 keeps it) and levels, and its glows change with
    /// their stages.
    /// </summary>
    public static void ReceivePlayerWearChangeMsg(sAoiChangePlayerWear change)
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
        // A rider's model hangs under its mount; the glows are searched from the role's root, which holds either.
        if (root.SelfAndDescendants().FirstOrDefault(n => n.Name == "Role") is { } model)
            AvatarManager.Instance.ChangeAvatarController(model, data.RoleOrid, fresh);
        if (old.weaponStrongLevel != wear.weaponStrongLevel && IsCanChangeWeaponEffect(old.weaponStrongLevel, wear.weaponStrongLevel))
            SetRoleWeaponEffect(root, data.RoleOrid, wear.weaponStrongLevel);
        if (old.totalStrongLevel != wear.totalStrongLevel && IsCanChangeBodyEffect(old.totalStrongLevel, wear.totalStrongLevel))
            SetRoleBodyEffect(wear.totalStrongLevel, data.RoleOrid, root);
    }

    private static void OwnWearChanged(PlayerWear wear)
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

    private static void RemoveNamed(Node model, string name)
    {
        foreach (var glow in model.SelfAndDescendants().Where(n => n.Name == name).ToList())
            glow.Destroy();
    }

    private static void Relayer(Node glow, int layer)
    {
        foreach (var node in glow.SelfAndDescendants())
            node.Layer = layer;
    }
}
