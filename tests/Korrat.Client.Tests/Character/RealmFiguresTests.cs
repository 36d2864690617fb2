/*
 * Holds the sandbox's role calculations against the client's own display code. Each test builds a
 * bare RoleRecord, gives it one kind of equipment or companion, and asks both sides for the same
 * figure, with the client's answer as the expected one. RoleAttributes.From splits a role's
 * attributes by source, so each feature is measured apart from the others. Where the client needs
 * data of its own, it gets the same piece or pet in wire form.
 */
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Features.Pets;
using Korrat.Client.Features.Wings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.Roles;

namespace Korrat.Client.Tests.Character;

/// <summary>
/// The realm counts what the game shows: a piece as its tip shows it, a wing as its panel does, a mount's health, the
/// whole-body strengthen bonus, the fighting pet's score and the kill curse, each by the same tables.
/// </summary>
public sealed class RealmFiguresTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A role with nothing but identity and level; each test adds only what it measures.
    /// </summary>
    private static RoleRecord NewRole(int level) => new() { Rid = 9, AccountUid = 9, OriginId = 1010, Nickname = "measured", Level = level };

    /// <summary>The tip's two base lines, as the tip writes them.</summary>
    private sealed class BaseLines : IEquipInfoContent
    {
        /// <summary>
        /// Keeps the last base values the tip wrote. The flag tells whether the pair means attack
        /// or defence, which the numbers alone don't show.
        /// </summary>
        public (int Physical, int Magic, int Awaken, string Flag) Shown { get; private set; }

        public void SetEquipBaseAttr(int valuePAD, int valueMAD, int awkenGrade, string desFlag) => Shown = (valuePAD, valueMAD, awkenGrade, desFlag);

        /// <summary>
        /// The remaining setters do nothing: the tip writer needs a complete receiver, but only the
        /// base lines are compared through it.
        /// </summary>
        public void SetEquipName(string name, int qualityLv) { }
        public void SetEquipBinding(bool bind) { }
        public void SetEquipTuPo(int str, int strUp, int equipLevel) { }
        public void SetEquipDescription(string description) { }
        public void SetEquipProfession(string profession) { }
        public void SetEquipLevel(int lv) { }
        public void SetEquipQuality(string? quality) { }
        public void SetEquipType(string? type) { }
        public void SetEquipCanUpgrade(bool canUpgrade) { }
        public void SetEquipCanTransaction(bool canTransaction) { }
        public void SetEquipAwakeLv(int awakeLv) { }
        public void SetEquipAddList(OrderedDictionary<string, string> addList) { }
        public void SetEquipSuitTitleText(string text) { }
        public void SetEquipSuitList(IReadOnlyList<string> suitList, IReadOnlyList<string> suitDescribeList) { }
        public void SetEquipSuitValue(string value) { }
        public void ResetGemNotchAddAttr() { }
        public void SetEquipGemImageList(string gemImg, int index) { }
        public void SetEquipGemTextList(IReadOnlyList<KeyValuePair<string, int>> attrs, int index) { }
        public void SetEquipResistanceList(OrderedDictionary<string, string> resList) { }
        public void SetEquipFeaturesValue(string featuresValue) { }
        public void SetEquipScore(string scoreValue) { }
        public void SetEquipTimeLimitValue(string timeLimitValue) { }
        public void SetEquipInfoModulesPosition(int addNum, bool suit, bool gem, bool res, bool features, bool score, bool timeLimit) { }
    }

    /// <summary>The added and element values the game keeps of a piece, under the attribute keys.</summary>
    private static Dictionary<string, int> Added(EquipData e) => new()
    {
        ["physicalAttack"] = e.Add_PA,
        ["magicAttack"] = e.Add_MA,
        ["physicalDefense"] = e.Add_PDef,
        ["magicDefense"] = e.Add_MDef,
        ["physicalHurt"] = e.PDmg,
        ["magicHurt"] = e.MDmg,
        ["physicalCrit"] = e.PCrit,
        ["magicCrit"] = e.MCrit,
        ["physicalHit"] = e.PHit,
        ["magicHit"] = e.MHit,
        ["physicalDodge"] = e.PDodge,
        ["magicDodge"] = e.MDodge,
        ["maxHP"] = e.HP,
        ["maxMP"] = e.MP,
        ["fireHurt"] = e.FireHurt,
        ["iceHurt"] = e.IceHurt,
        ["thunderHurt"] = e.ThunderHurt,
        ["poisonHurt"] = e.PoisonHurt,
        ["darkHurt"] = e.DarkHurt,
        ["fireRes"] = e.FireDef,
        ["iceRes"] = e.IceDef,
        ["thunderRes"] = e.ThunderDef,
        ["poisonRes"] = e.PoisonDef,
        ["darkRes"] = e.DarkDef,
    };

    [Theory]
    [InlineData(2010101, 2, 1, 0)]
    [InlineData(2010203, 3, 3, 7)]
    [InlineData(2030312, 5, 5, 12)]
    [InlineData(2130207, 6, 4, 3)]
    public void A_worn_piece_counts_what_its_tip_shows(int originId, int eid, int quality, int strengthen)
    {
        var role = NewRole(level: 110);
        var piece = new Piece { Eid = eid, OriginId = originId, Quality = quality, Level = ItemTables.Shared.LevelOf(originId), Strengthen = strengthen, Gems = [3041155, 3041304] };
        role.Items.Pieces.Add(piece);
        // Worn maps a slot to the piece's eid, while the piece itself lies in Pieces. Both entries
        // are needed for the piece to count as worn.
        role.Items.Worn[piece.Slot] = eid;
        // The piece goes through its wire form, so the client builds its equipment data from a
        // message and not from the sandbox's object.
        var item = ItemDataSet.CreateEquipment(Sandbox.Items.Bag.WireOf(piece));
        var lines = new BaseLines();
        EquipInfoDisplay.Instance.ShowEquipInfo(item, lines);

        var realm = RoleAttributes.Of(role);
        // Adds two sources because the tip writes one figure for a piece with its strengthening
        // already in it, while the role's attributes list the two apart.
        int Piece(string key) => realm.From(AttributeSource.Equipment, key) + realm.From(AttributeSource.Strengthen, key);

        // Picks the keys the two base lines stand for. An attack flag sends them to the attack
        // pair, anything else to the defence pair.
        var (physical, magic) = lines.Shown.Flag == "attack" ? ("physicalAttack", "magicAttack") : ("physicalDefense", "magicDefense");
        var equip = item.EquipData!;
        // Sums by key, since two gems may raise the same attribute; a gem without attributes adds
        // nothing.
        var gems = equip.Gems.SelectMany(g => g.gemAttributes ?? []).GroupBy(a => a.Key).ToDictionary(g => g.Key, g => g.Sum(a => a.Value));
        var added = Added(equip);
        // The base line leaves out added and gem values, so all three are summed here. With an
        // attack flag, physicalAttack must equal the tip's physical line plus Add_PA plus what the
        // gems give to that key.
        Assert.Equal(lines.Shown.Physical + added[physical] + gems.GetValueOrDefault(physical), Piece(physical));
        Assert.Equal(lines.Shown.Magic + added[magic] + gems.GetValueOrDefault(magic), Piece(magic));
        // The base pair was checked above with its tip lines. For the other keys a base value must
        // not slip in, so added and gem values alone make the figure.
        foreach (var (key, value) in added.Where(a => a.Key != physical && a.Key != magic))
            Assert.Equal(value + gems.GetValueOrDefault(key), Piece(key));
        // Covers gem attributes that Added has no key for, which the loop before would pass over
        // unseen.
        foreach (var (key, value) in gems.Where(g => !added.ContainsKey(g.Key)))
            Assert.Equal(value, Piece(key));
    }

    [Theory]
    [InlineData(101, 60, 1, 1, 60)]
    [InlineData(101, 80, 2, 25, 77)]
    [InlineData(102, 110, 4, 90, 100)]
    public void A_wing_counts_the_attributes_its_panel_shows(int wingId, int level, int quality, int wingLevel, int fit)
    {
        var role = NewRole(level);
        // Quality decides which attributes are open, while level and fit change how large they
        // are, so the cases vary all three.
        role.Features.Of<Sandbox.Wings.WingsRecord>().Wings.Add(new Sandbox.Wings.OwnedWing { WingId = wingId, Quality = quality, Level = wingLevel, FitDegree = fit });
        var realm = RoleAttributes.Of(role);

        (string Key, bool Open, int Value)[] shown =
        [
            ("maxHP", WingInfo.IsWingAttrUnlock_maxHP(quality), WingInfo.GetWingAttr_maxHP(1, wingId, wingLevel, quality, fit)),
            ("physicalAttack", WingInfo.IsWingAttrUnlock_phyAtk(quality), WingInfo.GetWingAttr_phyAtk(1, wingId, wingLevel, quality, fit)),
            ("magicDefense", WingInfo.IsWingAttrUnlock_magDef(quality), WingInfo.GetWingAttr_magDef(1, wingId, wingLevel, quality, fit)),
            ("physicalHit", WingInfo.IsWingAttrUnlock_phyHit(quality), WingInfo.GetWingAttr_phyHit(1, wingId, wingLevel, quality, fit)),
            ("magicCrit", WingInfo.IsWingAttrUnlock_magCri(quality), WingInfo.GetWingAttr_magCri(1, wingId, wingLevel, quality, fit)),
        ];
        // The panel's formula is asked even for a locked attribute, but the role must then count
        // 0, whatever that formula gives.
        Assert.All(shown, s => Assert.Equal(s.Open ? s.Value : 0, realm.From(AttributeSource.Wings, s.Key)));
        // Keeps the test from passing on nothing: with every attribute locked or zero, the
        // comparison above would only match zeros.
        Assert.Contains(shown, s => s.Open && s.Value > 0);
    }

    /// <summary>
    /// The last case follows the table's own upper bound, so it moves along if the highest quality
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(MountTables.MaxQuality)]
    public void The_ridden_mount_counts_the_health_its_panel_shows(int quality)
    {
        var role = NewRole(30);
        role.Features.Of<Sandbox.Mounts.MountsRecord>().Add(3101, quality);
        Assert.Equal(MountInfo.GetMountAddHp(quality), RoleAttributes.Of(role).From(AttributeSource.Mount, "maxHP"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(195)]
    public void The_whole_body_strengthen_bonus_is_the_one_its_panel_shows(int perPiece)
    {
        var role = NewRole(110);
        var eid = 1;
        // One piece for each of the thirteen slots. The length of this list must agree with the 13
        // used for the split and the total.
        foreach (var slot in new[] { 201, 203, 204, 205, 206, 207, 208, 209, 210, 211, 212, 213, 202 })
        {
            // Despite its name, perPiece is a figure for the whole body, shared out by integer
            // division: 12 gives each piece 0, 60 gives 4, 120 gives 9 and 195 gives 15. The
            // origin id is built from the slot, so slot 201 becomes 2010101.
            var piece = new Piece { Eid = eid, OriginId = slot * 10_000 + 101, Level = 1, Strengthen = perPiece / 13 };
            role.Items.Pieces.Add(piece);
            // The id is stored first and raised afterwards, so the slot points at the piece just
            // made and the next one gets a new id.
            role.Items.Worn[slot] = eid++;
        }
        // Rebuilt from the rounded share, because the division drops a remainder: 60 is really
        // worn as 52 and 120 as 117. The panel has to be asked about the total the role truly has.
        var total = 13 * (perPiece / 13);
        var realm = RoleAttributes.Of(role);
        Assert.Equal(EquipStreExtraUI.GetAttrValue(EquipStreExtraUI.HP, total), realm.From(AttributeSource.StrengthenStages, "maxHP"));
        Assert.Equal(EquipStreExtraUI.GetAttrValue(EquipStreExtraUI.HPRegen, total), realm.From(AttributeSource.StrengthenStages, "regenHP"));
        Assert.Equal(EquipStreExtraUI.GetAttrValue(EquipStreExtraUI.MP, total), realm.From(AttributeSource.StrengthenStages, "maxMP"));
        Assert.Equal(EquipStreExtraUI.GetAttrValue(EquipStreExtraUI.MPRegen, total), realm.From(AttributeSource.StrengthenStages, "regenMP"));
    }

    [Fact]
    public void The_fighting_pets_score_and_the_kill_curse_are_the_ones_the_fight_value_panel_shows()
    {
        var role = NewRole(40);
        var pets = role.Features.Of<Sandbox.Pets.PetsRecord>();
        // Quality, talents and a skill are all set, so the score has several parts in which the
        // two sides could disagree.
        var pet = new Sandbox.Pets.OwnedPet { PetId = 5, OriginId = 3001, Quality = 8, Talents = [1, 3, 0], Skills = [new() { SkillId = 30001, Level = 3 }] };
        pets.Pets.Add(pet);
        pets.FightingPetId = 5;
        (pets.Guards[0], pets.Guards[2]) = (6, 7);
        // The client computes from its own singleton, so the pet, the fighting pet's id and the
        // guards are copied over by hand. If one is left out, the two sides would score different
        // line-ups.
        var info = PetInfo.Instance;
        info.UpdatePetList(BasicPetInfo.From(pet.ToWire(fighting: true)));
        info.AttackPetId = 5;
        // The client's list sets the length, so the record must have at least as many guard
        // places. Only places 0 and 2 were given an id above.
        for (var i = 0; i < info.GuardPetList.Count; i++)
            info.GuardPetList[i] = pets.Guards[i];

        Assert.Equal(PetGrowth.GetPetFightValueScore(), RoleStats.PetScore(role));
        // Two sides that both scored next to nothing would also agree, so the score has to be
        // clearly above a trivial one.
        Assert.True(RoleStats.PetScore(role) > 30);
        // Neighbouring values such as 10 and 11, 99 and 100 or 200 and 201 catch a bound taken as
        // inclusive on one side and exclusive on the other.
        foreach (var killValue in new[] { 0, 5, 10, 11, 50, 99, 100, 200, 201, 5000 })
            Assert.Equal(RoleInfo.GetKillDownFVValue(killValue), FigureTables.Shared.CurseOf(killValue));
    }
}
