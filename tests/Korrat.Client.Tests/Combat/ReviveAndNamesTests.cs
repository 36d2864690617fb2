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
        RoleInfo.Instance.CurrentStatus = CreatureStatus.DEATH;
        ReviveManager.Instance.ShowReviveP();
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
        ReviveManager.Revive_1_Method();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));

        ReviveManager.Instance.MSG_ROLE_REVIVE_ERROR(null);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));

        ReviveManager.ClosePop();
        RoleInfo.Instance.CurrentStatus = CreatureStatus.STAND_NORMAL;
        ReviveManager.Instance.MSG_ROLE_REVIVE_ERROR(null);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Revive));
    }

    [Theory]
    [InlineData("<color=red>友军</color>")]
    [InlineData("</color>山贼")]
    [InlineData("<b>听松客")]
    public void A_name_with_marks_is_shown_literally(string name)
    {
        var monster = new Node("Monster_9");
        monster.AddComponent<OverheadName>().Text = name;
        var label = UUIManager.GetUILayer(UILayer.HUD)!.Find("Monster_9_Name")!.GetComponent<Label>()!;
        Assert.Equal(RichText.Literal(name), label.Text);
        Assert.Equal(name, label.PlainText);
    }

    public void Dispose() => _game.Dispose();
}
