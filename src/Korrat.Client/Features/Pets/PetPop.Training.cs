/*
 * Draws the pet panel's training tab and turns its buttons into feeding requests. RegistTraining
 * wires the buttons from OnStart; a click handler checks the cached pets, then shows a tip, opens
 * PetFightAlertPop or sends through PetLib. Handlers that send do not redraw: the panel's
 * OnPetsChanged calls the refresh methods when the cache changes. The food choices live in
 * PetInfo, where PetEatAlertPop also writes them, so the refresh methods and the eat handlers read
 * them from there.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The training tab: experience from pills or from an eaten pet, and bloodline from one or two eaten pets. The pets to
/// be eaten come from the pick list.
/// </summary>
public sealed partial class PetPop
{
    /// <summary>
    /// Runs parallel to EXP_ITEM_VALUE: one index picks a pill and its experience. The index also
    /// names the row node, Item_0_B to Item_2_B, so a new pill needs an entry in both arrays and a
    /// matching row.
    /// </summary>
    public static readonly int[] EXP_ITEM_ID = [3010002, 3010003, 3010004];
    public static readonly int[] EXP_ITEM_VALUE = [1000, 10000, 100000];

    public const string NoPillTip = "经验丹不足";
    public const string BadChoiceTip = "宠物选择无效";
    public const string EatSelfTip = "不能吞噬自己";
    public const string SameFoodTip = "吞噬宠物选择重复";

    /// <summary>
    /// Index into both pill arrays, not an item id. Btn_OnClickExpItem clamps it, so the lookups
    /// elsewhere need no range check.
    /// </summary>
    private int select_Exp_ItemIndex;

    /// <summary>
    /// Ends in a slash, as child paths are appended to it directly.
    /// </summary>
    private static string Training => Page(UI_Pet_PanelType.PeiYang);

    public void Refresh_1_Exp_P()
    {
        var exp = Training + "Exp_P/";
        var pet = Selected;
        // The pill pane and the pet pane each have their own experience bar, and both show the
        // chosen pet.
        foreach (var part in new[] { "EatItem_P/", "EatPet_P/" })
            Fill(exp + part + "PetExp_P/", pet?.PetExp ?? 0, pet?.PetMaxExp ?? 0, pet is not null);
        var chosen = EXP_ITEM_ID[select_Exp_ItemIndex];
        Icon(exp + "EatItem_P/SelectItem_B/Value_I", chosen);
        Text(exp + "EatItem_P/SelectItemName_T", BagTools.GetDesignatedItemData(chosen).BaseData.name);
        Text(exp + "EatItem_P/UpExp_T/Value_T", TaskTables.Decimal(EXP_ITEM_VALUE[select_Exp_ItemIndex]));
        for (var j = 0; j < EXP_ITEM_ID.Length; j++)
        {
            var row = exp + "EatItem_P/Item_" + j + "_B/";
            Quality(row + "Quality_I", EXP_ITEM_ID[j]);
            Icon(row + "Value_I", EXP_ITEM_ID[j]);
            Text(row + "Value_T", TaskTables.Decimal(BagTools.GetDesignatedItemNum(EXP_ITEM_ID[j])));
            Find(row + "Select_I")?.SetActive(j == select_Exp_ItemIndex);
        }
        // An id that matches no cached pet gives null here, and FoodSlot then draws the slot
        // empty.
        var food = Info.GetPetById(Info.SelectExp_EatPetRid);
        FoodSlot(exp + "EatPet_P/", food, "UpExp_T", f => PetGrowth.GetEatPet_EXP(f.PetQuality, f.PetLevel));
    }

    public void Refresh_1_Blood_P()
    {
        var blood = Training + "Blood_P/";
        var pet = Selected;
        // The limit shown is two stars below the chosen pet but at least 1: five stars give 3, two
        // stars give 1.
        Text(blood + "StarLimit_T", pet is null ? "" : "可吞噬" + TaskTables.Decimal(Math.Max(1, pet.PetStarNum - 2)) + "星以上宠物");
        Fill(blood + "PetBlood_P/", pet?.PetBlood ?? 0, pet?.PetMaxBlood ?? 0, pet is not null);
        FoodSlot(blood + "Eat_0_P/", Info.GetPetById(Info.SelectBlood_EatPet_0_Rid), "UpBlood_T", f => PetGrowth.GetEatPet_Blood(f.PetQuality));
        FoodSlot(blood + "Eat_1_P/", Info.GetPetById(Info.SelectBlood_EatPet_1_Rid), "UpBlood_T", f => PetGrowth.GetEatPet_Blood(f.PetQuality));
    }

    /// <summary>
    /// Paints one food slot; gain names the child node that holds the yield. The value delegate
    /// runs only when food is not null, so callers may read the pet's members in it freely.
    /// </summary>
    private void FoodSlot(string slot, BasicPetInfo? food, string gain, Func<BasicPetInfo, int> value)
    {
        if (Find<Image>(slot + "SelectPet_B/Value_I") is { } head)
        {
            head.Node.SetActive(food is not null);
            if (food is not null)
                head.SpriteName = PetManager.LoadPetHead(food.PetHeadId);
        }
        Text(slot + "SelectPetName_T", food is null ? "" : RichText.Literal(food.PetName));
        Text(slot + "SelectPetQuality_T", food is null ? "" : TaskTables.Decimal(food.PetStarNum) + "星" + food.PetQualityStr);
        Text(slot + gain + "/Value_T", food is null ? "" : TaskTables.Decimal(value(food)));
    }

    public void Btn_OnClickExpItem(int index)
    {
        // Out-of-range indexes land on the nearest pill: -1 becomes 0 and 7 becomes 2.
        select_Exp_ItemIndex = Math.Clamp(index, 0, EXP_ITEM_ID.Length - 1);
        Refresh_1_Exp_P();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>
    /// Feeds pills to the chosen pet. The first feed of the process that would lift the pet above its master asks
    /// first. Without a chosen pet nothing is sent.
    /// </summary>
    public void Btn_EatItemUpExp(int useNum)
    {
        var (id, value) = (EXP_ITEM_ID[select_Exp_ItemIndex], EXP_ITEM_VALUE[select_Exp_ItemIndex]);
        // The tests run in this order because the level forecast needs a pet. Ten pills of the
        // second kind forecast 10 * 10000 = 100000 experience. The comparison is strict, so a pet
        // that only reaches the master's level is fed without asking.
        if (Selected is not { } pet)
            HUDManager.Instance.ShowTip(BadChoiceTip);
        else if (!BagTools.HasEnoughItems(id, useNum))
            HUDManager.Instance.ShowTip(NoPillTip);
        else if (!PetFightAlertPop.hasShow && PetGrowth.GetFinalPetLevel(pet.PetLevel, pet.PetExp, useNum * value) > UserData.Instance.Level)
            PetFightAlertPop.Open(pet.PetId, true, id, useNum, 0);
        else
            PetLib.EatItemUpExp(pet.PetId, id, useNum);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_OnClickExpPet() => PickFood(EatPetListType.Exp);

    public void Btn_EatPetUpExp()
    {
        var food = Info.SelectExp_EatPetRid;
        // Looking the food up also refuses an id whose pet has left the cache since it was picked.
        if (Selected is not { } pet || Info.GetPetById(food) is not { } eaten)
        {
            HUDManager.Instance.ShowTip(BadChoiceTip);
        }
        else if (pet.PetId == food)
        {
            HUDManager.Instance.ShowTip(EatSelfTip);
        }
        else if (!PetFightAlertPop.hasShow
            && PetGrowth.GetFinalPetLevel(pet.PetLevel, pet.PetExp, PetGrowth.GetEatPet_EXP(eaten.PetQuality, eaten.PetLevel)) > UserData.Instance.Level)
        {
            // False marks a pet meal, so the pill id and count are 0 and the food id comes last;
            // the pill feed passes true and leaves the food id 0.
            PetFightAlertPop.Open(pet.PetId, false, 0, 0, food);
        }
        else
        {
            PetLib.EatPetUpExp(pet.PetId, food);
        }
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    public void Btn_OnClickBloodPet(int index) => PickFood(index == 0 ? EatPetListType.Blood_0 : EatPetListType.Blood_1);

    /// <summary>One filled food slot is enough; the chosen pet never eats itself, nor one pet twice.</summary>
    public void Btn_EatPetUpBlood()
    {
        var (f0, f1) = (Info.SelectBlood_EatPet_0_Rid, Info.SelectBlood_EatPet_1_Rid);
        // The order matters. Refusing two empty slots first means f0 == f1 can only match one real
        // pet picked twice, not 0 and 0. With pet 7 chosen, slots 12 and 0 pass, and the 0 is sent
        // as the empty slot.
        var refusal = Selected is null || (f0 == 0 && f1 == 0) ? BadChoiceTip
            : SelectPetId == f0 || SelectPetId == f1 ? EatSelfTip
            : f0 == f1 ? SameFoodTip
            : null;
        if (refusal is not null)
            HUDManager.Instance.ShowTip(refusal);
        else
            PetLib.EatPetUpBlood(SelectPetId, f0, f1);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    private void PickFood(EatPetListType type)
    {
        PetListPop.Open(SelectPetId, type);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>The eating effect on a food slot of the training tab.</summary>
    public void UIEffect_EatPet(UI_Pet_UpgradeType type, int index)
    {
        // The index matters only for bloodline, which has two slots; experience has a single one.
        var path = type == UI_Pet_UpgradeType.XueMai ? Training + "Blood_P/Eat_" + index + "_P/SelectPet_B" : Training + "Exp_P/EatPet_P/SelectPet_B";
        if (TryFind(path) is { } slot)
            UIAniManager.Instance.ShowAni(UIAniType.Pet_EatPet, slot, false);
    }

    /// <summary>
    /// Call once per panel: a repeated call would add second listeners, and one click would then
    /// feed twice.
    /// </summary>
    private void RegistTraining()
    {
        var exp = Training + "Exp_P/";
        Find<Button>(exp + "EatItem_P/Eat_B")?.OnClick.AddListener(() => Btn_EatItemUpExp(1));
        Find<Button>(exp + "EatItem_P/Eat_10_B")?.OnClick.AddListener(() => Btn_EatItemUpExp(10));
        for (var i = 0; i < EXP_ITEM_ID.Length; i++)
        {
            // Each lambda needs its own copy. Capturing i would leave every button with its final
            // value 3, which clamps to the last pill.
            var index = i;
            Find<Button>(exp + "EatItem_P/Item_" + i + "_B")?.OnClick.AddListener(() => Btn_OnClickExpItem(index));
        }
        Find<Button>(exp + "EatPet_P/SelectPet_B")?.OnClick.AddListener(Btn_OnClickExpPet);
        Find<Button>(exp + "EatPet_P/Eat_B")?.OnClick.AddListener(Btn_EatPetUpExp);
        Find<Button>(Training + "Blood_P/Eat_0_P/SelectPet_B")?.OnClick.AddListener(() => Btn_OnClickBloodPet(0));
        Find<Button>(Training + "Blood_P/Eat_1_P/SelectPet_B")?.OnClick.AddListener(() => Btn_OnClickBloodPet(1));
        Find<Button>(Training + "Blood_P/Eat_B")?.OnClick.AddListener(Btn_EatPetUpBlood);
    }

    private void Fill(string bar, int value, int max, bool shown)
    {
        // The cast avoids integer division: 50 of 200 fills 0.25 rather than 0. A max of 0 gives
        // an empty bar instead of a division by zero, and a value above max stops at a full bar
        // while the text still shows the real numbers.
        if (Find<Image>(bar + "Value_I") is { } fill)
            fill.FillAmount = max > 0 ? Math.Clamp((float)value / max, 0, 1) : 0;
        Text(bar + "Value_T", shown ? TaskTables.Decimal(value) + "/" + TaskTables.Decimal(max) : "");
    }

    private void Icon(string path, int itemId)
    {
        if (Find<Image>(path) is { } icon)
            icon.Sprite = BagTools.GetDesignatedItemSprite(itemId);
    }

    private void Quality(string path, int itemId)
    {
        // The frame follows the quality in the item's base data, so it does not depend on owning
        // the pill.
        if (Find<Image>(path) is { } frame)
            frame.SpriteName = ItemManager.GetItemQualityImage(BagTools.GetDesignatedItemData(itemId).BaseData.quality);
    }
}
