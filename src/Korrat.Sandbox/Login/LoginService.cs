using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Login;

/// <summary>
/// The realm's side of signing in: the admission push, registration, sign-in, role creation, entering the game
/// and the first map switch, with the few replies that the client asks for on its way into the map.
/// </summary>
internal sealed class LoginService(Realm realm)
{
    /// <summary>Seconds between two pushes of a falling queue place.</summary>
    private const int QueueStepMilliseconds = 1000;

    private const int StartingBag = 25;
    private const int StartingStorage = 25;

    public void Register(MessageRouter router)
    {
        router.On(DataType.MSG_REGISTER, OnRegister);
        router.On(DataType.MSG_LOGIN, OnLogin);
        router.On(DataType.MSG_PING, (c, _) => c.Signal(DataType.MSG_PING));
        router.On(DataType.MSG_ROLE_CREATE, OnCreateRole);
        router.On(DataType.MSG_ENTER_GAME, OnEnterGame);
        router.On(DataType.MSG_STORAGE_REFRESH, (c, _) => c.Send(DataType.MSG_STORAGE_REFRESH, new sStorageRefresh()));
        router.On(DataType.MSG_MAP_LOAD_OVER, OnMapLoaded);
    }

    /// <summary>The server speaks first: a full or closed server refuses, a queue counts down, else the client is let in.</summary>
    public void Admit(Connection connection)
    {
        var status = realm.Options.ServerStatus;
        if (status is -1 or -2)
        {
            connection.Send(DataType.SMSG_AUTH, new sAuth { wait = status });
            return;
        }
        var place = realm.Options.QueueLength;
        if (place <= 0)
        {
            connection.Send(DataType.SMSG_AUTH, new sAuth { wait = 0 });
            return;
        }
        var thread = new Thread(() => CountDown(connection, place)) { IsBackground = true, Name = "RealmQueue" };
        thread.Start();
    }

    private static void CountDown(Connection connection, int place)
    {
        for (; place >= 0 && connection.IsOpen; place--)
        {
            connection.Send(DataType.SMSG_AUTH, new sAuth { wait = place });
            if (place > 0)
                Thread.Sleep(QueueStepMilliseconds);
        }
    }

    /// <summary>The refusal of a register whose name or password was left empty; the client sends the fields as typed.</summary>
    public const string EmptyFieldsText = "账号和密码不能为空";

    private void OnRegister(Connection c, byte[] body)
    {
        var request = body.Read<cAccountReg>();
        var (name, password) = (request.name ?? "", request.passwd ?? "");
        if (string.IsNullOrWhiteSpace(name) || password.Length == 0)
        {
            c.Refuse(DataType.MSG_REGISTER, EmptyFieldsText);
            return;
        }
        var account = realm.Accounts.Register(name, password);
        if (account is null)
        {
            c.Refuse(DataType.MSG_REGISTER, "账号已存在，密码错误");
            return;
        }
        Player.Of(c).Account = account;
        c.Send(DataType.MSG_REGISTER, new sAccountReg { uid = (int)account.Uid });
    }

    private void OnLogin(Connection c, byte[] body)
    {
        var request = body.Read<cLogin>();
        var account = realm.Accounts.SignIn(request.account?.name ?? "", request.account?.passwd ?? "");
        if (account is null || (request.uid != 0 && request.uid != account.Uid))
        {
            c.Refuse(DataType.MSG_LOGIN, "账号或密码错误");
            return;
        }
        Player.Of(c).Account = account;
        var roles = realm.Roles.OfAccount(account);
        c.Send(DataType.MSG_LOGIN, RoleList(roles, roles.Count > 0 ? 1 : 0));
    }

    private void OnCreateRole(Connection c, byte[] body)
    {
        var player = Player.Of(c);
        if (player.Account is null)
        {
            c.Refuse(DataType.MSG_ROLE_CREATE, "请先登录");
            return;
        }
        var request = body.Read<cEnterGame>();
        var (result, role) = realm.Roles.Create(player.Account, request.originId, request.nickname ?? "", realm.Accounts);
        switch (result)
        {
            case RoleStore.CreateResult.Created:
                var roles = realm.Roles.OfAccount(player.Account);
                c.Send(DataType.MSG_ROLE_CREATE, RoleList(roles, roles.Count));
                break;
            case RoleStore.CreateResult.NameTaken:
                c.Refuse(DataType.MSG_ROLE_CREATE, "该名字已被使用");
                break;
            case RoleStore.CreateResult.BadName:
                c.Refuse(DataType.MSG_ROLE_CREATE, "名字长度不符合要求");
                break;
            case RoleStore.CreateResult.NoFreeSlot:
                c.Refuse(DataType.MSG_ROLE_CREATE, "角色数量已满");
                break;
            default:
                c.Refuse(DataType.MSG_ROLE_CREATE, "无效的角色");
                break;
        }
        _ = role;
    }

