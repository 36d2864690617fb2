/*
 * Drives the forge's question and the gem compound sheet through the UI manager, advancing frames
 * so that opened and closed pages take effect before they are looked up. For a gem, the question
 * acts only while the setting page is open: its OK then hands the gem to the forge manager as
 * m_tempGemData.
 */
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Forge;

/// <summary>The forge's question and the gem compound sheet.</summary>
public sealed class ForgePopsTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public ForgePopsTests() => _game.ExpectErrors = true;

    public void Dispose() => _game.Dispose();

    private static ItemData Gem(int id, int count) => ItemDataSet.CreateConsumable(new Consumer { cid = id, num = count })!;

    private ForgePromptUI Prompt(Action open)
    {
        open();
        _game.Frames(2);
        return BaseUIManager.Instance.GetUI<ForgePromptUI>(EnumUIType.ForgePrompt)!;
    }

    [Fact]
    public void The_question_names_its_case_places_a_gem_on_a_same_type_answer_and_sends_nothing_without_its_page()
    {
        var bare = Prompt(() => ForgeManager.OpenForgePrompt(ForgeType.Set));
        Assert.Equal(ForgePromptUI.DataErrorText, bare.Find<Label>("Window_P/Text")!.Text);
        bare.OnOk();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgePrompt));

        var gem = Gem(3041155, 1);
        var same = Prompt(() => ForgeManager.OpenForgePrompt(ForgeType.Set, 0, gem));
        Assert.Equal(ForgePromptUI.SameTypeText, same.Find<Label>("Window_P/Text")!.Text);
        // With no setting page open, the OK must leave m_tempGemData null.
        same.OnOk();
        Assert.Null(ForgeManager.Instance.m_tempGemData);

        BaseUIManager.Instance.OpenUI(EnumUIType.ForgeSet);
        _game.Frames(3);
        Prompt(() => ForgeManager.OpenForgePrompt(ForgeType.Set, 0, gem)).OnOk();
        Assert.Same(gem, ForgeManager.Instance.m_tempGemData);
        // The answer only places the gem, so no piece is latched for setting yet.
        Assert.Null(ForgeManager.Instance.PendingPiece(ForgeType.Set));

        // The question must not outlive the page it acts on: closing the page closes it too.
        Prompt(() => ForgeManager.OpenForgePrompt(ForgeType.Set, 1, gem));
        BaseUIManager.Instance.CloseUI(EnumUIType.ForgeSet);
        _game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ForgePrompt));
    }

    /// <summary>
    /// Two gems are enough for neither, three allow the level-up alone and five allow both.
    /// </summary>
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(5, true, true)]
    [InlineData(2, false, false)]
    public void The_compound_sheet_checks_three_for_a_level_and_five_for_a_quality(int count, bool levelUp, bool upgrade)
    {
        var gem = Gem(3041156, count);
        BagInfo.Instance.BagItems[1] = gem;
        BaseUIManager.Instance.OpenUI(EnumUIType.GemSynthesis, gem);
        _game.Frames(3);
        var sheet = BaseUIManager.Instance.GetUI<GemSynthesisUI>(EnumUIType.GemSynthesis)!;
        Assert.Equal("消耗3颗合成一颗20级一般宝石", sheet.Find<Label>("Window_P/LevelUp_T")!.Text);

        sheet.DoLevelUp();
        sheet.DoUpgrade();
        Assert.Equal((levelUp, upgrade), (sheet.CheckAutoLevelUpFlag, sheet.CheckAutoUpgradeFlag));

        // The automatic run starts only if the level-up check passed, so with two gems
        // IsAutoLevelUp stays false.
        sheet.Btn_DoAutoLevelUp();
        _game.Frames(2);
        Assert.Equal(levelUp, sheet.IsAutoLevelUp);
    }
}
