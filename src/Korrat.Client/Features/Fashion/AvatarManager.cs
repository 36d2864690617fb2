using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Fashion;

/// <summary>The model folder, base suit, base weapon and weapon bone of one player origin id.</summary>
public sealed record AvatarKind(string Folder, int BaseSuit, int BaseWeapon, string WeaponBone);

/// <summary>
/// Builds player characters: the skeleton of the origin id with the worn fashion (or the base suit and weapon) merged
/// onto it as one skinned mesh, and the effects of a special suit and weapon attached. It also re-dresses a model in place.
/// </summary>
public sealed partial class AvatarManager : AbstractSingleton<AvatarManager>
{
    public const string SkeletonName = "skeleton";
    public const string BodyName = "body";
    public const string HeadName = "head";
    public const string StandNormal = "STAND_NORMAL";

    /// <summary>Sub-meshes and their materials always stay separate.</summary>
    public static readonly bool Combine;

    private const int SuitEffectSlot = 0;
    private const int WeaponEffectSlot = 1;

    private static readonly Dictionary<int, AvatarKind> Kinds = new()
    {
        [1010] = new("Avatar/manyaonan", 2140002, 2190004, "Bip01 Prop1"),
        [1011] = new("Avatar/manyaonv", 2140004, 2190008, "Bip001 Prop1"),
        [1020] = new("Avatar/renzunan", 2140006, 2190012, "Bip001 Prop1"),
        [1021] = new("Avatar/renzunv", 2140008, 2190016, "Bip001 Prop1"),
        [1030] = new("Avatar/wuzunan", 2140010, 2190020, "Bip01 Prop1"),
        [1031] = new("Avatar/wuzunv", 2140012, 2190024, "Bip001 Prop1"),
    };

    private static readonly HashSet<int> EffectSuits = [2140001, 2140003, 2140005, 2140007, 2140009, 2140011];

    /// <summary>Where each special weapon's effect sits on the weapon bone: position and Euler angles in degrees.</summary>
    private static readonly Dictionary<int, (Vector3 At, Vector3 Turn)> WeaponEffectPlaces = BuildWeaponPlaces();

    private readonly Dictionary<Node, Node?[]> avatarEffectDic = [];

    public static IEnumerable<int> PlayerOrids => Kinds.Keys;

    public static bool IsPlayerOrid(int orid) => Kinds.ContainsKey(orid);

    public static string GetAvatarPath(int roleOrid) => Kinds.GetValueOrDefault(roleOrid)?.Folder ?? "";

    public static int GetBaseSuit(int roleOrid) => Kinds.GetValueOrDefault(roleOrid)?.BaseSuit ?? 0;

    public static int GetBaseWeapon(int roleOrid) => Kinds.GetValueOrDefault(roleOrid)?.BaseWeapon ?? 0;

    public static string GetAvatarWeaponRootTrans(int roleOrid) => Kinds.GetValueOrDefault(roleOrid)?.WeaponBone ?? "";

    public static bool IsBaseSuit(int itemOrid) => Kinds.Values.Any(k => k.BaseSuit == itemOrid);

    public static bool IsBaseWeapon(int itemOrid) => Kinds.Values.Any(k => k.BaseWeapon == itemOrid);

    /// <summary>
    /// The resource names to merge, in order: the worn items, the base suit when no garment is worn, the base weapon when
    /// no weapon is, then the bare body under loose garments and the bare head when no head item covers it.
    /// </summary>
    public static List<string> SelectParts(int roleOrid, PlayerWear pw)
    {
        int[] garments = [pw.fashionSuits, pw.fashionHead, pw.fashionBody, pw.fashionLeg, pw.fashionFoot, pw.fashionPendant];
        var parts = garments.Append(pw.fashionWeapon).Where(id => id != 0).Select(Text).ToList();
        var anyGarment = garments.Any(id => id != 0);
        if (!anyGarment)
            parts.Add(Text(GetBaseSuit(roleOrid)));
        if (pw.fashionWeapon == 0)
            parts.Add(Text(GetBaseWeapon(roleOrid)));
        if (pw.fashionSuits == 0 && anyGarment)
        {
            parts.Add(BodyName);
            if (pw.fashionHead == 0)
                parts.Add(HeadName);
        }
        return parts;
    }

