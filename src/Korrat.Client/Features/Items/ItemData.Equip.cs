/*
 * Turns a wire equipment record into typed fields and prints a piece as one line of text.
 * SetWireFields copies the flags, then sorts the attribute lists by key: base and strengthen
 * entries in its own loops, added and element entries through SetAdded. It resets nothing first,
 * so a field whose key is absent keeps its earlier value. The eid, slot key, grades and score
 * belong to the class's other part and are not set here, though Position and ToString read some of
 * them. The settable properties here are numbers, flags and strings, so the MemberwiseClone inside
 * Clone copies them fully.
 */
using System.Globalization;
using Korrat.Client.Features.Gear;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Items;

/// <summary>
/// The equipment record's values as the server states them: forge permissions, base, strengthen, added and element
/// attributes, suit and time of ownership. Fields no message fills keep their defaults.
/// </summary>
public sealed partial class EquipData
{
    /// <summary>The slot as a position; <see cref="EquipPosition.None"/> when the server key names no slot.</summary>
    public EquipPosition Position => equipType == 0 ? EquipPosition.Weapon : EquipDefines.GetIndexByServerKey(equipType);

    public int itemId { get; set; }

    public string name { get; set; } = "";

    public string description { get; set; } = "";

    /// <summary>
    /// Separate from the count in ItemBaseData, which is the one ItemDataManager reads and writes
    /// for stacks.
    /// </summary>
    public int number { get; set; }

    public string iconName { get; set; } = "";

    public int price { get; set; }

    public bool canBound { get; set; }

    /// <summary>
    /// Starts false and is filled from the wire record, whereas the flag of the same name in
    /// ItemBaseData starts true. Setting one does not change the other.
    /// </summary>
    public bool canTransaction { get; set; }

    public bool isBound { get; set; }

    public bool canStrengthen { get; set; }

    /// <summary>Whether the quality may be raised.</summary>
    public bool canAdvanced { get; set; }

    public bool canRefining { get; set; }

    /// <summary>Whether a higher grade of the piece exists to upgrade to.</summary>
    public bool canUpGrade { get; set; }

    public bool canDecompose { get; set; }

    /// <summary>Whether gems may be set into it.</summary>
    public bool canSet { get; set; }

    /// <summary>Whether it may take part in a transfer between two pieces.</summary>
    public bool canTianGong { get; set; }

    /// <summary>
    /// Independent of suitId: SetWireFields stores the suit id without touching this flag.
    /// </summary>
    public bool isSuit { get; set; }

    /// <summary>
    /// The three attack and defense groups share the same wire keys; the list an entry arrives in
    /// decides its field. "physicalAttack" lands here from attrBase, in Base_StrPA from attrStrong
    /// and in Add_PA from attrAdd or attrElement.
    /// </summary>
    public int Base_BasePA { get; set; }

    public int Base_BasePDef { get; set; }

    public int Base_BaseMA { get; set; }

    public int Base_BaseMDef { get; set; }

    /// <summary>
    /// A running sum, unlike the base and added values, which are overwritten.
    /// </summary>
    public int Base_StrPA { get; set; }

    public int Base_StrPDef { get; set; }

    public int Base_StrMA { get; set; }

    public int Base_StrMDef { get; set; }

    public int Add_PA { get; set; }

    public int Add_PDef { get; set; }

    /// <summary>
    /// Filled from the key "physicalHurt"; MDmg likewise comes from "magicHurt".
    /// </summary>
    public int PDmg { get; set; }

    public int PCrit { get; set; }

    public int PDodge { get; set; }

    public int PHit { get; set; }

    public int Add_MA { get; set; }

    public int Add_MDef { get; set; }

    public int MDmg { get; set; }

    public int MCrit { get; set; }

    public int MDodge { get; set; }

    public int MHit { get; set; }

    public int HP { get; set; }

    public int MP { get; set; }

