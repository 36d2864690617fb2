using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Robustness;

/// <summary>A control renamed in a layout, and not in the panel's code, fails the panel sweep instead of going dead.</summary>
public sealed class StaleLayoutTests
{
    private const string Layout = "UIPrefab/UIPrompt/TextPrompt";

    [Fact]
    public void A_renamed_button_fails_the_panel_sweep_by_its_path()
    {
        var original = File.ReadAllText(Path.Combine(ClientGame.ProjectContent, "layouts", Layout + ".xml"));
        Assert.Contains("name=\"TextPrompt_OK\"", original, StringComparison.Ordinal);
        var sweep = new PanelSweepTests();
        try
        {
            Layouts.Add(Layout, original.Replace("name=\"TextPrompt_OK\"", "name=\"TextPrompt_Yes\"", StringComparison.Ordinal));
            var errors = new List<string>();
            using (Log.Listen((level, text) =>
            {
                if (level == LogLevel.Error)
                    errors.Add(text);
            }))
            {
                sweep.A_panel_opened_twice_leaves_nothing_behind(EnumUIType.TextPrompt);
            }
            Assert.Contains("TextPromptUI: its layout has no Window_P/TextPrompt_OK", errors);
            Assert.ThrowsAny<Exception>(sweep.Dispose);
        }
        finally
        {
            Layouts.Add(Layout, original);
        }
    }
}
