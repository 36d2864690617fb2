using Korrat.Client.Core;

namespace Korrat.Client.Features.Arena;

/// <summary>The arenas: their over-head pictures and their panels.</summary>
public sealed class ArenaManager : AbstractSingleton<ArenaManager>
{
    /// <summary>The arena's pictures: 0 god, 1 demon, 3 to 7 the kill streaks, 8 and 9 the stones.</summary>
    public static string? GetArenaHUDImage(int type) => type switch
    {
        0 => "UI/HUD/god",
        1 => "UI/HUD/demon",
        3 => "UI/HUD/2kill",
        4 => "UI/HUD/3kill",
        5 => "UI/HUD/4kill",
        6 => "UI/HUD/5kill",
        7 => "UI/HUD/godlike",
        8 => "UI/HUD/attackStone",
        9 => "UI/HUD/magicStone",
        _ => null,
    };

    [Unbuilt("arenas")]
    public void OpenUIPop() => UnbuiltFeature.ShowTip("the arena");

    /// <summary>The guild war's entry, which the guild war's NPC opens.</summary>
    public void Open40v40Pop()
    {
        if (!UI.BaseUIManager.Instance.IsInDictUIs(UI.EnumUIType.ArmyFight))
            UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.ArmyFight);
    }
}
