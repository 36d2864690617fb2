using System.Collections;
using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Gear;

/// <summary>What an equipment tip shows, one operation per element, as the tip builder writes it.</summary>
public interface IEquipInfoContent
{
    void SetEquipName(string name, int qualityLv);

    void SetEquipBinding(bool bind);

    void SetEquipTuPo(int str, int strUp, int equipLevel);

    void SetEquipDescription(string description);

    void SetEquipProfession(string profession);

    void SetEquipLevel(int lv);

    void SetEquipQuality(string? quality);

    void SetEquipType(string? type);

    void SetEquipCanUpgrade(bool canUpgrade);

    void SetEquipCanTransaction(bool canTransaction);

    void SetEquipBaseAttr(int valuePAD, int valueMAD, int awkenGrade, string desFlag);

    void SetEquipAwakeLv(int awakeLv);

    void SetEquipAddList(OrderedDictionary<string, string> addList);

    void SetEquipSuitTitleText(string text);

    void SetEquipSuitList(IReadOnlyList<string> suitList, IReadOnlyList<string> suitDescribeList);

    void SetEquipSuitValue(string value);

    void ResetGemNotchAddAttr();

    void SetEquipGemImageList(string gemImg, int index);

    void SetEquipGemTextList(IReadOnlyList<KeyValuePair<string, int>> attrs, int index);

    void SetEquipResistanceList(OrderedDictionary<string, string> resList);

    void SetEquipFeaturesValue(string featuresValue);

    void SetEquipScore(string scoreValue);

    void SetEquipTimeLimitValue(string timeLimitValue);

    void SetEquipInfoModulesPosition(int addNum, bool suit, bool gem, bool res, bool features, bool score, bool timeLimit);
}

/// <summary>
/// The content operations on a tip card's elements: the texts and their colours, the strengthen stars, the row lists,
/// module stacking and the remaining-time countdown.
/// </summary>
public sealed class EquipInfoCard(Node card, Func<IEnumerator, Routine> startRoutine)
{
    /// <summary>One step of the stacking: a row of the tip.</summary>
    public const int Step = 25;

    private const string Area = "ScrollRect/ScrollArea/";

    private static readonly string[] Modules = ["Description", "BaseInfo", "AddProp", "SuitProp", "GemProp", "ResistanceProp", "Features", "Score", "TimeLimit"];

    /// <summary>Home positions of the nine modules' lower edges, from the top of the scroll content.</summary>
    public static readonly Vector2[] Homes = [new(0, -70), new(0, -195), new(0, -320), new(0, -395), new(0, -495), new(0, -545), new(0, -570), new(0, -595), new(0, -620)];

    /// <summary>The scroll content's height over its laid-out one with every module shown, before the stacking takes rows off.</summary>
    public const float TipScrollAllowance = 300;

    public float ScrollAllowance { get; init; } = TipScrollAllowance;

    /// <summary>A day or more left shows as whole days only, without the hours.</summary>
    public bool WholeDays { get; init; }

    private Vector2 m_scrollAreaSizeDelta = card.Find(Area.TrimEnd('/'))?.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
    private Routine? _countdown;

    /// <summary>Whether the card shows a piece (awaken-adjusted base values) rather than a shop row.</summary>
    public bool ShowsItem { get; set; } = true;

    public Node Card => card;

    public Label? Text(string path) => card.Find(path)?.GetComponent<Label>();

    public string TimeLimitText => card.Find(Area + "TimeLimit") is { ActiveSelf: true } ? Text(Area + "TimeLimit/TimeLimitValue")?.Text ?? "" : "";

    /// <summary>The common writer: a text in a colour, at the size the card's row was laid out with.</summary>
    public static void SetEquipInfoTexts(Label? element, string text, Color color)
    {
        if (element is null)
            return;
        element.Text = text;
        element.Color = color;
    }

    public void SetEquipName(string name, int qualityLv) => SetEquipInfoTexts(Text("Name"), name, ItemCell.QualityColor(qualityLv));

    public void SetEquipBinding(bool bind) => SetEquipInfoTexts(Text("IsBinding"), bind ? "<绑定>" : "<非绑定>", EquipTipColors.DarkRed);

    /// <summary>Twelve strengthen stars lit by groups of three; from grade 90 three breakthrough stars after them.</summary>
    public void SetEquipTuPo(int str, int strUp, int equipLevel)
    {
        if (card.Find(Area + "StrUp_P") is not { } row)
            return;
        if (str == 0 && strUp == 0 && equipLevel == 0)
        {
            row.Find("0_I")?.SetActive(false);
            return;
        }
        var states = Forge.ForgeManager.StarStates(str, strUp, equipLevel);
        for (var i = 0; i < 15; i++)
        {
            if (row.Find(i.ToString(CultureInfo.InvariantCulture) + "_I") is not { } star)
                continue;
            star.SetActive(i < states.Length);
            if (i < states.Length)
                star.GetComponent<Image>()?.SpriteName = Forge.ForgeManager.ForgeSprites + "/" + Forge.ForgeManager.StarName(states[i]);
        }
    }

