/*
 * Checks how panels open, close, die and reopen, how the layer tree is built, and how events reach
 * panels, all inside a headless ClientGame. xUnit builds a new instance of the class for each
 * test, so the field initializer starts a game before the test body and Dispose ends it
 * afterwards. The tests then work through static entry points such as BaseUIManager.Instance and
 * UUIManager, which need that running game. Time advances only where a test steps frames, so an
 * assertion's place before or after Frames is part of what it proves.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

public sealed class PanelTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private static BaseUIManager Panels => BaseUIManager.Instance;

    [Fact]
    public void An_opened_panel_is_set_up_before_the_call_returns_and_loads_its_data_a_frame_later()
    {
        // The argument after the type reaches the panel during this call, which is why Info can be
        // read with no frame stepped.
        Panels.OpenUI(EnumUIType.Disconnect, "文件更新失败");

        var pop = Panels.GetUI<DisconnectPop>(EnumUIType.Disconnect)!;
        Assert.Equal("文件更新失败", pop.Info);
        // Must stay ahead of Frames: the panel is still Loading here and turns Ready only once
        // frames have run.
        Assert.Equal(EnumObjectState.Loading, pop.UIObjState);
        Assert.Equal("DisconnectPop(Clone)", pop.Node.Name);
        Assert.Same(UUIManager.GetUILayer(UILayer.ALWAYSSHOW), pop.Node.Parent);
        _game.Frames(2);
        Assert.Equal(EnumObjectState.Ready, pop.UIObjState);

        // Opening a type that is already open does not set it up again, so Info keeps the first
        // text instead of "again".
        Panels.OpenUI(EnumUIType.Disconnect, "again");
        Assert.Equal("文件更新失败", pop.Info);
        Panels.CloseUI(EnumUIType.Disconnect);
        // No frame is stepped after CloseUI, so the entry has to leave the dictionary within the
        // call itself.
        Assert.False(Panels.IsInDictUIs(EnumUIType.Disconnect));
    }

    [Fact]
    public void A_lookup_of_a_panel_that_is_not_open_answers_none_and_logs_nothing()
    {
        var lines = new List<string>();
        // The listener lives only for this block, so log lines from starting or ending the game
        // are not counted.
        using (Log.Listen((level, text) =>
        {
            if (level >= LogLevel.Warning)
                lines.Add(text);
        }))
        {
            // Repeating both lookups also catches one that stays quiet at the first miss and logs
            // on a later one.
            for (var i = 0; i < 5; i++)
            {
                Assert.Null(Panels.GetUIObject(EnumUIType.Tutorial));
                Assert.Null(Panels.GetUI<DisconnectPop>(EnumUIType.Disconnect));
            }
        }
        Assert.Empty(lines);
    }

    [Fact]
    public void The_main_interface_holds_its_layers_in_order_and_a_hidden_low_life_edge()
    {
        Assert.Equal(["Effect_P", "MoveJoystick", "Control_P", "Static_P", "Dynamic_P", "Guide_P", "Notice_P", "AlwaysShow_P"], UUIManager.MainUI!.Children.Select(c => c.Name));
        Assert.Equal(["HUD_P", "HUD_TP", "Tip_P"], UUIManager.HUDUI!.Children.Select(c => c.Name));
        Assert.Same(UUIManager.HUDUI.Find("HUD_TP"), UUIManager.GetUILayer(UILayer.HUDT));
        // The HUD is a separate root whose canvas must sort strictly below the main interface;
        // equal orders fail.
        Assert.True(UUIManager.HUDUI.GetComponent<Canvas>()!.SortOrder < UUIManager.MainUI.GetComponent<Canvas>()!.SortOrder);
        // The main interface already exists here, so this second call must reuse it. Single fails
        // on two roots of that name as well as on none.
        UUIManager.InitMainUI();
        Assert.Single(_game.Runtime.Scene.Roots, r => r.Name == UUIManager.MainUIName);
        var lowLife = UUIManager.GetUILayer(UILayer.EFFECT)!.Find(UUIManager.LowLifeName)!;
        Assert.False(lowLife.ActiveSelf);
        Assert.NotNull(lowLife.GetComponent<Image>()!.Sprite);

        var pop = new Node("Pop");
        pop.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(300, 200);
        // Moving a node to the always-show layer must leave its own size alone, here 300 by 200.
        UUIManager.ResetUIRect_AlwaysShow(pop);
        Assert.Same(UUIManager.GetUILayer(UILayer.ALWAYSSHOW), pop.Parent);
        Assert.Equal(new System.Numerics.Vector2(300, 200), pop.GetComponent<RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void A_panel_destroyed_by_a_layer_clear_counts_as_closed_and_opens_again()
    {
        Panels.OpenUI(EnumUIType.AutoMedicineNew);
        // Destroys the panel's node without going through CloseUI, so the manager has to notice
        // the loss by itself.
        UUIManager.ClearUILayer(UILayer.DYNAMIC);
        _game.Frames(1);

        Assert.False(Panels.IsInDictUIs(EnumUIType.AutoMedicineNew));
        Panels.OpenUI(EnumUIType.AutoMedicineNew);
        // A non-null result is not enough, since a stale reference to the destroyed panel would
        // also be non-null; IsAlive tells them apart.
        Assert.True(Component.IsAlive(Panels.GetUI<AutoMedicinePop>(EnumUIType.AutoMedicineNew)));
    }

    [Fact]
    public void The_event_bus_drops_the_handlers_of_destroyed_panels()
    {
        // Both probes write to this one list, so a call from either shows up with its name.
        var calls = new List<string>();
        Panels.OpenUI(EnumUIType.AutoMedicineNew);
        var first = Panels.GetUI<AutoMedicinePop>(EnumUIType.AutoMedicineNew)!;
        var probe = first.Node.AddComponent<Probe>();
        probe.Calls = calls;
        probe.Name2 = "first";
        // Nothing unregisters this handler later. It has to disappear because the probe sits on
        // the panel's node and is destroyed with it.
        UIEventManager.RegisterUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.AutoMedicineNew, probe.OnMoney);
        UUIManager.ClearUILayer(UILayer.DYNAMIC);
        _game.Frames(1);

        Panels.OpenUI(EnumUIType.AutoMedicineNew);
        var second = Panels.GetUI<AutoMedicinePop>(EnumUIType.AutoMedicineNew)!.Node.AddComponent<Probe>();
        second.Calls = calls;
        second.Name2 = "second";
        UIEventManager.RegisterUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.AutoMedicineNew, second.OnMoney);
        // Setting the gold raises the event with "Gold" and 500, giving "second:Gold:500". A
        // surviving first handler would add "first:Gold:500" and break the exact comparison.
        UserData.Instance.Gold = 500;

        Assert.Equal(["second:Gold:500"], calls);
    }

    [Fact]
    public void The_prompts_reload_button_clicked_through_the_screen_runs_the_update_again_after_a_failed_update()
    {
        // An empty scene under this name gives the reload somewhere to land, so SceneName can show
        // that the button worked.
        _game.Runtime.RegisterScene("S1_HotUpdate", _ => { });
        DisconnectManager.Instance.OpenDisconnectPop(HotUpdatePop.FailedText);
        _game.Frames(2);
        var driver = new UiDriver(() => _game.Frames(1));
        UiSnapshot.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "disconnect.png"));

        driver.Click("ReLoad_B");
        _game.Frames(2);

        Assert.Equal("S1_HotUpdate", _game.SceneName);
        Assert.False(DisconnectManager.Instance.IsOpen);
    }

    /// <summary>
    /// Each row pins a path and a class separately because one cannot be derived from the other:
    /// TradeExchange is run by ExchangeUI, while AutoMedicinePop shares its name with its class.
    /// </summary>
    [Theory]
    [InlineData(EnumUIType.Exchange, "UIPrefab/UITrade/TradeExchange", "ExchangeUI")]
    [InlineData(EnumUIType.AutoMedicineNew, "UIPop/AutoMedicine/AutoMedicinePop", "AutoMedicinePop")]
    [InlineData(EnumUIType.XianYuan, "UIPop/Activity/XianYuanPop", "XianYuanPop")]
    [InlineData(EnumUIType.DealSystemPMPop, "UIPop/DealSystem/DealSystemPMPop", "DealSystemPMPop")]
    [InlineData(EnumUIType.Bag, "UIPrefab/UIBag/Bag", "BagUI")]
    [InlineData(EnumUIType.MinimapTP, "UIPrefab/UIMinimap/MapTransferPrompt", "MapTransferPromptUI")]
    [InlineData(EnumUIType.Disconnect, "UIPop/System/DisconnectPop", "DisconnectPop")]
    public void Panel_types_name_their_layout_and_class(EnumUIType type, string path, string className)
    {
        Assert.Equal(path, UIPathDefines.GetPrefabPathByType(type));
        Assert.Equal(className, UIPathDefines.GetScriptNameByType(type));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Being a component ties the handler's lifetime to the panel node it is added to, which a
    /// plain delegate target would not have.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Calls { get; set; } = [];

        public string Name2 { get; set; } = "";

        /// <summary>
        /// Expects at least two arguments, the currency name and then the amount; fewer would throw
        /// inside the event.
        /// </summary>
        public void OnMoney(object[] args) => Calls.Add($"{Name2}:{args[0]}:{args[1]}");
    }
}
