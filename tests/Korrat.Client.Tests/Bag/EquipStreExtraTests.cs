/*
 * Checks the strengthen bonus both as a number and as the opened panel shows it, against a
 * four-row stage table that the constructor puts in place. The theory calls the static calculation
 * directly. The other test opens the panel three times in one game and steps frames after each
 * opening and closing, because its models stand in the scene and could pile up from one opening to
 * the next.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.Tests.Bag;

/// <summary>The strengthen bonus panel: the piecewise bonus over the stage table, its texts and its four stage models.</summary>
public sealed class EquipStreExtraTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public EquipStreExtraTests()
    {
        // The shipped content has to be in the data folder before the resource manager starts. The
        // table is assigned after that, so the expected numbers rest on these four rows.
        ClientGame.CopyFolder(Client.Boot.ShippedContent.Folder, _game.DataFolder);
        ResourceLoadManager.Instance!.Initialize();
        UserData.Instance.Orid = 1021;
        JsonTableManager.Instance.StreExtraTable = JsonNode.Parse("""
            { "0": { "streGrade": 39, "gradeCoefficient": 1, "HPCoefficient": 2, "HPRegenCoefficient": 2, "MPCoefficient": 2, "MPRegenCoefficient": 0 },
              "1": { "streGrade": 78, "gradeCoefficient": 2, "HPCoefficient": 3, "HPRegenCoefficient": 3, "MPCoefficient": 3, "MPRegenCoefficient": 0 },
              "2": { "streGrade": 107, "gradeCoefficient": 3, "HPCoefficient": 4, "HPRegenCoefficient": 4, "MPCoefficient": 4, "MPRegenCoefficient": 0 },
              "3": { "streGrade": 156, "gradeCoefficient": 4, "HPCoefficient": 50, "HPRegenCoefficient": 50, "MPCoefficient": 50, "MPRegenCoefficient": 7 } }
            """)!;
    }

    /// <summary>
    /// Up to 38 a level is worth 10 health and 1 mana; past a stage, each further level is worth
    /// that stage's coefficient. Health at 155 is 380 + 39×2 + 29×3 + 48×4 = 737. Level 156 brings
    /// one more 4 and then 50 once, making 791, and 300 still gives 791.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 100, 10)]
    [InlineData(38, 380, 38)]
    [InlineData(39, 380, 38)]
    [InlineData(77, 456, 114)]
    [InlineData(78, 458, 116)]
    [InlineData(106, 542, 200)]
    [InlineData(107, 545, 203)]
    [InlineData(155, 737, 395)]
    [InlineData(156, 791, 449)]
    [InlineData(300, 791, 449)]
    public void The_bonus_grows_by_each_stage_coefficient_and_the_last_stage_adds_once(int total, int health, int mana)
    {
        Assert.Equal(health, EquipStreExtraUI.GetAttrValue(EquipStreExtraUI.HP, total));
        Assert.Equal(mana, EquipStreExtraUI.GetAttrValue(EquipStreExtraUI.MP, total));
        Assert.Equal(0, EquipStreExtraUI.GetAttrValue(5, total));
    }

    [Fact]
    public void Each_opening_leaves_one_set_of_four_glowing_stage_models_and_no_stray_character()
    {
        // The two rounds close by different routes, the panel's own OnClose and then the manager,
        // and both have to clear the models.
        for (var opening = 0; opening < 2; opening++)
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.EquipStreExtra, 96);
            _game.Frames(3);
            var panel = BaseUIManager.Instance.GetUI<EquipStreExtraUI>(EnumUIType.EquipStreExtra)!;
            Assert.Equal("96", panel.Node.Find("Window_P/CurrStreGrade/Value")!.GetComponent<Label>()!.Text);
            // Health at 96 is 380 + 39×2 + 18×3 = 512.
            Assert.Equal("512", panel.Node.Find("Window_P/AddAttr1/Value")!.GetComponent<Label>()!.Text);
            Assert.Equal("强化等级107", panel.Node.Find("Window_P/Boxs/Stage3/Bg/Texts/Text")!.GetComponent<Label>()!.Text);
            Assert.Equal("50", panel.Node.Find("Window_P/Boxs/Stage4/Bg/Texts/Text1/Text")!.GetComponent<Label>()!.Text);
            Assert.Equal(4, panel.StageModels.Count);
            Assert.All(panel.StageModels, m => Assert.NotNull(m.FindDeep(EquipEffectManager.BodyEffectName)));
            if (opening == 0)
                panel.OnClose();
            else
                BaseUIManager.Instance.CloseUI(EnumUIType.EquipStreExtra);
            _game.Frames(2);
        }
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipStreExtra, 96);
        _game.Frames(3);
        // The search goes from the scene's roots down, so an animated character left behind would
        // add a second name to the list.
        var animated = Runtime.Current.Scene.Roots.Where(r => r.SelfAndDescendants().Any(n => n.GetComponent<Animator>() is not null));
        Assert.Equal([EquipStreExtraUI.ModsName], animated.Select(r => r.Name));
        Assert.Single(Runtime.Current.Scene.Roots, r => r.Name == EquipStreExtraUI.ModsName);
    }

    public void Dispose() => _game.Dispose();
}
