/*
 * Checks how DriveScript.Parse turns script text into a list of steps, and how it refuses text
 * that it cannot read. Good scripts are compared with lists of expected steps, line numbers
 * included; faulty ones must throw DriveScriptException, whose Errors name the line of each fault.
 * Most tests parse a string alone. The include tests first write real files through Folder, then
 * hand Parse a script path in that folder, as the names in an include are looked up from there.
 */
using System.Numerics;
using Korrat.Tools.Drive;

namespace Korrat.Desktop.Tests;

public sealed class DriveScriptTests
{
    [Fact]
    public void Every_command_reads_into_its_step_with_its_line()
    {
        const string script = """
            # comments and blank lines are skipped

            click Enter_B
            click "进入游戏"
            drag Joystick 40 -12.5 0.5
            tap 600 337.5
            type 张三 丰
            type "  padded \"name\" "
            key Return
            key W 1.5
            wait LoginPop/Enter_B
            gone "排队中"
            expect Index_T 第 3 位
            frames 30
            tree LoginPop
            shot login.png
            wait LowLife_I 900
            spoil length
            spoil body
            hold Space until "进入战斗"
            hold 1 while MPBar_P 600
            click HUD_P/*/"青龙战旗" until Target_P/"青龙战旗"
            click Flag until "占领:青云帮" 1800
            give level 30
            drag 600 200 0 120 0.8
            """;

        var steps = DriveScript.Parse(script);

        DriveStep[] expected =
        [
            new ClickStep(3, new DriveTarget("Enter_B", false)),
            new ClickStep(4, new DriveTarget("进入游戏", true)),
            new DragStep(5, new DriveTarget("Joystick", false), new Vector2(40, -12.5f), 0.5f),
            new TapStep(6, new Vector2(600, 337.5f)),
            new TypeStep(7, "张三 丰"),
            new TypeStep(8, "  padded \"name\" "),
            new KeyStep(9, "Return", 0),
            new KeyStep(10, "W", 1.5f),
            new WaitStep(11, new DriveTarget("LoginPop/Enter_B", false)),
            new GoneStep(12, new DriveTarget("排队中", true)),
            new ExpectStep(13, new DriveTarget("Index_T", false), "第 3 位"),
            new FramesStep(14, 30),
            new TreeStep(15, new DriveTarget("LoginPop", false)),
            new ShotStep(16, "login.png"),
            new WaitStep(17, new DriveTarget("LowLife_I", false), 900),
            new SpoilStep(18, FrameSpoil.Length),
            new SpoilStep(19, FrameSpoil.Body),
            new HoldStep(20, "Space", true, new DriveTarget("进入战斗", true)),
            new HoldStep(21, "1", false, new DriveTarget("MPBar_P", false), 600),
            new ClickStep(22, new DriveTarget("HUD_P/*/\"青龙战旗\"", false), new DriveTarget("Target_P/\"青龙战旗\"", false)),
            new ClickStep(23, new DriveTarget("Flag", false), new DriveTarget("占领:青云帮", true), 1800),
        ];
        Assert.Equal(expected, steps.Take(expected.Length));
        // A drag of five numbers has no target: the first two, 600 and 200, are the point it
        // starts from, then come the distance (0, 120) and the 0.8 seconds.
        Assert.Equal(new DragStep(25, null, new Vector2(0, 120), 0.8f, new Vector2(600, 200)), steps[^1]);
        // Taken apart so that the values are compared item by item, whatever equality their
        // collection has.
        var give = Assert.IsType<GiveStep>(steps[^2]);
        Assert.Equal((24, "level"), (give.Line, give.Field));
        Assert.Equal(["30"], give.Values);
    }

    [Fact]
    public void Every_fault_is_reported_with_its_line_before_anything_runs()
    {
        const string script = """
            click Enter_B
            jump Enter_B
            drag Joystick 40 0
            frames many
            key W -1
            click "unclosed
            expect Index_T
            """;

        // The path serves here to name the script in the messages; no such file is made for the
        // test.
        var error = Assert.Throws<DriveScriptException>(() => DriveScript.Parse(script, "journeys/login.txt"));

        Assert.Equal([2, 3, 4, 5, 6, 7], error.Errors.Select(e => e.Line));
        Assert.Contains("journeys/login.txt:2: there is no command \"jump\"", error.Message);
        Assert.Contains("drag TARGET DX DY SECONDS", error.Errors[1].Message);
        Assert.Contains("\"many\"", error.Errors[2].Message);
        Assert.Contains("negative", error.Errors[3].Message);
        Assert.Contains("not closed", error.Errors[4].Message);
        Assert.Contains("expect TARGET TEXT", error.Errors[5].Message);
    }

