using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Avatar;

/// <summary>
/// The glows of strengthened gear on a player model: the weapon glow on the weapon bone, from the weapon's level, and the
/// body glow on the model's root, from the total level.
/// </summary>
public sealed class EquipEffectManager : AbstractSingleton<EquipEffectManager>
{
    public const string WeaponGlowName = "WeaponGlow";
    public const string BodyGlowName = "BodyGlow";

    /// <summary>The weapon levels at which the four weapon glows begin.</summary>
    private static readonly int[] WeaponStages = [3, 6, 9, 12];

    /// <summary>The total levels at which the four body glows begin.</summary>
    private static readonly int[] BodyStages = [39, 78, 107, 156];

    private static readonly Dictionary<int, (Vector3 At, Vector3 Turn)> WeaponGlowPlaces = new()
    {
        [1010] = (new(0, -8.35f, -11.25f), new(0, 0, 90)),
        [1011] = (new(8.19f, -0.17f, 9.09f), new(0, 180, 0)),
        [1020] = (new(0.04f, 0.08f, -11.14f), new(0, 0, 90)),
        [1021] = (new(0.04f, 0.08f, -11.14f), new(0, 0, 90)),
        [1030] = (new(-4, 1, -10), Vector3.Zero),
        [1031] = (new(-4, 1, -10), Vector3.Zero),
    };

    /// <summary>The glow stage of a level, 0 below the first.</summary>
    public static int Stage(int level, int[] stages) => stages.Count(start => level >= start);

    public static int WeaponStage(int weaponStrongLevel) => Stage(weaponStrongLevel, WeaponStages);

    public static int BodyStage(int totalStrongLevel) => Stage(totalStrongLevel, BodyStages);

    /// <summary>The glow family of an origin id's school: 1 ManYao, 2 RenZu, 3 WuZu.</summary>
    public static string Race(int roleOrid) => (roleOrid / 10 % 10) switch
    {
        1 => "ManYao",
        2 => "RenZu",
        3 => "WuZu",
        _ => "",
    };

    /// <summary>Replaces the model's glows by those of the wear's levels; a level below the first stage takes its glow off.</summary>
    public void ChangeEquipEffect(PlayerWear? pw, int roleOrid, Node? roleTran)
    {
        if (pw is null || roleOrid == 0 || roleTran is null)
        {
            Util.LogWarning("no wear, origin id or model for the equipment glows");
            return;
        }
        var role = CharacterBuilder.ModelOf(roleTran);
        var bone = role.Find(AvatarManager.GetAvatarWeaponRootTrans(roleOrid));
        if (bone is not null)
        {
            var place = WeaponGlowPlaces.GetValueOrDefault(roleOrid);
            Put(bone, WeaponGlowName, Glow(roleOrid, "Weapon", WeaponStage(pw.weaponStrongLevel)), place.At, place.Turn);
        }
        Put(roleTran, BodyGlowName, Glow(roleOrid, "Body", BodyStage(pw.totalStrongLevel)), Vector3.Zero, Vector3.Zero);
    }

    private static string? Glow(int roleOrid, string kind, int stage) =>
        stage == 0 ? null : $"EquipEffectRes/{Race(roleOrid)}_{kind}_{stage.ToString(CultureInfo.InvariantCulture)}";

    private static void Put(Node parent, string name, string? path, Vector3 at, Vector3 turn)
    {
        parent.Find(name)?.DestroyImmediate();
        if (path is null || WorldContent.Models.Instantiate(path, parent) is not { } glow)
            return;
        glow.Name = name;
        glow.LocalPosition = at;
        glow.LocalEulerAngles = turn;
    }
}