    /// <summary>
    /// SetAdded knows no key for this or for the properties from here down to Spirit, so loading a
    /// wire record leaves them as they were.
    /// </summary>
    public int RegenHP { get; set; }

    public int RegenMP { get; set; }

    public int Power { get; set; }

    public int Physique { get; set; }

    public int Agile { get; set; }

    public int Spirit { get; set; }

    public int FireHurt { get; set; }

    public int PoisonHurt { get; set; }

    public int IceHurt { get; set; }

    public int DarkHurt { get; set; }

    public int ThunderHurt { get; set; }

    /// <summary>
    /// The five Def values of the elements come from keys ending in "Res", such as "fireRes", not
    /// "Def".
    /// </summary>
    public int FireDef { get; set; }

    public int PoisonDef { get; set; }

    public int IceDef { get; set; }

    public int DarkDef { get; set; }

    public int ThunderDef { get; set; }

    /// <summary>Seconds since 1970 when the piece was obtained; a limited piece expires <see cref="timeLimit"/> later.</summary>
    public int ownTimestamp { get; set; }

    /// <summary>The suit the piece belongs to; 0 for none.</summary>
    public int suitId { get; set; }

    /// <summary>
    /// Takes the wire record's permissions, suit, ownership time and attribute lists: a base or added or element key
    /// sets its field (the last entry wins), strengthen entries add up; unknown keys are skipped.
    /// </summary>
    public void SetWireFields(Equipment piece)
    {
        canTransaction = piece.couldTransaction;
        canStrengthen = piece.couldStrengthen;
        canAdvanced = piece.couldAdvance;
        canRefining = piece.couldRefine;
        // Derived rather than copied: an upgrade origin id of 0 gives false, any other id gives
        // true.
        canUpGrade = piece.upgradeOriginId != 0;
        canDecompose = piece.couldDecompose;
        canSet = piece.couldSet;
        canTianGong = piece.couldGodForge;
        suitId = piece.suitId;
        ownTimestamp = piece.ownTimestamp;
        foreach (var entry in piece.attrBase)
        {
            switch (entry.key)
            {
                case "physicalAttack": Base_BasePA = entry.value; break;
                case "physicalDefense": Base_BasePDef = entry.value; break;
                case "magicAttack": Base_BaseMA = entry.value; break;
                case "magicDefense": Base_BaseMDef = entry.value; break;
            }
        }
        // Adds to whatever the field already holds. Entries of 30 and 12 for "physicalAttack" give
        // 42 on a new record, but loading the same record into this object again gives 84, so
        // start from a fresh object.
        foreach (var entry in piece.attrStrong)
        {
            switch (entry.key)
            {
                case "physicalAttack": Base_StrPA += entry.value; break;
                case "physicalDefense": Base_StrPDef += entry.value; break;
                case "magicAttack": Base_StrMA += entry.value; break;
                case "magicDefense": Base_StrMDef += entry.value; break;
            }
        }
        // Element entries come after added ones, so when both lists carry a key the element value
        // stays: "fireHurt" 5 in attrAdd and 8 in attrElement leaves 8.
        foreach (var entry in piece.attrAdd.Concat(piece.attrElement))
            SetAdded(entry.key, entry.value);
    }

    private void SetAdded(string? key, int value)
    {
        // Matching is exact and case-sensitive; a null key matches no case and changes nothing.
        switch (key)
        {
            case "physicalAttack": Add_PA = value; break;
            case "physicalDefense": Add_PDef = value; break;
            case "physicalHurt": PDmg = value; break;
            case "physicalCrit": PCrit = value; break;
            case "physicalDodge": PDodge = value; break;
            case "physicalHit": PHit = value; break;
            case "magicAttack": Add_MA = value; break;
            case "magicDefense": Add_MDef = value; break;
            case "magicHurt": MDmg = value; break;
            case "magicCrit": MCrit = value; break;
            case "magicDodge": MDodge = value; break;
            case "magicHit": MHit = value; break;
            case "maxHP": HP = value; break;
            case "maxMP": MP = value; break;
            case "fireHurt": FireHurt = value; break;
            case "poisonHurt": PoisonHurt = value; break;
            case "iceHurt": IceHurt = value; break;
            case "darkHurt": DarkHurt = value; break;
            case "thunderHurt": ThunderHurt = value; break;
            case "fireRes": FireDef = value; break;
            case "poisonRes": PoisonDef = value; break;
            case "iceRes": IceDef = value; break;
            case "darkRes": DarkDef = value; break;
            case "thunderRes": ThunderDef = value; break;
        }
    }

