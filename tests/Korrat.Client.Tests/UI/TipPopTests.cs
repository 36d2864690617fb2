/*
 * Covers the hard tip popup and the reward notices. TipPopTests sends a tip as an encoded server
 * package, lets frames run so the client handles it, and reads the popup or the links it asked to
 * open from a recording ILinkOpener. NoticeTests registers and cancels notices on the
 * DynamicPrompt singleton and checks the shared red marker, first as RewardManager's flag and then
 * as a node under the reward button.
 */
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.UI;

public sealed class TipPopTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly Links _links = new();

    /// <summary>
    /// Puts the recorder in place before any tip arrives, so a click on a link ends in a list
    /// instead of a browser.
    /// </summary>
    public TipPopTests() => _game.Runtime.Services.Links = _links;

    /// <summary>
    /// Takes the route of a real server message: the body is serialised, queued in SocketPackage
    /// and handled during the frames run here. Without those frames the popup would not yet show
    /// the tip.
    /// </summary>
    private void HardTip(string text, string url, string show = "")
    {
        var body = ProtobufUtility.GetByteFromProtoBuf(new sTips { tips = text, hardTip = true, url = new sTips.UrlData { url = url, show = show } });
        SocketPackage.GetInstance().AddPackage(new BasePackage(DataType.SMSG_TIPS, body));
        _game.Frames(3);
    }

    /// <summary>
    /// Looked up anew on each use, so after a second tip it gives the popup that is current then.
    /// </summary>
    private static TipPop Pop => BaseUIManager.Instance.GetUI<TipPop>(EnumUIType.Tip)!;

    [Theory]
    [InlineData("https://korrat.game/notice", true)]
    [InlineData("http://127.0.0.1:8080/event", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("steam://run/1", false)]
    [InlineData("/relative/page", false)]
    public void A_tips_link_opens_only_web_addresses(string url, bool opens)
    {
        HardTip("活动开启", url, "点击查看");

        Pop.ClickURL();

        // OriginalString is the text the Uri was built from, so the check does not depend on how
        // Uri normalises an address. For the refused cases the list must stay empty.
        Assert.Equal(opens ? [url] : [], _links.Opened.Select(u => u.OriginalString));
    }

    [Fact]
    public void The_newest_hard_tip_replaces_the_older_and_shows_its_address_when_it_has_no_caption()
    {
        HardTip("first", "");
        // The caption is left empty here, so the label must fall back to the address itself.
        HardTip("second", "https://korrat.game/a");

        Assert.Single(_game.Runtime.Scene.FindAll<TipPop>());
        Assert.Equal("second", Pop.Find<Engine.UI.Label>("Value_T")!.Text);
        Assert.Equal("https://korrat.game/a", Pop.Find<Engine.UI.Label>("URL_T")!.Text);
        Assert.NotEmpty(Pop.Find<Engine.UI.Label>("URL_T/Line_T")!.Text);
    }

    public void Dispose() => _game.Dispose();

    private sealed class Links : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        /// <summary>
        /// Returns true as if the address had opened, though it is only recorded.
        /// </summary>
        public bool Open(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }
}

public sealed class NoticeTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    [Fact]
    public void Reward_notices_share_one_marker_and_the_return_to_login_clears_them()
    {
        // Gives the return to login an empty scene to load under this name.
        _game.Runtime.RegisterScene("S3_Login", _ => { });
        var notices = DynamicPrompt.Instance;
        notices.RegisterNotice(DynamicNoticeType.TodayNoSignIn);
        notices.RegisterNotice(DynamicNoticeType.NewOnlineReward);
        // Registered twice on purpose: the list must still hold it once, and a single cancel
        // elsewhere must not clear the flag.
        notices.RegisterNotice(DynamicNoticeType.NewOnlineReward);
        notices.CancelNotices(DynamicNoticeType.TodayNoSignIn);
        Assert.True(Korrat.Client.Features.Rewards.RewardManager.Instance.ShowRedAlert);
        Assert.Equal([DynamicNoticeType.NewOnlineReward], notices.DynamicNotices);

        Korrat.Client.World.MapManager.LoadLogin();

        Assert.Empty(notices.DynamicNotices);
        Assert.False(Korrat.Client.Features.Rewards.RewardManager.Instance.ShowRedAlert);
        Assert.False(notices.IsOwnNoticeType(DynamicNoticeType.NewOnlineReward));
    }

    [Fact]
    public void The_reward_button_carries_one_red_dot_while_any_reward_notice_is_active()
    {
        var button = UUIManager.GetUILayer(UILayer.STATIC)!;
        // Builds the node path down to the reward button one level at a time; after the loop,
        // button is the last node, Btn_7_B, where the marker is expected.
        foreach (var name in "game/ButtonList_P/UpRight_P/Group_0_P/Btn_7_B".Split('/'))
        {
            var child = new Korrat.Engine.Node(name);
            child.SetParent(button, worldPositionStays: false);
            child.AddComponent<Korrat.Engine.UI.RectTransform>();
            button = child;
        }
        var notices = DynamicPrompt.Instance;

        notices.RegisterNotice(DynamicNoticeType.TodayNoSignIn);
        notices.RegisterNotice(DynamicNoticeType.NewOnlineReward);
        Assert.Equal("HotPoint(Clone)", Assert.Single(button.Children).Name);
        // One of two notices is gone, so the dot stays; only cancelling the last one removes it,
        // and without a frame in between.
        notices.CancelNotices(DynamicNoticeType.TodayNoSignIn);
        Assert.Single(button.Children);
        notices.CancelNotices(DynamicNoticeType.NewOnlineReward);

        Assert.Empty(button.Children);
        Assert.False(Korrat.Client.Features.Rewards.RewardManager.Instance.ShowRedAlert);
    }

    public void Dispose() => _game.Dispose();
}
