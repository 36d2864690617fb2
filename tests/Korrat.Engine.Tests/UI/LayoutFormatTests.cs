/*
 * Tests the XML layout format from text to working nodes: names, styles, component values,
 * references, event bindings, reused pieces and fault reports. Some tests build a text directly
 * through Build; others register it with Layouts.Add and then instantiate, use or lint it by name.
 * TestPop and TestPress stand in for game components and must be registered before a layout can
 * name them. Positions are checked only after a layout pass, while names, texts and references can
 * be read straight after building.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

/// <summary>
/// A layout fills these public fields by attribute name: plain values for Count and Title, paths
/// for Body and Info. Pressed counts calls of OnOk, which shows which copy a binding reached.
/// </summary>
public sealed class TestPop : Component
{
    public int Count;
    public string Title = "";
    public Node? Body;
    public Label? Info;
    public int Pressed;

    public void OnOk() => Pressed++;
}

/// <summary>
/// Its delegate field is the target for a binding written as type and method name, such as
/// TestPop.OnOk.
/// </summary>
public sealed class TestPress : Component
{
    public Action? OnPress;
}

public sealed class LayoutFormatTests : UiTest
{
    /// <summary>
    /// Runs once before the first test, so both type names are known to every layout built here.
    /// </summary>
    static LayoutFormatTests()
    {
        ComponentTypes.Register<TestPop>();
        ComponentTypes.Register<TestPress>();
    }

    /// <summary>
    /// The file name given here is the one that faults carry. Mistakes come back in the result's
    /// Faults, so a test can inspect them without catching anything.
    /// </summary>
    private LayoutResult Build(string xml) => Layouts.BuildText(xml, "Tests/Pop.xml", Canvas.Node);

    [Fact]
    public void The_sample_panel_builds_with_names_sizes_and_texts_and_no_decoration_children()
    {
        var result = Build("""
            <Window name="LoginWaitPop" style="dialog" title="排队中" size="420 240">
              <Text name="Index_T" anchor="top" at="0 -80" />
              <Text name="Time_T" style="muted" anchor="top" at="0 -112" />
              <Button name="Cancel_B" style="secondary" anchor="bottom" at="0 44" text="取消" />
            </Window>
            """);
        Assert.Empty(result.Faults);
        var root = result.Root!;
        Assert.Equal("LoginWaitPop", root.Name);
        // The exact list shows that the frame and title of the window's style add no child nodes
        // that a script would stumble over.
        Assert.Equal(["Index_T", "Time_T", "Cancel_B"], root.Children.Select(c => c.Name).ToArray());
        Assert.Equal("排队中", root.GetComponent<Window>()!.Title);
        Assert.Equal("取消", root.Find("Cancel_B/Text")!.GetComponent<Label>()!.Text);
        // The layout gives the button no size, so 122 x 38 comes from its secondary style.
        Assert.Equal(new Vector2(122, 38), root.Find("Cancel_B")!.GetComponent<RectTransform>()!.Size);
        UiSystem.LayoutNow(Canvas.Node);
        var button = root.Find("Cancel_B")!.GetComponent<RectTransform>()!.CanvasBounds;
        // The window is centred at 337.5 and 240 high, so its bottom edge is at 217.5; the
        // button's centre sits 44 above it, at 261.5.
        Assert.Equal(337.5f - 120 + 44, button.Center.Y, 2);
    }

    [Fact]
    public void A_menu_of_buttons_drawn_as_tabs_lights_the_marked_one_and_a_side_tab_button_reads_top_to_bottom()
    {
        var result = Build("""
            <Node name="Menu">
              <Button name="Side_B" style="sidetab" size="50 90" text="成员" />
              <Button name="Row_B" style="tab" size="106 32" text="帮主" />
            </Node>
            """);
        Assert.Empty(result.Faults);
        var side = result.Root!.Find("Side_B")!.GetComponent<Button>()!;
        var row = result.Root.Find("Row_B")!.GetComponent<Button>()!;
        side.Marked = true;
        // The mark reaches drawing through IVisualState, and only for the button that was marked.
        Assert.True(((IVisualState)side).IsOn);
        Assert.False(((IVisualState)row).IsOn);
        UiSystem.LayoutNow(Canvas.Node);
        var sideLabel = side.Node.Find("Text")!.GetComponent<RectTransform>()!.Size;
        Assert.True(sideLabel.X < 30 && sideLabel.Y > sideLabel.X, "the side tab's caption stands as a column one glyph wide");
        Assert.Equal(106, row.Node.Find("Text")!.GetComponent<RectTransform>()!.Size.X, 1);
    }

    [Fact]
    public void A_window_shows_its_title_to_a_script_and_without_one_its_first_text()
    {
        var titled = Build("""<Window name="Mall" style="window" title="商城" size="400 300"><Text text="热卖" /></Window>""").Root!;
        Assert.Equal("商城", UiDriver.ReadText(titled));
        titled.GetComponent<Window>()!.Title = "杂货";
        Assert.Equal("杂货", UiDriver.ReadText(titled));
        // An empty title counts as none, so reading falls through to the first text inside the
        // window.
        var bare = Build("""<Window name="Frame" style="dialog" title="" size="400 300"><Text text="寄售中" /></Window>""").Root!;
        Assert.Equal("寄售中", UiDriver.ReadText(bare));
    }

    [Theory]
    [InlineData("<Window name=\"A\">\n  <Text text=\"x\" \n</Window>", 3)]
    [InlineData("<Node>\n  <Nope />\n</Node>", 2)]
    [InlineData("<Node>\n  <Text\n    sizee=\"10 10\" />\n</Node>", 2)]
    [InlineData("<Node>\n\n  <Button style=\"fancy\" />\n</Node>", 3)]
    [InlineData("<Node>\n  <Image sprite=\"No/Such/Sprite\" />\n</Node>", 2)]
    [InlineData("<Node>\n  <Node at=\"1 two\" />\n</Node>", 2)]
    [InlineData("<Node>\n  <Text anchor=\"sideways\" />\n</Node>", 2)]
    [InlineData("<Node>\n  <Component type=\"NoSuchPop\" />\n</Node>", 2)]
    [InlineData("<Node>\n  <Component type=\"TestPop\" Count=\"many\" />\n</Node>", 2)]
    [InlineData("<Node>\n  <Use layout=\"Tests/Missing\" />\n</Node>", 2)]
    public void A_mistake_is_reported_with_its_file_and_line(string xml, int line)
    {
        var faults = Build(xml).Faults;
        // Single also guards against one mistake setting off further faults.
        var fault = Assert.Single(faults);
        Assert.Equal("Tests/Pop.xml", fault.File);
        Assert.Equal(line, fault.Line);
    }

    [Fact]
    public void Game_components_get_values_references_and_bindings_and_copies_point_at_their_own()
    {
        // The component is written before the nodes it points to, so its references can only be
        // resolved once the children exist. Paths start at the node that holds the component.
        Layouts.Add("Tests/Pop", """
            <Panel name="Pop" size="300 200">
              <Component type="TestPop" Count="3" Title="背包" Body="Body" Info="Body/Info_T" />
              <Node name="Body">
                <Text name="Info_T" text="你好" />
                <Node name="Ok_B"><Component type="TestPress" OnPress="TestPop.OnOk" /></Node>
              </Node>
            </Panel>
            """);
        var copy = Layouts.Instantiate("Tests/Pop", Canvas.Node)!;
        var pop = copy.GetComponent<TestPop>()!;
        Assert.Equal((3, "背包"), (pop.Count, pop.Title));
        Assert.Same(copy.Find("Body"), pop.Body);
        // The path names a node, but the field is a Label, so the reference is resolved to that
        // node's component.
        Assert.Same(copy.Find("Body/Info_T")!.GetComponent<Label>(), pop.Info);
        copy.Find("Body/Ok_B")!.GetComponent<TestPress>()!.OnPress!();
        Assert.Equal(1, pop.Pressed);
        // The template's counter stays at 0 because the copy's binding calls the copy's own
        // TestPop. A binding still tied to the template would count there instead.
        Assert.Equal(0, Layouts.Template("Tests/Pop")!.GetComponent<TestPop>()!.Pressed);
        Assert.Equal("你好", pop.Info!.Text);
    }

    [Fact]
    public void A_laid_out_dropdown_shows_its_chosen_entry_in_its_own_label()
    {
        // The text attribute names the first entry while value picks the second, so the caption
        // shows which of them wins.
        Layouts.Add("Tests/Mode", """
            <Node name="Pop" size="300 200">
              <Dropdown name="Mode_DP" size="116 30" text="和平模式" value="1"><Option text="和平模式" /><Option text="组队模式" /></Dropdown>
            </Node>
            """);
        var node = Layouts.Instantiate("Tests/Mode", Canvas.Node)!.Find("Mode_DP")!;
        var dropdown = node.GetComponent<Dropdown>()!;
        var label = node.Find("Label")!.GetComponent<Label>()!;

        Assert.Same(label, dropdown.CaptionText);
        Assert.Equal("组队模式", label.Text);
        // Setting the value without notifying still has to refresh the caption; only the change
        // event is left out.
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal("和平模式", label.Text);
    }

    [Fact]
    public void A_piece_is_used_by_name_with_its_own_name_and_place()
    {
        // The piece's root is called Row, and the name on each Use replaces it. The second Use
        // writes the path in lower case, since layouts are found whatever the case.
        Layouts.Add("Tests/Row", "<Row name=\"Row\" size=\"352 50\"><Text name=\"Name_T\" text=\"阿岩\" /></Row>");
        var result = Build("""
            <Node name="List" size="400 200" layout="column" spacing="6">
              <Use layout="Tests/Row" name="Row_0" />
              <Use layout="tests/row" name="Row_1" />
            </Node>
            """);
        Assert.Empty(result.Faults);
        Assert.Equal(["Row_0", "Row_1"], result.Root!.Children.Select(c => c.Name).ToArray());
        Assert.Equal("阿岩", result.Root.Find("Row_1/Name_T")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_lint_finds_text_that_overflows_its_box()
    {
        Layouts.Add("Tests/Tight", "<Node name=\"Pop\" size=\"300 200\">\n  <Text name=\"Tip_T\" size=\"40 20\" text=\"这一句话放不进这么小的框\" />\n</Node>");
        var fault = Assert.Single(LayoutLint.CheckLayout("Tests/Tight"));
        // Layouts added from text get a file name too: the layout's own name with .xml behind it.
        Assert.Equal(("Tests/Tight.xml", 2), (fault.File, fault.Line));
        Assert.Contains("Tip_T", fault.Message, StringComparison.Ordinal);
    }
}