    public void SetEquipDescription(string description) => SetEquipInfoTexts(Text(Area + "Description"), description, EquipTipColors.SaddleBrown);

    public void SetEquipProfession(string profession) =>
        SetEquipInfoTexts(Text(Area + "BaseInfo/Profession"), "职业： " + profession, EquipDefines.FitsMainRole(profession) ? EquipTipColors.White : EquipTipColors.Red);

    public void SetEquipLevel(int lv) =>
        SetEquipInfoTexts(Text(Area + "BaseInfo/Grade"), "等级： " + lv.ToString(CultureInfo.InvariantCulture), UserData.Instance.Level < lv ? EquipTipColors.Red : EquipTipColors.White);

    public void SetEquipQuality(string? quality)
    {
        var text = quality switch { "1" => "<一般>", "2" => "<珍贵>", "3" => "<稀少>", "4" => "<完美>", "5" => "<神器>", _ => null };
        if (text is null)
        {
            Util.Log("no quality " + quality);
            return;
        }
        SetEquipInfoTexts(Text(Area + "BaseInfo/OtherInfo/Quality"), text, ItemCell.QualityColor(quality![0] - '0'));
    }

    public void SetEquipType(string? type) => SetEquipInfoTexts(Text(Area + "BaseInfo/OtherInfo/Type"), "<" + type + ">", EquipTipColors.DeepSkyBlue);

    public void SetEquipCanUpgrade(bool canUpgrade) => Rich(Area + "BaseInfo/OtherInfo/Upgrade", canUpgrade ? "可升级" : "<color=red>禁升级</color>");

    public void SetEquipCanTransaction(bool canTransaction) => Rich(Area + "BaseInfo/OtherInfo/Transaction", canTransaction ? "可交易" : "<color=red>禁交易</color>");

    /// <summary>The physical and magic lines; a piece's values grow by 5 % per awaken grade up to the second.</summary>
    public void SetEquipBaseAttr(int valuePAD, int valueMAD, int awkenGrade, string desFlag)
    {
        var (physical, magic) = desFlag switch
        {
            "attack" => ("物理攻击: ", "魔法攻击: "),
            "defense" => ("物理防御: ", "魔法防御: "),
            _ => ("无属性", "无属性"),
        };
        SetEquipInfoTexts(Text(Area + "BaseInfo/BaseProp/BasePA"), physical + Awakened(valuePAD, awkenGrade).ToString(CultureInfo.InvariantCulture), EquipTipColors.White);
        SetEquipInfoTexts(Text(Area + "BaseInfo/BaseProp/BaseMA"), magic + Awakened(valueMAD, awkenGrade).ToString(CultureInfo.InvariantCulture), EquipTipColors.White);
    }

    private int Awakened(int value, int awaken)
    {
        if (!ShowsItem)
            return value;
        var m = awaken switch { 1 => 0.05f, 2 => 0.10f, _ => 0f };
        return (int)MathF.Ceiling(value + value * m);
    }

    public void SetEquipAwakeLv(int awakeLv) => SetEquipInfoTexts(Text(Area + "BaseInfo/AwakeGrade"),
        awakeLv == 0 ? "未觉醒" : $"觉醒 +{awakeLv.ToString(CultureInfo.InvariantCulture)} (增加{(5 * awakeLv).ToString(CultureInfo.InvariantCulture)}%基础属性)", EquipTipColors.Purple);

    public void SetEquipAddList_ShowOrHide(int number)
    {
        var module = card.Find(Area + "AddProp");
        module?.SetActive(number != 0);
        for (var i = 0; module is not null && number != 0 && i < module.ChildCount - 1; i++)
            module.GetChild(i + 1).SetActive(i < number);
    }

    public void SetEquipAddList(OrderedDictionary<string, string> addList)
    {
        SetEquipAddList_ShowOrHide(addList.Count);
        var rows = Rows("AddProp", 1, 0);
        var i = 0;
        foreach (var (label, value) in addList)
        {
            if (i < rows.Count)
                SetEquipInfoTexts(rows[i], RowText(label, value), value.Length == 0 ? EquipTipColors.Gray : EquipTipColors.SteelBlue);
            i++;
        }
    }

    public void SetEquipSuitTitleText(string text) => SetEquipInfoTexts(Text(Area + "SuitProp/SuitName"), text, EquipTipColors.Orange);

