using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.Net;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.UI.Debug;

/// <summary>
/// The testers' cheat panel: each row asks the game server for one change of the own role, sent as a role-setting
/// request with one field filled. "Cheat_B" shows and hides the rows. Nothing waits for an answer; a wrong entry is
/// written to the log and sends nothing.
/// </summary>
public sealed class TestMode : Component
{
    public const string InvalidInput = "修改失败,输入不合法";
    public const string MissionNotAhead = "任务只能设置为大于当前任务进度,当前任务进度:";
    public const string MissionSet = "修改成功,需要重启游戏后才生效";

    private Node? parent;

    protected override void Start() => RegistUI();

    /// <summary>Binds the show button and each row's send button to its handler.</summary>
    public void RegistUI()
    {
        parent = Node;
        Bind("Cheat_B", RevertCheatP);
        Bind("BG_P/Coins_P/Func_B", Do_AddCoins);
        Bind("BG_P/Money_P/Func_B", Do_AddMoney);
        Bind("BG_P/Exp_P/Func_B", Do_AddExp);
        Bind("BG_P/Equipment_P/Func_B", Do_AddEquipment);
        Bind("BG_P/Consumer_P/Func_B", Do_AddConsumer);
        Bind("BG_P/Mission_P/Func_B", Do_SetMission);
        Bind("BG_P/Mount_P/Func_B", Do_GetMount);
        Bind("BG_P/GodBless_P/Func_B", Do_GetGodBlessTask);
        Bind("BG_P/Pet_P/Func_B", Do_GetPet);
    }

    private void Bind(string path, Action handler) => Find<Button>(path)?.OnClick.AddListener(handler);

    /// <summary>Shows the rows when hidden and hides them when shown, and draws the panel above its siblings.</summary>
    public void RevertCheatP()
    {
        if (Node.Find("BG_P") is { } body)
            body.SetActive(!body.ActiveSelf);
        (parent ?? Node).SetAsLastSibling();
    }

    public void Do_AddCoins() => One("Coins_P", Test_AddCoins);

    public void Do_AddMoney() => One("Money_P", Test_AddMoney);

    public void Do_AddExp() => One("Exp_P", Test_AddExp);

    public void Do_AddEquipment() => One("Equipment_P", Test_AddEquipment);

    public void Do_AddConsumer() => Two("Consumer_P", Test_AddConsumer);

    public void Do_GetMount() => Two("Mount_P", Test_GetMount);

    public void Do_GetGodBlessTask() => One("GodBless_P", Test_GetGodBlessTask);

    public void Do_GetPet() => One("Pet_P", Test_GetPet);

    /// <summary>Moves the main quest forward; only past the role's current position.</summary>
    public void Do_SetMission()
    {
        if (Entry("Mission_P", "InputField") is not { } index)
        {
            Util.LogError(InvalidInput);
            return;
        }
        var current = TaskInfo.Instance.MainMissionIndex;
        if (index <= current)
        {
            Util.LogError(MissionNotAhead + current.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Test_SetMission(index);
        Util.Log(MissionSet);
    }

    private void One(string row, Action<int> send)
    {
        if (Entry(row, "InputField") is { } n)
            send(n);
        else
            Util.LogError(InvalidInput);
    }

    private void Two(string row, Action<int, int> send)
    {
        var first = Entry(row, "InputField");
        var second = Entry(row, "InputField_");
        if (first is { } a && second is { } b)
            send(a, b);
        else
            Util.LogError(InvalidInput);
    }

    private int? Entry(string row, string field) =>
        int.TryParse(Find<InputField>("BG_P/" + row + "/" + field)?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    public static void Test_AddCoins(int num) => SetRole(new TestRoleSet { addCoins = num });

    public static void Test_AddMoney(int num) => SetRole(new TestRoleSet { addMoney = num });

    public static void Test_AddExp(int num) => SetRole(new TestRoleSet { addExp = num });

    public static void Test_AddEquipment(int id) => SetRole(new TestRoleSet { addEquipment = id });

    public static void Test_AddConsumer(int id, int num) => SetRole(new TestRoleSet { addConsumer = new Consumer { cid = id, num = num } });

    public static void Test_SetMission(int finishedMissionIndex) => SetRole(new TestRoleSet { finishMainMission = finishedMissionIndex });

    public static void Test_GetMount(int orid, int quality) => SetRole(new TestRoleSet { mount = new PlayerRide { originId = orid, quality = quality } });

    public static void Test_GetGodBlessTask(int taskId) => SetRole(new TestRoleSet { godmanBlessId = taskId });

    public static void Test_GetPet(int petQuality) => SetRole(new TestRoleSet { petQuality = petQuality });

    private static void SetRole(TestRoleSet change)
    {
        if (change.addExp > 0)
            Features.Tutorials.TutorialManager.Instance.OnLevelGranted();
        Requests.Send(DataType.MSG_TEST_ROLE_SET, change);
    }
}
