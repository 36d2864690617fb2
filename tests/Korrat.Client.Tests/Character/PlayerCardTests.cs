/*
 * Drives the card that shows another role's details, from the query it sends to the figures it
 * draws. OpenCard sends the query and stops there, Reply plays the server's answer, and the tests
 * then run frames until the card has caught up. The card and the role preview are separate panels,
 * CharacterInfo and EquipBar, that open and close together. The invite test uses the same manager
 * but needs no open card.
 */
using Korrat.Client.Features.Character;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Character;

public sealed class PlayerCardTests : IDisposable
{
    /// <summary>
    /// The role the card is opened for. Records built with any other rid stand for answers that the
    /// card must ignore.
    /// </summary>
    private const int Shown = 7;

    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Looked up again on each use, so it follows the panel that is open now; calling Text or Press
    /// with no card open fails here.
    /// </summary>
    private static Node Card => BaseUIManager.Instance.GetUIObject(EnumUIType.CharacterInfo)!;

    private static string Text(string path) => Card.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The attributes go in as given, in order and with repeated keys kept, which lets a test send
    /// the same key twice.
    /// </summary>
    private static sQueryRoleFull Record(int rid, params (string Key, int Value)[] attributes)
    {
        var record = new sQueryRoleFull { roleBase = new sQueryRoleFull.RoleBase { rid = rid, originId = 1020, nickname = "楚听雪", level = 24 } };
        record.attributes.AddRange(attributes.Select(a => new MapEntry { key = a.Key, value = a.Value }));
        return record;
    }

    /// <summary>
    /// Only pushes the message. The caller has to run frames before the card can show anything from
    /// it.
    /// </summary>
    private void Reply(sQueryRoleFull record) => _town.Server.Push(DataType.MSG_QUERY_ROLE_FULL, ProtobufUtility.GetByteFromProtoBuf(record));

