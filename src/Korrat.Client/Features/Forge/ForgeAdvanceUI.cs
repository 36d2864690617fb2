/*
 * Supplies what sets advancing apart from the other steps of ForgeStepPage: its stones, events,
 * texts, odds, cost and upper limit. The odds and the gold come from ForgeFormula and the request
 * goes out through ForgeManager, so the page itself changes no piece. The quality names are worked
 * out in a static method that needs only the number.
 */
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.Features.Forge;

/// <summary>The advance page: raises the chosen piece's quality by one, up to the fifth.</summary>
public sealed class ForgeAdvanceUI : ForgeStepPage
{
    /// <summary>The name and colour of each quality, 1 to 5.</summary>
    private static readonly (string Name, ItemQualityColor Color)[] Qualities =
    [
        ("一般", ItemQualityColor.Gray), ("珍贵", ItemQualityColor.Green), ("稀少", ItemQualityColor.Orange), ("完美", ItemQualityColor.Blue), ("神器", ItemQualityColor.Purple),
    ];

    public override EnumUIType GetUIType() => EnumUIType.ForgeAdvance;

    public ForgeLevel GetAdvanceLevel() => GetLevel();

    /// <summary>
    /// This id and the senior one must match the pair that ForgeBag.IsQualifiedMate accepts for
    /// Advance.
    /// </summary>
    protected override int NormalStone => 3010020;

    protected override int SeniorStone => 3010021;

    protected override UIEventType RefreshEvent => UIEventType.ForgeAdvaRefreshIF;

    protected override UIEventType ResetEvent => UIEventType.ForgeAdvaReset;

    protected override string StepRow => "Attribute/Quality";

    protected override (string NormalTip, string SeniorTip) StoneTips => ("您选择了进阶石！", "您选择了幸运进阶石！");

    protected override UIAniType StepAnimation => UIAniType.Equip_JinJIe;

    /// <summary>The names of a quality now and after success; "max" after the fifth.</summary>
    public static ((string Text, Color Color) Before, (string Text, Color Color) After) QualityTexts(int quality)
    {
        // Qualities are numbered from 1 but the table from 0, so 0 or 6 would index outside it;
        // such a number gets empty texts.
        if (quality is < 1 or > 5)
            return (("", Color.White), ("", Color.White));
        var now = Qualities[quality - 1];
        // Quality 3 sits at index 2, so index 3 is already the next one. Quality 5 has no next
        // entry and takes the Max text in the fifth colour.
        var next = quality == 5 ? (Name: Max, Qualities[4].Color) : Qualities[quality];
        // A piece of quality 1 shows its present name in white, not in the table's colour.
        return ((now.Name, quality == 1 ? Color.White : ItemDefines.GetQualityColor(now.Color)), (next.Name, ItemDefines.GetQualityColor(next.Color)));
    }

    protected override ((string Text, Color Color) Before, (string Text, Color Color) After) StepTexts(ItemData piece) => QualityTexts(piece.BaseData.quality);

    protected override int Probability(ItemData piece, ForgeLevel level) => ForgeFormula.Instance.AdvaProbability(piece, level);

    protected override int CostGold(ItemData piece) => ForgeFormula.Instance.AdvaCostGold(piece);

    /// <summary>
    /// The limit comes from ForgeFormula, while QualityTexts has five built in; a change of the
    /// highest quality has to reach both.
    /// </summary>
    protected override string? AtTop(ItemData piece) => piece.BaseData.quality >= ForgeFormula.MAX_ADVANCE_LEVEL ? "品质已是最高!" : null;

    /// <summary>
    /// Neither the piece nor the stone is passed, so ForgeManager has to know the choice already.
    /// </summary>
    protected override void Send() => ForgeManager.Instance.Advance(ForgeSend_Receive.Send);
}
