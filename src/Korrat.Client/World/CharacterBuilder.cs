using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>Assembles a hero from its parts: the skeleton of its kind, with the suit and the weapon merged onto it.</summary>
public static class CharacterBuilder
{
    /// <summary>The base suit and weapon of each hero kind, the kind named by people and sex.</summary>
    private static readonly Dictionary<string, (string Suit, string Weapon)> BaseParts = new(StringComparer.Ordinal)
    {
        ["manyaonan"] = ("2140002", "2190004"),
        ["manyaonv"] = ("2140004", "2190008"),
        ["renzunan"] = ("2140006", "2190012"),
        ["renzunv"] = ("2140008", "2190016"),
        ["wuzunan"] = ("2140010", "2190020"),
        ["wuzunv"] = ("2140012", "2190024"),
    };

    /// <summary>The model folder of a school and sex: 1 people, 2 sorcerers, 3 wild kin; sex 1 is female.</summary>
    public static string HeroKind(int school, int sex) => (school switch
    {
        2 => "wuzu",
        3 => "manyao",
        _ => "renzu",
    }) + (sex == 1 ? "nv" : "nan");

    /// <summary>A dressed hero of that kind, standing, or none when its skeleton is missing.</summary>
    public static Node? BuildHero(string kind, Node? parent = null)
    {
        var library = WorldContent.Models;
        var skeleton = library.Instantiate($"Avatar/{kind}/skeleton", parent);
        if (skeleton is null)
        {
            Util.LogError("no hero model " + kind);
            return null;
        }
        var (suit, weapon) = BaseParts.GetValueOrDefault(kind, ("", ""));
        var parts = new List<SkinnedMeshRenderer>();
        foreach (var part in new[] { suit, weapon })
        {
            if (library.Instantiate($"Avatar/{kind}/{part}") is not { } node)
                continue;
            if (node.GetComponent<SkinnedMeshRenderer>() is { } renderer)
                parts.Add(renderer);
            node.Destroy();
        }
        if (parts.Count > 0)
            SkinnedMerge.Combine(skeleton, parts);
        return skeleton;
    }

    /// <summary>The player's own role: a persistent root holding the hero, the camera's target and the controller.</summary>
    public static RoleController BuildOwnRole()
    {
        var user = UserData.Instance;
        var root = new Node("Character") { Tag = "Player" };
        root.DontDestroyOnLoad();
        var model = BuildHero(HeroKind(user.School, user.Sex), root);
        if (model is not null)
            model.Name = "Model";
        new Node(CameraController.TargetName, root).LocalPosition = new System.Numerics.Vector3(0, CameraController.TargetHeight, 0);
        return root.AddComponent<RoleController>();
    }
}
