using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>What a deed costs: a number of one item from the bag, or an amount of one currency from the purse.</summary>
public readonly record struct Cost(int ItemId, GameMoneyType Money, long Amount)
{
    public static Cost Item(int originId, int count) => new(originId, GameMoneyType.None, count);

    public static Cost Gold(long amount) => new(0, GameMoneyType.Gold, amount);

    public static Cost Ingot(long amount) => new(0, GameMoneyType.Ingot, amount);

    /// <summary>What the bag or the purse holds of it now.</summary>
    public long Have => ItemId != 0
        ? BagInfo.Instance.CountInBag(ItemId)
        : Money switch
        {
            GameMoneyType.Gold => UserData.Instance.Gold,
            GameMoneyType.Ingot => UserData.Instance.Ingot,
            _ => 0,
        };

    /// <summary>Whether the role can pay it now.</summary>
    public bool Covered => Have >= Amount;
}

/// <summary>How a cost reads: the amount alone, or what the role has over the amount ("3/5"), as item costs show.</summary>
public enum CostFormat
{
    Amount = 0,
    HaveOfAmount = 1,
}

/// <summary>
/// A cost on a label, green while the bag and purse cover it and red while they do not. It repaints itself when what the
/// role has changes, so a reply that fills the bag or the purse turns it green without the panel's help.
/// </summary>
public sealed class CostLabel : Component
{
    private Label? _label;
    private long _paintedHave = -1;

    public Cost Cost { get; private set; }

    public CostFormat Format { get; private set; }

    /// <summary>Shows <paramref name="cost"/> on the label at <paramref name="label"/>'s node.</summary>
    public static CostLabel Show(Label label, Cost cost, CostFormat format = CostFormat.Amount)
    {
        var shown = label.Node.GetOrAddComponent<CostLabel>();
        (shown._label, shown.Cost, shown.Format) = (label, cost, format);
        shown.Paint();
        return shown;
    }

    /// <summary>The text and colour a cost shows with what the role has.</summary>
    public static (string Text, Color Colour) Look(Cost cost, long have, CostFormat format)
    {
        var amount = cost.Amount.ToString(CultureInfo.InvariantCulture);
        var text = format == CostFormat.HaveOfAmount ? have.ToString(CultureInfo.InvariantCulture) + "/" + amount : amount;
        return (text, have >= cost.Amount ? Good : Bad);
    }

    public static Color Good => Named("good", "#6FE37A");

    public static Color Bad => Named("bad", "#FF6B5A");

    protected override void Update()
    {
        if (Cost.Have != _paintedHave)
            Paint();
    }

    private void Paint()
    {
        if (_label is null)
            return;
        _paintedHave = Cost.Have;
        (_label.Text, _label.Color) = Look(Cost, _paintedHave, Format);
    }

    private static Color Named(string name, string fallback) => RichText.TryNamedColor(name, out var colour) ? colour : Color.FromHex(fallback);
}
