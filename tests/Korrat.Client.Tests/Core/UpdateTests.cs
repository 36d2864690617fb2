/*
 * Runs the client's start-up update against a local file host, from the first start through
 * changed, damaged and unwritable files. UpdateRealm holds the host and the client's folders for
 * one test, and each Boot starts a client on them, so a second Boot finds what the first one left.
 * A test usually boots once to get a complete install, changes something on the host, boots again
 * and waits with StepUntil for either the login scene or the disconnect prompt. The separate list
 * tests need no host and check only parsing and address building.
 */
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Engine.Data;

namespace Korrat.Client.Tests.Core;

public sealed class UpdateTests : IDisposable
{
    /// <summary>
    /// Reaching this scene is the sign that the update has finished.
    /// </summary>
    private const string Login = "S3_Login";
    private const string LimitTable = "packages/levelLimit.json";
    private readonly UpdateRealm _realm = new();

    [Fact]
    public void A_first_start_unpacks_the_shipped_files_and_fetches_only_the_list_when_nothing_changed()
    {
        using var game = _realm.Boot();

        Assert.True(game.StepUntil(() => game.SceneName == Login));

        // The file list is the only request: the shipped files already match it, so no package is
        // downloaded.
        Assert.Equal([FileList.Name], _realm.RequestsSince(0));
        Assert.Equal(File.ReadAllText(Path.Combine(_realm.HostFolder, FileList.Name)), File.ReadAllText(game.DataFolder + FileList.Name));
        Assert.NotNull(ResourceLoadManager.Instance!.Manifest);
        Assert.True(JsonManager.HasInit);
        Assert.Equal(10, LevelLimit.GetChatLimit());
        Assert.Equal(1, game.Runtime.Scene.Roots.Count(r => r.Name == "MessageManager"));
    }

    [Fact]
    public void A_table_changed_on_the_host_reaches_the_client_with_the_bar_and_alone()
    {
        // The first client has to be disposed before the next boots, because both work in the same
        // folders.
        using (var first = _realm.Boot())
            Assert.True(first.StepUntil(() => first.SceneName == Login));
        _realm.EditTable(LimitTable, """{ "chat": 12, "chat_secret": 15, "sell": 30 }""");
        // Taken after the first start, so that its requests are left out of the comparison below.
        var before = _realm.Host.Requests.Count;

        using var game = _realm.Boot();
        var texts = new List<(string, int)>();
        Assert.True(game.StepUntil(() =>
        {
            // Records the bar only when text or percentage changes, as this condition is evaluated
            // over and over while the game steps.
            if (game.Runtime.Scene.FindFirst<HotUpdatePop>() is { } pop && (texts.Count == 0 || texts[^1] != (pop.StatusText, pop.Percent)))
                texts.Add((pop.StatusText, pop.Percent));
            return game.SceneName == Login;
        }));

        Assert.Equal([FileList.Name, "levellimit.pak"], _realm.RequestsSince(before));
        Assert.Equal(12, LevelLimit.GetChatLimit());
        Assert.Contains(texts, t => t.Item1.StartsWith("正在更新文件", StringComparison.Ordinal) && t.Item2 > 0);
        Assert.Equal(("文件更新完成,请等待...", 100), texts[^1]);
    }

    [Fact]
    public void An_update_cut_off_half_way_fails_and_the_next_start_finishes_it()
    {
        using (var first = _realm.Boot())
            Assert.True(first.StepUntil(() => first.SceneName == Login));
        _realm.EditTable(LimitTable, """{ "chat": 14, "chat_secret": 15, "sell": 30 }""");
        // Affects the next request for this package only, so the third start can download it
        // whole.
        _realm.Host.CutOffNext("levellimit.pak", 20);

        using (var cut = _realm.Boot())
        {
            Assert.True(cut.StepUntil(() => DisconnectManager.Instance.IsOpen));
            Assert.Equal(HotUpdatePop.FailedText, DisconnectManager.Instance.Pop!.Info);
            // The client stays in the update scene after a failure and does not go on with an
            // incomplete set of files.
            Assert.Equal("S1_HotUpdate", cut.SceneName);
        }

        using var next = _realm.Boot();
        Assert.True(next.StepUntil(() => next.SceneName == Login));
        Assert.Equal(14, LevelLimit.GetChatLimit());
    }

    [Fact]
    public void After_a_failed_update_the_reload_button_runs_the_update_again()
    {
        _realm.EditTable(LimitTable, """{ "chat": 16 }""");
        // The list still names the package but the host no longer has it, so the download fails
        // until Rebuild puts it back.
        File.Delete(Path.Combine(_realm.HostFolder, "levellimit.pak"));
        using var game = _realm.Boot();
        Assert.True(game.StepUntil(() => DisconnectManager.Instance.IsOpen));

        _realm.Rebuild();
        DisconnectManager.Instance.Pop!.ReLoad();

        Assert.True(game.StepUntil(() => game.SceneName == Login));
        Assert.Equal(16, LevelLimit.GetChatLimit());
    }

