
/*
 * Checks that a failure at startup becomes one message the player can act on, and that the run's
 * log keeps what goes wrong afterwards. The tests call the startup helpers directly and look at
 * the StartupProblem thrown or returned: its kind of failure and the words its message must hold.
 * Those that touch the disk use a temporary folder of their own, as xUnit makes a new instance for
 * each test and disposes of it afterwards.
 */
namespace Korrat.Desktop.Tests;

public sealed class StartupProblemTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("korrat-test-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_data_folder_is_made_inside_the_chosen_one()
    {
        var path = DataFolder.Prepare(_folder.FullName);

        Assert.Equal(Path.Combine(_folder.FullName, "korrat"), path);
        Assert.True(Directory.Exists(path));
        // A file written to try the folder out may not be left behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(path));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_one_sentence_that_says_what_to_do()
    {
        // A file where the folder should be stops even root, whom permissions do not.
        var blocker = Path.Combine(_folder.FullName, "taken");
        File.WriteAllText(blocker, "");

        var problem = Assert.Throws<StartupProblem>(() => DataFolder.Prepare(blocker));

        Assert.Equal(StartupFailure.DataFolder, problem.Failure);
        Assert.NotEqual(0, problem.ExitCode);
        // The message must name the folder that was to be made, "taken/korrat", and not just the
        // one chosen.
        Assert.Contains(Path.Combine(blocker, "korrat"), problem.Message);
        Assert.Contains("--data-dir", problem.Message);
        Assert.DoesNotContain("\n", problem.Message);
    }

    [Fact]
    public void A_relative_or_home_data_dir_becomes_absolute()
    {
        Assert.True(Path.IsPathFullyQualified(DataFolder.Resolve("some/where")));
        // .NET's path functions take "~" as an ordinary folder name, so Resolve has to put the
        // home folder in its place.
        Assert.StartsWith(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), DataFolder.Resolve("~/games"));
    }

    [Theory]
    [InlineData("Noto Sans CJK SC", false)]
    [InlineData("DejaVu Sans", true)]
    [InlineData(null, true)]
    public void A_missing_chinese_font_says_what_to_install(string? matched, bool fails)
    {
        // The font lookup is passed in, so the result does not hang on the machine's fonts. A
        // substitute such as DejaVu Sans must fail just as no match does.
        var error = Record.Exception(() => FontCheck.Require(_ => matched));

        if (!fails)
        {
            Assert.Null(error);
            return;
        }
        var problem = Assert.IsType<StartupProblem>(error);
        Assert.Equal(StartupFailure.NoChineseFont, problem.Failure);
        Assert.Contains("fonts-noto-cjk", problem.Message);
    }

    [Fact]
    public void A_missing_native_library_is_mendable_even_when_wrapped()
    {
        // A library that fails to load in a static constructor surfaces as a
        // TypeInitializationException, so Mendable has to look at the inner exception.
        var wrapped = new TypeInitializationException("SkiaSharp.SKObject", new DllNotFoundException("Unable to load shared library 'libSkiaSharp': no such file"));

        var problem = Launcher.Mendable(wrapped);

        Assert.NotNull(problem);
        Assert.Equal(StartupFailure.MissingLibrary, problem.Failure);
        Assert.Contains("libSkiaSharp", problem.Message);
        Assert.Null(Launcher.Mendable(new InvalidOperationException("a fault of ours")));
    }

    [Fact]
    public void An_uncaught_error_goes_to_the_log_file_whose_path_is_printed()
    {
        string sentence;
        string path;
        // The block closes the log before its file is read; the path and sentence are declared
        // outside to outlive it.
        using (var log = RunLog.Open(_folder.FullName))
        {
            Engine.Log.Info("first line");
            sentence = log.Crash(new InvalidOperationException("the frame broke"));
            path = log.Path;
        }

        Assert.Contains(path, sentence);
        var text = File.ReadAllText(path);
        Assert.Contains("first line", text);
        Assert.Contains("the frame broke", text);
    }

    [Fact]
    public void Errors_reach_the_terminal_and_warnings_only_the_log_file()
    {
        var terminal = new StringWriter();
        var before = Console.Error;
        string path;
        // Console.Error belongs to the whole process, so the finally puts it back even when the
        // test fails.
        Console.SetError(terminal);
        try
        {
            using var log = RunLog.Open(_folder.FullName);
            Engine.Log.Warning("a panel that is not open was asked for");
            Engine.Log.Error("a handler broke");
            path = log.Path;
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Contains("korrat: error: a handler broke", terminal.ToString());
        Assert.DoesNotContain("not open", terminal.ToString());
        Assert.Contains("[warning] a panel that is not open was asked for", File.ReadAllText(path));
    }
}
