/*
 * Drives the attribute page and its radar through a real client built by the harness, with the
 * shipped content loaded. The radar tests hand raw values to a lone Radar and read back its
 * offsets and mesh. The page tests put stats into the shared UserData and BagInfo, open windows
 * through BaseUIManager or the page's manager, call the button handlers directly, and step frames
 * so the UI can catch up before anything is read. Later steps in a test build on the page state
 * left by earlier ones, so their order matters.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Character;
using Korrat.Client.Features.Gear;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

/// <summary>The bag's attribute page: its bars and values, and the radar of the physical and magic pages.</summary>
public sealed class AttributePageTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the data folder and the loader
    /// exist by then. xUnit makes a new instance for each test and theory row, so each gets its own
    /// game.
    /// </summary>
    private readonly ClientGame _game = ClientGame.Core();

    public AttributePageTests()
    {
        // The content has to be in the data folder before Initialize runs on the loader.
        ClientGame.CopyFolder(Client.Boot.ShippedContent.Folder, _game.DataFolder);
        ResourceLoadManager.Instance!.Initialize();
    }

    /// <summary>
    /// Each value is divided by the largest of the five: 1/3 gives 0.33, and 1/8 = 0.125 gives
    /// 0.12, so a half is not rounded up here. A negative value keeps its sign, -5/10 giving -0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 50, 25, 0, 100 }, new[] { 1f, 0.5f, 0.25f, 0f, 1f })]
    [InlineData(new[] { 3, 1, 1, 1, 1 }, new[] { 1f, 0.33f, 0.33f, 0.33f, 0.33f })]
    [InlineData(new[] { 8, 1, 1, 1, 1 }, new[] { 1f, 0.12f, 0.12f, 0.12f, 0.12f })]
    [InlineData(new[] { 10, -5, 0, 0, 0 }, new[] { 1f, -0.5f, 0f, 0f, 0f })]
    public void Each_axis_is_its_value_over_the_largest_rounded_to_hundredths(int[] values, float[] lengths)
    {
        var radar = new Node("Radar").AddComponent<Radar>();
        radar.Init(values);
        Assert.Equal(lengths, radar.Offsets.Select(o => o.Y));
        // One centre vertex plus one for each of the five axes, so axis n sits at vertex n + 1.
        Assert.Equal(6, radar.Vertices.Length);
        // A fan around the centre: every triangle starts at vertex 0 and takes two neighbouring
        // points, and the last one, 0-5-1, closes the ring.
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 1], radar.Triangles);
        // Axis 1 points to the upper right; a negative value puts its point on the other side of the centre.
        Assert.Equal(Math.Sign(lengths[1]), Math.Sign(radar.Vertices[2].X));
        Assert.Equal((Radar.ColGold, Radar.ColPeru), (radar.Colors[0], radar.Colors[3]));
    }

    [Fact]
    public void All_values_zero_build_no_chart()
    {
        // With a largest value of zero there is nothing to divide by, so the mesh stays empty.
        var radar = new Node("Radar").AddComponent<Radar>();
        radar.Init([0, 0, 0, 0, 0]);
        Assert.Empty(radar.Vertices);
    }

    [Fact]
    public void The_bars_show_their_floors_and_the_radar_follows_the_last_values_shown()
    {
        var user = UserData.Instance;
        (user.Orid, user.Level, user.Exp, user.MaxExp) = (1021, 12, 0, 900);
        // The numbers are picked so that each chart can be worked out by hand. The crit effect of
        // 150 would give 0.38 against 400 if it were charted, which the physical radar below rules
        // out.
        foreach (var (key, value) in new[] { ("HP", 0), ("maxHP", 5000), ("MP", 0), ("maxMP", 800), ("physicalAttack", 400), ("physicalDefense", 200), ("physicalCritEffect", 150), ("magicAttack", 90), ("magicHit", 180) })
            user.SetAttribute(key, value);
        // The piece with eid 1 is in the bag because the wear message further down names it.
        BagInfo.Instance.Fill(new sEnterGame { bagCapacity = 25, equipmentList = { new Equipment { eid = 1, originId = 2010201 } } });
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        _game.Frames(3);
        BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag)!.OnAttribute();
        _game.Frames(3);
        var page = BaseUIManager.Instance.GetUI<PersonalAttributeUI>(EnumUIType.PersonalAttribute)!;
        string Text(string path) => page.Node.Find(path)!.GetComponent<Label>()!.Text;
        // Health and experience are both 0 yet read 1, while mana at 0 reads 0: only the first two
        // have a floor of one.
        Assert.Equal(("1/5000", "0/800", "1/900", "无"), (Text("Top/HP/Bar/Text"), Text("Top/MP/Bar/Text"), Text("Top/EXP/Bar/Text"), Text("Top/Faction/Value")));

        page.OnPhysicalAttribute();
        // The stored 150 is shown divided by 100, with two decimals.
        Assert.Equal("1.50", Text("Below/Bg/Panels/PMAttribute/CritRate/Value"));
        var captions = page.Node.Find("Below/Btns")!.Children.Select(t => t.Find("Text")!.GetComponent<Label>()!.Color).ToList();
        Assert.Equal([Korrat.Engine.Color.White, PersonalAttributeUI.Marked, Korrat.Engine.Color.White, Korrat.Engine.Color.White], captions);
        Assert.Equal(Korrat.Engine.Color.FromHex("#FFD84A"), PersonalAttributeUI.Marked);
        // 400 is the largest, so attack is 1 and defence 200/400 = 0.5; the axes with no value
        // stay at 0.
        Assert.Equal([1f, 0.5f, 0f, 0f, 0f], page.ShownRadar!.Offsets.Select(o => o.Y));

        page.OnMagicAttribute();
        // Changed after the magic page was shown, so the old chart would still be scaled to 180.
        // The wear message and one frame must lead to a redraw: 90/360 = 0.25, 360/360 = 1,
        // 180/360 = 0.5.
        user.SetAttribute("magicDefense", 360);
        EquipManager.Instance.ReceiveWearMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentWear { eid = 1 }));
        _game.Frames(1);
        Assert.Equal([0.25f, 1f, 0f, 0f, 0.5f], page.ShownRadar!.Offsets.Select(o => o.Y));
        page.OnBaseAttribute();
        // The base page has no chart of its own and must leave the last one as it was.
        Assert.Equal([0.25f, 1f, 0f, 0f, 0.5f], page.ShownRadar!.Offsets.Select(o => o.Y));
        var radar = page.ShownRadar;
        page.OnElementAttribute();
        Assert.Same(radar, page.ShownRadar);
        // Give the frame a chance to remove replaced charts; after it a single radar may remain
        // under the image, however many page changes asked for one.
        _game.Frames(1);
        Assert.Single(page.Node.Find("Below/Bg/Panels/PMAttribute/RadarRawImage")!.Children, c => c.Name == PersonalAttributeUI.RadarName);
    }

    [Fact]
    public void The_pages_unwired_presses_answer_and_the_manager_opens_and_closes_the_page()
    {
        PersonalAttributeManager.Instance.OpenRoleAttrPanel();
        _game.Frames(2);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.PersonalAttribute));

        PersonalAttributeUI.OnVIP();
        _game.Frames(2);
        // A missing tip parent becomes an empty list, so the test fails on the count and not on a
        // null. OfType drops children that carry no BasicTip.
        var tip = Assert.Single((HUDManager.Instance.GetUIController()!.TipParent?.Children ?? []).Select(n => n.GetComponent<BasicTip>()).OfType<BasicTip>());
        Assert.Equal(PersonalAttributeUI.NothingYet, tip.Text);

        PersonalAttributeUI.OnChangeAchievement();
        _game.Frames(2);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Achievement));

        PersonalAttributeManager.Instance.CloseRoleAttr();
        _game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.PersonalAttribute));
    }

    public void Dispose() => _game.Dispose();
}
