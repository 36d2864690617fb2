/*
 * Clicks through the main screen's voice channel list and voice button in an entered town, in one
 * continuous run. Choosing an item must set the channel and close the list, pressing the button
 * must raise a tip, and W must still move the role afterwards.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Chat;

/// <summary>The main screen's voice channel list and its hold-to-talk button, pressed as a player would.</summary>
public sealed class StripVoiceTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    [Fact]
    public void The_voice_list_picks_the_strips_channel_closes_and_leaves_the_keys_steering()
    {
        var ui = new UiDriver(() => _town.Game.Frames(1));
        var dropdown = GamePop.Current!.Find<Dropdown>("ButtonList_P/DownMid_P/VoiceChatType_DP")!;
        Assert.Equal("世界", UiDriver.ReadText(dropdown.Node));

        // One click opens the list, and the choice of "Item 2" has to close it again without a
        // further click.
        ui.Click(dropdown.Node);
        Assert.True(dropdown.IsExpanded);
        ui.Click(dropdown.List!.Find("Item 2")!);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(ChatType.BangPai, ChatInfo.Instance.EasyVoiceType);
        Assert.Equal("帮派", UiDriver.ReadText(dropdown.Node));

        ui.Click("VoiceChatType_DP/Voice_B");
        // The whole list of shown tips is compared, so a tip raised by the earlier clicks would
        // fail here too.
        Assert.Equal([UI_ChatController.UnavailableText], HUDManager.Instance.Shown.Select(t => t.Info));
        Assert.False(dropdown.IsExpanded);

        // Raw key events follow the clicks, so an element that kept the keyboard to itself would
        // leave IsJoyStickMove false.
        _town.Game.Runtime.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: "W"));
        _town.Game.Frames(3);
        Assert.True(RoleManager.Instance.RoleC!.IsJoyStickMove);
        _town.Game.Runtime.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: "W"));
        _town.Game.Frames(3);
        Assert.False(RoleManager.Instance.RoleC!.IsJoyStickMove);
    }
}