    private void Press(string path)
    {
        Card.Find(path)!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    /// <summary>
    /// Returns once the query has reached the server and is known to ask for Shown. No record has
    /// come back yet, so the caller decides what the first answer is.
    /// </summary>
    private void OpenCard()
    {
        CharInfoManager.Instance.CharInfoInteraction(CharInfoInteractionType.DetailAttribute, Shown);
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_QUERY_ROLE_FULL), 300));
        var asked = _town.Server.Received.Last(p => p.Type == DataType.MSG_QUERY_ROLE_FULL);
        Assert.Equal(Shown, ProtobufUtility.DeserializeProtobuf<cQueryRoleFull>(asked.Body).rid);
    }

    /// <summary>The card's guild invite goes through the guild's own checks: sent with its tip when the player may invite, refused with one otherwise.</summary>
    [Theory]
    [InlineData(3, Client.Features.Guilds.ArmyOffice.BangZhu, true, "邀请成功!")]
    [InlineData(3, Client.Features.Guilds.ArmyOffice.PuTong, false, "你没有邀请权限!")]
    [InlineData(0, Client.Features.Guilds.ArmyOffice.None, false, "你没有帮派!")]
    public void The_cards_guild_invite_invites_the_role_when_the_player_may(int guild, Client.Features.Guilds.ArmyOffice office, bool sent, string tip)
    {
        var army = Client.Features.Guilds.ArmyInfo.Instance;
        army.ArmyId = guild;
        // Without a guild no member is added. Otherwise the player joins the member list with the
        // office under test, since the right to invite depends on it.
        if (guild != 0)
            army.AddArmyMember(new Client.Features.Guilds.BaseArmyMemberData(Client.Core.UserData.Instance.Rid, 1021, "听松客", 30, office, 0, true));
        // Drops the messages left from entering the town, so the check below sees only what this
        // interaction sends.
        _town.Server.Received.Clear();

        CharInfoManager.Instance.CharInfoInteraction(CharInfoInteractionType.InviteFaction, 9);
        _town.Game.Frames(3);

        // When the invite is refused the expected count is 0 and the list must be empty; when
        // allowed, exactly one invite for role 9 goes out.
        Assert.Equal(sent ? [9] : [], _town.Server.SentOf<cArmyInvite>(DataType.MSG_ARMY_INVITE, sent ? 1 : 0).Select(i => i.rid));
        Assert.Contains(tip, TipsShown.Now);
    }

    [Fact]
    public void The_card_draws_only_its_own_role_s_record_and_each_tab_shows_0_for_a_key_the_record_lacks()
    {
        // A leftover record of role 99 waits in the slot before the card opens. Opening has to
        // clear it, or the card could draw a stranger's health of 1.
        CharInfoManager.Instance.tempRoleData = Record(99, ("maxHP", 1));
        OpenCard();
        Assert.Null(CharInfoManager.Instance.tempRoleData);

        // Another panel's query for another role comes back while the card is open.
        Reply(Record(9, ("maxHP", 999)));
        // There is no change to wait for, so a fixed run of frames gives the wrong record time to
        // do harm before the card is read.
        _town.Game.Frames(20);
        Assert.Equal("0", Text("BaseAttribute/HP/Value"));
        Assert.Null(CharInfoManager.Instance.tempRoleData);

        // The key power comes twice, 3 and then 86, and the later value has to win. Critical
        // effect is kept in hundredths, so 1550 reads 15.50; keen is missing and reads 0.
        Reply(Record(Shown, ("maxHP", 4800), ("power", 3), ("power", 86), ("physicalAttack", 321), ("physicalCritEffect", 1550), ("fireRes", 12)));
        Assert.True(_town.Game.StepUntil(() => Text("BaseAttribute/HP/Value") == "4800", 300));
        Assert.Equal(("86", "0", "无"), (Text("BaseAttribute/Power/Value"), Text("BaseAttribute/Keen/Value"), Text("BaseInfo/Faction/Value")));
        Assert.Equal(("321", "15.50"), (Text("OtherAttribute/Attributes/Attack/Value"), Text("OtherAttribute/Attributes/CritRate/Value")));

        Press("OtherAttribute/Tags/Magic_B");
        // The magic tab reuses the nodes of the physical one. The record has no magic keys, so 321
        // and 15.50 must give way to zeros and not linger.
        Assert.Equal(("0", "0.00"), (Text("OtherAttribute/Attributes/Attack/Value"), Text("OtherAttribute/Attributes/CritRate/Value")));
        Assert.True(Card.Find("OtherAttribute/Tags/Magic_B/Image")!.ActiveSelf);
        Assert.False(Card.Find("OtherAttribute/Tags/Phy_B/Image")!.ActiveSelf);

        Press("OtherAttribute/Tags/High_B");
        // The third tab swaps the shared rows for its own: High_7 takes fireRes, 12, and High_6
        // has no key in the record and reads 0.
        Assert.False(Card.Find("OtherAttribute/Attributes/Attack")!.ActiveSelf);
        Assert.True(Card.Find("OtherAttribute/Attributes/High_7")!.ActiveSelf);
        Assert.Equal(("12", "0"), (Text("OtherAttribute/Attributes/High_7/Value"), Text("OtherAttribute/Attributes/High_6/Value")));

        Press("Frame_P/ReturnBtn");
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.CharacterInfo));
        // The preview panel opened along with the card, so the card's return button has to close
        // it too.
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipBar));
    }

    [Fact]
    public void The_preview_of_the_role_turns_when_dragged()
    {
        OpenCard();
        Reply(Record(Shown, ("maxHP", 4800)));
        // The model appears only some time after the record, so its starting angle can't be read
        // before this wait ends.
        Assert.True(_town.Game.StepUntil(() => CharInfoManager.Instance.CurrRoleModel is not null, 300));
        var model = CharInfoManager.Instance.CurrRoleModel!;
        var before = model.LocalEulerAngles.Y;
        var image = BaseUIManager.Instance.GetUIObject(EnumUIType.EquipBar)!.Find("RoleModel/RawImage")!;
        new UiDriver(() => _town.Game.Frames(1)).Drag(image, -120, 0, 0.3f);
        // Asks only for a turn of more than one degree, leaving the direction and the drag's exact
        // ratio open.
        Assert.True(Math.Abs(model.LocalEulerAngles.Y - before) > 1, $"the model stood at {model.LocalEulerAngles.Y}");
    }

    [Fact]
    public void A_swipe_across_the_pages_turns_one_page_a_press_and_stops_at_either_end()
    {
        OpenCard();
        // The two attack values differ so that the one label shared by both pages tells which page
        // is drawn.
        Reply(Record(Shown, ("physicalAttack", 321), ("magicAttack", 654)));
        Assert.True(_town.Game.StepUntil(() => Text("OtherAttribute/Attributes/Attack/Value") == "321", 300));
        var card = BaseUIManager.Instance.GetUI<CharInfoUI>(EnumUIType.CharacterInfo)!;
        var pages = Card.Find("OtherAttribute/Attributes")!;
        var drive = new UiDriver(() => _town.Game.Frames(1));

        // One long swipe to the left turns only to the next page.
        drive.Drag(pages, -300, 0, 0.3f);
        Assert.Equal(CharInfoUITag.Magic, card.TagIndex);
        Assert.Equal("654", Text("OtherAttribute/Attributes/Attack/Value"));
        drive.Drag(pages, -120, 0, 0.3f);
        Assert.Equal(CharInfoUITag.High, card.TagIndex);
        Assert.True(Card.Find("OtherAttribute/Tags/High_B/Image")!.ActiveSelf);
        // Already on the last page, so a further swipe the same way must neither wrap round nor
        // change the tab.
        drive.Drag(pages, -120, 0, 0.3f);
        Assert.Equal(CharInfoUITag.High, card.TagIndex);

        // A short drag turns nothing; to the right the pages go back.
        drive.Drag(pages, 30, 0, 0.3f);
        Assert.Equal(CharInfoUITag.High, card.TagIndex);
        // Three swipes back for two pages: High to Magic, Magic to Phy, and the third must stop at
        // the first page.
        drive.Drag(pages, 120, 0, 0.3f);
        drive.Drag(pages, 120, 0, 0.3f);
        drive.Drag(pages, 120, 0, 0.3f);
        Assert.Equal(CharInfoUITag.Phy, card.TagIndex);
    }
}
