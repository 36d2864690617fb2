/*
 * Runs one signed-in role through 80 random pet requests and checks after each step that the
 * client's pet state equals the realm's. The constructor starts a realm in a temporary folder,
 * builds the client's core and signs in a link between them. Play sends a request over that link
 * and feeds the answering frames to the client's handlers, which change PetInfo. ClientPets and
 * RealmPets then print both sides in the same text form, so one string comparison covers pets,
 * guards and work. The seed and the stopped clock make the run repeatable, so a failing step can
 * be reached again.
 */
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
    /// <summary>
    /// Time stands still unless Advance moves it, so timed pet states change at chosen steps and
    /// not with the speed of the machine.
    /// </summary>
    private readonly RealmClock _clock = RealmClock.StoppedAt(new(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
    private readonly Realm _realm;
    private readonly ClientGame _game;
    private readonly RealmLink _link;

    /// <summary>
    /// The pet handlers are registered when MSG_PET_TOFIGHT has none yet. The check is needed
    /// because MessageDelegateManager is a single shared instance that may already hold them.
    /// </summary>
    public PetRunTests()
    {
        _realm = Realm.Start(new RealmOptions { DataDir = _folder, Clock = _clock, WorldTick = TimeSpan.Zero });
        _game = ClientGame.Core(_realm.CipherKey, _realm.WebUrl);
        _link = RealmLink.SignIn(_realm, "驯兽师", 1010);
        if (!MessageDelegateManager.Instance.IsRegistered(DataType.MSG_PET_TOFIGHT))
            PetManager.Instance.Register(MessageDelegateManager.Instance);
    }

    /// <summary>
    /// The folder goes last because the realm keeps its data there until it is disposed.
    /// </summary>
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
            // A refusal anywhere among the frames marks the whole request as refused, but the loop
            // goes on, so other frames that came with it still reach the client. Error frames and
            // types without a handler are not passed on.
            refused |= frame.Type == DataType.SMSG_ERROR;
            if (frame.Type != DataType.SMSG_ERROR && MessageDelegateManager.Instance.IsRegistered(frame.Type))
                MessageDelegateManager.Instance.InvokeModule(frame.Type, frame.Body);
        }
        return refused;
    }

    /// <summary>
    /// The format must match RealmPets character for character, including the order by pet id; a
    /// field added to one needs adding to the other. A guard slot prints the pet's id and the work
    /// part prints WorkPetId.
    /// </summary>
    private static string ClientPets() => string.Join("; ", PetInfo.Instance.PetMap.Values.OrderBy(p => p.PetId)
        .Select(p => $"{p.PetId} {p.PetName} {p.PetStatusType} q{p.PetQuality} l{p.PetLevel} e{p.PetExp} b{p.PetBlood} g{p.PetIsGuard} t{string.Join(",", p.TalentList)}"))
        + " | guards " + string.Join(",", PetInfo.Instance.GuardPetList) + " | work " + PetInfo.Instance.WorkPetInfo.WorkPetId;

    /// <summary>
    /// Asks the realm for its full pet list and prints it without handing the frame to the client's
    /// handlers. That matters: applying it would overwrite the client's state and hide a difference
    /// the comparison should find.
    /// </summary>
    private string RealmPets()
    {
        _link.Send(DataType.MSG_GET_ALLPET_DATA);
        var frame = _link.Follow().Last(f => f.Type == DataType.MSG_GET_ALLPET_DATA);
        var data = ProtobufUtility.DeserializeProtobuf<PetSystemData>(frame.Body);
        // The realm lists occupied totems with ids from 1, while the client keeps a fixed row of
        // slots. Totem 2 with pet 5 therefore lands in index 1, and slots without a totem print 0.
        var guards = new int[PetInfo.GUARD_SLOTS];
        foreach (var totem in data.totemList)
            guards[totem.totemId - 1] = totem.petId;
        return string.Join("; ", data.petList.OrderBy(p => p.petId)
            .Select(p => $"{p.petId} {p.name} {(BasicPetInfo.PetStatus)p.status} q{p.quality} l{p.level} e{p.exp} b{p.xueMai} g{p.isGuard} t{p.genius1},{p.genius2},{p.genius3}"))
            + " | guards " + string.Join(",", guards) + " | work " + (data.workList.FirstOrDefault()?.petId ?? 0);
    }

    [Fact]
    public void After_every_request_of_a_seeded_run_the_client_holds_the_realms_pets()
    {
        // Give answers null when it succeeded. Seven pets of mixed quality leave enough for
        // dropping and for feeding some to others.
        foreach (var quality in new[] { 2, 6, 11, 4, 1, 3, 9 })
            Assert.Null(_realm.Control.Give(_link.Snapshot.rid, "pet", [quality.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        // The work request below names item 3010006, so three of them are put in the bag first.
        Play(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = 3010006, num = 3 } });
        // Loads the given pets into the client once in full; from here on the client must keep up
        // through the answers to single requests.
        Assert.False(Play(DataType.MSG_GET_ALLPET_DATA));
        Assert.Equal(1, PetInfo.Instance.AttackPetId);

        var random = new Random(28);
        string[] names = ["小白", "", "大黄狗", "六个汉字名字", "云"];
        var refusals = 0;
        HashSet<int> accepted = [];
        for (var step = 0; step < 80; step++)
        {
            // Both ids are drawn at every step, even for requests that use neither. Changing the
            // number or order of draws changes the whole run, and with it the bounds checked at
            // the end.
            var petId = Pick(random);
            var other = Pick(random);
            var op = random.Next(11);
            // The chosen arm alone is evaluated, so one request is sent per step. Ids may be
            // unowned, busy or the same in both places, which is where refusals come from; the
            // fallback arm, op 10, lets 20 to 69 seconds pass instead.
            var refused = op switch
            {
                0 => Play(DataType.MSG_PET_TOFIGHT, new cPetToFight { petId = petId }),
                1 => Play(DataType.MSG_PET_FIGHT_CANCEL),
                2 => Play(DataType.MSG_PET_CHANGE_NAME, new cPetChangeName { petId = petId, name = names[random.Next(names.Length)] }),
                3 => Play(DataType.MSG_PET_DROP, new cPetDrop { petId = petId }),
                4 => Play(DataType.MSG_PET_FEED, new cPetFeed { petId = petId, eatenId = { other } }),
                5 => Play(DataType.MSG_PET_ADVANCE, new cPetAdvance { petId = petId, eatenId = { other } }),
                6 => Play(DataType.MSG_PET_GUARD, new cPetGuard { guard = new PetTotemData { totemId = random.Next(1, 4), petId = petId } }),
                7 => Play(DataType.MSG_PET_GUARD_CANCEL, new cPetGuardCancel { totemId = random.Next(1, 4) }),
                8 => Play(DataType.MSG_PET_WORK, new cPetWork { workId = 1, petId = petId, cid = 3010006 }),
                9 => Play(DataType.MSG_PET_GENIUS_REMOVE, new PetGeniusRemove { petId = petId, index = 1 }),
                _ => Advance(random.Next(20, 70)),
            };
            refusals += refused ? 1 : 0;
            if (!refused)
                accepted.Add(op);
            Assert.Equal(RealmPets(), ClientPets());
            // SingleOrDefault throws when two pets are marked as fighting, so this also checks
            // that at most one fights. With none, AttackPetId must be 0.
            Assert.Equal(PetInfo.Instance.PetMap.Values.SingleOrDefault(p => p.PetStatusType == BasicPetInfo.PetStatus.PET_FIGHTING)?.PetId ?? 0,
                PetInfo.Instance.AttackPetId);
        }
        // Guards against a run that proves little: with nearly no refusals or nearly nothing
        // accepted, the comparison would exercise one side of the rules.
        Assert.InRange(refusals, 10, 70);
        // Feeding, advancing, guarding and work were each taken at least once.
        Assert.True(accepted.IsSupersetOf([4, 5, 6, 8]), string.Join(",", accepted.Order()));
    }

    /// <summary>Mostly a pet the player holds, sometimes an id that names none.</summary>
    private static int Pick(Random random)
    {
        // Sorting makes the pick depend on the seed and not on dictionary order. Four times in
        // five an owned id is taken; otherwise, or when no pet is left, a number from 0 to 11,
        // which can still happen to be owned.
        var owned = PetInfo.Instance.PetMap.Keys.Order().ToList();
        return owned.Count > 0 && random.Next(5) > 0 ? owned[random.Next(owned.Count)] : random.Next(0, 12);
    }

    /// <summary>
    /// Returns false so that it fits the switch beside Play: passing time is never a refusal.
    /// </summary>
    private bool Advance(int seconds)
    {
        _realm.Control.Advance(TimeSpan.FromSeconds(seconds));
        return false;
    }
}
