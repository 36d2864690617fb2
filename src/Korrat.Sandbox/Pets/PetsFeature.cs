using System.Text;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Pets;

/// <summary>
/// A role's pets: the whole of them, which the client asks for once the pet frame starts (115), and sending one to
/// fight, calling it back, renaming and releasing it, each refused with the words a server gives.
/// </summary>
internal sealed partial class PetsFeature(GameWorld world) : IRealmFeature
{
    public const string NotInGame = "尚未进入游戏";
    public const string NoSuchPet = "宠物不存在";
    public const string Resting = "宠物休息中,暂时无法出战";
    public const string TooHigh = "宠物等级高于人物等级,无法出战";
    public const string NoneFighting = "当前没有出战的宠物";
    public const string CannotRelease = "该宠物无法放生";
    public const string BadName = "名称超出限制";
    public const string Working = "处于死亡,凝元下的宠物无法出战";

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_GET_ALLPET_DATA, OnPets);
        routes.On(DataType.MSG_PET_TOFIGHT, OnFight);
        routes.On(DataType.MSG_PET_FIGHT_CANCEL, OnRecall);
        routes.On(DataType.MSG_PET_CHANGE_NAME, OnRename);
        routes.On(DataType.MSG_PET_DROP, OnRelease);
        RegisterHatching(routes);
        RegisterGrowth(routes);
        RegisterGuard(routes);
    }

    public void Step(DateTimeOffset now)
    {
        StepHatching(now);
        StepWork(now);
        StepWorld();
    }

    private long Seconds => world.Now.ToUnixTimeSeconds();

    // The widget may ask while the first map still loads, so the role chosen at entry answers, not the one on a map.
    private void OnPets(Connection connection, byte[] body)
    {
        if (RoleOf(connection, DataType.MSG_GET_ALLPET_DATA) is { } role)
            connection.Send(DataType.MSG_GET_ALLPET_DATA, role.Features.Has<PetsRecord>() ? role.Features.Of<PetsRecord>().Snapshot(world.Now) : new PetSystemData());
    }

    private void OnFight(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_TOFIGHT;
        if (RoleOf(connection, type) is not { } role)
            return;
        var pets = role.Features.Of<PetsRecord>();
        var petId = body.Read<cPetToFight>().petId;
        var refusal = pets.ById(petId) switch
        {
            null => NoSuchPet,
            { Working: true } => Working,
            { DeadTime: not 0 } p when Seconds - p.DeadTime < PetsRecord.RestSeconds => Resting,
            var p when p.Level > role.Level => TooHigh,
            var p => Fight(pets, p),
        };
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        connection.Send(type, new sPetToFight { petId = petId });
        Refigure(connection);
    }

    /// <summary>The fighting pet's score counts in its master's fight value, so a change to it sends the master's figures.</summary>
    private void Refigure(Connection connection)
    {
        if (world.InMap(connection) is { } player)
            Combat.Growth.SendFigures(player);
    }

    /// <summary>The pet fights; the one that fought before rests and must wait its time.</summary>
    private string? Fight(PetsRecord pets, OwnedPet pet)
    {
        if (pets.Fighting is { } before && before != pet)
            before.DeadTime = Seconds;
        pets.FightingPetId = pet.PetId;
        return null;
    }

    private void OnRecall(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_FIGHT_CANCEL;
        if (RoleOf(connection, type) is not { } role)
            return;
        var pets = role.Features.Of<PetsRecord>();
        if (pets.Fighting is not { } pet)
        {
            connection.Refuse(type, NoneFighting);
            return;
        }
        pet.DeadTime = Seconds;
        pets.FightingPetId = 0;
        connection.Send(type, new sPetFightCancel { petId = pet.PetId });
        Refigure(connection);
    }

    private static void OnRename(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_CHANGE_NAME;
        if (RoleOf(connection, type) is not { } role)
            return;
        var request = body.Read<cPetChangeName>();
        var name = request.name?.Trim() ?? "";
        var pet = role.Features.Of<PetsRecord>().ById(request.petId);
        var refusal = pet is null ? NoSuchPet
            : name.Length == 0 || Encoding.UTF8.GetByteCount(name) > PetsRecord.NameBytes ? BadName
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        pet!.Name = name;
        connection.Send(type, new sPetChangeName { petId = pet.PetId, name = name });
    }

    private static void OnRelease(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_PET_DROP;
        if (RoleOf(connection, type) is not { } role)
            return;
        var pets = role.Features.Of<PetsRecord>();
        var pet = pets.ById(body.Read<cPetDrop>().petId);
        var refusal = pet is null ? NoSuchPet : pet.PetId == pets.FightingPetId || pet.Guarding || pet.Working ? CannotRelease : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        pets.Pets.Remove(pet!);
        connection.Send(type, new sPetFightCancel { petId = pet!.PetId });
    }

    /// <summary>The newest pet, given outside any hatch slot, arrives as a pet taken out of one.</summary>
    public static void Arrived(Connection connection, RoleRecord role)
    {
        var pets = role.Features.Of<PetsRecord>();
        if (pets.Pets.LastOrDefault() is { } pet)
            connection.Send(DataType.MSG_PET_TAKEOUT, new sPetTakeout { pet = pet.ToWire(pet.PetId == pets.FightingPetId) });
    }

    private static RoleRecord? RoleOf(Connection connection, DataType type)
    {
        if (Player.Of(connection).Role is { } role)
            return role;
        connection.Refuse(type, NotInGame);
        return null;
    }
}
