using System.Globalization;

namespace Korrat.Client.Combat;

/// <summary>The fight's effect names and distances, and the names of effects by id.</summary>
public static class EffectInfo
{
    /// <summary>Roles farther than this from the own character show no skill effects.</summary>
    public const float MAX_SHOW_EFFECT_DIS = 200;

    public const int MANYAO_ROLL = 51;
    public const int RENZU_ROLL = 52;
    public const int WUZU_ROLL = 53;

    public const string MANYAO_HIT = "hurt_1";
    public const string RENZU_HIT = "hurt_2";
    public const string WUZU_HIT = "hurt_3";

    private static readonly Dictionary<int, string> effectNameDic = [];

    /// <summary>An effect's resource name: the decimal text of its id, kept once made.</summary>
    public static string GetEffectName(int effectId)
    {
        if (!effectNameDic.TryGetValue(effectId, out var name))
            effectNameDic[effectId] = name = effectId.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    /// <summary>The be-hit burst of a hero school's blows; none for another school.</summary>
    public static string? HitOf(int school) => school switch
    {
        1 => MANYAO_HIT,
        2 => RENZU_HIT,
        3 => WUZU_HIT,
        _ => null,
    };
}
