/*
 * Copies the role's figures from UserData into the nodes under BagPop/Attribute: RefreshAttributes
 * writes the plain values itself and passes life, mana and experience to Bar, which sets fill and
 * text.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Bag;

/// <summary>The attribute tab: the role's level and bars of life, mana and experience, and its base values.</summary>
public sealed partial class BagUI
{
    /// <summary>
    /// Element is the node name under BagPop/Attribute/Base and Key the attribute read from
    /// UserData, so a row shows nothing unless the layout has its node.
    /// </summary>
    private static readonly (string Element, string Key)[] BaseValues =
    [
        ("HP", "maxHP"), ("MP", "maxMP"), ("Power", "power"), ("Spirit", "spirit"), ("Physique", "physical"), ("Agile", "agile"),
        ("Attack", "physicalAttack"), ("Defense", "physicalDefense"), ("MAttack", "magicAttack"), ("MDefense", "magicDefense"),
    ];

    /// <summary>How full a bar is: current over maximum, held to 0 .. 1, and 0 for a maximum of 0.</summary>
    public static float BarFraction(long current, long maximum) => maximum <= 0 ? 0 : Math.Clamp((float)current / maximum, 0, 1);

    private void RefreshAttributes()
    {
        var user = UserData.Instance;
        Find<Label>("BagPop/Attribute/Grade/Value")?.Text = user.Level.ToString(CultureInfo.InvariantCulture);
        Find<Label>("BagPop/Attribute/Score/Value")?.Text = user.FightValue.ToString(CultureInfo.InvariantCulture);
        Find<Label>("BagPop/Attribute/Kill/Value")?.Text = user.KillValue.ToString(CultureInfo.InvariantCulture);
        var maxHp = user.GetAttribute("maxHP");
        var maxMp = user.GetAttribute("maxMP");
        // The cap is for the text, since BarFraction clamps the fill anyway: 120 of 100 reads
        // "100/100", and 120 of 0 reads "0/0" with an empty bar.
        Bar("HP", Math.Min(user.GetAttribute("HP"), maxHp), maxHp);
        Bar("MP", Math.Min(user.GetAttribute("MP"), maxMp), maxMp);
        Bar("EXP", Math.Min(user.Exp, user.MaxExp), user.MaxExp);
        foreach (var (element, key) in BaseValues)
            Find<Label>($"BagPop/Attribute/Base/{element}/Value")?.Text = user.GetAttribute(key).ToString(CultureInfo.InvariantCulture);
    }

    private void Bar(string name, long current, long maximum)
    {
        // Image and text are looked up separately, so a layout lacking one still gets the other.
        if (Node.Find($"BagPop/Attribute/{name}/Bar")?.GetComponent<Image>() is { } image)
            image.FillAmount = BarFraction(current, maximum);
        Find<Label>($"BagPop/Attribute/{name}/Bar/Text")?.Text = $"{current.ToString(CultureInfo.InvariantCulture)}/{maximum.ToString(CultureInfo.InvariantCulture)}";
    }
}
