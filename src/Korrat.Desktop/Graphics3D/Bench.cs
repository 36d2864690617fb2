/*
 * Builds a repeatable load for measuring drawing: Town fills the world and AddInterface lays a
 * canvas of panels and labels over it. Town starts from the demo valley, whose hero it clones and
 * whose camera it returns. Positions, clips and clip times all come from loop indices, with
 * nothing random, so equal arguments give the same layout. The two methods share no state and can
 * be called separately.
 */
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Desktop.Graphics3D;

/// <summary>The bench's scenes: a town view with running characters, and a main screen's worth of interface over it.</summary>
public static class Bench
{
    /// <summary>
    /// Town's distances are multiplied by this to become game units; the interface's positions are
    /// not.
    /// </summary>
    private const float S = WorldLighting.StudyToGame;

    /// <summary>The valley with a street of houses and <paramref name="characters"/> heroes running on the spot round the camera's view.</summary>
    public static Camera Town(ModelLibrary library, int characters)
    {
        var (hero, camera) = DemoValley.Build(library);
        var root = new Node("Town");
        for (var i = 0; i < 8; i++)
        {
            // Houses stand in facing pairs, as i / 2 is a whole-number division: i = 4 and 5 both
            // get depth 8 + 2 * 9 = 26, at -11 and 11 across.
            var house = library.Instantiate("house", root)!;
            var side = i % 2 == 0 ? -1 : 1;
            house.Position = new Vector3(side * 11 * S, 0, (8 + i / 2 * 9) * S);
            house.EulerAngles = new Vector3(0, side * 90, 0);
            house.GetComponent<MeshRenderer>()!.IsStatic = true;
        }
        var clips = new[] { "RUN", "STAND_NORMAL", "ATTACK1" };
        // Starts at 1 because the valley's own hero is the first character; a count of 1 or less
        // adds no copies.
        for (var i = 1; i < characters; i++)
        {
            var copy = hero.Clone();
            var row = i / 10;
            var column = i % 10;
            // Rows of ten, centred across: i = 13 is row 1, column 3, so -2.4 across and 3.2 deep
            // before scaling.
            copy.Position = new Vector3((column - 4.5f) * 1.6f * S, 0, (1 + row * 2.2f) * S);
            copy.EulerAngles = new Vector3(0, i * 47 % 360, 0);
            var animator = copy.GetComponent<Animator>()!;
            animator.Stop();
            animator.Play(clips[i % clips.Length]);
            // Copies sharing a clip start at different times, so they are not all in the same
            // pose: i = 1 and i = 4 both stand, at 0.13 and 0.52.
            animator[clips[i % clips.Length]]!.Time = i * 0.13f;
        }
        return camera;
    }

    /// <summary>Panels, bars, buttons and text in the places of the main screen, drawn by the interface over the world.</summary>
    public static void AddInterface()
    {
        var canvas = Canvas.Create("BenchInterface");
        var ink = new Color(0.04f, 0.075f, 0.133f, 0.8f);
        Panel(canvas.Node, "Portrait", new Vector2(12, -12), new Vector2(280, 90), ink, topLeft: true);
        Panel(canvas.Node, "Tracker", new Vector2(12, -140), new Vector2(214, 180), ink, topLeft: true);
        Panel(canvas.Node, "Chat", new Vector2(392, 12), new Vector2(416, 66), ink, topLeft: false);
        for (var i = 0; i < 6; i++)
            Panel(canvas.Node, $"Button{i}", new Vector2(760 + i * 58, -12), new Vector2(46, 46), new Color(0.85f, 0.7f, 0.42f), topLeft: true);
        for (var i = 0; i < 4; i++)
            Panel(canvas.Node, $"Skill{i}", new Vector2(960 + i * 50, 40 + i % 2 * 60), new Vector2(60, 60), new Color(0.24f, 0.75f, 0.6f, 0.9f), topLeft: false);
        string[] lines = ["[主线] 谷口除患", "击败碧鬃山豕 3/8", "[支线] 一味灵药", "与采药翁交谈", "[日常] 静心修行", "收集火狐绒毛 2/10"];
        for (var i = 0; i < lines.Length; i++)
            Text(canvas.Node, lines[i], new Vector2(24, -152 - i * 26), topLeft: true);
        Text(canvas.Node, "世界  青萝: 谷口来两位，同去同去", new Vector2(404, 46), topLeft: false);
        Text(canvas.Node, "系统  获得 [流云剑] ×1，经验 +320", new Vector2(404, 22), topLeft: false);
        Text(canvas.Node, "听松客  3936 / 4800", new Vector2(110, -30), topLeft: true);
    }

    private static void Panel(Node parent, string name, Vector2 at, Vector2 size, Color colour, bool topLeft)
    {
        var node = new Node(name, parent);
        var image = node.AddComponent<Image>();
        image.Color = colour;
        Place(node.GetOrAddComponent<RectTransform>(), at, size, topLeft);
    }

    private static void Text(Node parent, string text, Vector2 at, bool topLeft)
    {
        var node = new Node("Text", parent);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 14;
        label.OutlineWidth = 3;
        Place(node.GetOrAddComponent<RectTransform>(), at, new Vector2(380, 24), topLeft);
    }

    private static void Place(RectTransform rect, Vector2 at, Vector2 size, bool topLeft)
    {
        // Anchor and pivot are the same corner, so a position is the gap between that corner of
        // the element and of its parent. From the top left, y must be negative to go down into the
        // screen; from the bottom left, positive to go up.
        var anchor = topLeft ? new Vector2(0, 1) : Vector2.Zero;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
    }
}
