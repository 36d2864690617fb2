using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>SMSG_TIPS</c> (2); one tip.</summary>
[ProtoContract]
public sealed class sTips : Extensible
{
    /// <summary>The text of the tip.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? tips { get; set; }

    /// <summary>True: the tip opens the tip panel (an open tip panel is closed first); false: the text is shown as the ordinary floating tip and field 3 is ignored.</summary>
    [ProtoMember(2)]
    public bool hardTip { get; set; }

    /// <summary>The link shown in the tip panel.</summary>
    [ProtoMember(3)]
    public sTips.UrlData? url { get; set; }

    /// <summary>Nested in <c>sTips</c> field 3; the link of a hard tip.</summary>
    [ProtoContract]
    public sealed class UrlData : Extensible
    {
        /// <summary>The web address opened in the system browser when the player clicks the link; null or empty shows no link.</summary>
        [ProtoMember(1, IsRequired = true)]
        public string? url { get; set; }

        /// <summary>The link's text; when empty, the link shows <c>url</c> itself.</summary>
        [ProtoMember(2), DefaultValue("")]
        public string? show { get; set; } = "";
    }
}
