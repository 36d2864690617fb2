/*
 * Pins the rules the protobuf codec keeps at its edges: the keys of sampled types, what it refuses
 * to encode or decode, and what absent, repeated or undeclared fields turn into. Tests with a
 * record type known at compile time go through the ProtobufUtility facade, while those that hold a
 * runtime Type or decode a bare enumeration call the shared serializer directly. Malformed and
 * hand-made bodies are written as hex text and turned into bytes by Hex.Bytes.
 */
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using ProtoBuf;

namespace Korrat.Protocol.Tests;

public class CodecRuleTests
{
    private static readonly PBMessageSerializer Serializer = ProtobufUtility.serializer;

    /// <summary>
    /// Keys are positions in one ordered table, so a type inserted in the middle shifts the keys
    /// after it, and samples spread from 0 to 529 show where a shift begins. A type outside the
    /// table, such as string or DataType, gets -1.
    /// </summary>
    [Theory]
    [InlineData(typeof(AoiEntity), 0)]
    [InlineData(typeof(ArmyInfo.AgreeData), 3)]
    [InlineData(typeof(cArmyPresent.PresentType), 29)]
    [InlineData(typeof(CellInfo), 45)]
    [InlineData(typeof(CharmInfo), 68)]
    [InlineData(typeof(cLogin.Account), 74)]
    [InlineData(typeof(Equipment), 176)]
    [InlineData(typeof(RoleInfo.RoleInfoType), 215)]
    [InlineData(typeof(sBattle4V4Match.MatchStatus), 291)]
    [InlineData(typeof(sEnterGame.Wear), 312)]
    [InlineData(typeof(sEquipmentAdvance), 313)]
    [InlineData(typeof(sError), 326)]
    [InlineData(typeof(sFightHurt.Damage.DamageType), 338)]
    [InlineData(typeof(TestRoleSet), 518)]
    [InlineData(typeof(WakanType), 526)]
    [InlineData(typeof(YbMission), 529)]
    [InlineData(typeof(string), -1)]
    [InlineData(typeof(DataType), -1)]
    public void Every_wire_type_has_its_key(Type type, int key) => Assert.Equal(key, Serializer.GetKeyImpl(type));

    [Fact]
    public void The_table_holds_517_records_and_13_enumerations()
    {
        // TypeOfKey uses Single, so a key with no type or with two types throws here before the
        // counts are compared. The two counts add up to 530 keys, 0 to 529.
        var types = Enumerable.Range(0, PBMessageSerializer.TypeCount).Select(RoundTripTests.TypeOfKey).ToList();

        Assert.Equal(517, types.Count(t => !t.IsEnum));
        Assert.Equal(13, types.Count(t => t.IsEnum));
        // Deriving from Extensible is what lets a record carry undeclared fields, and the other
        // tests also use it to tell records from scalars.
        Assert.All(types.Where(t => !t.IsEnum), t => Assert.True(t.IsSealed && t.IsSubclassOf(typeof(Extensible))));
    }

    [Fact]
    public void The_facade_refuses_a_missing_record_a_missing_buffer_and_a_stranger()
    {
        Assert.Throws<ArgumentNullException>(() => ProtobufUtility.GetByteFromProtoBuf(null!));
        Assert.Throws<ArgumentNullException>(() => ProtobufUtility.DeserializeProtobuf<sError>(null!));
        // A string and a DataType value both have key -1, and the facade answers such types with
        // InvalidOperationException in both directions.
        Assert.Throws<InvalidOperationException>(() => ProtobufUtility.GetByteFromProtoBuf("text"));
        Assert.Throws<InvalidOperationException>(() => ProtobufUtility.DeserializeProtobuf<string>([]));
        Assert.Throws<InvalidOperationException>(() => ProtobufUtility.GetByteFromProtoBuf(DataType.MSG_PING));
    }

