using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.Drawing;

namespace Korrat.Client.World;

/// <summary>The model data of a monster kind: the model to load, its uniform scale and its hit distance.</summary>
public sealed record BaseMonsterModelData(int Orid, int PrefabId, int Scale, int HitDis);

public sealed partial class RoleManager
{
    public const string RoleFolder = "Role";
    public const int DefaultMonsterModel = 2001;
    public const int DefaultSummonModel = 500101;

    /// <summary>The model folders of the six player kinds.</summary>
    private static readonly Dictionary<int, string> HeroKinds = new()
    {
        [1010] = "manyaonan",
        [1011] = "manyaonv",
        [1020] = "renzunan",
        [1021] = "renzunv",
        [1030] = "wuzunan",
        [1031] = "wuzunv",
    };

    private static JsonNode? monsterTypeData;
    private static JsonNode? monsterModelTableData;
    private static JsonNode? skillSummonTableData;
    private static readonly Dictionary<int, BaseMonsterModelData> loadedModelData = [];

    static RoleManager() => ClientStatics.Register(static () =>
    {
        (monsterTypeData, monsterModelTableData, skillSummonTableData) = (null, null, null);
        loadedModelData.Clear();
    });

    public static JsonNode MonsterTypeData => monsterTypeData ??= ReadOrEmpty("MonsterLevel");

    public static JsonNode MonsterModelTableData => monsterModelTableData ??= ReadOrEmpty("ModelTable");

    public static JsonNode SkillSummonTableData => skillSummonTableData ??= ReadOrEmpty("skillSummon");

    /// <summary>The model data by origin id, made on the first query and kept for the process.</summary>
    public static IReadOnlyDictionary<int, BaseMonsterModelData> LoadedModelData => loadedModelData;

    private static JsonNode ReadOrEmpty(string name)
    {
        try
        {
            return GameTables.ReadBuiltIn(name);
        }
        catch (TableException e)
        {
            Util.LogWarning(e.Message);
            return new JsonObject();
        }
    }

    public static string MonsterTypeName(int monsterType) =>
        MonsterTypeData.Member(monsterType.ToString(CultureInfo.InvariantCulture)).Member("name").AsText() ?? "";

    private static BaseMonsterModelData ModelData(int orid)
    {
        if (loadedModelData.TryGetValue(orid, out var known))
            return known;
        var row = MonsterModelTableData.Member(orid.ToString(CultureInfo.InvariantCulture));
        var data = row is null
            ? new BaseMonsterModelData(orid, DefaultMonsterModel, 1, (int)BasicRoleData.DefaultHitDis)
            : new BaseMonsterModelData(orid, row.Member("prefabId").AsInt(), row.Member("scale").AsInt(), row.Member("hitDis").AsInt());
        loadedModelData[orid] = data;
        return data;
    }

    public static int GetPrefabId(int monsterOrid) => ModelData(monsterOrid).PrefabId;

    public static int GetPrefabScale(int monsterOrid) => ModelData(monsterOrid).Scale;

    public static int GetHitDis(int monsterOrid) => ModelData(monsterOrid).HitDis;

    /// <summary>The model of a skill summon, by its level.</summary>
    public static int GetSkillSummonData_Id(int level) =>
        SkillSummonTableData.Member(level.ToString(CultureInfo.InvariantCulture)) is { } row ? row.Member("resId").AsInt() : DefaultSummonModel;

    /// <summary>A player kind gives a character root; any other name a copy of the model of the folder "Role".</summary>
    public static Node? LoadRolePrefab(string abName, string assetName) =>
        int.TryParse(assetName, NumberStyles.Integer, CultureInfo.InvariantCulture, out var orid) && HeroKinds.ContainsKey(orid)
            ? BuildPlayer(assetName, orid, null)
            : WorldContent.Models.Instantiate(RoleFolder + "/" + assetName);

    public static Node? LoadRolePrefab(string assetName) => LoadRolePrefab(RoleFolder, assetName);

    /// <summary>
    /// A player's root: the body "Role" at its origin, "CameraTarget" for the camera and the chat bubble, and "title"
    /// for the over-head display.
    /// </summary>
    public static Node BuildPlayer(string name, int orid, Protocol.Messages.PlayerWear? wear)
    {
        var root = new Node(name);
        var kind = HeroKinds.GetValueOrDefault(orid, CharacterBuilder.HeroKind(UserData.Instance.School, UserData.Instance.Sex));
        var body = CharacterBuilder.BuildHero(kind, root) ?? new Node("Role", root);
        body.Name = "Role";
        body.LocalPosition = System.Numerics.Vector3.Zero;
        new Node(CameraController.TargetName, root).LocalPosition = new System.Numerics.Vector3(0, 15, 0);
        new Node("title", root).LocalPosition = new System.Numerics.Vector3(0, 20, 0);
        return root;
    }

    /// <summary>
    /// A flat blob shadow one unit above the role's feet, unless its model brings its own. The shadow model is made at
    /// a character's size, so it is only flattened.
    /// </summary>
    public static void CreateShadow(Node parent)
    {
        if (parent.FindDeep("Shadow") is not null || WorldContent.Models.Instantiate("Shadow/Shadow", parent) is not { } shadow)
            return;
        shadow.Name = "Shadow";
        shadow.LocalScale = new System.Numerics.Vector3(1, 0, 1);
        shadow.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
    }

    /// <summary>The name of a role's head portrait; none for kinds without portraits and for portraits that do not exist.</summary>
    public static string? LoadRoleUI(CreatureType roleType, string spriteName)
    {
        var folder = roleType switch
        {
            CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE => "UI/Role/PlayerHead",
            CreatureType.MONSTER => "UI/Role/MonsterHead",
            CreatureType.PET => "UI/Role/PetHead",
            CreatureType.SKILL_SUMMON => "UI/Role/SummonHead",
            CreatureType.NPC => "UI/Role/NPCHead",
            _ => null,
        };
        if (folder is null)
        {
            Util.Log("LoadRoleUI Error");
            return null;
        }
        var name = folder + "/" + spriteName;
        return Sprites.Exists(name) ? name : null;
    }
}
