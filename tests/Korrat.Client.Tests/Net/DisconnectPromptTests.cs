using Korrat.Client.Features.Tutorials;
using Korrat.Client.Net;
using Korrat.Client.Tests.Quests;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Net;

/// <summary>The prompt after a lost connection in the world, where the first tutorial's mask lies over the panels.</summary>
public sealed class DisconnectPromptTests : QuestFixture
{
    [Fact]
    public void A_connection_lost_during_a_tutorial_step_leaves_the_prompt_free_to_press_and_its_reload_goes_to_login()
    {
        EnterMap(1000, new System.Numerics.Vector3(-150, -9, -118));
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: > 0 }, 60));

        Server.Close();

        Assert.True(Game.StepUntil(() => DisconnectManager.Instance.IsOpen, 120));
        Game.Frames(3);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Tutorial));
        new UiDriver(() => Game.Frames(1)).Click("ReLoad_B");
        Assert.True(Game.StepUntil(() => Game.SceneName == Client.Core.GlobalInfo.Login && !DisconnectManager.Instance.IsOpen, 600));
    }

    /// <summary>
    /// The connection is lost as the first map loads: the prompt opens first, and the lesson that the loaded map would
    /// start does not open under or over it; the prompt stands on the top layer, and its reload takes a real click.
    /// </summary>
    [Fact]
    public void A_connection_lost_while_the_first_map_loads_opens_no_lesson_and_the_prompt_takes_the_click()
    {
        Server.Push(Korrat.Protocol.DataType.SMSG_MAP_SWITCH, Bytes(new Korrat.Protocol.Messages.sMapSwitch
        {
            mapId = 1000,
            pos = new Korrat.Protocol.Messages.Position { x = -150, y = -9, z = -118 },
        }));
        Assert.True(Game.StepUntil(() => Client.World.MapManager.IsTransforming, 60));
        Server.Close();
        Assert.True(Game.StepUntil(() => DisconnectManager.Instance.IsOpen, 120));

        Assert.True(Game.StepUntil(() => Game.SceneName == Client.World.MapManager.SceneOf(1000) && Client.UI.Game.GamePop.Current is not null, 900));
        Game.Frames(60);

        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Tutorial));
        Assert.Same(UUIManager.GetUILayer(UILayer.ALWAYSSHOW), DisconnectManager.Instance.Pop!.Node.Parent);
        new UiDriver(() => Game.Frames(1)).Click("ReLoad_B");
        Assert.True(Game.StepUntil(() => Game.SceneName == Client.Core.GlobalInfo.Login && !DisconnectManager.Instance.IsOpen, 600));
    }
}
