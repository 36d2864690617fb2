using Korrat.Client.Combat;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Combat;

/// <summary>The way back from death, and names over heads shown as they are.</summary>
public sealed class ReviveAndNamesTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    [Fact]
    public void A_refused_revival_gives_a_dead_player_the_revive_panel_back()
    {
        FightState.Instance.CurrentStatus = CreatureStatus.DEATH;
        ReviveManager.Instance.ShowReviveP();
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
        ReviveManager.Revive_1_Method();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));

        ReviveManager.Instance.MSG_ROLE_REVIVE_ERROR(null);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));

        ReviveManager.ClosePop();
        FightState.Instance.CurrentStatus = CreatureStatus.STAND_NORMAL;
        ReviveManager.Instance.MSG_ROLE_REVIVE_ERROR(null);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
    }

    [Theory]
    [InlineData("<color=red>友军</color>")]
    [InlineData("</color>山贼")]
    [InlineData("<b>听松客")]
    public void A_name_with_marks_is_shown_literally_and_keeps_its_hostile_colour(string name)
    {
        var monster = new Node("Monster_9");
        var overhead = monster.AddComponent<OverheadName>();
        overhead.Text = name;
        var view = FightRoles.Attach(monster, CreatureType.MONSTER, 9, 2001);
        view.SetHealth(40, 80);
        overhead.Bind(view, 3);

        Assert.StartsWith(RichText.Literal(name), overhead.Shown);
        Assert.Equal(OverheadName.HostileColor, overhead.NameColor);
        Assert.Equal(0.5f, overhead.HealthFill, 3);
        Assert.True(overhead.BarShown);
    }

    public void Dispose() => _game.Dispose();
}
