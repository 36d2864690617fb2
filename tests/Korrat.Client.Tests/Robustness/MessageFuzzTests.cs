using System.Numerics;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Robustness;

/// <summary>
/// Every message type that the client handles, as the handler registration lists it, is delivered in the town empty,
/// cut short, with a length word far past its end, and as well-formed records with strange values: negative and huge
/// numbers, unknown ids, long texts and lists. No handler may log an error for any of them, and the client must then
/// still enter a map and walk.
/// </summary>
public sealed class MessageFuzzTests : IDisposable
{
    private const int Seed = 20261228;
    private const int RoundsPerType = 6;
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    [Fact]
    public void Strange_messages_leave_a_client_that_still_plays()
    {
        _town.Game.ExpectErrors = true;
        var faults = new List<string>();
        var filler = new RecordFiller(Seed);
        var types = MessageDelegateManager.Instance.HandledTypes.Where(t => t != DataType.MSG_PING).ToList();
        Assert.NotEmpty(types);
        var decoded = 0;
        foreach (var type in types)
        {
            var records = RecordsReadBy(type);
            decoded += records.Count;
            Deliver(type, HugeLength);
            foreach (var record in records)
            {
                var whole = ProtobufUtility.GetByteFromProtoBuf(filler.Fill(record));
                Deliver(type, whole.Length > 1 ? whole[..(whole.Length / 2)] : [0xFF]);
                for (var i = 0; i < RoundsPerType; i++)
                    Deliver(type, ProtobufUtility.GetByteFromProtoBuf(filler.Fill(record)));
            }
            if (_town.Game.Errors.Count > 0)
                faults.Add($"{type}: {string.Join(" / ", _town.Game.Errors[0].Split('\n').Take(3))}");
            _town.Game.Errors.Clear();
        }

        Assert.True(decoded * 2 > types.Count, $"only {decoded} records were learnt from {types.Count} handled types");
        Assert.True(faults.Count == 0, $"{faults.Count} of {types.Count} handled types logged errors:{Environment.NewLine}{string.Join(Environment.NewLine, faults)}");
        _town.Game.ExpectErrors = false;
        StillPlays();
    }

    /// <summary>A first field whose length word claims far more bytes than the body holds.</summary>
    private static readonly byte[] HugeLength = [0x0A, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 0x01];

    /// <summary>The records that the type's handlers decode, learnt by handing them an empty body.</summary>
    private List<Type> RecordsReadBy(DataType type)
    {
        var seen = new List<Type>();
        ProtobufUtility.Decoding = seen.Add;
        try
        {
            Deliver(type, []);
        }
        finally
        {
            ProtobufUtility.Decoding = null;
        }
        return [.. seen.Distinct()];
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private void Deliver(DataType type, byte[] body)
    {
        // A snapshot is taken only as the answer to an entry, so each one delivered answers one, also once a strange
        // message has closed the connection.
        if (type == DataType.MSG_ENTER_GAME)
            MainSocket.EntryAsked();
        SocketPackage.GetInstance().AddPackage(new BasePackage(type, body));
        _town.Game.Frames(2);
    }

    /// <summary>
    /// What a new sign-in does past the login panel: the old game is cleared, a new connection brings the role's
    /// snapshot and puts it in the town; then a few steps north that the server hears of.
    /// </summary>
    private void StillPlays()
    {
        MainSocket.ManualCloseSocket();
        GameManager.Instance.ClearData();
        _town.Server.ConnectMainSocket();
        Korrat.Client.Login.LoginLib.MSG_ENTER_GAME();
        _town.Server.Push(DataType.MSG_ENTER_GAME, ProtobufUtility.GetByteFromProtoBuf(new sEnterGame { rid = 7, originId = 1011, nickname = "听松客", level = 10 }));
        _town.SwitchTo(TownGame.Town, TownGame.Square);
        var role = RoleManager.Instance.Character!;
        var start = role.Position;
        var heard = _town.Server.Received.Count;
        _town.Game.Runtime.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: "W"));
        _town.Game.Frames(3);
        // The realm confirms the run, as it does every action of the player's.
        Thread.Sleep(30);
        _town.Server.Push(DataType.MSG_FIGHT_ACTION, ProtobufUtility.GetByteFromProtoBuf(new sAction { id = 7, status = (int)CreatureStatus.RUN }));
        var walked = _town.Game.StepUntil(() => Flat(role.Position - start) > 10, 90);
        _town.Game.Runtime.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: "W"));
        _town.Game.Frames(3);
        Assert.True(walked, $"the hero moved only {role.Position - start}; {string.Join(" | ", _town.Game.Errors.Take(3))}");
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Skip(heard).Any(p => p.Type is DataType.MSG_ROLE_MOVE or DataType.MSG_FIGHT_ACTION), 120), "the realm never heard of the walk");
    }
}
