using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Login;

/// <summary>A role of the signed-in account as the choice page shows it.</summary>
public sealed record LoginRole(int Rid, int OriginId, int Level, string NickName, PlayerWear? Wear)
{
    /// <summary>The school is the tens digit of the origin id (1000 + 10 × school + sex).</summary>
    public int School => OriginId / 10 % 10;

    public int Sex => OriginId % 10;
}

/// <summary>What the login keeps between its pages: the roles of the account, the chosen slot and the role being made.</summary>
public sealed class LoginInfo : AbstractSingleton<LoginInfo>
{
    public const int MaxRoles = 3;
    public const int OriginBase = 1000;

    private readonly LoginRole?[] roles = new LoginRole?[MaxRoles];

    public int ChooseRoleIndex { get; set; }

    public int CreateRoleSchool { get; set; } = 1;

    /// <summary>0 is male, 1 female.</summary>
    public int CreateRoleSex { get; set; }

    public int CreateRoleOrid => OriginBase + (10 * CreateRoleSchool) + CreateRoleSex;

    public IReadOnlyList<LoginRole?> Roles => roles;

    public LoginRole? ChosenRole => ChooseRoleIndex is >= 0 and < MaxRoles ? roles[ChooseRoleIndex] : null;

    public void UpdateLoginRoleDic(int slot, RoleShow show) =>
        roles[slot] = new LoginRole(show.rid, show.originId, show.level, show.nickname ?? "", show.wear);

    public override void ClearData()
    {
        Array.Clear(roles);
        ChooseRoleIndex = 0;
    }

    public static string GetServerStatusStr(int status) => status switch
    {
        0 => "<color=#00FF01FF>良好</color>",
        ServerEntry.Full => "<color=#FF0000FF>爆满</color>",
        ServerEntry.Closed => "<color=#C8C8C8FF>维护</color>",
        > 0 => "<color=#FF00FFFF>拥挤</color>",
        _ => "",
    };

    public static Color GetStatusColorByIndex(int status) => status switch
    {
        0 => new Color(0, 1, 0, 1),
        ServerEntry.Full => new Color(1, 0, 0, 1),
        ServerEntry.Closed => new Color(0.8f, 0.8f, 0.8f, 1),
        _ => new Color(1, 0, 1, 1),
    };
}
