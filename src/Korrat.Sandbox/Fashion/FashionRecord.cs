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

    /// <summary>Takes the fashion from the pieces a player wears, by the position each id names; the others are bare.</summary>
    public void Take(IEnumerable<int> wornOriginIds)
    {
        Suits = Head = Body = Leg = Foot = Weapon = Pendant = 0;
        foreach (var id in wornOriginIds)
        {
            switch (id / 10_000)
            {
                case 214: Suits = id; break;
                case 215: Head = id; break;
                case 216: Body = id; break;
                case 217: Leg = id; break;
                case 218: Foot = id; break;
                case 219: Weapon = id; break;
                case 220: Pendant = id; break;
            }
        }
    }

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
