using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_REGISTER</c> (4), filled by <c>LoginLib.MSG_REGISTER</c> when the server has admitted the client and no account id is stored on the device yet.</summary>
[ProtoContract]
public sealed class cAccountReg : Extensible
{
    /// <summary>Account name: the one the user typed in the account pop, or the one the platform login returned.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>Account password, as typed by the user or returned by the platform login.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? passwd { get; set; }

    /// <summary>Distribution channel of the installed build: <c>GlobalInfo.channel</c>, which the login panel sets from <c>SDKTool.GetChannel</c> when the login scene starts; the empty string for the game's own accounts and whenever the platform call fails.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? channel { get; set; }

    /// <summary>E-mail address; the sender copies <c>GlobalInfo.email</c>, which starts as the empty string and is never set, so the field is never written.</summary>
    [ProtoMember(4), DefaultValue("")]
    public string? mail { get; set; } = "";
}

/// <summary>Request body of <c>MSG_ROLE_CREATE</c> (8), filled by <c>LoginLib.MSG_ROLE_CREATE</c>, and of <c>MSG_ENTER_GAME</c> (6), filled by <c>LoginLib.MSG_ENTER_GAME</c>.</summary>
[ProtoContract]
public sealed class cEnterGame : Extensible
{
    /// <summary>Role slot of the account, 1-based (1 to 3): <c>LoginInfo.chooseRoleIndex</c> + 1.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int choose { get; set; }

    /// <summary>Role creation only: origin id of the new role, 1000 + 10 × school + sex; left 0, and so not written, when entering the game.</summary>
    [ProtoMember(2)]
    public int originId { get; set; }

    /// <summary>Role creation only: name of the new role as typed (or drawn at random) in the creation panel; left empty, and so not written, when entering the game.</summary>
    [ProtoMember(3), DefaultValue("")]
    public string? nickname { get; set; } = "";
}

/// <summary>Request body of <c>MSG_LOGIN</c> (5), filled by <c>LoginLib.MSG_LOGIN</c>.</summary>
[ProtoContract]
public sealed class cLogin : Extensible
{
    /// <summary>Account id: the id the server gave in the <c>sAccountReg</c> reply, kept on the device between sessions.</summary>
    [ProtoMember(1)]
    public int uid { get; set; }

    /// <summary>Name and password of that account; every sender sets it.</summary>
    [ProtoMember(2)]
    public cLogin.Account? account { get; set; }

    /// <summary>Record nested as field 2 of <c>cLogin</c>; it never travels alone.</summary>
    [ProtoContract]
    public sealed class Account : Extensible
    {
        /// <summary>Account name (same source as <c>cAccountReg.name</c>).</summary>
        [ProtoMember(1, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>Account password (same source as <c>cAccountReg.passwd</c>).</summary>
        [ProtoMember(2, IsRequired = true)]
        public string? passwd { get; set; }
    }
}
