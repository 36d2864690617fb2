using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Blessing;

/// <summary>What an immortal elder's blessing offers besides its affinity.</summary>
public enum GodmanBlessType
{
    GODMAN_BLESS_NONE = 0,
    GODMAN_BLESS_MISSION = 1,
    GODMAN_BLESS_QUESTION = 2,
}

/// <summary>One question of the quiz: its four answers and the index, 0 to 3, of the right one.</summary>
public sealed record BasicQuestionData(int ID, string Question = "", string A = "", string B = "", string C = "", string D = "", int Answer = 0);

/// <summary>The quiz's questions, drawn from the question table.</summary>
public sealed class XianWengInfo : AbstractSingleton<XianWengInfo>
{
    /// <summary>A question drawn at random from the table's rows "1" to N; none when the row drawn is missing.</summary>
    public BasicQuestionData? GetRandomQuestion()
    {
        System.Text.Json.Nodes.JsonNode table;
        try
        {
            table = JsonTableManager.Instance.QuestionsAndAnswersTable;
        }
        catch (TableException)
        {
            // Before the resource update has brought the question table, there is no question to ask.
            return null;
        }
        var count = table is System.Text.Json.Nodes.JsonObject rows ? rows.Count : 0;
        if (count == 0)
            return null;
        var key = Runtime.Current.Services.Chance.Range(0, count) + 1;
        if (table[key.ToString(CultureInfo.InvariantCulture)] is not { } row)
            return null;
        string Text(string field) => row[field]?.ToString() ?? "";
        return new BasicQuestionData(key, Text("topic"), Text("A"), Text("B"), Text("C"), Text("D"), GetAnswerByStr(Text("answer")));
    }

    /// <summary>The index of an answer letter; anything but "B", "C" or "D" counts as the first.</summary>
    public static int GetAnswerByStr(string answerStr) => answerStr switch
    {
        "B" => 1,
        "C" => 2,
        "D" => 3,
        _ => 0,
    };
}

/// <summary>The immortal affinity of the blessings received while the game runs; nothing shows it yet.</summary>
public sealed class XianYuanInfo : AbstractSingleton<XianYuanInfo>
{
    public int XianYuan { get; set; }
}

/// <summary>The affinity panel, which is not open to players: asking for it only says so.</summary>
public sealed class XianYuanManager : AbstractSingleton<XianYuanManager>
{
    public const string NotOpenTip = "此功能暂未开放";

    public void OpenUIPop() => Combat.HUDManager.Instance.ShowTip(NotOpenTip);

    public static void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.XianYuan))
            BaseUIManager.Instance.CloseUI(EnumUIType.XianYuan);
    }

    public static XianYuanPop? GetUIPop() => BaseUIManager.Instance.GetUI<XianYuanPop>(EnumUIType.XianYuan);
}

/// <summary>The blessing message, and the blessing and quiz pop-ups.</summary>
public sealed class XianWengManager : AbstractSingleton<XianWengManager>
{
    public void Register(MessageDelegateManager registry) => registry.RegistModule(DataType.SMSG_GODMAN_BLESS_TRIGGER, SMSG_GODMAN_BLESS_TRIGGER);

    /// <summary>
    /// The affinity counts at once; the blessing pop-up, open or new, shows the offer, once the talk the player reads
    /// (a hand-in, a giver's words) has closed.
    /// </summary>
    public void SMSG_GODMAN_BLESS_TRIGGER(byte[] data)
    {
        var blessing = ProtobufUtility.DeserializeProtobuf<sGodmanBlessTrigger>(data);
        XianYuanInfo.Instance.XianYuan += blessing.xianyuan;
        Talk.TalkManager.Instance.WhenNoTalk(() =>
        {
            OpenUIPop();
            GetUIPop()?.UpdateUI(blessing.xianyuan, (GodmanBlessType)blessing.type, blessing.missionId);
        });
    }

    public static void OpenUIPop() => Open(EnumUIType.XianWengBless);

    public static void CloseUIPop() => Close(EnumUIType.XianWengBless);

    public static XianWengBlessPop? GetUIPop() => BaseUIManager.Instance.GetUI<XianWengBlessPop>(EnumUIType.XianWengBless);

    public static void OpenAnswerPop() => Open(EnumUIType.XianWengAnswer);

    public static void CloseAnswerPop() => Close(EnumUIType.XianWengAnswer);

    public static XianWengAnswerPop? GetAnswerPop() => BaseUIManager.Instance.GetUI<XianWengAnswerPop>(EnumUIType.XianWengAnswer);

    private static void Open(EnumUIType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
    }

    private static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
    }
}
