using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>The world's entry to the character builder: heroes by school and sex, and the player's own role.</summary>
public static class CharacterBuilder
{
    /// <summary>The child of a world role's root that holds the skeleton.</summary>
    public const string ModelName = "Model";

    /// <summary>The same child in a player model of the login and the panels.</summary>
    public const string RoleName = "Role";

    public const int OriginBase = 1000;

    /// <summary>The origin id of a school and sex: 1000 + 10 × school + sex, sex 1 female.</summary>
    public static int Orid(int school, int sex) => OriginBase + (10 * school) + sex;

    /// <summary>The school whose heroes stand in for a school or sex that no hero has.</summary>
    private const int FallbackSchool = 2;

    /// <summary>
    /// The model folder's name of a school and sex: 1 wild kin, 2 people, 3 sorcerers; a school or sex that no hero has
    /// gets a hero of the people, so that a role is never left without a body.
    /// </summary>
    public static string HeroKind(int school, int sex)
    {
        var orid = Orid(school, sex == 1 ? 1 : 0);
        if (!AvatarManager.IsPlayerOrid(orid))
            orid = Orid(FallbackSchool, sex == 1 ? 1 : 0);
        var path = AvatarManager.GetAvatarPath(orid);
        return path[(path.IndexOf('/') + 1)..];
    }

    /// <summary>A hero of that kind in its base suit and weapon, or none when its skeleton is missing.</summary>
    public static Node? BuildHero(string kind, Node? parent = null)
    {
        var orid = AvatarManager.PlayerOrids.FirstOrDefault(o => AvatarManager.GetAvatarPath(o) == "Avatar/" + kind);
        var model = AvatarManager.Instance.CreateAvatarController(orid, new Protocol.Messages.PlayerWear(), parent);
        if (model is null)
            Util.LogError("no hero model " + kind);
        return model;
    }

    /// <summary>The skeleton under a role's root, whichever builder named it.</summary>
    public static Node ModelOf(Node root) => root.Find(RoleName) ?? root.Find(ModelName) ?? root;

    /// <summary>The player's own role: a persistent root holding the hero, the camera's target and the controller.</summary>
    public static RoleController BuildOwnRole()
    {
        var user = UserData.Instance;
        var root = new Node("Character") { Tag = "Player" };
        root.DontDestroyOnLoad();
        if (AvatarManager.Instance.CreateAvatarController(user.Orid, AvatarManager.GetFashionPW(), root) is { } model)
            model.Name = ModelName;
        new Node(CameraController.TargetName, root).LocalPosition = new Vector3(0, CameraController.TargetHeight, 0);
        return root.AddComponent<RoleController>();
    }
}
