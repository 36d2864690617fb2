using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Body of <c>MSG_FIGHT_ACTION</c> (52) from server to client: a creature in view plays an action; for the local player it is the answer to its own <c>cAction</c>.</summary>
[ProtoContract]
public sealed class sAction : Extensible
{
    /// <summary>Id of the acting creature.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int id { get; set; }

    /// <summary>The action, a <c>CreatureStatus</c> value (list).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int status { get; set; }

    /// <summary>Id of the creature aimed at, 0 when none.</summary>
    [ProtoMember(3)]
    public int target { get; set; }

    /// <summary>The skill used; read only for statuses 13 to 19.</summary>
    [ProtoMember(4)]
    public int skillId { get; set; }
}

/// <summary>Body of <c>SMSG_COLOUR_HORN</c> (274): a coloured horn announcement.</summary>
[ProtoContract]
public sealed class sColourHorn : Extensible
{
    /// <summary>Id of the horn kind: selects the text template and the display effect in the "ColorHorn" table.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int hornId { get; set; }

    /// <summary>Values put into the template's placeholders {0}, {1},... in list order.</summary>
    [ProtoMember(2)]
    public List<string> arguments { get; } = [];
}

/// <summary>Body of <c>SMSG_CREATURE_TALK</c> (28): a creature talks.</summary>
[ProtoContract]
public sealed class sCreatureTalk : Extensible
{
    /// <summary><c>CreatureType</c> of the speaker (1 <c>PLAYER</c>, 2 <c>MONSTER</c>, 3 <c>PET</c>, 4 <c>ITEM</c>, 5 <c>SKILL_SUMMON</c>, 6 <c>PLAYER_OFFLINE</c>, 7 <c>NPC</c>, 8 <c>System</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int type { get; set; }

    /// <summary>Id of the speaker.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int id { get; set; }

    /// <summary>Text line or voice clip.</summary>
    [ProtoMember(3, IsRequired = true)]
    public sCreatureTalk.TalkType talkType { get; set; }

    /// <summary>Id of the line (text) or of the sound (voice).</summary>
    [ProtoMember(4, IsRequired = true)]
    public int talkId { get; set; }

    /// <summary>Origin id of the speaker, shown with the chat line.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Level of the speaker, shown with the chat line.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int level { get; set; }

    /// <summary>Name of the speaker, shown with the chat line.</summary>
    [ProtoMember(7, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(8)]
    public int monsterType { get; set; }

    /// <summary>Whether a creature says a line of text or plays a voice clip.</summary>
    public enum TalkType
    {
        TALK_TEXT = 0,
        TALK_VOICE = 1,
    }
}
