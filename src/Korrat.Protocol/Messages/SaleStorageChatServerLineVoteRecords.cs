using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the reply body of <c>MSG_SALE_ITEM_INFO</c> (257), whose request <c>cSaleItemInfo</c> names one listing by its sale id; the full data of the item listed.</summary>
[ProtoContract]
public sealed class sSaleItemInfo : Extensible
{
    /// <summary>The listed equipment, when the item is an equipment; the client builds the item from it and shows its tip.</summary>
    [ProtoMember(1)]
    public Equipment? equipment { get; set; }

    /// <summary>The listed consumable, when the item is one; the client shows the tip of its static item id.</summary>
    [ProtoMember(2)]
    public Consumer? consumer { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_SALE_ITEM_LIST_START</c> (254), <c>SMSG_SALE_ITEM_LIST_APPEND</c> (255) and <c>SMSG_SALE_ITEM_LIST_OVER</c> (256); one piece of the consignment listing, which the server sends after the request <c>CMSG_SALE_ITEM_LIST</c> (253, no body).</summary>
[ProtoContract]
public sealed class sSaleItemList : Extensible
{
    /// <summary>The listings of this piece.</summary>
    [ProtoMember(1)]
    public List<SaleData> itemList { get; } = [];
}

/// <summary>Server record; one new listing of the own role.</summary>
[ProtoContract]
public sealed class sSaleSale : Extensible
{
    /// <summary>The listing.</summary>
    [ProtoMember(1)]
    public SaleData? item { get; set; }
}

/// <summary>Server record; a list of listings.</summary>
[ProtoContract]
public sealed class sSaleSaleList : Extensible
{
    /// <summary>The listings.</summary>
    [ProtoMember(1)]
    public List<SaleData> saleList { get; } = [];
}

/// <summary>Server record; a chat message.</summary>
[ProtoContract]
public sealed class sSendMessage : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int type { get; set; }

    /// <summary>The message text.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? content { get; set; }

    [ProtoMember(3, IsRequired = true)]
    public string? sender { get; set; }

    [ProtoMember(4), DefaultValue("")]
    public string? target { get; set; } = "";
}

/// <summary>Server record; the lines of the game server.</summary>
[ProtoContract]
public sealed class sServerLineList : Extensible
{
    /// <summary>The lines.</summary>
    [ProtoMember(1)]
    public List<ServerLine> lineList { get; } = [];
}

/// <summary>Server record; the result of a line switch.</summary>
[ProtoContract]
public sealed class sServerLineSwitch : Extensible
{
    /// <summary>The line.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int line { get; set; }
}

/// <summary>Server to client, the reply body of <c>MSG_STORAGE_ADD_CAPACITY</c> (75); the warehouse grew by one cell. The request of this type has no body; the client sends one request per cell it unlocks.</summary>
[ProtoContract]
public sealed class sStorageAddCapacity : Extensible
{
    /// <summary>The warehouse's new number of cells.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int storageCapacity { get; set; }

    /// <summary>The role's gold after the charge; the client sets its gold to it.</summary>
    [ProtoMember(2)]
    public long coins { get; set; }

    /// <summary>The role's ingots after the charge; the client sets its ingots to it.</summary>
    [ProtoMember(3)]
    public int money1 { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_STORAGE_ITEM_DELETE</c> (73); one warehouse cell became empty.</summary>
[ProtoContract]
public sealed class sStorageItemDelete : Extensible
{
    /// <summary>The cell, counted from 1 like <c>CellInfo.index</c>.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int cellIndex { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_STORAGE_ITEM_SET</c> (72); one warehouse cell changed.</summary>
[ProtoContract]
public sealed class sStorageItemSet : Extensible
{
    /// <summary>The cell's new content.</summary>
    [ProtoMember(1)]
    public CellInfo? cell { get; set; }
}

/// <summary>Server to client, the reply body of <c>MSG_STORAGE_REFRESH</c> (74); the request of this type has no body. The client asks for it when the role enters the game and when the player arranges the warehouse.</summary>
[ProtoContract]
public sealed class sStorageRefresh : Extensible
{
    /// <summary>The whole warehouse content, one element per occupied cell; the client replaces its warehouse with it.</summary>
    [ProtoMember(1)]
    public List<CellInfo> cellList { get; } = [];
}
