namespace Korrat.Client.Combat;

/// <summary>The kinds of buff, as bits: a role may carry several, each message names one.</summary>
[Flags]
public enum BuffState
{
    STATE_NONE = 0,
    STATE_STEEL_BODY = 1,
    STATE_RAMPAGE = 2,
    STATE_TOUGH = 4,
    STATE_DIZZY = 8,
    STATE_FIX_BODY = 16,
    STATE_BOUND_HAND = 32,
    STATE_BOUND_SKILL = 64,
    STATE_SLEEP = 128,
    STATE_STONE_PA = 256,
    STATE_STONE_MA = 512,
}
