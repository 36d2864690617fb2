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
        templates.Clear();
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
    /// for the over-head display. A player in fashion is dressed in it; one without is a copy of its kind's template.
    /// </summary>
    /// <summary>
    /// How high over a player's feet the over-head display hangs, world units: the heroes of this game stand 20 to 23
    /// units to the tops of their heads and horns, so a display at 20 would lay the name across the tallest heads.
    /// </summary>
    public const float PlayerTitleHeight = 23;

    public static Node BuildPlayer(string name, int orid, Protocol.Messages.PlayerWear? wear, bool ownLook = false)
    {
        var root = new Node(name);
        var kind = HeroKinds.GetValueOrDefault(orid, CharacterBuilder.HeroKind(UserData.Instance.School, UserData.Instance.Sex));
        var body = (ownLook ? CharacterBuilder.BuildHero(kind, root)
            : HasAnyFashion(wear) ? Dressed(orid, wear!, root) ?? CharacterBuilder.BuildHero(kind, root)
            : GetModelByProtocal(orid, root)) ?? new Node("Role", root);
        body.Name = "Role";
        body.LocalPosition = System.Numerics.Vector3.Zero;
        new Node(CameraController.TargetName, root).LocalPosition = new System.Numerics.Vector3(0, 15, 0);
        new Node("title", root).LocalPosition = new System.Numerics.Vector3(0, PlayerTitleHeight, 0);
        return root;
    }

    /// <summary>A player's kind dressed in its fashion; none for an origin id of no player kind.</summary>
    private static Node? Dressed(int orid, Protocol.Messages.PlayerWear wear, Node parent) =>
        HeroKinds.ContainsKey(orid) ? Features.Fashion.AvatarManager.Instance.CreateAvatarController(orid, wear, parent) : null;

    private static readonly Dictionary<int, Node> templates = [];

    public const string ProtocalRootName = "ProtocalRoot";

    /// <summary>One inactive model of each player kind in its base look, kept under the template root for copying.</summary>
    public static void CreateRoleProtocal()
    {
        var holder = Runtime.Current.Scene.Find("/" + ProtocalRootName) ?? new Node(ProtocalRootName);
        foreach (var (orid, kind) in HeroKinds)
        {
            if (templates.TryGetValue(orid, out var known) && Node.IsAlive(known))
                continue;
            if (CharacterBuilder.BuildHero(kind, holder) is not { } model)
                continue;
            model.Name = orid.ToString(CultureInfo.InvariantCulture);
            model.SetActive(false);
            templates[orid] = model;
        }
    }

    /// <summary>Whether a wear record names any of the seven fashion parts.</summary>
    public static bool HasAnyFashion(Protocol.Messages.PlayerWear? pw) =>
        pw is not null && (pw.fashionSuits | pw.fashionHead | pw.fashionBody | pw.fashionLeg | pw.fashionFoot | pw.fashionPendant | pw.fashionWeapon) != 0;

    /// <summary>A player model of a kind: a copy of its template, or one built anew before the templates exist.</summary>
    public static Node? GetModelByProtocal(int orid, Node? parent = null)
    {
        if (templates.TryGetValue(orid, out var template) && Node.IsAlive(template))
        {
            var copy = template.Clone(parent);
            copy.SetActive(true);
            return copy;
        }
        return HeroKinds.TryGetValue(orid, out var kind) ? CharacterBuilder.BuildHero(kind, parent) : null;
    }

    /// <summary>The scale of a summon's model: the model table's for the summon of that origin id and level, else 1.</summary>
    public static float GetSkillSummonData_Scale(int id, int level)
    {
        foreach (var (_, row) in SkillSummonTableData as JsonObject ?? [])
        {
            if (row.Member("orid").AsText() != id.ToString(CultureInfo.InvariantCulture) || row.Member("level").AsText() != level.ToString(CultureInfo.InvariantCulture))
                continue;
            if (MonsterModelTableData.Member(row.Member("resId").AsText() ?? "") is { } model && float.TryParse(model.Member("scale").AsText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var scale))
                return scale;
        }
        return 1;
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
