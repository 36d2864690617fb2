namespace Korrat.Sandbox.Residents;

/// <summary>
/// What a resident shows and how it answers, beyond what every role keeps: its title, charm, VIP level, guild, pet,
/// mount, wings and fashion, and the temper its rules read. Saved on the resident's role as its feature record.
/// </summary>
public sealed class ResidentRecord
{
    public int Title { get; set; }

    public int Charm { get; set; }

    public int Vip { get; set; }

    /// <summary>The resident's guild; 0 for none.</summary>
    public int GuildId { get; set; }

    public string GuildName { get; set; } = "";

    /// <summary>Whether it leads its guild, so that the player can apply to it.</summary>
    public bool LeadsGuild { get; set; }

    public int PetOriginId { get; set; }

    public int PetQuality { get; set; }

    public int MountOriginId { get; set; }

    public int MountSkin { get; set; }

    public int WingSkin { get; set; }

    public int FashionSuit { get; set; }

    /// <summary>From 0 to 99: the higher, the readier it is to befriend, team up, buy and bid.</summary>
    public int Warmth { get; set; }
}
