using Korrat.Client.Features.Pets;
using Korrat.Client.Net;
using Korrat.Client.Tests.Bag;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Sandbox;

namespace Korrat.Client.Tests.Pets;

/// <summary>The client's pets against the realm's: a seeded run of pet requests, some refused, each answer applied.</summary>
public sealed class PetRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-pets-").FullName;
    private readonly RealmClock _clock = RealmClock.StoppedAt(new(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
    private readonly Realm _realm;
    private readonly ClientGame _game;
    private readonly RealmLink _link;

    public PetRunTests()
    {
        _realm = Realm.Start(new RealmOptions { DataDir = _folder, Clock = _clock, WorldTick = TimeSpan.Zero });
        _game = ClientGame.Core(_realm.CipherKey, _realm.WebUrl);
        _link = RealmLink.SignIn(_realm, "驯兽师", 1010);
        if (!MessageDelegateManager.Instance.IsRegistered(DataType.MSG_PET_TOFIGHT))
            PetManager.Instance.Register(MessageDelegateManager.Instance);
    }

    public void Dispose()
    {
        _link.Dispose();
        _game.Dispose();
        _realm.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Sends a request and hands every frame it brought to the client's handlers; true when it was refused.</summary>
    private bool Play(DataType type, object? request = null)
    {
        _link.Send(type, request);
        var refused = false;
        foreach (var frame in _link.Follow())
        {
            refused |= frame.Type == DataType.SMSG_ERROR;
            if (frame.Type != DataType.SMSG_ERROR && MessageDelegateManager.Instance.IsRegistered(frame.Type))
                MessageDelegateManager.Instance.InvokeModule(frame.Type, frame.Body);
        }
        return refused;
    }

    private static string ClientPets() => string.Join("; ", PetInfo.Instance.PetMap.Values.OrderBy(p => p.PetId)
        .Select(p => $"{p.PetId} {p.PetName} {p.PetStatusType} q{p.PetQuality} l{p.PetLevel}"));

    private string RealmPets()
    {
        _link.Send(DataType.MSG_GET_ALLPET_DATA);
        var frame = _link.Follow().Last(f => f.Type == DataType.MSG_GET_ALLPET_DATA);
        var pets = ProtobufUtility.DeserializeProtobuf<PetSystemData>(frame.Body).petList;
        return string.Join("; ", pets.OrderBy(p => p.petId)
            .Select(p => $"{p.petId} {p.name} {(BasicPetInfo.PetStatus)p.status} q{p.quality} l{p.level}"));
    }

    [Fact]
    public void After_every_request_of_a_seeded_run_the_client_holds_the_realms_pets()
    {
        foreach (var quality in new[] { 2, 6, 11, 4 })
            Assert.Null(_realm.Control.Give(_link.Snapshot.rid, "pet", [quality.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        Assert.False(Play(DataType.MSG_GET_ALLPET_DATA));
        Assert.Equal(1, PetInfo.Instance.AttackPetId);

        var random = new Random(28);
        string[] names = ["小白", "", "大黄狗", "六个汉字名字", "云"];
        var refusals = 0;
        for (var step = 0; step < 40; step++)
        {
            var petId = random.Next(0, 6);
            var refused = random.Next(5) switch
            {
                0 => Play(DataType.MSG_PET_TOFIGHT, new cPetToFight { petId = petId }),
                1 => Play(DataType.MSG_PET_FIGHT_CANCEL),
                2 => Play(DataType.MSG_PET_CHANGE_NAME, new cPetChangeName { petId = petId, name = names[random.Next(names.Length)] }),
                3 => Play(DataType.MSG_PET_DROP, new cPetDrop { petId = petId }),
                _ => Advance(random.Next(20, 70)),
            };
            refusals += refused ? 1 : 0;
            Assert.Equal(RealmPets(), ClientPets());
            Assert.Equal(PetInfo.Instance.PetMap.Values.SingleOrDefault(p => p.PetStatusType == BasicPetInfo.PetStatus.PET_FIGHTING)?.PetId ?? 0,
                PetInfo.Instance.AttackPetId);
        }
        Assert.InRange(refusals, 5, 35);
    }

    private bool Advance(int seconds)
    {
        _realm.Control.Advance(TimeSpan.FromSeconds(seconds));
        return false;
    }
}