    [Fact]
    public void A_local_file_that_cannot_be_written_stops_the_update_with_a_prompt_whose_reload_finishes_it()
    {
        // Kept outside the using block because the folder is needed after the first client is
        // gone.
        string data;
        using (var first = _realm.Boot())
        {
            Assert.True(first.StepUntil(() => first.SceneName == Login));
            data = first.DataFolder;
        }
        _realm.EditTable(LimitTable, """{ "chat": 20 }""");
        // A folder where the fetched file would be written.
        File.Delete(data + "levellimit.pak");
        // A directory of the same name makes the write fail although the download works, which
        // leads to LocalFileText instead of the FailedText of a broken download.
        Directory.CreateDirectory(data + "levellimit.pak");

        using var game = _realm.Boot();
        Assert.True(game.StepUntil(() => DisconnectManager.Instance.IsOpen));
        Assert.Equal(HotUpdatePop.LocalFileText, DisconnectManager.Instance.Pop!.Info);
        Assert.Equal(HotUpdatePop.RetryText, game.Runtime.Scene.FindFirst<HotUpdatePop>()!.StatusText);

        // A non-recursive delete throws on a folder with content, so this line also shows that the
        // update put nothing inside.
        Directory.Delete(data + "levellimit.pak");
        DisconnectManager.Instance.Pop!.ReLoad();
        Assert.True(game.StepUntil(() => game.SceneName == Login));
        Assert.Equal(20, LevelLimit.GetChatLimit());
    }

    /// <summary>
    /// Covers a relative climb, an absolute path and a climb hidden behind a folder:
    /// a/../../outside.pak ends one level above the data folder, just like ../outside.pak.
    /// </summary>
    [Theory]
    [InlineData("../outside.pak|0123456789abcdef0123456789abcdef\n")]
    [InlineData("/etc/outside.pak|0123456789abcdef0123456789abcdef\n")]
    [InlineData("a/../../outside.pak|0123456789abcdef0123456789abcdef\n")]
    public void A_list_naming_a_place_outside_the_data_folder_fails_the_update_and_touches_nothing(string list)
    {
        File.WriteAllText(Path.Combine(_realm.HostFolder, FileList.Name), list);
        using var game = _realm.Boot();

        Assert.True(game.StepUntil(() => DisconnectManager.Instance.IsOpen));
        Assert.False(File.Exists(Path.Combine(_realm.ClientRoot, "appdata", "outside.pak")));
        Assert.False(File.Exists("/etc/outside.pak"));
        // The names have to be rejected before downloading, not merely before writing.
        Assert.DoesNotContain(_realm.Host.Requests, r => r.Contains("outside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_download_whose_digest_differs_from_the_list_is_a_failed_download()
    {
        using (var first = _realm.Boot())
            Assert.True(first.StepUntil(() => first.SceneName == Login));
        _realm.EditTable(LimitTable, """{ "chat": 18 }""");
        // Replaces the package after the list was built, so the list keeps the digest of the
        // proper file and the download cannot match it.
        File.WriteAllText(Path.Combine(_realm.HostFolder, "levellimit.pak"), "damaged on the way");

        using var game = _realm.Boot();

        Assert.True(game.StepUntil(() => DisconnectManager.Instance.IsOpen));
        // Either no file or the earlier one may be left; what must not be there is the damaged
        // content.
        Assert.NotEqual("damaged on the way", File.Exists(game.DataFolder + "levellimit.pak") ? File.ReadAllText(game.DataFolder + "levellimit.pak") : "");
    }

    public void Dispose() => _realm.Dispose();
}

public sealed class UpdateListTests
{
    /// <summary>
    /// A final line break adds no file, but a blank line in the middle is counted, so the
    /// third-from-last list gives 3 while it names only two files. Carriage returns must not stay
    /// on the digest, or it would never equal a computed one.
    /// </summary>
    [Theory]
    [InlineData("a|1\nb|2\n", 2)]
    [InlineData("a|1\nb|2", 2)]
    [InlineData("a|1", 1)]
    [InlineData("a|1\n\nb|2\n", 3)]
    [InlineData("a|1\r\nb|2\r\n", 2)]
    public void The_list_counts_its_files_with_or_without_a_final_line_break(string list, int count)
    {
        var entries = UpdateList.Parse(list, out var counted);
        Assert.Equal(count, counted);
        Assert.All(entries, e => Assert.DoesNotContain('\r', e.Md5));
    }

    /// <summary>
    /// The slash between segments stays, while space, ? and # become %20, %3F and %23. Left as they
    /// are, ? and # would start a query or a fragment and cut the path short.
    /// </summary>
    [Fact]
    public void Remote_addresses_percent_encode_each_segment() =>
        Assert.Equal("https://h/hotupdate/Android/ui/a%20b%3Fc%23d.pak", UpdateList.RemoteUrl("https://h/hotupdate/Android/", "ui/a b?c#d.pak"));
}