    private void OnEnterGame(Connection c, byte[] body)
    {
        var player = Player.Of(c);
        var request = body.Read<cEnterGame>();
        var roles = player.Account is null ? [] : realm.Roles.OfAccount(player.Account);
        if (request.choose < 1 || request.choose > roles.Count)
        {
            c.Refuse(DataType.MSG_ENTER_GAME, "角色不存在");
            return;
        }
        var role = roles[request.choose - 1];
        // The world does not step between the snapshot's filling and its sending: what it tells this client of others
        // from the moment the role counts as in the game (a friend's coming) reaches the client after the snapshot,
        // which would otherwise replace it with what was true before.
        lock (realm.World.Gate)
        {
            player.Role = role;
            var snapshot = Snapshot(role);
            Entering?.Invoke(c, role, snapshot);
            c.Send(DataType.MSG_ENTER_GAME, snapshot);
            SwitchMap(c, player, role.MapId, role.Position, role.Facing);
        }
    }

    /// <summary>Moves the player to a map; nothing about that map is pushed before the client reports it loaded.</summary>
    public static void SwitchMap(Connection c, Player player, int mapId, Vector3 position, float facing)
    {
        player.InMap = false;
        player.MapGuid++;
        if (player.Role is { } role)
        {
            role.MapId = mapId;
            role.Position = position;
            role.Facing = facing;
        }
        c.Send(DataType.SMSG_MAP_SWITCH, new sMapSwitch
        {
            mapId = mapId,
            pos = new Position { x = position.X, y = position.Y, z = position.Z, o = facing },
            mapGuid = player.MapGuid,
        });
    }

    private void OnMapLoaded(Connection c, byte[] body)
    {
        var player = Player.Of(c);
        if (player.Role is not { } role)
            return;
        var request = body.Read<cMapLoadOver>();
        if (request.mapId != role.MapId)
            return;
        player.InMap = true;
        c.Send(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, Attributes(role));
        MapLoaded?.Invoke(c, player);
    }

    /// <summary>Raised as a role enters the game, before its snapshot goes out; the world fills in what it keeps.</summary>
    public event Action<Connection, RoleRecord, sEnterGame>? Entering;

    /// <summary>Raised when a client stands in its map; the world then pushes what is around it.</summary>
    public event Action<Connection, Player>? MapLoaded;

    /// <summary>The role's level, experience, every attribute and its fight value, at full health and mana.</summary>
    internal static sRoleAttributeChange Attributes(RoleRecord role)
    {
        var attributes = RoleAttributes.Of(role);
        var stats = RoleStats.For(role, attributes);
        return Attributes(role, attributes, stats, stats.MaxHp, stats.MaxMp);
    }

    /// <summary>The role's level, experience, every attribute and its fight value, with the health and mana it has now.</summary>
    internal static sRoleAttributeChange Attributes(RoleRecord role, RoleAttributes attributes, RoleStats.Figures stats, int hp, int mp)
    {
        var change = new sRoleAttributeChange { level = role.Level, exp = role.Exp, maxExp = RoleStats.ExpToNext(role.Level), fightValue = stats.FightValue };
        foreach (var (key, value) in attributes.All)
        {
            change.attributes.Add(new MapEntry { key = key, value = value });
            if (key == "maxHP")
                change.attributes.Add(new MapEntry { key = "HP", value = Math.Min(hp, value) });
            else if (key == "maxMP")
                change.attributes.Add(new MapEntry { key = "MP", value = Math.Min(mp, value) });
        }
        return change;
    }

    private sLogin RoleList(IReadOnlyList<RoleRecord> roles, int choose)
    {
        var reply = new sLogin { choose = choose, timestamp = (uint)realm.Now.ToUnixTimeSeconds() };
        if (roles.Count > 0)
            reply.role1 = Show(roles[0]);
        if (roles.Count > 1)
            reply.role2 = Show(roles[1]);
        if (roles.Count > 2)
            reply.role3 = Show(roles[2]);
        return reply;
    }

    private static RoleShow Show(RoleRecord role) =>
        new() { rid = role.Rid, originId = role.OriginId, level = role.Level, nickname = role.Nickname, wear = new PlayerWear() };

    private static sEnterGame Snapshot(RoleRecord role) => new()
    {
        rid = role.Rid,
        originId = role.OriginId,
        nickname = role.Nickname,
        level = role.Level,
        exp = role.Exp,
        maxExp = RoleStats.ExpToNext(role.Level),
        coins = role.Coins,
        money1 = role.Money1,
        money2 = role.Money2,
        bagCapacity = StartingBag,
        storageCapacity = StartingStorage,
        wakanArea = new WakanArea { roleId = role.Rid },
    };
}
