/*
 * Passes the values of one piece from whoever fills the panel through IEquipInfoContent on to the
 * EquipInfoCard that a derived panel supplies. Each call reads Card anew and forwards its
 * arguments unchanged; no value is kept here. While Card is null a call does nothing and reports
 * nothing, and its values are not replayed once a card exists, so the card has to be there before
 * filling starts.
 */
using Korrat.Client.UI;

namespace Korrat.Client.Features.Gear;

/// <summary>A panel that shows one piece on an equipment card: every card-filling call goes to the card.</summary>
public abstract class EquipCardUI : BaseUI, IEquipInfoContent
{
    /// <summary>The card of the panel's layout; none when the layout lacks it.</summary>
    public abstract EquipInfoCard? Card { get; }

    public void SetEquipName(string name, int qualityLv) => Card?.SetEquipName(name, qualityLv);

    public void SetEquipBinding(bool bind) => Card?.SetEquipBinding(bind);

    /// <summary>
    /// The three ints are matched by position alone, so a swapped pair would still compile.
    /// </summary>
    public void SetEquipTuPo(int str, int strUp, int equipLevel) => Card?.SetEquipTuPo(str, strUp, equipLevel);

    public void SetEquipDescription(string description) => Card?.SetEquipDescription(description);

    public void SetEquipProfession(string profession) => Card?.SetEquipProfession(profession);

    public void SetEquipLevel(int lv) => Card?.SetEquipLevel(lv);

    /// <summary>
    /// A null text is still forwarded; the null check covers the card, not the argument.
    /// </summary>
    public void SetEquipQuality(string? quality) => Card?.SetEquipQuality(quality);

    public void SetEquipType(string? type) => Card?.SetEquipType(type);

    public void SetEquipCanUpgrade(bool canUpgrade) => Card?.SetEquipCanUpgrade(canUpgrade);

    public void SetEquipCanTransaction(bool canTransaction) => Card?.SetEquipCanTransaction(canTransaction);

    public void SetEquipBaseAttr(int valuePAD, int valueMAD, int awkenGrade, string desFlag) => Card?.SetEquipBaseAttr(valuePAD, valueMAD, awkenGrade, desFlag);

    public void SetEquipAwakeLv(int awakeLv) => Card?.SetEquipAwakeLv(awakeLv);

    /// <summary>
    /// Hands on the caller's own dictionary, not a copy, with its entries in the order they were
    /// added.
    /// </summary>
    public void SetEquipAddList(OrderedDictionary<string, string> addList) => Card?.SetEquipAddList(addList);

    public void SetEquipSuitTitleText(string text) => Card?.SetEquipSuitTitleText(text);

    public void SetEquipSuitList(IReadOnlyList<string> suitList, IReadOnlyList<string> suitDescribeList) => Card?.SetEquipSuitList(suitList, suitDescribeList);

    public void SetEquipSuitValue(string value) => Card?.SetEquipSuitValue(value);

    public void ResetGemNotchAddAttr() => Card?.ResetGemNotchAddAttr();

    public void SetEquipGemImageList(string gemImg, int index) => Card?.SetEquipGemImageList(gemImg, index);

    /// <summary>
    /// The index goes on exactly as given; no range is applied to it here.
    /// </summary>
    public void SetEquipGemTextList(IReadOnlyList<KeyValuePair<string, int>> attrs, int index) => Card?.SetEquipGemTextList(attrs, index);

    public void SetEquipResistanceList(OrderedDictionary<string, string> resList) => Card?.SetEquipResistanceList(resList);

    public void SetEquipFeaturesValue(string featuresValue) => Card?.SetEquipFeaturesValue(featuresValue);

    public void SetEquipScore(string scoreValue) => Card?.SetEquipScore(scoreValue);

    public void SetEquipTimeLimitValue(string timeLimitValue) => Card?.SetEquipTimeLimitValue(timeLimitValue);

    /// <summary>
    /// Six adjacent flags are told apart only by position, so suit, gem, res, features, score,
    /// timeLimit must keep this order in the forwarded call.
    /// </summary>
    public void SetEquipInfoModulesPosition(int addNum, bool suit, bool gem, bool res, bool features, bool score, bool timeLimit) =>
        Card?.SetEquipInfoModulesPosition(addNum, suit, gem, res, features, score, timeLimit);
}
