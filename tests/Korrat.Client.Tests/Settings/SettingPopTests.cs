/*
 * Drives the settings panel by clicks inside an entered map and reads each outcome back from the
 * toggles, the static SettingInfo, the saved preferences and the main screen's nodes. The field
 * initializer builds an InMap for each test and Dispose ends it. Tests begin with Open, which
 * clicks the main screen's button and returns the live panel. The last test leaves the switches
 * aside and follows SwitchRole through a second server connection up to the sign-in message.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Settings;
using Korrat.Client.Login;
using Korrat.Client.Net;
using Korrat.Client.Tests.World;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Settings;

/// <summary>The settings panel opened from the main screen: every change applies and saves at once.</summary>
public sealed class SettingPopTests : IDisposable
{
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    /// <summary>
    /// The panel is looked up only after two frames have run, and a missing one throws here, so a
    /// failed opening is reported as such and not as a null reference in a later assertion.
    /// </summary>
    private SettingPop Open()
    {
        _map.Driver.Click("ButtonList_P/UpRight_P/Group_0_P/Btn_10_B");
        _map.Game.Frames(2);
        return BaseUIManager.Instance.GetUI<SettingPop>(EnumUIType.Setting) ?? throw new InvalidOperationException("the settings did not open");
    }

    /// <summary>
    /// In a two-way row index 0 is the on side and index 1 the off side, so a switch is proved off
    /// by index 1 being lit. In the three-way rows the index is the choice itself.
    /// </summary>
    private static bool On(SettingPop pop, string row, int index) => pop.Toggle(row, index)!.IsOn;

    [Fact]
    public void A_first_opening_shows_the_first_choices_full_volume_and_every_switch_on_but_auto_summon()
    {
        var pop = Open();

        foreach (var row in (string[])["Left_P/View_P/Toggle_P/", "Left_P/RoleNum_P/Toggle_P/", "Mid_P/Quality_P/Toggle_P/", "Right_P/FightArea_P/Toggle_P/"])
            Assert.Equal([true, false, false], [On(pop, row, 0), On(pop, row, 1), On(pop, row, 2)]);
        Assert.Equal(1, pop.Find<Slider>("Frame/Left_P/Music_P/Value_S")!.Value);
        Assert.All(Enumerable.Range(0, 7), i => Assert.True(On(pop, $"Mid_P/{i}_P/", 0)));
        Assert.True(On(pop, "Right_P/0_P/", 0));
        // This row is auto summon, which starts off, hence index 1.
        Assert.True(On(pop, "Right_P/2_P/", 1));
    }

    [Fact]
    public void Each_change_is_stored_saved_and_applied_at_once()
    {
        var pop = Open();

        _map.Driver.Click("Frame/Mid_P/0_P/1_TG");
        _map.Driver.Click("Frame/Mid_P/1_P/1_TG");
        _map.Driver.Click("Frame/Left_P/View_P/Toggle_P/2_TG");
        pop.Find<Slider>("Frame/Left_P/Music_P/Value_S")!.Value = 0;
        _map.Driver.Click("Frame/Mid_P/4_P/1_TG");

        Assert.Equal((false, false, 2, 0f, false), (SettingInfo.HUD, SettingInfo.Effect, SettingInfo.ViewType, SettingInfo.MusicValue, SettingInfo.UIVisible));
        // The whole set of keys must be stored, not just those of the settings changed above.
        Assert.All(Enum.GetNames<SettingEnum>(), key => Assert.True(ClientContext.Preferences.HasKey(key), key));
        // The fallback of 1 differs from the expected 0, so a missing key cannot pass for a saved
        // one.
        Assert.Equal(0, ClientContext.Preferences.GetInt(nameof(SettingEnum.HUD), 1));
        Assert.Equal(1000, CameraManager.Instance.MainCamera!.FarClip);
        Assert.False(GamePop.Current!.Node.Find("Map_P")!.ActiveSelf);
        Assert.False(GamePop.Current!.Node.Find("ButtonList_P/DownMid_P")!.ActiveSelf);
    }

    [Fact]
    public void Reset_turns_every_switch_on_auto_summon_too_and_shows_it()
    {
        var pop = Open();
        // Interface visibility and view are moved off their reset values first; otherwise the
        // checks below would hold even if the reset did nothing.
        _map.Driver.Click("Frame/Mid_P/4_P/1_TG");
        _map.Driver.Click("Frame/Left_P/View_P/Toggle_P/1_TG");

        _map.Driver.Click("Frame/Down_P/1_B");

        Assert.True(SettingInfo.AutoSummonPet && SettingInfo.UIVisible);
        Assert.Equal(0, SettingInfo.ViewType);
        Assert.True(On(pop, "Right_P/2_P/", 0));
        Assert.True(GamePop.Current!.Node.Find("Map_P")!.ActiveSelf);
    }

    [Fact]
    public void Switching_role_reconnects_to_the_same_server_without_a_disconnect_prompt_and_signs_in_once_the_login_panel_starts()
    {
        _map.Game.ExpectErrors = true;
        var pop = Open();
        var first = _map.Server.Client;

        pop.SwitchRole();
        var second = _map.Server.Accept();
        LoginManager.Instance.SMSG_AUTH(ProtobufUtility.GetByteFromProtoBuf(new sAuth { wait = 0 }));

        Assert.NotSame(first, second);
        // The pause gives a sign-in sent too early time to arrive, so its absence means something.
        // No frame is stepped between the auth reply and the check.
        Thread.Sleep(30);
        Assert.False(SignInSent(), "the sign-in went out before the login panel had started");
        Assert.True(_map.Game.StepUntil(() => LoginPop.Current is not null && SignInSent()));
        Assert.Equal(GlobalInfo.Login, _map.Game.SceneName);
        Assert.False(DisconnectManager.Instance.IsOpen);
        Assert.Equal((0, 0), (MapManager.Instance.CurMapId, MapManager.Instance.WantedMapId));
    }

    /// <summary>
    /// Either message counts, so the test does not depend on which of the two the client chooses.
    /// </summary>
    private bool SignInSent() => _map.Server.Received.Any(p => p.Type is DataType.MSG_LOGIN or DataType.MSG_REGISTER);

    public void Dispose() => _map.Dispose();
}
