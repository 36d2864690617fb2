using System.Reflection;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.Tests.World;
using Korrat.Client.UI.Game;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using MapManager = Korrat.Client.World.MapManager;

namespace Korrat.Client.Tests.Robustness;

/// <summary>
/// A snapshot whose numbers no table row answers: every number of the record and of its lists below zero (negative
/// levels, grades, qualities and counts, and an origin id of no school). The role still enters the town with its whole
/// main screen, and a value that found no row is told in the log as a warning, not an error.
/// </summary>
public sealed class SnapshotRangeTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();
    private readonly List<string> _warnings = [];
    private readonly IDisposable _listener;

    public SnapshotRangeTests()
    {
        TablePackages.Open();
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        _listener = Log.Listen((level, text) =>
        {
            if (level == LogLevel.Warning)
                _warnings.Add(text);
        });
    }

    public void Dispose()
    {
        _listener.Dispose();
        _server.Dispose();
        _game.Dispose();
    }

    /// <summary>The origin id is out of range too: -1 and 1091 name no school, whose practice table the main screen asks for.</summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(-100, 1091)]
    public void A_snapshot_of_out_of_range_numbers_enters_the_town_with_the_whole_main_screen(int number, int originId)
    {
        var snapshot = new sEnterGame { nickname = "听松客" };
        Negative(snapshot, number);
        snapshot.rid = 7;
        snapshot.originId = originId;
        snapshot.skillList.Add(new SkillInfo { skillId = 1011001, level = number });
        snapshot.wingList.Add(new WingInfo { wingId = 1, level = number, quality = number });
        snapshot.mountList.Add(new MountInfo { mountId = 1, originId = 1, quality = number });
        snapshot.goingMissions.Add(new GoingMission { missionGuid = 1, missionId = number, missionType = number });
        Korrat.Client.Login.LoginLib.MSG_ENTER_GAME();
        _server.Push(DataType.MSG_ENTER_GAME, ProtobufUtility.GetByteFromProtoBuf(snapshot));
        _server.Push(DataType.SMSG_MAP_SWITCH, ProtobufUtility.GetByteFromProtoBuf(new sMapSwitch { mapId = TownGame.Town, pos = new Position { x = 250 } }));

        Assert.True(_game.StepUntil(() => _game.SceneName == MapManager.SceneOf(TownGame.Town) && !MapManager.IsTransforming && GamePop.Current is not null, 900),
            $"the town was not entered: {string.Join(" | ", _game.Errors.Take(2))}");
        _game.Frames(30);

        Assert.Empty(_game.Errors);
        Assert.Contains(_warnings, w => w.Contains("school", StringComparison.Ordinal));
        Assert.Equal(number, UserData.Instance.Level);
    }

    /// <summary>Every number of the record itself set to the value; lists and nested records are left to the test.</summary>
    private static void Negative(object record, int number)
    {
        foreach (var property in record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite))
        {
            if (property.PropertyType == typeof(int))
                property.SetValue(record, number);
            else if (property.PropertyType == typeof(long))
                property.SetValue(record, (long)number);
        }
    }
}
