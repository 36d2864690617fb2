using System.Globalization;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Guilds;

/// <summary>What the guild panels share: painting a row's texts and a guild's emblem, binding a button afresh and the click sound.</summary>
internal static class ArmyUi
{
    public static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    public static void Paint(Node? root, string path, string text)
    {
        if (root?.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    public static void Show(Node? root, string path, bool shown) => root?.Find(path)?.SetActive(shown);

    /// <summary>Draws the menu button under <paramref name="root"/> as the chosen tab, or as one of the others.</summary>
    public static void Mark(Node? root, string path, bool chosen)
    {
        if (root?.Find(path) is not { } node)
            return;
        // A button draws itself as the chosen tab; only a row that is no button lights its own mark.
        var button = node.GetComponent<Button>();
        if (button is not null)
            button.Marked = chosen;
        node.Find("Select_I")?.SetActive(chosen && button is null);
    }

    /// <summary>How many emblems the guilds share out; a guild keeps the one its id picks.</summary>
    public const int EmblemCount = 8;

    /// <summary>The emblem sprite of a guild, the same wherever it is shown.</summary>
    public static string Emblem(int armyId) => "UI/Army/Emblem_" + Dec(Math.Abs(armyId % EmblemCount));

    /// <summary>Puts a guild's emblem on the image under <paramref name="root"/>.</summary>
    public static void PaintEmblem(Node? root, string path, int armyId)
    {
        if (root?.Find(path)?.GetComponent<Image>() is { } image)
            image.SpriteName = Emblem(armyId);
    }

    /// <summary>Binds the button under <paramref name="root"/> to one handler, dropping what an earlier paint bound.</summary>
    public static void Bind(Node? root, string path, Action action)
    {
        if (root?.Find(path)?.GetComponent<Button>() is not { } button)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            Click();
            action();
        });
    }

    public static void Click() => AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);

    /// <summary>Parses a whole number; what is not one gives null.</summary>
    public static int? ParseInt(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    public static void Tip(string text) => Combat.HUDManager.Instance.ShowTip(text);
}