    /// <summary>The suit's pieces: a worn one in orange, the others grey.</summary>
    public void SetEquipSuitList(IReadOnlyList<string> suitList, IReadOnlyList<string> suitDescribeList)
    {
        var rows = Rows("SuitProp", 1, 1);
        for (var i = 0; i < rows.Count; i++)
            rows[i].Node.SetActive(i < suitDescribeList.Count);
        for (var i = 0; i < suitDescribeList.Count && i < rows.Count; i++)
            SetEquipInfoTexts(rows[i], suitDescribeList[i], suitList.Contains(suitDescribeList[i]) ? EquipTipColors.Orange : EquipTipColors.Gray);
    }

    public void SetEquipSuitValue(string value)
    {
        if (value.Length > 0 && Text(Area + "SuitProp/SuitValue") is { } label)
            label.Text = value;
    }

    /// <summary>Every socket shows the empty notch and reads "空".</summary>
    public void ResetGemNotchAddAttr()
    {
        foreach (var gem in Children("GemProp", 1, 0))
        {
            gem.GetComponent<Image>()?.SpriteName = "ItemIcon/Gem/EquipInfoGemNotch";
            gem.GetComponent<Image>()?.Color = EquipTipColors.White;
            if (gem.ChildCount > 0 && gem.GetChild(0).GetComponent<Label>() is { } text)
                text.Text = "空";
        }
    }

    public void SetEquipGemImageList(string gemImg, int index)
    {
        if (Children("GemProp", 1, 0).ElementAtOrDefault(index - 1)?.GetComponent<Image>() is not { } image || index < 1)
            return;
        image.SpriteName = gemImg;
        image.Color = EquipTipColors.White;
    }

    public void SetEquipGemTextList(IReadOnlyList<KeyValuePair<string, int>> attrs, int index)
    {
        if (index < 1 || Children("GemProp", 1, 0).ElementAtOrDefault(index - 1) is not { ChildCount: > 0 } gem)
            return;
        SetGemInfoTexts(gem.GetChild(0).GetComponent<Label>(), attrs, EquipTipColors.Green);
    }

    /// <summary>One value reads "name+value"; two or more, the first two side by side.</summary>
    public static void SetGemInfoTexts(Label? element, IReadOnlyList<KeyValuePair<string, int>> attrs, Color color)
    {
        string One(KeyValuePair<string, int> a) => GemDefine.GetGemAttrName(a.Key) + "+" + a.Value.ToString(CultureInfo.InvariantCulture);
        var text = attrs.Count switch { 0 => "", 1 => One(attrs[0]), _ => One(attrs[0]) + " " + One(attrs[1]) };
        SetEquipInfoTexts(element, text, color);
    }

