using Korrat.Protocol.Messages;

namespace Korrat.Client.Core;

/// <summary>The chat channels.</summary>
public enum ChatType
{
    XiTong = 0,
    ShiJie = 1,
    DangQian = 2,
    ZhongZu = 3,
    BangPai = 4,
    DuiWu = 5,
    TuanDui = 6,
    LaBa = 7,
    SiLiao = 100,
}

/// <summary>The colours of names and chat lines, as rich-text colour values, and the tag that wraps a text in one.</summary>
public static class ColorUtil
{
    public const string MONSTER_LV = "#00B050FF";
    public const string MONSTER_CHENG = "#984806FF";
    public const string MONSTER_ZI = "#7030A0FF";
    public const string MONSTER_JIN = "#FFFF00FF";
    public const string MONSTER_HUI = "#A5A5A5FF";
    public const string MONSTER_BAI = "#FFFFFFFF";
    public const string MONSTER_HONG = "#FF0000FF";
    public const string MONSTER_HEI = "#000000FF";
    public const string CHAT_WORLD = "#FF9900FF";
    public const string CHAT_NEARBY = "#FFFFFFFF";
    public const string CHAT_SYSTEM_1 = "#FF0000FF";
    public const string CHAT_SECRET = "#6F30A0FF";
    public const string CHAT_HORN = "#FFFF00FF";
    public const string CHAT_SCHOOL = "#00B0F0FF";
    public const string CHAT_TEAM = "#00B050FF";
    public const string CHAT_GROUP = "#92D050FF";
    public const string CHAT_ARMY = "#943634FF";
    public const string ARENA = "#FF0000FF";
    public const string TEAM_NORAML = "#FF99CCFF";
    public const string TEAM_GROUP = "#CC00FFFF";
    public const string TEAM_BOTH = "#FF0066FF";
    public const string White = "#FFFFFFFF";

    /// <summary>A monster's name colour: by star when it is at most 10 levels above the player, else by level.</summary>
    public static string GetMonsterColor(int playerLevel, int monsterLevel, int star)
    {
        if (monsterLevel <= playerLevel + 10 && star >= 4)
        {
            return star switch
            {
                4 => MONSTER_LV,
                5 => MONSTER_CHENG,
                6 => MONSTER_ZI,
                7 => MONSTER_JIN,
                _ => White,
            };
        }
        if (monsterLevel < playerLevel - 5)
            return MONSTER_HUI;
        if (monsterLevel < playerLevel)
            return MONSTER_LV;
        if (monsterLevel < playerLevel + 10)
            return MONSTER_BAI;
        return monsterLevel < playerLevel + 20 ? MONSTER_HONG : MONSTER_HEI;
    }

    public static string GetMonsterColor(int playerLevel, int monsterLevel, int star, string name) =>
        Wrap(GetMonsterColor(playerLevel, monsterLevel, star), name);

    public static string GetChatColor(ChatType channel) => channel switch
    {
        ChatType.XiTong => CHAT_SYSTEM_1,
        ChatType.ShiJie => CHAT_WORLD,
        ChatType.DangQian => CHAT_NEARBY,
        ChatType.ZhongZu => CHAT_SCHOOL,
        ChatType.BangPai => CHAT_ARMY,
        ChatType.DuiWu => CHAT_TEAM,
        ChatType.TuanDui => CHAT_GROUP,
        ChatType.LaBa => CHAT_HORN,
        ChatType.SiLiao => CHAT_SECRET,
        _ => White,
    };

    public static string GetChatColor(ChatType channel, string text) => Wrap(GetChatColor(channel), text);

    public static string GetTeamMemberColoredName(string name, bool inTeam, bool inGroup) => Wrap((inTeam, inGroup) switch
    {
        (true, true) => TEAM_BOTH,
        (true, false) => TEAM_NORAML,
        (false, true) => TEAM_GROUP,
        _ => White,
    }, name);

    public static string Wrap(string colour, string text) => StringUtil.BuildStr("<color=", colour, ">", text, "</color>");
}

/// <summary>In-place orderings that feature code shares.</summary>
public static class SortTools
{
    /// <summary>
    /// Sorts values[low..high] ascending and moves the items of <paramref name="map"/> in step, so that afterwards the item
    /// in slot slots[i] is the one whose value is values[i]. The slot list keeps its order.
    /// </summary>
    public static void Sort<T>(Dictionary<int, T> map, List<int> values, List<int> slots, int low, int high)
    {
        while (low < high)
        {
            var p = Partition(map, values, slots, low, high);
            Sort(map, values, slots, low, p - 1);
            low = p + 1;
        }
    }

    private static int Partition<T>(Dictionary<int, T> map, List<int> values, List<int> slots, int low, int high)
    {
        var pivot = values[low];
        var pivotItem = map[slots[low]];
        while (low < high)
        {
            while (low < high && values[high] >= pivot)
                high--;
            values[low] = values[high];
            map[slots[low]] = map[slots[high]];
            while (low < high && values[low] <= pivot)
                low++;
            values[high] = values[low];
            map[slots[high]] = map[slots[low]];
        }
        values[low] = pivot;
        map[slots[low]] = pivotItem;
        return low;
    }

    /// <summary>
    /// Guild members by contribution, highest first, as a new map from rank 0, 1, 2 ... to member; the map given is
    /// left as it was, and an empty one is answered itself. Equal contributions keep no set order.
    /// </summary>
    public static Dictionary<int, ArmyMember> SortByFactionMemberContribute(Dictionary<int, ArmyMember> members)
    {
        if (members.Count == 0)
            return members;
        var rank = 0;
        return members.Values.OrderByDescending(m => m.contribution).ToDictionary(_ => rank++);
    }
}