    public override string ToString()
    {
        var position = Position;
        // Printed under the label equipType, yet it is the position and not the raw server key: a
        // key of 0 shows as Weapon. A value the enum does not define is printed as its number.
        var slot = Enum.IsDefined(position) ? position.ToString() : ((int)position).ToString(CultureInfo.InvariantCulture);
        // The order must match placeholders 0 to 65 of ToStringFormat. Swapping two values
        // mislabels both without an error, and dropping one makes string.Format throw.
        // canTianGong, strengthenUpGrade, the gems and the attribute lists are not printed.
        object[] values =
        [
            slot, itemId, name, description, number, iconName, price, canBound, canTransaction, isBound, eid, canStrengthen,
            canAdvanced, canRefining, canUpGrade, canDecompose, canSet, isSuit, profession, grade, quality, strengthenGrade,
            awakenGrade, Base_BasePA, Base_BasePDef, Base_BaseMA, Base_BaseMDef, Base_StrPA, Base_StrPDef, Base_StrMA,
            Base_StrMDef, Add_PA, Add_PDef, PDmg, PCrit, PDodge, PHit, Add_MA, Add_MDef, MDmg, MCrit, MDodge, MHit, HP, MP,
            RegenHP, RegenMP, Power, Physique, Agile, Spirit, FireHurt, PoisonHurt, IceHurt, DarkHurt, ThunderHurt, FireDef,
            PoisonDef, IceDef, DarkDef, ThunderDef, equipFeatureId, score, timeLimit, ownTimestamp, suitId,
        ];
        // The invariant culture keeps the number text the same whatever the regional settings of
        // the machine.
        return string.Format(CultureInfo.InvariantCulture, ToStringFormat, values);
    }

    /// <summary>
    /// To add a field, append its label with the next index, 66, and put its value at the end of
    /// the array in ToString.
    /// </summary>
    private const string ToStringFormat =
        "[EquipData: equipType={0}, itemId={1}, name={2}, description={3}, number={4}, iconName={5}, price={6}, canBound={7}, " +
        "canTransaction={8}, isBound={9}, eid={10}, canStrengthen={11}, canAdvanced={12}, canRefining={13}, canUpGrade={14}, " +
        "canDecompose={15}, canSet={16}, isSuit={17}, profession={18}, grade={19}, quality={20}, strengthenGrade={21}, " +
        "awakenGrade={22}, Base_BasePA={23}, Base_BasePDef={24}, Base_BaseMA={25}, Base_BaseMDef={26}, Base_StrPA={27}, " +
        "Base_StrPDef={28}, Base_StrMA={29}, Base_StrMDef={30}, Add_PA={31}, Add_PDef={32}, PDmg={33}, PCrit={34}, PDodge={35}, " +
        "PHit={36}, Add_MA={37}, Add_MDef={38}, MDmg={39}, MCrit={40}, MDodge={41}, MHit={42}, HP={43}, MP={44}, RegenHP={45}, " +
        "RegenMP={46}, Power={47}, Physique={48}, Agile={49}, Spirit={50}, FireHurt={51}, PoisonHurt={52}, IceHurt={53}, " +
        "DarkHurt={54}, ThunderHurt={55}, FireDef={56}, PoisonDef={57}, IceDef={58}, DarkDef={59}, ThunderDef={60}, " +
        "equipFeatureId={61}, score={62}, timeLimit={63}, ownTimestamp={64}, suitId={65}]";
}
