using System.Globalization;
using Korrat.Client.Core;
using Korrat.Engine.Drawing;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The forge: opens its panel on an operation, routes the piece picked in its list to the page shown, keeps one request
/// in flight per operation and applies the replies. Also the pictures that the equipment tips show: the strengthen and
/// breakthrough stars.
/// </summary>
public sealed partial class ForgeManager : AbstractSingleton<ForgeManager>
{
    public const string ForgeSprites = "UI/Forge";

    /// <summary>Star states: 0 to 3 the lit colours of the four groups of three levels, then these.</summary>
    public const int LitBreakthrough = 4;
    public const int Unlit = 5;
    public const int LockedBreakthrough = 6;

    /// <summary>Strengthen stars, and the three breakthrough stars that pieces of this level and up have after them.</summary>
    public const int StrengthenStars = 12;
    public const int BreakthroughLevel = 90;

    /// <summary>The star picture of a state, 0 to 6.</summary>
    public static Sprite? GetStrengthUpImg(int index) => ResourceLoadManager.LoadSpriteResource(ForgeSprites, StarName(index));

    public static string StarName(int index) => "qh0" + (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The state of each star a piece shows: twelve for its strengthen level, lit by groups of three; from level 90
    /// three breakthrough stars after them, unlocked by <paramref name="strUp"/> and lit together once the strengthen
    /// level reaches 12 + <paramref name="strUp"/>.
    /// </summary>
    public static int[] StarStates(int str, int strUp, int equipLevel)
    {
        var count = equipLevel >= BreakthroughLevel ? StrengthenStars + 3 : StrengthenStars;
        var states = new int[count];
        for (var i = 0; i < count; i++)
        {
            states[i] = i < StrengthenStars
                ? i < str ? i / 3 : Unlit
                : i >= strUp + StrengthenStars ? LockedBreakthrough : str >= strUp + StrengthenStars ? LitBreakthrough : Unlit;
        }
        return states;
    }
}