    public void SetEquipResistanceList(OrderedDictionary<string, string> resList)
    {
        if (resList.Count == 0)
            return;
        var rows = Rows("ResistanceProp", 1, 0);
        var entries = resList.ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Node.SetActive(i < entries.Count);
            if (i < entries.Count)
                SetEquipInfoTexts(rows[i], RowText(entries[i].Key, entries[i].Value), entries[i].Value.Length == 0 ? EquipTipColors.Gray : EquipTipColors.Yellow);
        }
    }

    /// <summary>What a piece leaves to chance, in place of a value.</summary>
    public const string UnknownValue = "：未知";

    /// <summary>
    /// An attribute row: its label and value. A row that stands for a value the piece leaves to chance has no value; it
    /// says so, in grey, instead of reading as a bare label.
    /// </summary>
    public static string RowText(string label, string value) => label + (value.Length == 0 ? UnknownValue : value);

    public void SetEquipFeaturesValue(string featuresValue) => SetEquipInfoTexts(Text(Area + "Features/FeaturesValue"), featuresValue, EquipTipColors.DarkOrchid);

    public void SetEquipScore(string scoreValue) => Text(Area + "Score/ScoreValue")?.Text = scoreValue;

    /// <summary>"已过期" as it stands; a day or more as days and hours (or whole days); under a day a countdown by the second.</summary>
    public void SetEquipTimeLimitValue(string timeLimitValue)
    {
        StopCountdown();
        var label = Text(Area + "TimeLimit/TimeLimitValue");
        if (timeLimitValue == "已过期" || (long.TryParse(timeLimitValue, CultureInfo.InvariantCulture, out var left) && left < 0))
        {
            SetEquipInfoTexts(label, "已过期", EquipTipColors.Red);
            return;
        }
        var days = left / 86400;
        if (days < 1)
        {
            _countdown = startRoutine(LimitTimeCountdown(left));
            return;
        }
        var text = WholeDays
            ? days.ToString(CultureInfo.InvariantCulture) + "天"
            : $"{days.ToString(CultureInfo.InvariantCulture)}天{(left % 86400 / 3600).ToString(CultureInfo.InvariantCulture)}小时";
        SetEquipInfoTexts(label, text, EquipTipColors.Red);
    }

    /// <summary>Writes the time left once a second until it runs out, then "已过期".</summary>
    public IEnumerator LimitTimeCountdown(long remainTime)
    {
        var label = Text(Area + "TimeLimit/TimeLimitValue");
        for (; ; )
        {
            label?.Text = GetCountdownShowTime(remainTime);
            yield return Wait.Seconds(1);
            if (--remainTime <= 0)
                break;
        }
        label?.Text = "已过期";
    }

    public static string GetCountdownShowTime(long remainTime) =>
        $"{(remainTime / 3600).ToString(CultureInfo.InvariantCulture)}时{(remainTime % 3600 / 60).ToString(CultureInfo.InvariantCulture)}分{(remainTime % 60).ToString(CultureInfo.InvariantCulture)}秒";

    public void StopCountdown()
    {
        _countdown?.Stop();
        _countdown = null;
    }

    /// <summary>Shows every module at its home position.</summary>
    public void InitEquipInfoModulesShow()
    {
        for (var i = 0; i < Modules.Length; i++)
        {
            if (card.Find(Area + Modules[i]) is not { } module)
                continue;
            module.SetActive(true);
            module.GetComponent<RectTransform>()?.AnchoredPosition = Homes[i];
        }
    }

    /// <summary>
    /// Hides the modules with nothing to show and raises those below by one step for each row missing above them;
    /// the scroll content shrinks by as much.
    /// </summary>
    public void SetEquipInfoModulesPosition(int addNum, bool suit, bool gem, bool res, bool features, bool score, bool timeLimit)
    {
        InitEquipInfoModulesShow();
        var description = Text(Area + "Description")?.Text ?? "";
        var shift = ModuleShifts(description.Length, addNum, suit, gem, res, features, score);
        var desc = card.Find(Area + "Description");
        if (description.Length == 0)
            desc?.SetActive(false);
        else if (description.Length <= 13 && desc?.GetComponent<RectTransform>() is { } rect)
            (rect.AnchoredPosition, rect.SizeDelta) = (Homes[0] + new Vector2(0, Step), new Vector2(rect.SizeDelta.X, Step));
        else if (desc?.GetComponent<RectTransform>() is { } full)
            full.SizeDelta = new Vector2(full.SizeDelta.X, 2 * Step);
        bool[] shown = [true, true, addNum != 0, suit, gem, res, features, score, timeLimit];
        for (var i = 1; i < Modules.Length; i++)
        {
            if (card.Find(Area + Modules[i]) is not { } module)
                continue;
            module.SetActive(shown[i]);
            module.GetComponent<RectTransform>()?.AnchoredPosition = Homes[i] + new Vector2(0, Step * shift[i - 1]);
        }
        if (card.Find(Area.TrimEnd('/'))?.GetComponent<RectTransform>() is { } area)
            area.SizeDelta = new Vector2(m_scrollAreaSizeDelta.X, ScrollAllowance - Step * shift[7] + m_scrollAreaSizeDelta.Y);
    }

    /// <summary>
    /// The eight stacking counters, one per module from the base information down to the time limit, counted in rows.
    /// </summary>
    public static int[] ModuleShifts(int descriptionLength, int addNum, bool suit, bool gem, bool res, bool features, bool score)
    {
        var s = new int[8];
        void Add(int n, int from)
        {
            for (var k = from; k < s.Length; k++)
                s[k] += n;
        }
        if (descriptionLength == 0)
            Add(2, 0);
        else if (descriptionLength <= 13)
            Add(1, 0);
        Add(addNum switch { 0 => 5, 1 => 3, 2 => 2, 3 => 1, _ => 0 }, 2);
        if (!suit)
            Add(3, 3);
        if (!gem)
            Add(4, 4);
        if (!res)
            Add(2, 5);
        if (!features)
            Add(1, 6);
        if (!score)
            Add(1, 7);
        return s;
    }

    private void Rich(string path, string text)
    {
        if (Text(path) is not { } label)
            return;
        label.RichText = true;
        label.Text = text;
    }

    private List<Node> Children(string module, int skipFirst, int skipLast) =>
        card.Find(Area + module) is { } m ? [.. m.Children.Skip(skipFirst).Take(Math.Max(0, m.ChildCount - skipFirst - skipLast))] : [];

    private List<Label> Rows(string module, int skipFirst, int skipLast) =>
        [.. Children(module, skipFirst, skipLast).Select(c => c.GetComponent<Label>()).OfType<Label>()];
}
