/*
 * Turns the server's appear and disappear messages into scene nodes for other players, with one
 * controller per entity id kept in the others map. An appear message is decoded and narrowed to
 * players other than the local one; each then passes through Disappear before Appear, so a
 * repeated id replaces its old node instead of leaving two. Disappear and ResetData both empty the
 * map and destroy the nodes that are still alive.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>The kinds of entity that the area-of-interest messages carry.</summary>
public enum CreatureType
{
    /// <summary>
    /// The server's type number is cast straight to this enum, so these values are part of the
    /// protocol and must not be renumbered.
    /// </summary>
    PLAYER = 1,
    MONSTER = 2,
    PET = 3,
    ITEM = 4,
    SKILL_SUMMON = 5,
    PLAYER_OFFLINE = 6,
}

/// <summary>The other roles near the player: they appear, walk and go as the server says.</summary>
public sealed partial class RoleManager
{
    public const string RoleRootName = "RoleRoot";

    private readonly Dictionary<int, OtherRoleController> others = [];

    /// <summary>
    /// A live view of the same dictionary, not a copy, so a message handled during an enumeration
    /// can break it.
    /// </summary>
    public IReadOnlyDictionary<int, OtherRoleController> Others => others;

    /// <summary>Players coming into view, shown with their heroes and names; other kinds come with their features.</summary>
    public void SMSG_AOI_APPEAR(byte[] data)
    {
        var message = ProtobufUtility.DeserializeProtobuf<sAoiAppear>(data);
        foreach (var entity in message.entities)
        {
            if ((CreatureType)entity.type is not (CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE) || entity.id == UserData.Instance.Rid)
                continue;
            Disappear(entity.id);
            if (Appear(entity) is { } role)
                others[entity.id] = role;
        }
    }

    public void SMSG_AOI_DISAPPEAR(byte[] data)
    {
        var message = ProtobufUtility.DeserializeProtobuf<sAoiDisappear>(data);
        foreach (var id in message.entityIds)
            Disappear(id);
    }

    private static OtherRoleController? Appear(AoiEntity entity)
    {
        var parent = Runtime.Current.Scene.Find("/" + RoleRootName) ?? new Node(RoleRootName);
        var root = new Node("Player_" + entity.id.ToString(System.Globalization.CultureInfo.InvariantCulture), parent) { Tag = "Player" };
        var template = entity.originId;
        // The tens and units digits of originId choose the hero: 1023 calls HeroKind(2, 3). If no
        // model is built, the node still gets its controller and name.
        if (CharacterBuilder.BuildHero(CharacterBuilder.HeroKind(template / 10 % 10, template % 10), root) is { } model)
            model.Name = "Model";
        var position = entity.pos is { } p ? new Vector3(p.x, p.y, p.z) : Vector3.Zero;
        root.Position = position;
        root.EulerAngles = new Vector3(0, entity.pos?.o ?? 0, 0);
        var role = root.AddComponent<OtherRoleController>();
        role.Id = entity.id;
        root.AddComponent<OverheadName>().Text = entity.name ?? "";
        return role;
    }

    private void Disappear(int id)
    {
        // An id that is not in the map is ignored, so Appear's callers may call this for newcomers
        // too.
        if (others.Remove(id, out var role) && Node.IsAlive(role.Node))
            role.Node.Destroy();
    }

    /// <summary>A new map starts with nobody else in it.</summary>
    public override void ResetData()
    {
        foreach (var role in others.Values)
        {
            if (Node.IsAlive(role.Node))
                role.Node.Destroy();
        }
        others.Clear();
    }
}
