/*
 * Checks how AutoMedicineInfo chooses potions and how its settings panel reads and stores the
 * choices. Bag and Health set up the shared client state that ChoosePotions reads, and the
 * settings decide the threshold and the order of preference. DoAutoMedicineLoop turns the choice
 * into server requests, which the tests read back through the map's Sent. The panel test goes
 * through an item's tip button and real toggles and dropdowns, then looks at both the live
 * settings and the stored preferences.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.World;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using RoleInfo = Korrat.Client.World.RoleInfo;

namespace Korrat.Client.Tests.Combat;

/// <summary>Auto-potion: which potion the once-a-second check asks for, and the settings panel behind the potion button.</summary>
public sealed class AutoPotionTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    private static AutoMedicineInfo Info => AutoMedicineInfo.Instance;

    private static void Bag(params int[] ids)
    {
        // Cells are numbered from 1, and each holds two potions, so a held potion is not the last
        // of its kind.
        for (var i = 0; i < ids.Length; i++)
            BagInfo.Instance.SetBagCell(new CellInfo { index = i + 1, itemId = ids[i], originId = ids[i], num = 2 });
    }

    /// <summary>
    /// Mana is full unless given, so a test that names health alone gets no mana potion in its
    /// answer.
    /// </summary>
    private static void Health(int hp, int max, int mp = 100, int maxMp = 100)
    {
        var user = UserData.Instance;
        user.SetAttribute("HP", hp);
        user.SetAttribute("maxHP", max);
        user.SetAttribute("MP", mp);
        user.SetAttribute("maxMP", maxMp);
    }

    /// <summary>
    /// The threshold is (index + 1) × 10 percent, and the value must be strictly below it. Index 4
    /// means 50 percent: 500 of 1000 is not below, 499 is. A maximum of 0 counts as not below,
    /// which covers attributes that have not been set.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 4, false)]
    [InlineData(499, 1000, 4, true)]
    [InlineData(99, 1000, 0, true)]
    [InlineData(100, 1000, 0, false)]
    [InlineData(0, 0, 9, false)]
    public void A_share_counts_below_ten_times_the_index_plus_ten_percent(int value, int max, int index, bool below) =>
        Assert.Equal(below, AutoMedicineInfo.IsBelow(value, max, index));

    [Theory]
    [InlineData(0, AutoMedicineInfo.CHAR_HP_SMALL)]
    [InlineData(1, AutoMedicineInfo.CHAR_HP_SUPER)]
    public void The_order_picks_the_smallest_or_the_largest_potion_held(int order, int drunk)
    {
        // The largest potion lies in the first cell, so a choice made by bag position instead of
        // size would fail for order 0.
        Bag(AutoMedicineInfo.CHAR_HP_SUPER, AutoMedicineInfo.CHAR_HP_SMALL);
        Health(300, 1000);
        Info.RoleHP_DP_Order = order;

        Assert.Equal([drunk], Info.ChoosePotions());
    }

    [Fact]
    public void Low_health_and_mana_ask_for_one_potion_each_a_second_but_never_for_the_dead_or_what_the_bag_lacks()
    {
        Bag(AutoMedicineInfo.CHAR_HP_MIDDLE, AutoMedicineInfo.CHAR_MP_BIG);
        Health(100, 1000, 10, 400);
        // Called directly instead of waiting for the timer, one call per check. Nothing changes
        // the bag or the health in between, so both calls ask for the same pair, health before
        // mana.
        Info.DoAutoMedicineLoop();
        Info.DoAutoMedicineLoop();
        Assert.Equal([AutoMedicineInfo.CHAR_HP_MIDDLE, AutoMedicineInfo.CHAR_MP_BIG, AutoMedicineInfo.CHAR_HP_MIDDLE, AutoMedicineInfo.CHAR_MP_BIG],
            _map.Sent<cRoleTakeMedicine>(DataType.MSG_ROLE_TAKE_MEDICINE).Select(r => r.cid));

        // With order 7 no mana potion is chosen although the big one is in the bag. The health
        // choice is made separately and stays.
        Info.RoleMP_DP_Order = 7;
        Assert.Equal([AutoMedicineInfo.CHAR_HP_MIDDLE], Info.ChoosePotions());
        Info.RoleHP_TG_ON = false;
        Assert.Empty(Info.ChoosePotions());

        // Health is switched on again first, so that the empty result below is due to death and
        // not to the switch.
        Info.RoleHP_TG_ON = true;
        RoleInfo.Instance.CurrentStatus = CreatureStatus.DEATH;
        Assert.Empty(Info.ChoosePotions());
    }

    [Fact]
    public void A_potions_second_tip_button_opens_the_stored_settings_and_each_change_is_stored_at_once()
    {
        // Set before the panel opens, so the checks below show that it reads the current settings.
        // The values 4 and 0 expected for RoleHP_P are not set here and are the defaults.
        Info.RoleMP_TG_ON = false;
        Info.PetHP_DP_Value = 2;
        ItemUse.Press(new ItemData(3010107, ItemType.Consume, new ItemBaseData { number = 1 }), 1);
        _map.Game.Frames(2);
        var pop = BaseUIManager.Instance.GetUI<AutoMedicinePop>(EnumUIType.AutoMedicineNew) ?? throw new InvalidOperationException("the panel did not open");
        // The rows have children with the same names, so the row is found first and the control is
        // looked up inside it.
        Toggle Switch(string row) => pop.Node.FindDeep(row)!.Find("Value_TG")!.GetComponent<Toggle>()!;
        // In a row, 0_DP is the threshold (the DP_Value setting) and 1_DP is the order of
        // preference (DP_Order).
        Dropdown Choice(string row, int i) => pop.Node.FindDeep(row)!.Find(i + "_DP")!.GetComponent<Dropdown>()!;

        Assert.Equal((true, false, true), (Switch("RoleHP_P").IsOn, Switch("RoleMP_P").IsOn, Switch("PetHP_P").IsOn));
        Assert.Equal((4, 0, 2), (Choice("RoleHP_P", 0).Value, Choice("RoleHP_P", 1).Value, Choice("PetHP_P", 0).Value));

        _map.Driver.Click("RoleHP_P/Value_TG");
        Choice("RoleMP_P", 0).Value = 7;
        Choice("PetHP_P", 1).Value = 1;
        Assert.Equal((false, 7, 1), (Info.RoleHP_TG_ON, Info.RoleMP_DP_Value, Info.PetHP_DP_Order));
        // The fallback passed to GetInt is 1, so reading 0 shows that the switch was written to
        // the preferences and not just changed in memory.
        Assert.Equal(0, ClientContext.Preferences.GetInt(AutoMedicineInfo.RoleHPOnKey, 1));

        _map.Driver.Click("Close_B");
        _map.Game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoMedicineNew));
    }

    public void Dispose() => _map.Dispose();
}