    public static PlayerWear Wear(int suit, int head, int up, int down, int shoes, int other, int weapon) => new()
    {
        fashionSuits = suit,
        fashionHead = head,
        fashionBody = up,
        fashionLeg = down,
        fashionFoot = shoes,
        fashionPendant = other,
        fashionWeapon = weapon,
    };

    public Node? CreateAvatarController(int roleOrid, int suit, int head, int up, int down, int shoes, int other, int weapon) =>
        CreateAvatarController(roleOrid, Wear(suit, head, up, down, shoes, other, weapon));

    public Node? CreateAvatarController(int roleOrid) => CreateAvatarController(roleOrid, new PlayerWear());

    /// <summary>The local player in the fashion of the equipment bar.</summary>
    public Node? CreateAvatarController() => CreateAvatarController(UserData.Instance.Orid, GetFashionPW());

    /// <summary>A new skeleton of the origin id wearing <paramref name="pw"/>; the caller names, parents and owns it.</summary>
    public Node? CreateAvatarController(int roleOrid, PlayerWear pw) => CreateAvatarController(roleOrid, pw, null);

    /// <summary>The same, made straight under <paramref name="parent"/>.</summary>
    public Node? CreateAvatarController(int roleOrid, PlayerWear pw, Node? parent)
    {
        var skeleton = WorldContent.Models.Instantiate(GetAvatarPath(roleOrid) + "/" + SkeletonName, parent);
        if (skeleton is null)
            return null;
        Dress(skeleton, roleOrid, pw);
        UpdateAvatarSuitEffect(skeleton, pw.fashionSuits);
        UpdateAvatarWeaponEffect(skeleton, pw.fashionWeapon);
        return skeleton;
    }

    /// <summary>Re-dresses a model in place; the clip it was playing starts again, or the idle stance.</summary>
    public void ChangeAvatarController(Node role, int roleOrid, PlayerWear pw)
    {
        Dress(role, roleOrid, pw);
        if (role.GetComponent<Animator>() is { } animator)
        {
            var playing = GetCurrentAniName(animator);
            role.SetActive(false);
            role.SetActive(true);
            animator.Play(playing.Length > 0 ? playing : StandNormal);
        }
        UpdateAvatarSuitEffect(role, pw.fashionSuits);
        UpdateAvatarWeaponEffect(role, pw.fashionWeapon);
    }

    /// <summary>Re-dresses with the fashion among worn equipment records; a later record of a slot wins.</summary>
    public void ChangeAvatarController(Node role, int roleOrid, IEnumerable<Equipment> equipts)
    {
        var pw = new PlayerWear();
        foreach (var equipment in equipts)
            ChangePWItem(pw, equipment.originId);
        ChangeAvatarController(role, roleOrid, pw);
    }

    public void ChangeAvatarController(Node role) => ChangeAvatarController(role, UserData.Instance.Orid, GetFashionPW());

    public void ChangeAvatarController()
    {
        if (RoleManager.Instance.Character?.Find(CharacterBuilder.ModelName) is { } model)
            ChangeAvatarController(model);
    }

    /// <summary>The clip playing first in the model's clip order, or "".</summary>
    public static string GetCurrentAniName(Animator? animation) =>
        animation?.States.FirstOrDefault(s => s.IsPlaying)?.Name ?? "";

