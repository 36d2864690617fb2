using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Robustness;

/// <summary>A control renamed in a layout, and not in the panel's code, fails the panel sweep instead of going dead.</summary>
public sealed class StaleLayoutTests
{
    [Theory]
    [InlineData(EnumUIType.TextPrompt, "UIPrefab/UIPrompt/TextPrompt", "TextPrompt_OK", "TextPromptUI: its layout has no Window_P/TextPrompt_OK")]
    [InlineData(EnumUIType.Revive, "UIPop/Revive/RevivePop", "Function_2_B", "RevivePop: its layout has no Function_2_B at any depth")]
    public void A_renamed_button_fails_the_panel_sweep_by_its_path(EnumUIType panel, string layout, string button, string error)
    {
        var original = File.ReadAllText(Path.Combine(ClientGame.ProjectContent, "layouts", layout + ".xml"));
        Assert.Contains($"name=\"{button}\"", original, StringComparison.Ordinal);
        using var town = new SharedTown();
        var sweep = new PanelSweepTests(town);
        // The layout is swapped in the running game's interface, so the town is entered first, whatever ran before.
        town.Begin();
        try
        {
            Layouts.Add(layout, original.Replace($"name=\"{button}\"", "name=\"Renamed_B\"", StringComparison.Ordinal));
            var errors = new List<string>();
            using (Log.Listen((level, text) =>
            {
                if (level == LogLevel.Error)
                    errors.Add(text);
            }))
            {
                sweep.A_panel_opened_twice_leaves_nothing_behind(panel);
            }
            Assert.Contains(error, errors);
            Assert.ThrowsAny<Exception>(sweep.Dispose);
        }
        finally
        {
            Layouts.Add(layout, original);
        }
    }
}