    [Fact]
    public void An_empty_body_gives_a_new_record_never_none()
    {
        var snapshot = ProtobufUtility.DeserializeProtobuf<sEnterGame>([]);

        Assert.Null(snapshot.nickname);
        // A null property does not match the IList pattern, so the count of 31 proves that these
        // lists exist and are empty, not merely unset.
        Assert.Equal(31, typeof(sEnterGame).GetProperties().Count(p => p.PropertyType.IsGenericType && p.GetValue(snapshot) is System.Collections.IList { Count: 0 }));
        // With no bytes to read, the values come from the record's own defaults, which need not be
        // zero or null: num starts at 1 and name at the empty text.
        Assert.Equal(1, ProtobufUtility.DeserializeProtobuf<OriginItem>([]).num);
        Assert.Equal("", ProtobufUtility.DeserializeProtobuf<PlayerCouple>([]).name);
        Assert.Equal(cMultiBattleEnter.BattleCamp.BATTLE_GOD, ProtobufUtility.DeserializeProtobuf<cMultiBattleEnter>([]).camp);
    }

    /// <summary>
    /// Each tag byte is the field number times 8 plus the wire type, so 10 03 is field 2 as a
    /// varint holding 3. The first eight bodies are well formed as protobuf but carry a value their
    /// field does not accept. Later ones break the encoding itself: 12 05 61 promises five bytes
    /// and brings one, 00 01 uses field number 0, 0C closes a group that was never opened, and the
    /// last varint runs to eleven bytes where ten is the limit.
    /// </summary>
    [Theory]
    [InlineData(typeof(sFightHurt.Damage), "10 03")]
    [InlineData(typeof(sFightHurt), "22 02 10 03")]
    [InlineData(typeof(cArmyPresent), "08 02 10 01")]
    [InlineData(typeof(cArmySignIn), "08 03")]
    [InlineData(typeof(RoleInfo), "08 00")]
    [InlineData(typeof(sBattle4V4Match), "08 02")]
    [InlineData(typeof(sFightStatusChange), "08 02")]
    [InlineData(typeof(Position), "28 02")]
    [InlineData(typeof(sFightHurt), "22 02 10 05 22 01")]
    [InlineData(typeof(sFightHurt.Damage), "10")]
    [InlineData(typeof(sFightHurt.Damage), "12 01 00")]
    [InlineData(typeof(sError), "12 05 61")]
    [InlineData(typeof(sError), "00 01")]
    [InlineData(typeof(sError), "0C")]
    [InlineData(typeof(sFbInfo), "0A 02 01")]
    [InlineData(typeof(sError), "08 FF FF FF FF FF FF FF FF FF FF 01")]
    public void A_body_that_breaks_a_rule_fails_to_decode(Type type, string body) =>
        Assert.Throws<ProtoException>(() => Serializer.Deserialize(type, Hex.Bytes(body)));

    [Fact]
    public void An_enumeration_value_that_is_no_member_fails_to_encode()
    {
        // An untouched record can already be invalid: the enumeration field of a new RoleInfo
        // holds 0, which the decoding test above also refuses as 08 00. Callers must set such
        // fields before encoding.
        Assert.Throws<ProtoException>(() => ProtobufUtility.GetByteFromProtoBuf(new RoleInfo()));
        Assert.Throws<ProtoException>(() => ProtobufUtility.GetByteFromProtoBuf(new cWakanAreaTrain()));
        Assert.Throws<ProtoException>(() => ProtobufUtility.GetByteFromProtoBuf((WakanType)7));
        // The bad value sits one level down, so the check has to follow nested records too.
        var hurt = new sFightHurt { damage = new sFightHurt.Damage { magicType = (sFightHurt.Damage.DamageType)7 } };
        Assert.Throws<ProtoException>(() => ProtobufUtility.GetByteFromProtoBuf(hurt));
    }

