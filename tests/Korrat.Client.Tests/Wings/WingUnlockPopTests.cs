/*
 * Checks the pop-up that unlocks a wing skin, both for skins bought with ingots and for skins that
 * come with a wing's stage. Tests open it for a skin id, read its texts, run DoFunc and look at
 * whether the pop-up closed and which purchases reached the fake server. The last test comes in
 * through the wing panel, whose middle button opens the pop-up for a locked skin. The constructor
 * empties the server's queue, so the messages counted are those sent afterwards.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Wings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Wings;

public sealed class WingUnlockPopTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public WingUnlockPopTests()
    {
        UserData.Instance.Orid = 1010;
        UserData.Instance.Level = 60;
        while (_town.Server.Received.TryDequeue(out _))
        {
        }
    }

    public void Dispose() => _town.Dispose();

    private static bool IsOpen => BaseUIManager.Instance.IsInDictUIs(EnumUIType.WingUnlock);

    private static string Text(string path) => BaseUIManager.Instance.GetUIObject(EnumUIType.WingUnlock)!.Find("BG_P/" + path)!.GetComponent<Label>()!.Text;

    private static List<string> Tips => TipsShown.Now;

    /// <summary>
    /// Closes a pop-up left from an earlier call first, so the one returned was opened for this
    /// skin.
    /// </summary>
    private WingUnlockPop Open(int skin)
    {
        WingManager.CloseUnlockPop();
        WingManager.OpenUnlockPop(skin);
        _town.Game.Frames(3);
        return BaseUIManager.Instance.GetUI<WingUnlockPop>(EnumUIType.WingUnlock)!;
    }

    /// <summary>The skins asked for, once as many as expected have reached the server or a second has passed.</summary>
    private List<int> Bought(int expected = 0)
    {
        _town.Game.StepUntil(() => _town.Server.Received.Count(p => p.Type == DataType.MSG_WING_SKIN_BUY) >= expected, 60);
        _town.Game.Frames(3);
        return [.. _town.Server.Received.Where(p => p.Type == DataType.MSG_WING_SKIN_BUY).Select(p => ProtobufUtility.DeserializeProtobuf<cWingSkinBuy>(p.Body).skinId)];
    }

    /// <summary>
    /// One ingot short is refused with a tip, the pop-up stays open and nothing is sent. Exactly
    /// the price is enough: the request goes out and the pop-up closes.
    /// </summary>
    [Theory]
    [InlineData(1101, 999)]
    [InlineData(1103, 3999)]
    public void A_bought_skin_is_asked_for_when_the_purse_holds_its_price(int skin, int price)
    {
        UserData.Instance.Ingot = price - 1;
        var pop = Open(skin);
        Assert.Equal(price + "元宝可激活", Text("Unlock_T"));
        Assert.Equal("解锁", Text("Func_B/Text"));
        Assert.Equal("wing", BaseUIManager.Instance.GetUIObject(EnumUIType.WingUnlock)!.Find("BG_P/Model_RI")!.GetComponent<ModelPreview>()!.Model!.Name);
        pop.DoFunc();
        Assert.Contains(WingUnlockPop.NoIngotTip, Tips);
        Assert.True(IsOpen);
        Assert.Empty(Bought());

        // The same pop-up is used again, so the purse must be read at the press and not remembered
        // from when it opened.
        UserData.Instance.Ingot = price;
        pop.DoFunc();
        Assert.Equal([skin], Bought(1));
        Assert.False(IsOpen);
    }

    [Fact]
    public void A_stage_skin_names_its_stage_and_only_closes()
    {
        // Far more than the bought skins cost, so the missing purchase is due to the kind of skin
        // and not to the purse.
        UserData.Instance.Ingot = 100000;
        // 10304 is the fourth skin of wing 103, and the text asks for stage 4 to match.
        var pop = Open(10304);
        Assert.Equal("羽翼品阶提升到4阶后可激活", Text("Unlock_T"));
        pop.DoFunc();
        Assert.False(IsOpen);
        Assert.Empty(Bought());
    }

    [Fact]
    public void The_wing_panel_reopens_the_pop_up_for_the_next_locked_skin()
    {
        WingManager.OpenUIPop();
        _town.Game.Frames(3);
        var panel = WingManager.GetUIPop()!;
        panel.SetSelectWingModel(1102);
        Assert.Equal(WingPop.Obtain, BaseUIManager.Instance.GetUIObject(EnumUIType.Wing)!.Find("BG_P/Mid_P/Func_B/Text")!.GetComponent<Label>()!.Text);
        // Skin 1102 is not unlocked here, so the wear button leads to the pop-up instead of
        // sending a wear request.
        panel.WearOrCancelWing();
        _town.Game.Frames(3);
        Assert.Equal(1102, BaseUIManager.Instance.GetUI<WingUnlockPop>(EnumUIType.WingUnlock)!.modelId);
        // The first pop-up has not been closed at this point. The second press must still bring up
        // the new skin, with its id and its stage text, and not leave 1102 on show.
        panel.SetSelectWingModel(10203);
        panel.WearOrCancelWing();
        _town.Game.Frames(3);
        Assert.Equal(10203, BaseUIManager.Instance.GetUI<WingUnlockPop>(EnumUIType.WingUnlock)!.modelId);
        Assert.Equal("羽翼品阶提升到3阶后可激活", Text("Unlock_T"));
    }
}