    /// <summary>Loads the parts, merges their meshes onto the skeleton and drops the part objects at once.</summary>
    private static void Dress(Node skeleton, int roleOrid, PlayerWear pw)
    {
        var folder = GetAvatarPath(roleOrid);
        var parts = SelectParts(roleOrid, pw)
            .Select(name => WorldContent.Models.Instantiate(folder + "/" + name))
            .OfType<Node>()
            .ToList();
        var meshes = parts.SelectMany(p => p.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)).ToList();
        CombineObject(skeleton, meshes, Combine);
        foreach (var part in parts)
            part.DestroyImmediate();
    }

    /// <summary>Puts the meshes on the skeleton's bones as one renderer, each part keeping its own sub-meshes and materials.</summary>
    public static void CombineObject(Node skeleton, IReadOnlyList<SkinnedMeshRenderer> meshes, bool combine)
    {
        if (meshes.Count > 0)
            SkinnedMerge.Combine(skeleton, meshes);
    }

    public void UpdateAvatarSuitEffect(Node model, int itemOrid)
    {
        if (EffectSuits.Contains(itemOrid))
        {
            RemoveSuitEffect(model);
            if (LoadEffect(itemOrid, model) is { } effect)
                AddSuitEffect(model, effect);
        }
        else if (itemOrid == 0 || IsBaseSuit(itemOrid))
        {
            RemoveSuitEffect(model);
        }
    }

    public void UpdateAvatarWeaponEffect(Node model, int itemOrid)
    {
        if (WeaponEffectPlaces.TryGetValue(itemOrid, out var place))
        {
            RemoveWeaponEffect(model);
            var bone = model.Find(GetAvatarWeaponRootTrans(WeaponOwner(itemOrid)));
            if (bone is null || LoadEffect(itemOrid, bone) is not { } effect)
                return;
            effect.LocalPosition = place.At;
            effect.LocalEulerAngles = place.Turn;
            AddWeaponEffect(model, effect);
        }
        else if (itemOrid == 0 || IsBaseWeapon(itemOrid))
        {
            RemoveWeaponEffect(model);
        }
    }

    public void AddSuitEffect(Node model, Node effect) => SetEffect(model, SuitEffectSlot, effect);

    public void RemoveSuitEffect(Node model) => SetEffect(model, SuitEffectSlot, null);

    public void AddWeaponEffect(Node model, Node effect) => SetEffect(model, WeaponEffectSlot, effect);

    public void RemoveWeaponEffect(Node model) => SetEffect(model, WeaponEffectSlot, null);

    /// <summary>The effect in a slot of the model, none when it has gone.</summary>
    public Node? GetEffect(Node model, int slot) =>
        avatarEffectDic.TryGetValue(model, out var slots) && Node.IsAlive(slots[slot]) ? slots[slot] : null;

    private void SetEffect(Node model, int slot, Node? effect)
    {
        if (!avatarEffectDic.TryGetValue(model, out var slots))
        {
            if (effect is null)
                return;
            avatarEffectDic[model] = slots = new Node?[2];
        }
        if (Node.IsAlive(slots[slot]))
            slots[slot]!.DestroyImmediate();
        slots[slot] = effect;
    }

    /// <summary>The fashion effect "Avatar/" + id, named by the id, at the parent's origin.</summary>
    private static Node? LoadEffect(int itemOrid, Node parent)
    {
        var effect = WorldContent.Models.Instantiate("Effect/Avatar/" + Text(itemOrid), parent);
        if (effect is null)
            return null;
        effect.Name = Text(itemOrid);
        effect.LocalPosition = Vector3.Zero;
        effect.LocalEulerAngles = Vector3.Zero;
        return effect;
    }

    /// <summary>The origin id whose weapon bone carries a special weapon's effect.</summary>
    private static int WeaponOwner(int weapon) => weapon switch
    {
        <= 2190003 => 1010,
        <= 2190007 => 1011,
        <= 2190011 => 1020,
        <= 2190015 => 1021,
        <= 2190019 => 1030,
        _ => 1031,
    };

    private static Dictionary<int, (Vector3, Vector3)> BuildWeaponPlaces()
    {
        var places = new Dictionary<int, (Vector3, Vector3)>();
        void Add(Vector3 at, Vector3 turn, params int[] ids)
        {
            foreach (var id in ids)
                places[id] = (at, turn);
        }
        Add(new(8.59f, 0.06f, -9.96f), new(90, 0, 0), 2190001, 2190002, 2190003);
        Add(new(6.49f, -6.08f, 8.3f), new(313.9f, 92.1f, 268.25f), 2190005, 2190006, 2190007);
        Add(new(10.89f, -3.61f, -0.41f), new(-25.39f, 177.58f, -43.6f), 2190009, 2190010, 2190011);
        Add(new(-8.4f, 7.9f, -2.3f), new(22, 192.1f, 164.4f), 2190013, 2190014, 2190015);
        Add(new(1.33f, -9.94f, 4.19f), new(-8.9f, -56.7f, 46.9f), 2190017, 2190019);
        Add(new(0.01f, 0.08f, 0.54f), new(279.4f, 25.1f, 164.9f), 2190018);
        Add(new(9.4f, -3.4f, 4), new(51.3f, 307.7f, 79.8f), 2190021, 2190023);
        Add(new(0.17f, 0.32f, 0.65f), new(51.3f, 307.7f, 79.8f), 2190022);
        return places;
    }

    private static string Text(int id) => id.ToString(CultureInfo.InvariantCulture);
}
