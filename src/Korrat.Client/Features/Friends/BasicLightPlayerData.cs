using Korrat.Client.Core;

namespace Korrat.Client.Features.Friends;

/// <summary>What the lists of other players need of one: who, which kind of role, how far grown.</summary>
public sealed class BasicLightPlayerData
{
    public BasicLightPlayerData()
    {
    }

    public BasicLightPlayerData(int rid, int orid, int level, string nickName, string addInfo, int vip, int priority)
    {
        Rid = rid;
        Orid = orid;
        Level = level;
        NickName = nickName;
        AddInfo = addInfo;
        Vip = vip;
        Priority = priority;
    }

    public int Rid { get; set; }

    public int Orid { get; set; } = 1010;

    public string NickName { get; set; } = "";

    public int Level { get; set; } = 1;

    public int Vip { get; set; }

    /// <summary>A short text that lists show beside the name.</summary>
    public string AddInfo { get; set; } = "";

    /// <summary>How recent the record is within its list; larger is more recent.</summary>
    public int Priority { get; set; }

    public string School => UserData.GetSchoolNameByOrid(Orid);
}
