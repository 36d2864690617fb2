/*
 * Shows one piece with its current and next strengthening values, and starts a single or one-click
 * strengthen from it. The piece arrives through RefreshInterface, on load or by event; ShowPiece
 * then takes the next level's figures from ForgeFormula and fills the labels. Both buttons pass
 * through Ready, which checks the piece in ItemClickManager.ClickedData, reads the silver cost
 * back from the cost label and takes the stone from the toggles, so labels and toggles are working
 * state as well as display. Results come back through ForgeInfo's Strengthened, which redraws the
 * page if the piece is still the clicked one.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The strengthen page: the chosen piece, its level and two main values now and after success, the chance, the silver
/// and the stones; strengthens once or asks for the one-click strengthen.
/// </summary>
public sealed class ForgeStrengthenUI : BaseUI
{
    public const int NormalStone = 3010024;
    public const int SeniorStone = 3010025;
    public const int SilverGoods = 3010012;
    /// <summary>
    /// Silver added to the step's own cost in MaterialsJude when the high-cost toggle is on.
    /// </summary>
    public const int ProtectCoins = 500_000;
    public const string Max = "max";

    /// <summary>
    /// Its node doubles as the "piece on the page" flag: ShowPiece activates it, ResetAll hides it,
    /// and HasPiece reads it.
    /// </summary>
    private Image? m_quality;
    private Image? m_icon;
    private Label? m_name;
    private Toggle? m_norToggle;
    private Toggle? m_senToggle;
    private Toggle? m_highCostTg;
    private Label? m_gradeBefore;
    private Label? m_gradeAfter;
    private Label? m_probability;
    /// <summary>
    /// MaterialsJude parses this label to learn the price, so its text must stay a plain invariant
    /// integer or be empty.
    /// </summary>
    private Label? m_cost;

    /// <summary>The next level's chance as the table gives it, in tenths of a per cent.</summary>
    private int m_tableProbabilityInt;

    public override EnumUIType GetUIType() => EnumUIType.ForgeStrengthen;

    /// <summary>Whether a piece is on the page.</summary>
    public bool HasPiece => m_quality?.Node.ActiveSelf == true;

    public bool IsHighCost => m_highCostTg?.IsOn == true;

    public bool IsToogleAllCheck => m_norToggle?.IsOn == true && m_senToggle?.IsOn == true;

    /// <summary>
    /// The normal stone wins if both toggles are on; None comes back when both are off or missing.
    /// Callers mostly test for "not Normal", so None is then handled like Senior.
    /// </summary>
    public ForgeLevel GetStrengthenLevel() => m_norToggle?.IsOn == true ? ForgeLevel.Normal : m_senToggle?.IsOn == true ? ForgeLevel.Senior : ForgeLevel.None;

    protected override void OnAwake()
    {
        base.OnAwake();
        m_quality = Find<Image>("EquipDesc/IconBox/Quality");
        m_icon = Find<Image>("EquipDesc/IconBox/Quality/Icon");
        m_name = Find<Label>("EquipDesc/Name");
        m_norToggle = Find<Toggle>("StoneChoose/Normal/Toggle");
        m_senToggle = Find<Toggle>("StoneChoose/Senior/Toggle");
        m_highCostTg = Find<Toggle>("HighCost/Toggle");
        m_gradeBefore = Find<Label>("Attribute/StrengthenGrade/Before");
        m_gradeAfter = Find<Label>("Attribute/StrengthenGrade/After");
        m_probability = Find<Label>("Others/Probability/Value");
        m_cost = Find<Label>("Others/Cost/Value");
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        // Clears both toggles and borders; DefaultToggleSet makes the real choice once
        // RefreshInterface runs.
        SetToggleState(-1);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Others/ConfirmBtn")?.OnClick.AddListener(OnConfirmStrengthen);
        Find<Button>("Others/Auto_B")?.OnClick.AddListener(OnAutoConfirmStrengthen);
        Find<Button>("EquipDesc/RuleBtn")?.OnClick.AddListener(OnDisplayRule);
        m_norToggle?.OnValueChanged.AddListener(ClickNorToggle);
        m_senToggle?.OnValueChanged.AddListener(ClickSenToggle);
        // The event type and UI type given here are the key used for removal, so each pair must be
        // repeated exactly in OnRelease. The refresh and reset events are registered under Forge,
        // not under this page's own type.
        UIEventManager.RegisterUIEvent(UIEventType.UpdateMatNum, EnumUIType.ForgeStrengthen, SetMateNumber);
        UIEventManager.RegisterUIEvent(UIEventType.ForgeStreRefreshIF, EnumUIType.Forge, RefreshInterface);
        UIEventManager.RegisterUIEvent(UIEventType.ForgeStreReset, EnumUIType.Forge, ResetStrengthenEquipNull);
        ForgeInfo.Instance.Strengthened.Subscribe(OnStrengthened);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        // ClickedData may be null here; RefreshInterface then falls into its reset branch and
        // shows an empty page.
        RefreshInterface("before", ItemClickManager.ClickedData!);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.UpdateMatNum, EnumUIType.ForgeStrengthen);
        UIEventManager.RemoveUIEvent(UIEventType.ForgeStreRefreshIF, EnumUIType.Forge);
        UIEventManager.RemoveUIEvent(UIEventType.ForgeStreReset, EnumUIType.Forge);
        // Needs the same method that OnStart subscribed; otherwise replies would keep reaching a
        // released page.
        ForgeInfo.Instance.Strengthened.Unsubscribe(OnStrengthened);
        // The question this page asked and the result it showed go with it.
        SmartStrengthenPop.ClosePop();
        StrengthenPop.ClosePop();
        base.OnRelease();
    }

    /// <summary>("before", the piece picked or none): shows a piece before strengthening it.</summary>
    public void RefreshInterface(params object[] args)
    {
        if (args.Length == 0 || args[0] is not "before")
            return;
        if (args.Length > 1 && args[1] is ItemData { EquipData: not null } piece)
        {
            // Must come before ShowPiece, which works out the shown chance from the toggle that is
            // on.
            DefaultToggleSet();
            ShowPiece(piece);
        }
        else
        {
            ResetAll();
        }
        SetMateNumber();
        // The strengthen lesson waits for a piece on the page; picking one lets it point at the button.
        Tutorials.TutorialHooks.OfferPanelTutorials(EnumUIType.Forge);
    }

    /// <summary>A reply applied to its piece: the page redraws when that piece is the one it shows.</summary>
    private void OnStrengthened(StrengthenResult result)
    {
        if (result.Rose && m_icon is { } icon)
            UIAniManager.Instance.ShowAni(UIAniType.Equip_QiangHua, icon.Node, false);
        // The player may have picked another piece before the reply came, so only the clicked one
        // is redrawn. The toggles are left alone, which keeps the player's choice of stone for the
        // next try.
        if (ItemClickManager.ClickedData == result.Piece)
            ShowPiece(result.Piece);
        // Runs whichever piece the reply was for, since the stone counts belong to the bag and not
        // to the piece.
        SetMateNumber();
    }

    private void ResetAll()
    {
        // Turns HasPiece false, so Ready refuses both buttons until a piece is shown again.
        m_quality?.Node.SetActive(false);
        m_name?.Text = "";
        DefaultToggleSet();
        foreach (var label in new[] { m_gradeBefore, m_gradeAfter, m_probability, m_cost })
            label?.Text = "";
        foreach (var row in new[] { "AD_1", "AD_2" })
        {
            Find<Label>("Attribute/" + row + "/Before")?.Text = "";
            Find<Label>("Attribute/" + row + "/After")?.Text = "";
        }
    }

    private void ShowPiece(ItemData piece)
    {
        var equip = piece.EquipData!;
        m_quality?.Node.SetActive(true);
        m_quality?.Sprite = ItemDefines.GetCellStyleSprite(piece.BaseData.quality);
        m_icon?.Sprite = ResourcesManager.Instance.ResourcesLoadSpriteForOriginId(piece.originId);
        if (m_name is { } name)
        {
            name.Text = string.Format(CultureInfo.InvariantCulture, "{0}  +{1}", piece.BaseData.name, equip.strengthenGrade);
            name.Color = ItemDefines.GetItemQualityColor(piece.BaseData.quality);
        }
        var next = ForgeFormula.Instance.GetStrengthenStruct(equip);
        // Kept in a field so that a change of stone can recompute the chance without another table
        // lookup.
        m_tableProbabilityInt = next.probability;
        SetProbability();
        // The equipment type decides whether both value rows show attack or defence, physical
        // first and magic second.
        var attack = EquipDefines.GetDefOrAtkEquipDescribe(EquipDefines.GetIndexByServerKey(equip.equipType)) == "attack";
        var factor = equip.awakenGrade switch { 1 => 1.05, 2 => 1.1, _ => 1.0 };
        // The gain from the table takes the place of the present strengthening bonus and is not
        // added to it. With base 100, bonus 20, next gain 26 and factor 1.05, Before shows 126 and
        // After shows 133 (132.3 rounded up).
        var (base1, str1, gain1, base2, str2, gain2) = attack
            ? (equip.Base_BasePA, equip.Base_StrPA, next.pa, equip.Base_BaseMA, equip.Base_StrMA, next.ma)
            : (equip.Base_BasePDef, equip.Base_StrPDef, next.pd, equip.Base_BaseMDef, equip.Base_StrMDef, next.md);
        Find<Label>("Attribute/AD_1/Desc")?.Text = attack ? "物理攻击" : "物理防御";
        Find<Label>("Attribute/AD_2/Desc")?.Text = attack ? "魔法攻击" : "魔法防御";
        m_gradeBefore?.Text = Number(equip.strengthenGrade);
        // The factor covers base and bonus together, so rounding up happens once, on the sum.
        Find<Label>("Attribute/AD_1/Before")?.Text = Number(Shown(factor, base1 + str1));
        Find<Label>("Attribute/AD_2/Before")?.Text = Number(Shown(factor, base2 + str2));
        var capped = IsAtCap(equip);
        m_gradeAfter?.Text = capped ? Max : Number(equip.strengthenGrade + 1);
        Find<Label>("Attribute/AD_1/After")?.Text = capped ? Max : Number(Shown(factor, base1 + gain1));
        Find<Label>("Attribute/AD_2/After")?.Text = capped ? Max : Number(Shown(factor, base2 + gain2));
        m_cost?.Text = Number(next.costGold);
    }

    /// <summary>A value as shown: the awakening factor applied, rounded up.</summary>
    public static int Shown(double factor, int value) => (int)Math.Ceiling(Math.Round(factor * value, 6));

    /// <summary>At its cap a piece strengthens no further until a breakthrough: twelve below grade 90, twelve plus its breakthroughs from it.</summary>
    public static bool IsAtCap(EquipData equip) =>
        (equip.grade <= 89 && equip.strengthenGrade >= 12) || (equip.grade >= 90 && equip.strengthenGrade >= equip.strengthenUpGrade + 12);

    private void SetProbability()
    {
        // A table value of 355 shows as 35.5% with the normal stone and 45.5% otherwise.
        var v = m_tableProbabilityInt / 10.0;
        if (GetStrengthenLevel() != ForgeLevel.Normal)
            v += 10;
        m_probability?.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.0}%", v);
    }

    private void SetMateNumber(params object[] args)
    {
        foreach (var (row, stone) in new[] { ("Normal", NormalStone), ("Senior", SeniorStone) })
        {
            if (Find<Label>("StoneChoose/" + row + "/StoneIconBox/Number") is not { } label)
                continue;
            var count = StoneCount(stone);
            // One stone is needed per try, so five in the bag read "1/5"; at none, the zero alone
            // is tinted red through the markup.
            label.Text = count < 1 ? "1/<color=red>0</color>" : "1/" + Number(count);
            label.Color = Color.White;
        }
    }

    private static int StoneCount(int stone) => BagManager.Instance.GetDesignatedItemNum(stone);

    /// <summary>
    /// 0 the normal stone, 1 the senior one, anything else neither. The page's own choice is made quietly: only the
    /// player's press plays the sound and names the stone.
    /// </summary>
    private void SetToggleState(int flag)
    {
        // Setting without notice keeps ClickStone from being called again when it switches the
        // other toggle off.
        m_norToggle?.SetIsOnWithoutNotify(flag == 0);
        m_senToggle?.SetIsOnWithoutNotify(flag == 1);
        Find("StoneChoose/Normal/StoneIconBox/Border")?.SetActive(flag == 0);
        Find("StoneChoose/Senior/StoneIconBox/Border")?.SetActive(flag == 1);
    }

    /// <summary>The senior stone only when the bag holds senior stones and no normal ones.</summary>
    private void DefaultToggleSet() => SetToggleState(StoneCount(NormalStone) < 1 && StoneCount(SeniorStone) >= 1 ? 1 : 0);

    private void ClickNorToggle(bool isOn) => ClickStone(isOn, 0, "您选择了强化石！");

    private void ClickSenToggle(bool isOn) => ClickStone(isOn, 1, "您选择了幸运强化石！");

    private void ClickStone(bool isOn, int flag, string tip)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        // Switching a toggle off plays the sound but picks no stone and shows no tip.
        if (!isOn)
            return;
        HUDManager.Instance.ShowTip(tip, ForgeManager.TipSize, ForgeManager.Green, ForgeManager.TipSeconds);
        // Must precede SetProbability, which reads the toggles; this also switches the other stone
        // off.
        SetToggleState(flag);
        if (HasPiece)
            SetProbability();
    }

    private void ResetStrengthenEquipNull(params object[] args)
    {
        ItemClickManager.ClickedData = null;
        // The explicit null becomes a second argument that is no piece, which leads to ResetAll.
        RefreshInterface("before", null!);
    }

    /// <summary>Whether the purse and the bag cover a strengthen; the refusal opens the quick buy where there is one.</summary>
    public bool MaterialsJude(bool isHighCost)
    {
        // An empty or unreadable label counts as 0. The sum is made in long so that adding the
        // surcharge cannot overflow: a cost of 12000 with high cost on needs 512000.
        var needed = (long)(int.TryParse(m_cost?.Text, CultureInfo.InvariantCulture, out var cost) ? cost : 0) + (isHighCost ? ProtectCoins : 0);
        if (UserData.Instance.Gold < needed)
        {
            QuickBuyManager.OpenQuickBuyPop(SilverGoods);
            HUDManager.Instance.ShowTip("银两不足!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
            return false;
        }
        var normal = GetStrengthenLevel() == ForgeLevel.Normal;
        // Silver is checked before stones, so a player short of both hears only about silver. Any
        // choice but Normal is checked against the senior stone, and only a missing normal stone
        // opens the quick buy.
        if (StoneCount(normal ? NormalStone : SeniorStone) > 0)
            return true;
        if (normal)
            QuickBuyManager.OpenQuickBuyPop(NormalStone);
        HUDManager.Instance.ShowTip("材料不足!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
        return false;
    }

    /// <summary>The checks both buttons share; the piece when a strengthen may go ahead.</summary>
    private ItemData? Ready()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // Both conditions matter: the page must be showing a piece, and the clicked item must
        // still carry equipment data.
        if (!HasPiece || ItemClickManager.ClickedData is not { EquipData: { } equip } piece)
        {
            HUDManager.Instance.ShowTip("请先选择装备!", ForgeManager.TipSize, HUDManager.Red, ForgeManager.TipSeconds);
            return null;
        }
        if (!MaterialsJude(IsHighCost))
            return null;
        // Tested before the breakthrough cap because both can hold: at level 15 with three
        // breakthroughs the cap is also 15, and the player should read that the level is full.
        if (equip.strengthenGrade >= 15)
        {
            HUDManager.Instance.ShowTip("强化等级已满！", ForgeManager.TipSize, ForgeManager.Green, ForgeManager.TipSeconds);
            return null;
        }
        // Each breakthrough lifts the cap by one: with one breakthrough, level 12 may go on and
        // level 13 is refused.
        if (equip.strengthenGrade >= equip.strengthenUpGrade + 12)
        {
            HUDManager.Instance.ShowTip("突破后才能继续强化！", ForgeManager.TipSize, ForgeManager.Green, ForgeManager.TipSeconds);
            return null;
        }
        return piece;
    }

    private void OnConfirmStrengthen()
    {
        if (Ready() is not null)
            ForgeManager.Instance.Strengthen(ForgeSend_Receive.Send, false);
    }

    private void OnAutoConfirmStrengthen()
    {
        // The second argument is true for any choice but the normal stone, the same split that
        // MaterialsJude used for its stone check.
        if (Ready() is { EquipData: { } equip })
            ForgeManager.OpenSmartStrengthen(equip.eid, GetStrengthenLevel() != ForgeLevel.Normal, IsHighCost);
    }

    private void OnDisplayRule() => ForgeManager.OpenForgeHelp();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