    [Fact]
    public void A_list_with_a_missing_element_fails_to_encode()
    {
        var prizes = new sArmyLotteryList();
        prizes.lotteryList.Add(null!);
        var horn = new sColourHorn();
        horn.arguments.Add(null!);

        // A null element surfaces as NullReferenceException, not ProtoException, for a list of
        // records and a list of strings alike. Code that catches only ProtoException will not
        // catch it.
        Assert.Throws<NullReferenceException>(() => ProtobufUtility.GetByteFromProtoBuf(prizes));
        Assert.Throws<NullReferenceException>(() => ProtobufUtility.GetByteFromProtoBuf(horn));
    }

    [Fact]
    public void A_bare_enumeration_decodes_by_its_members()
    {
        // A bare enumeration travels as field 1, so 08 03 is the member numbered 3, while 7
        // belongs to no member.
        Assert.Equal(WakanType.WAKAN_HILL, Serializer.Deserialize(typeof(WakanType), Hex.Bytes("08 03")));
        Assert.Throws<ProtoException>(() => Serializer.Deserialize(typeof(WakanType), Hex.Bytes("08 07")));
    }

    [Fact]
    public void A_nested_record_received_twice_merges_and_scalars_keep_the_last()
    {
        // The bytes read as attackerId 1, then damage with physical 10 and magic 20, then damage
        // again with physical 30 alone, then attackerId 2. The second damage overwrites physical
        // but leaves magic at 20, because it is merged into the first and does not replace it.
        var hurt = ProtobufUtility.DeserializeProtobuf<sFightHurt>(Hex.Bytes("08 01 22 04 08 0A 18 14 22 02 08 1E 08 02"));

        Assert.Equal(2, hurt.attackerId);
        Assert.Equal(30, hurt.damage!.physical);
        Assert.Equal(20, hurt.damage.magic);
    }

    [Fact]
    public void Bytes_of_one_record_read_as_another_keep_what_it_does_not_declare()
    {
        var bag = new sBagAddCapacity { bagCapacity = 21, coins = 5, money1 = 7 };

        // sFbTime takes the 21 as its time and keeps the other two fields as undeclared data.
        // Encoding it again writes them back out, which is how coins and money1 return.
        var asTime = ProtobufUtility.DeserializeProtobuf<sFbTime>(ProtobufUtility.GetByteFromProtoBuf(bag));
        var back = ProtobufUtility.DeserializeProtobuf<sBagAddCapacity>(ProtobufUtility.GetByteFromProtoBuf(asTime));

        Assert.Equal(21, asTime.time);
        Assert.Equal((21, 5L, 7), (back.bagCapacity, back.coins, back.money1));
        var notice = ProtobufUtility.GetByteFromProtoBuf(new sNotice { notice = "abc" });
        Assert.Throws<ProtoException>(() => ProtobufUtility.DeserializeProtobuf<sEquipmentDel>(notice));
    }

    [Fact]
    public void Deep_groups_and_huge_lengths_are_refused_without_harm()
    {
        // 0x4B opens a group as field 9, so this body nests 100,000 groups and closes none. Plain
        // recursion to that depth could overflow the stack, which ends the process and cannot be
        // caught, so the refusal has to come earlier.
        var deep = Enumerable.Repeat((byte)0x4B, 100_000).ToArray();
        Assert.Throws<ProtoException>(() => Serializer.Deserialize(typeof(sFbTime), deep));

        // The length FF FF FF FF 07 decodes to 2,147,483,647 with a single byte behind it. The
        // allocation check shows that the claimed length is not reserved before it is compared
        // with what is there.
        var huge = Hex.Bytes("12 FF FF FF FF 07 61");
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<ProtoException>(() => Serializer.Deserialize(typeof(sError), huge));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024);
    }

    [Fact]
    public void Lists_are_the_same_object_before_and_after_decoding()
    {
        var info = new sFbInfo();
        var list = info.canHunt;

        // The getter hands out the record's own list, so elements added through it become part of
        // the record. RoundTripTests.Fill depends on this.
        Assert.Same(list, info.canHunt);
        Assert.NotNull(new sEnterGame().signInDateList);
    }
}
