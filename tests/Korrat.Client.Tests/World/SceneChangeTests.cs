/*
 * Plays map switches against a running client and checks the screen around them. Each test gets
 * its own InMap on map 1100, since xUnit builds the class anew per test, and Dispose tears it
 * down. A switch is watched in two stages: Loading steps the game until the loading panel reports
 * progress, then a second StepUntil waits for the new map to stand. What must be hidden or
 * destroyed is checked between the two, and what must return is checked after the second.
 */
using System.IO.Compression;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Login;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.World;

/// <summary>What a map switch does to the screen's layers, the loading panel, the notices and the first map of a run.</summary>
public sealed class SceneChangeTests : IDisposable
{
    private static readonly Vector3 FieldPoint = new(-39, 0, 3);

    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    public void Dispose() => _map.Dispose();

    private static bool LayerOn(UILayer layer) => UUIManager.GetUILayer(layer)!.ActiveSelf;

    /// <summary>
    /// True once the panel exists with progress above zero, false if 300 steps pass first. Callers
    /// assert it, so later checks run in the middle of the load.
    /// </summary>
    private bool Loading() => _map.Game.StepUntil(() => ResourceLoadPop.Current is { displayProgress: > 0 }, 300);

    [Fact]
    public void A_screen_effect_and_a_verdict_go_with_the_map_and_the_effect_layer_rests_while_it_loads()
    {
        var horn = UIAniManager.Instance.ShowAni(UIAniType.Ani_Pass, Vector2.Zero, 30, true)!;
        var verdict = UIAniManager.Instance.ShowAni(UIAniType.Ani_Fail, Vector2.Zero, 5, false)!;
        // The layer is on before the switch, so finding it off during the load is the switch's
        // doing.
        Assert.True(LayerOn(UILayer.EFFECT));

        _map.Switch(1000, FieldPoint);
        Assert.True(Loading());
        // Either sign counts as gone: the animation marked destroyed, or its node no longer alive.
        Assert.True(horn.IsDestroyed || !Engine.Node.IsAlive(horn));
        Assert.True(verdict.IsDestroyed || !Engine.Node.IsAlive(verdict));
        Assert.False(LayerOn(UILayer.EFFECT));
        Assert.True(LayerOn(UILayer.NOTICE));

        Assert.True(_map.Game.StepUntil(() => _map.IsIn(1000), 900));
        Assert.True(LayerOn(UILayer.EFFECT));
        Assert.True(LayerOn(UILayer.MOVEJOYSTICK));
        Assert.True(LayerOn(UILayer.CONTROL));
        Assert.DoesNotContain(UUIManager.GetUILayer(UILayer.DYNAMIC)!.Children, c => c.Name.StartsWith("Ani_", StringComparison.Ordinal));
    }

    // The loading panel shows the shipped replaceable picture when the package has the one drawn, else a built-in one.
    [Theory]
    [InlineData(true, "dynamicui/loading")]
    [InlineData(false, "UI/Loading/loading")]
    public void The_loading_panel_asks_for_its_replaceable_picture_first(bool shipped, string sprite)
    {
        if (shipped)
        {
            // The archive is disposed at the end of this block, so the package is complete on disk
            // before the switch looks for it.
            using var zip = ZipFile.Open(Util.AppContentPath + ResourceLoadManager.DynamicUIPackage, ZipArchiveMode.Create);
            for (var i = 0; i < ResourceLoadPop.MAX_LOADING_NUM; i++)
            {
                using var entry = new StreamWriter(zip.CreateEntry($"loading{i}.svg").Open());
                entry.Write("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 16 9"><rect width="16" height="9" fill="#335544"/></svg>""");
            }
        }

        _map.Switch(1000, FieldPoint);
        Assert.True(Loading());

        var background = ResourceLoadPop.Current!.Node.Find("LoadingBG_I")!.GetComponent<Image>()!;
        // Only the start of the name is compared, so whichever numbered picture the panel picks
        // passes.
        Assert.StartsWith(sprite, background.SpriteName ?? background.Sprite?.Name ?? "", StringComparison.Ordinal);
    }

    [Fact]
    public void A_scrolling_notice_shows_again_once_the_next_map_stands()
    {
        // Enough texts that some still wait their turn once the next map stands.
        for (var i = 0; i < NoticeManager.MaxRepeats; i++)
            NoticeManager.Instance.Notice("全服公告：今晚八点帮会战", 1);
        var bar = NoticeManager.Instance.GetUIController()!.Node.Find("BG_P")!;
        Assert.True(bar.ActiveSelf);

        _map.Switch(1000, FieldPoint);
        Assert.True(Loading());
        Assert.False(bar.ActiveSelf);

        // Waits for the first-entry flag to drop as well as for the map; only then do the 60 steps
        // for the bar's return begin.
        Assert.True(_map.Game.StepUntil(() => _map.IsIn(1000) && GameManager.IsFirstEnterGame == false, 900));
        Assert.True(_map.Game.StepUntil(() => bar.ActiveSelf, 60), $"queued {NoticeInfo.Instance.GetCount()}, frames {_map.Game.Runtime.FrameCount}");
    }

    // Only the first map of a run opens the activity calendar, and only for a role that has reached level 10.
    [Theory]
    [InlineData(true, 10, true)]
    [InlineData(true, 30, true)]
    [InlineData(true, 9, false)]
    [InlineData(false, 30, false)]
    public void The_first_map_of_a_run_opens_the_activity_calendar_from_level_ten(bool first, int level, bool opened)
    {
        // Both values are set before Enter, because the entry decides by them whether to open the
        // calendar.
        GameManager.IsFirstEnterGame = first;
        UserData.Instance.Level = level;

        _map.Enter(1000, FieldPoint);
        Assert.True(_map.Game.StepUntil(() => !GameManager.IsFirstEnterGame, 120));
        // With first false the wait above is met at once, so these two frames are what gives a
        // wrongly opened calendar time to appear.
        _map.Game.Frames(2);

        Assert.Equal(opened, BaseUIManager.Instance.IsInDictUIs(EnumUIType.Activity));
    }
}