    [Fact]
    public void Notes_distances_and_sights_of_the_world_read_into_their_steps()
    {
        // Both seen and unseen read into a SeenStep, told apart by its flag; only the seen line
        // with a trailing 300 carries that number.
        var steps = DriveScript.Parse("note from Coord_I/Value_T\nfarther a b c d\nseen hero Mount\nseen resident wing 300\nunseen hero Mount\nseen pet Shadow");

        DriveStep[] expected =
        [
            new NoteStep(1, "from", new DriveTarget("Coord_I/Value_T", false)),
            new FartherStep(2, "a", "b", "c", "d"),
            new SeenStep(3, WorldOwner.Hero, "Mount", true),
            new SeenStep(4, WorldOwner.Resident, "wing", true, 300),
            new SeenStep(5, WorldOwner.Hero, "Mount", false),
            new SeenStep(6, WorldOwner.Pet, "Shadow", true),
        ];
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// Each line is a whole script that must be refused. Several are near misses of forms read
    /// above: click takes until but not while, unseen takes no number though seen does, and a
    /// decimal comma, NaN, a negative count or an empty quoted target is no argument.
    /// </summary>
    [Theory]
    [InlineData("note from")]
    [InlineData("note \"from\" Coord_I")]
    [InlineData("farther a b c")]
    [InlineData("seen beast Mount")]
    [InlineData("seen hero")]
    [InlineData("seen hero Mount soon")]
    [InlineData("unseen hero Mount 300")]
    [InlineData("tap 1,5 2")]
    [InlineData("tap NaN 2")]
    [InlineData("frames -3")]
    [InlineData("click")]
    [InlineData("click Flag while Target_P")]
    [InlineData("click Flag until")]
    [InlineData("click \"\"")]
    [InlineData("give level")]
    [InlineData("spoil")]
    [InlineData("spoil head")]
    [InlineData("hold Space")]
    [InlineData("hold Space until")]
    [InlineData("hold Space after Enter_B")]
    [InlineData("hold Space while Enter_B soon")]
    [InlineData("opened Nowhere")]
    [InlineData("opened 13")]
    [InlineData("opened Bag soon")]
    [InlineData("close")]
    [InlineData("close Bag Mall")]
    [InlineData("serve")]
    [InlineData("serve queue many")]
    [InlineData("serve queue -1")]
    [InlineData("serve speed 3")]
    [InlineData("serve too-old")]
    public void Malformed_arguments_are_faults(string line) =>
        Assert.Throws<DriveScriptException>(() => DriveScript.Parse(line));

    /// <summary>
    /// Writes the named files under a new temporary folder and returns its full path. The folder's
    /// name is unique, so tests that use the same file names do not meet.
    /// </summary>
    private static string Folder(params (string Name, string Text)[] files)
    {
        var folder = Directory.CreateTempSubdirectory("korrat-drive-script-").FullName;
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(folder, name);
            // A name may hold a subfolder, as common/account.txt does, and WriteAllText does not
            // create one; a folder that already exists is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return folder;
    }

    [Fact]
    public void An_include_plays_the_steps_of_the_file_beside_it_with_its_values_in_place()
    {
        // The inner include names account.txt without its folder, so it must be found beside
        // sign-in.txt and not beside the journey. It also hands its own $1 on, which takes the
        // value through two files.
        var folder = Folder(
            ("common/sign-in.txt", "# signs in\ninclude account.txt $1\nclick Login_B\n"),
            ("common/account.txt", "click UserNameIF\ntype \"$1 of $1\"\n"));
        var script = Path.Combine(folder, "journey.txt");

        // The journey itself is never written to disk: its text comes as the string, and the path
        // only tells where includes start from.
        var steps = DriveScript.Parse("wait Enter_B\ninclude common/sign-in.txt 听松客\nstill Enter_B\nanswered", script);

        var account = Path.Combine(folder, "common", "account.txt");
        var signIn = Path.Combine(folder, "common", "sign-in.txt");
        DriveStep[] expected =
        [
            new WaitStep(1, new DriveTarget("Enter_B", false)),
            new ClickStep(1, new DriveTarget("UserNameIF", false)) { Source = account },
            new TypeStep(2, "听松客 of 听松客") { Source = account },
            new ClickStep(3, new DriveTarget("Login_B", false)) { Source = signIn },
            new StillStep(3, new DriveTarget("Enter_B", false)),
            new AnsweredStep(4),
        ];
        Assert.Equal(expected, steps);
    }

    [Theory]
    [InlineData("include", "include needs a file")]
    [InlineData("include missing.txt", "cannot read")]
    [InlineData("include loop.txt", "loop.txt includes itself")]
    [InlineData("include two.txt only-one", "$2 has no value: the include gave 1")]
    [InlineData("include broken.txt", "broken.txt:2: there is no command \"jump\"")]
    public void A_faulty_include_is_a_fault_of_its_line(string line, string reason)
    {
        // Written for every case, though each uses one at most; missing.txt is left out on
        // purpose.
        var folder = Folder(("loop.txt", "include loop.txt"), ("two.txt", "type $1 $2"), ("broken.txt", "click A\njump B"));

        var error = Assert.Throws<DriveScriptException>(() => DriveScript.Parse($"click A\n{line}", Path.Combine(folder, "journey.txt")));

        Assert.Equal(2, Assert.Single(error.Errors).Line);
        Assert.Contains(reason, error.Message);
    }
}
