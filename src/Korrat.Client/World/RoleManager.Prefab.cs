using System.Numerics;
using Korrat.Client.Features.Avatar;
using Korrat.Engine;
using Korrat.Engine.Drawing;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    public const string TitleName = "title";

    /// <summary>
    /// A player model of the origin id: a root named by it, holding the skeleton "Role" at its origin, the camera's
    /// target at 15 and the over-head anchor "title" at 20 units up.
    /// </summary>
    public static Node LoadRolePrefab(int orid)
    {
        var root = new Node(CharacterBuilder.Text(orid));
        if (AvatarManager.Instance.CreateAvatarController(orid) is { } model)
        {
            model.SetParent(root, worldPositionStays: false);
            model.Name = CharacterBuilder.RoleName;
            model.LocalPosition = Vector3.Zero;
        }
        new Node(CameraController.TargetName, root).LocalPosition = new Vector3(0, 15, 0);
        new Node(TitleName, root).LocalPosition = new Vector3(0, 20, 0);
        return root;
    }

    /// <summary>The portrait of a role kind by name; players' from "UI/Role/PlayerHead".</summary>
    public static Sprite? LoadRoleUI(CreatureType kind, string spriteName)
    {
        var folder = kind switch
        {
            CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE => "UI/Role/PlayerHead",
            CreatureType.MONSTER => "UI/Role/MonsterHead",
            CreatureType.PET => "UI/Role/PetHead",
            CreatureType.SKILL_SUMMON => "UI/Role/SummonHead",
            _ => null,
        };
        if (folder is null)
        {
            Core.Util.Log("no portraits for the role kind " + kind);
            return null;
        }
        return Sprites.Find(folder + "/" + spriteName);
    }
}
