namespace Korrat.Client.Core;

public sealed partial class UserData
{
    /// <summary>The school of an origin id, its tens digit; 1 for origin id 0.</summary>
    public static int _GetSchoolByOrid(int orid) => orid == 0 ? 1 : orid / 10 % 10;

    /// <summary>1 "蛮妖", 2 "人类", 3 "巫族", any other value "".</summary>
    public static string GetSchoolNameBySchool(int school) => school switch
    {
        1 => "蛮妖",
        2 => "人类",
        3 => "巫族",
        _ => "",
    };

    public static string GetSchoolNameByOrid(int orid) => GetSchoolNameBySchool(orid / 10 % 10);
}
