using Korrat.Client.Core;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>Routes the area-of-interest messages: roles to the registry, loot to the ground items, and remembers each id's kind.</summary>
public sealed class AOIManager : AbstractSingleton<AOIManager>
{
    public const string DropSound = "diaoluo";

    private readonly Dictionary<int, CreatureType> creatureTypeData = [];

    /// <summary>The kind of every entity id in view; it outlives map changes.</summary>
    public IReadOnlyDictionary<int, CreatureType> CreatureTypeData => creatureTypeData;

    /// <summary>The local player for the own id, else the kind recorded when the entity appeared.</summary>
    public CreatureType GetCreatureType(int id) =>
        id == UserData.Instance.Rid ? CreatureType.PLAYER : creatureTypeData.GetValueOrDefault(id, CreatureType.UNKNOWN);

    public void SMSG_AOI_APPEAR(byte[] data)
    {
        foreach (var entity in ProtobufUtility.DeserializeProtobuf<sAoiAppear>(data).entities)
            Appear(entity);
    }

    public void Appear(AoiEntity entity)
    {
        var type = (CreatureType)entity.type;
        if (IsRole(type))
            RoleManager.Instance.SMSG_ROLE_APPEAR(entity);
        else if (type == CreatureType.ITEM)
            ItemManager.Instance.SMSG_ITEM_APPEAR(entity);
        creatureTypeData[entity.id] = type;
    }

    public void SMSG_AOI_DISAPPEAR(byte[] data)
    {
        foreach (var id in ProtobufUtility.DeserializeProtobuf<sAoiDisappear>(data).entityIds)
            Disappear(id);
    }

    public void Disappear(int id)
    {
        if (!creatureTypeData.TryGetValue(id, out var type))
            return;
        if (IsRole(type))
            RoleManager.Instance.SMSG_ROLE_DISAPPEAR(id);
        else if (type == CreatureType.ITEM)
            ItemManager.Instance.SMSG_ITEM_DISAPPEAR(id);
        creatureTypeData.Remove(id);
    }

    /// <summary>Loot fell: the drop sound at its place; the items come as entities of their own.</summary>
    public void SMSG_AOI_ON_ITEM_DROP(byte[] data)
    {
        if (ProtobufUtility.DeserializeProtobuf<sAoiOnItemDrop>(data).position is { } p)
            AudioControllerManager.Instance?.CreateTempAudioSource(DropSound, new System.Numerics.Vector3(p.x, p.y, p.z));
    }

    private static bool IsRole(CreatureType type) =>
        type is CreatureType.PLAYER or CreatureType.MONSTER or CreatureType.PET or CreatureType.SKILL_SUMMON or CreatureType.PLAYER_OFFLINE;

    /// <summary>A new sign-in starts with nothing in view.</summary>
    public override void ClearData() => creatureTypeData.Clear();
}
