using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Fashion;

/// <summary>The fashion pieces a role wears, by item template id; 0 where it wears none.</summary>
public sealed class FashionRecord
{
    public int Suits { get; set; }

    public int Head { get; set; }

    public int Body { get; set; }

    public int Leg { get; set; }

    public int Foot { get; set; }

    public int Weapon { get; set; }

    public int Pendant { get; set; }

    public void Dress(PlayerWear wear)
    {
        wear.fashionSuits = Suits;
        wear.fashionHead = Head;
        wear.fashionBody = Body;
        wear.fashionLeg = Leg;
        wear.fashionFoot = Foot;
        wear.fashionWeapon = Weapon;
        wear.fashionPendant = Pendant;
    }
}
