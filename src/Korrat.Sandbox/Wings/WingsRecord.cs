using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Wings;

/// <summary>A role's wings, the skins it owns and the one it wears.</summary>
public sealed class WingsRecord
{
    public List<OwnedWing> Wings { get; set; } = [];

    public List<int> Skins { get; set; } = [];

    /// <summary>The skin shown on the role's back, or 0 for none.</summary>
    public int WornSkin { get; set; }

    /// <summary>Gives the skin if the role lacks it, and wears it.</summary>
    public void Wear(int skin)
    {
        if (!Skins.Contains(skin))
            Skins.Add(skin);
        WornSkin = skin;
    }

    /// <summary>The record of a wing, added at level 1 and quality 0 when the role has none yet.</summary>
    public OwnedWing Wing(int wingId)
    {
        if (Wings.Find(w => w.WingId == wingId) is { } wing)
            return wing;
        wing = new OwnedWing { WingId = wingId, Level = 1 };
        Wings.Add(wing);
        return wing;
    }

    public void Fill(sEnterGame snapshot)
    {
        snapshot.wingList.AddRange(Wings.Select(w => w.ToWire()));
        snapshot.wingSkinList.AddRange(Skins);
        snapshot.wearWingSkin = WornSkin;
    }
}

public sealed class OwnedWing
{
    public int WingId { get; set; }

    public int Quality { get; set; }

    public int Level { get; set; }

    public int FitDegree { get; set; }

    public WingInfo ToWire() => new() { wingId = WingId, quality = Quality, level = Level, fitDegree = FitDegree };
}
