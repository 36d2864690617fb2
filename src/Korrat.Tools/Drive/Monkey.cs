using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Tools.Drive;

/// <summary>
/// Random play from a seed: presses visible controls, closes panels by their crosses, types into inputs, walks and taps
/// the ground, and now and then has the connection cut. Controls that close the program are left alone, since a quit is
/// no fault.
/// </summary>
internal sealed class Monkey(UiDriver ui, Action cut, Func<string?> loggedError)
{
    private static readonly string[] Keys = ["W", "A", "S", "D"];
    private static readonly string[] Words = ["听松客", "monkey", "12", "0", "-3", "99999", "你好 世界", "<b>x</b>", "[E]", ""];
    private static readonly string[] Untouched = ["Quit", "Exit"];

    public void Play(MonkeyStep step)
    {
        var chance = new SeededChance(step.Seed);
        var start = Runtime.Current.FrameCount;
        var nextCut = step.CutEvery > 0 ? start + step.CutEvery : int.MaxValue;
        var done = "";
        while (Runtime.Current.FrameCount - start < step.Frames)
        {
            try
            {
                done = Act(chance);
                ui.Frames(chance.Range(3, 20));
            }
            catch (DriveFailure failure)
            {
                throw new DriveFailure($"{failure.Message} (at frame {Runtime.Current.FrameCount - start}, while: {doing}, after: {done}; seed {step.Seed})");
            }
            if (Runtime.Current.FrameCount >= nextCut)
            {
                cut();
                done += "; then the connection was cut";
                nextCut += step.CutEvery;
            }
            if (loggedError() is { } error)
                throw new DriveFailure($"{error} (at frame {Runtime.Current.FrameCount - start}, after: {done}; seed {step.Seed})");
        }
    }

    /// <summary>The action under way, for the failure message when it ends the game.</summary>
    private string doing = "";

    private string Act(SeededChance chance)
    {
        var roll = chance.Next();
        // Now and then a panel's cross, as a player closes what it has seen, so that the presses reach the other panels.
        if (roll < 0.15 && Pick<Selectable>(chance, s => s.IsInteractable && IsClose(s.Node) && !IsUntouched(s.Node)) is { } cross)
        {
            doing = $"closing with {Path(cross.Node)}";
            if (LandsOnUntouched(UiDriver.CentreInPixels(cross.Node)))
                return $"left alone {Path(cross.Node)}, under a control that closes the program";
            ui.Click(cross.Node);
            return $"closed with {Path(cross.Node)}";
        }
        if (roll < 0.55 && Pick<Selectable>(chance, s => s.IsInteractable && !IsUntouched(s.Node)) is { } control)
        {
            doing = $"pressing {Path(control.Node)}";
            if (LandsOnUntouched(UiDriver.CentreInPixels(control.Node)))
                return $"left alone {Path(control.Node)}, under a control that closes the program";
            ui.Click(control.Node);
            return $"pressed {Path(control.Node)}";
        }
        if (roll < 0.67 && Pick<InputField>(chance, f => f.IsInteractable) is { } field)
        {
            var text = Words[chance.Range(0, Words.Length)];
            doing = $"typing \"{text}\" into {Path(field.Node)}";
            if (LandsOnUntouched(UiDriver.CentreInPixels(field.Node)))
                return $"left alone {Path(field.Node)}, under a control that closes the program";
            ui.Click(field.Node);
            ui.Type(text);
            return $"typed \"{text}\" into {Path(field.Node)}";
        }
        if (roll < 0.9)
        {
            var key = Keys[chance.Range(0, Keys.Length)];
            doing = $"holding {key}";
            ui.Key(key, chance.Range(0.2f, 1.5f));
            return $"held {key}";
        }
        var screen = Runtime.Current.Screen;
        var (x, y) = (chance.Range(0f, screen.PixelWidth), chance.Range(0f, screen.PixelHeight));
        doing = $"tapping {x:0} {y:0}";
        if (LandsOnUntouched(new System.Numerics.Vector2(x, y)))
            return $"left alone a tap at {x:0} {y:0}, on a control that closes the program";
        ui.Tap(x, y);
        return $"tapped {x:0} {y:0}";
    }

    /// <summary>Whether a press at that pixel would reach a control that is left alone, as one drawn over another.</summary>
    private static bool LandsOnUntouched(System.Numerics.Vector2 pixel) =>
        EventSystem.Current.Raycast(Runtime.Current.Screen.PixelToCanvas(pixel)) is { } hit && InsideUntouched(hit.Node);

    /// <summary>Whether the node is, or lies inside, a control that is left alone: a random tap must spare it too.</summary>
    private static bool InsideUntouched(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Selectable>() is not null && IsUntouched(n))
                return true;
        }
        return false;
    }

    private static T? Pick<T>(SeededChance chance, Func<T, bool> usable) where T : Component
    {
        var found = UiDriver.VisibleNodes().Select(n => n.GetComponent<T>()).OfType<T>().Where(usable).Distinct().ToList();
        return found.Count == 0 ? null : found[chance.Range(0, found.Count)];
    }

    private static bool IsClose(Node node) => node.Name.Contains("Close", StringComparison.OrdinalIgnoreCase);

    private static bool IsUntouched(Node node) => Untouched.Any(word => node.Name.Contains(word, StringComparison.OrdinalIgnoreCase));

    private static string Path(Node node) => node.Parent is { } parent ? $"{parent.Name}/{node.Name}" : node.Name;
}
