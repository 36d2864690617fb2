using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Wings;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Login;

/// <summary>One role slot of the signed-in account.</summary>
public sealed record LoginRoleInfo(int Rid, int Orid, int Level, string NickName, PlayerWear PW, int WingSkin)
{
    public int School => UserData._GetSchoolByOrid(Orid);
}

/// <summary>
/// What the login keeps between its pages: the account's role slots, the school and sex being made, the slot chosen for
/// entering, and a pool of the character models shown on the role pages. It also owns the remembered account.
/// </summary>
public sealed partial class LoginInfo : AbstractSingleton<LoginInfo>
{
    public const int MaxRoles = 3;

    private static readonly string[] LayerZeroClips = ["STAND_NORMAL", "STAND_ATTACK"];
    private static readonly string[] LayerOneClips = ["JUMP1", "JUMP2", "JUMP3", "JUMP4", "SHOW", "SKILL1"];

    private readonly Dictionary<int, LoginRoleInfo> loginRoleDic = [];
    private readonly Dictionary<int, List<Node>> roleModelDic = [];
    private int createRoleSchool = 1;
    private int createRoleSex = 1;
    private int chooseRoleIndex;

    public Dictionary<int, LoginRoleInfo> LoginRoleDic => loginRoleDic;

    /// <summary>The account's place in the realm's entry queue, as the server last told it.</summary>
    public int QueuePlace { get; private set; }

    /// <summary>Raised with the new place each time the server tells it.</summary>
    public CacheEvent<int> QueueMoved { get; } = new();

    public void SetQueuePlace(int place)
    {
        QueuePlace = place;
        QueueMoved.Raise(place);
    }

    public Dictionary<int, List<Node>> RoleModelDic => roleModelDic;

    public int CreateRoleSchool
    {
        get => createRoleSchool;
        set => createRoleSchool = value;
    }

    /// <summary>0 male, 1 female.</summary>
    public int CreateRoleSex
    {
        get => createRoleSex;
        set => createRoleSex = value;
    }

    public int ChooseRoleIndex
    {
        get => chooseRoleIndex;
        set => chooseRoleIndex = value;
    }

    public int CreateRoleOrid => CharacterBuilder.Orid(createRoleSchool, createRoleSex);

    public int CreateMaleRoleOrid => CharacterBuilder.Orid(createRoleSchool, 0);

    public int CreateFemaleRoleOrid => CharacterBuilder.Orid(createRoleSchool, 1);

    public int ChooseRoleOrid => loginRoleDic.TryGetValue(chooseRoleIndex, out var role) ? role.Orid : 0;

    public LoginRoleInfo? ChosenRole => loginRoleDic.GetValueOrDefault(chooseRoleIndex);

    public bool HasAnyRole => loginRoleDic.Count > 0;

    public void UpdateLoginRoleDic(int index, int rid, int orid, int level, string nickName, PlayerWear pw, int wingSkin)
    {
        loginRoleDic.Remove(index);
        loginRoleDic[index] = new LoginRoleInfo(rid, orid, level, nickName, pw, wingSkin);
    }

    public void UpdateLoginRoleDic(int index, RoleShow show) =>
        UpdateLoginRoleDic(index, show.rid, show.originId, show.level, show.nickname ?? "", show.wear ?? new PlayerWear(), show.wing);

    /// <summary>A model of the origin id in a bare appearance, without a wing.</summary>
    public Node GetRoleModel(int orid) => GetRoleModel(orid, new PlayerWear(), 0);

    /// <summary>A shown model of the origin id dressed as <paramref name="pw"/>; a hidden one is reused before a new one is loaded.</summary>
    public Node GetRoleModel(int orid, PlayerWear pw, int wingSkin)
    {
        if (!roleModelDic.TryGetValue(orid, out var pool))
            roleModelDic[orid] = pool = [];
        var model = pool.FirstOrDefault(m => Node.IsAlive(m) && !m.ActiveSelf);
        if (model is null)
        {
            var text = orid.ToString(CultureInfo.InvariantCulture);
            model = RoleManager.LoadRolePrefab(text, text) ?? new Node(text);
            model.Name = text;
            InitAnimation(model);
            pool.Add(model);
        }
        model.SetActive(true);
        if (model.Find(CharacterBuilder.RoleName) is { } role)
            AvatarManager.Instance.ChangeAvatarController(role, orid, pw);
        EquipEffectManager.Instance.ChangeEquipEffect(pw, orid, model);
        WingManager.SetRoleWing(model, orid, wingSkin);
        return model;
    }

    public void DisableAllModel()
    {
        foreach (var model in AllModels())
            model.SetActive(false);
    }

    public void DestroyAllModel()
    {
        foreach (var model in AllModels())
            model.Destroy();
    }

    private IEnumerable<Node> AllModels() => roleModelDic.Values.SelectMany(pool => pool).Where(Node.IsAlive).ToList();

    /// <summary>The stances loop on layer 0; the jumps, the show and the skill play once on layer 1; the model starts in its fighting stance.</summary>
    public static void InitAnimation(Node model)
    {
        if (model.Find(CharacterBuilder.RoleName)?.GetComponent<Animator>() is not { } animator)
            return;
        foreach (var name in LayerZeroClips)
            SetUp(animator, name, 0, WrapMode.Loop);
        foreach (var name in LayerOneClips)
            SetUp(animator, name, 1, WrapMode.Once);
        animator.Play("STAND_ATTACK");
    }

    private static void SetUp(Animator animator, string name, int layer, WrapMode mode)
    {
        if (animator[name] is not { } state)
            return;
        state.Layer = layer;
        state.WrapMode = mode;
    }

    public static string GetSchoolInfo(int school) => school switch
    {
        1 => "定位:近战 狂战 坦克\n特色:防御强悍 爆发出众",
        2 => "定位:全能 敏捷 暴击\n特色:生存力强 物法双修",
        3 => "定位:输出 辅助 治疗\n特色:法系输出 控制出众",
        _ => "",
    };

    /// <summary>The five bar values of a school's page, a new array each call; none outside 1 to 3.</summary>
    public static int[]? GetSchoolValue(int school) => school switch
    {
        1 => [50, 30, 10, 10, 40],
        2 => [30, 20, 20, 30, 36],
        3 => [20, 30, 10, 40, 38],
        _ => null,
    };

    public static string GetServerStatusStr(int status) => status switch
    {
        0 => "<color=#00FF01FF>良好</color>",
        > 0 => "<color=#FF00FFFF>拥挤</color>",
        ServerEntry.Full => "<color=#FF0000FF>爆满</color>",
        ServerEntry.Closed => "<color=#C8C8C8FF>维护</color>",
        _ => "<color=#C8C8C8FF>异常</color>",
    };

    public static Color GetStatusColorByIndex(int status) => status switch
    {
        0 => new Color(0, 1, 0, 1),
        > 0 => new Color(1, 0, 1, 1),
        ServerEntry.Full => new Color(1, 0, 0, 1),
        _ => new Color(0.8f, 0.8f, 0.8f, 1),
    };

    public override void ResetData() => Clear();

    public override void ClearData() => Clear();

    private void Clear()
    {
        loginRoleDic.Clear();
        DestroyAllModel();
        roleModelDic.Clear();
        createRoleSchool = 1;
        createRoleSex = 0;
        chooseRoleIndex = 0;
    }
}
