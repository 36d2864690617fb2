/*
 * Tests the data classes: preferences, the protected store, JSON reading, built-in resources and
 * built packages. Those that need files use a temporary folder, which is new for each test because
 * xUnit makes an instance of the class per test. Stores are written through one object and read
 * through a second one, so that a value has to come from disk and not from memory. Disposal
 * removes the folder and then runs the error check of EngineTest.
 */
using System.Globalization;
using Korrat.Engine.Data;

namespace Korrat.Engine.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class StoreTests : EngineTest, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korrat-store-").FullName;

    private string PrefsFile => Path.Combine(_folder, "preferences.json");

    [Fact]
    public void Preferences_are_saved_unasked_and_read_back_by_kind()
    {
        var prefs = new Preferences(PrefsFile);
        prefs.SetInt("lastPort", 9000);
        prefs.SetFloat("SoundValue", 0.25f);
        prefs.SetString("lastIP", "127.0.0.1");

        // No save call comes before this, so each Set must have reached the file by itself.
        var again = new Preferences(PrefsFile);
        Assert.Equal(9000, again.GetInt("lastPort"));
        Assert.Equal(0.25f, again.GetFloat("SoundValue"));
        Assert.Equal("127.0.0.1", again.GetString("lastIP"));
        // A value stored as text is not converted for GetInt; the caller's default comes back
        // instead.
        Assert.Equal(7, again.GetInt("lastIP", 7));
        Assert.Equal("", again.GetString("absent"));
        // No temporary or backup file may be left beside the preferences.
        Assert.Equal(["preferences.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_damaged_preference_file_is_set_aside_and_the_game_starts_with_defaults()
    {
        File.WriteAllText(PrefsFile, "{\"lastPort\": {\"i\": 90");
        // While this is false, Dispose fails the test over a logged error, so the damaged file
        // must be handled without one.
        ExpectErrors = false;

        var prefs = new Preferences(PrefsFile);

        Assert.Equal(0, prefs.GetInt("lastPort"));
        Assert.Equal("{\"lastPort\": {\"i\": 90", File.ReadAllText(prefs.SetAsideFile!));
        // Saving new preferences must leave the damaged copy in place.
        prefs.SetInt("lastPort", 1);
        Assert.True(File.Exists(prefs.SetAsideFile));
    }

    [Fact]
    public void The_protected_store_keeps_its_secret_enciphered_and_for_the_user_alone()
    {
        var folder = Path.Combine(_folder, "secrets");
        new ProtectedStore(folder).Set("lastUserPass", "hunter2-秘密");

        // A second store has to decipher the text with what the first one left in the folder.
        var store = new ProtectedStore(folder);
        Assert.Equal("hunter2-秘密", store.Get("lastUserPass"));
        Assert.DoesNotContain("hunter2", File.ReadAllText(Path.Combine(folder, "secrets.json")), StringComparison.Ordinal);
        // Unix file modes cannot be read on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(folder, "keys")));
        Assert.Null(store.Get("absent"));
    }

    [Fact]
    public void Json_keeps_key_order_and_reads_leaves_as_text_or_number_in_any_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so code that follows the culture would format 0.5 as
        // "0,5".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var doc = JsonData.Parse("{\"3\":{\"q\":\"2\",\"f\":0.5},\"1\":{\"q\":7,\"name\":\"剑\"},\"2\":{}}");
            // Keys that look like numbers must stay in document order and not be sorted to 1, 2,
            // 3.
            Assert.Equal(["3", "1", "2"], doc.AsObject().Select(p => p.Key));
            // Here "q" is the text "2" read as a number; in the next line it is the number 7 read
            // as text.
            Assert.Equal(2, doc["3"].Member("q").AsInt());
            Assert.Equal("7", doc["1"].Member("q").AsText());
            Assert.Equal(0.5f, doc["3"].Member("f").AsFloat());
            Assert.Equal("0.5", JsonData.Format(0.5));
            Assert.Equal("剑", doc["1"].Member("name").AsText());
            Assert.Throws<FormatException>(() => doc["1"].Member("name").AsInt());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Built_in_resources_are_found_by_path_without_extension_whatever_the_case()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "content", "Json"));
        File.WriteAllText(Path.Combine(_folder, "content", "Json", "Equipment.json"), "{}");
        var resources = new BuiltInResources();
        resources.Mount(Path.Combine(_folder, "content"));

        Assert.Equal("{}", resources.LoadText("json/equipment"));
        Assert.Equal("{}", resources.LoadText("/Json/EQUIPMENT"));
        // A path that includes the extension finds nothing, even though the file exists.
        Assert.Null(resources.LoadText("Json/Equipment.json"));
        Assert.Null(resources.Find("Json/GemData"));
    }

    [Fact]
    public void Built_packages_open_by_manifest_and_an_unchanged_source_keeps_its_digests()
    {
        var output = Path.Combine(_folder, "out");
        PackageSource Table(string name, params string[] needs) => new($"{name.ToLowerInvariant()}.pak", [($"{name}.json", "[1]"u8.ToArray())], needs);
        // The needs form a chain: shop.pak names npc.pak, which names mission.pak.
        PackageSource[] sources = [Table("Shop", "npc.pak"), Table("npc", "mission.pak"), Table("mission")];

        var first = PackageBuilder.Build(output, sources, "StreamingAssets");
        var second = PackageBuilder.Build(output, sources, "StreamingAssets");

        Assert.Equal(first, second);
        // The manifest comes first in the list and is named without an extension.
        Assert.Equal("StreamingAssets", first[0].Path);
        var manifest = ResourcePackage.Open(Path.Combine(output, "StreamingAssets"))!.LoadManifest()!;
        // shop.pak names only npc.pak itself, so mission.pak shows that dependencies are followed
        // through.
        Assert.Equal(["mission.pak", "npc.pak"], manifest.GetAllDependencies("shop.pak"));
        Assert.Equal("[1]", ResourcePackage.Open(Path.Combine(output, "shop.pak"))!.LoadText("Shop"));
        Assert.Equal(FileList.Format(first), File.ReadAllText(Path.Combine(output, FileList.Name)));
        Assert.All(first, f => Assert.Equal(f.Md5, FileList.Md5OfFile(Path.Combine(output, f.Path))));
    }

    /// <summary>
    /// Listing IDisposable again makes this the method that disposal through the interface reaches.
    /// The plain Dispose call below is the inherited one, not a recursion. It comes last because
    /// its assertion can throw, and the folder must be gone by then.
    /// </summary>
    void IDisposable.Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        Dispose();
    }
}
