/*
 * Checks the path from package files on disk to loaded tables: resolving a name, opening a package
 * with its dependencies, and reading JSON out of it. Build writes the packages and their manifest
 * into the game's data folder and then initialises the loader, and that order matters because the
 * loader resolves names from the manifest. The loader and the table classes are shared through
 * statics of the current game, which is new for each test.
 */
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Engine.Data;

namespace Korrat.Client.Tests.Core;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private ResourceLoadManager Loader => ResourceLoadManager.Instance!;

    private void Build(params PackageSource[] packages)
    {
        PackageBuilder.Build(_game.DataFolder, packages, GlobalInfo.AssetDir);
        Loader.Initialize();
    }

    /// <summary>
    /// Makes a package with one JSON entry whose content is the package's own name, so a test can
    /// see which package it read. For a/npc.pak the entry is npc.json and holds the string
    /// "a/npc.pak".
    /// </summary>
    private static PackageSource Package(string name, params string[] needs) =>
        new(name, [(Path.GetFileNameWithoutExtension(name.Split('/')[^1]) + ".json", System.Text.Encoding.UTF8.GetBytes($"\"{name}\""))], needs);

    [Fact]
    public void Names_resolve_to_the_manifest_whatever_their_case_and_folder()
    {
        Build(Package("a/npc.pak"), Package("b/npc.pak"), Package("levellimit.pak"));

        Assert.Equal("StreamingAssets", Loader.GetRealAssetPath("StreamingAssets"));
        // Both a/npc.pak and b/npc.pak match a bare name; the first one built wins.
        Assert.Equal("a/npc.pak", Loader.GetRealAssetPath("Npc"));
        Assert.Equal("a/npc.pak", Loader.GetRealAssetPath("npc.pak"));
        // No such package was built: a name with a folder is only lower-cased and given the
        // extension, without a check against the manifest.
        Assert.Equal("ui/main.pak", Loader.GetRealAssetPath("Ui/Main"));
        Assert.Equal("levellimit.pak", Loader.GetRealAssetPath("levelLimit"));
        Assert.Null(Loader.GetRealAssetPath("streamingassets"));
        Assert.Null(Loader.GetRealAssetPath("missing"));
    }

    [Fact]
    public void A_package_opens_after_its_dependencies_once_and_a_missing_file_is_tried_once()
    {
        Build(Package("a.pak", "b.pak"), Package("b.pak", "c.pak"), Package("c.pak"));

        Assert.NotNull(Loader.LoadAssetBundle("a"));
        // Key order is opening order. a needs b and b needs c, so c has to be open first.
        Assert.Equal(["c.pak", "b.pak", "a.pak"], Loader.Bundles.Keys);
        Assert.Same(Loader.Bundles["b.pak"], Loader.LoadAssetBundle("b.pak"));

        File.Delete(_game.DataFolder + "c.pak");
        // Initialising again drops the packages already open; otherwise c would still be held and
        // the deleted file would go unnoticed.
        Loader.Initialize();
        Assert.NotNull(Loader.LoadAssetBundle("b.pak"));
        // The failed package is kept as a null entry, which marks it as tried, and b opens without
        // it.
        Assert.Null(Loader.Bundles["c.pak"]);
        Assert.Null(Loader.LoadAssetBundle("c"));
    }

    [Fact]
    public void Package_tables_load_once_and_a_missing_one_holds_nothing()
    {
        Build(Package("levellimit.pak"));

        Assert.Equal("levellimit.pak", GameTables.Package("levelLimit").GetValue<string>());
        Assert.Same(GameTables.Package("levelLimit"), GameTables.Package("levelLimit"));
        Assert.Throws<TableException>(() => GameTables.Package("Shop"));
        Assert.False(GameTables.IsHeld("Shop"));
        Assert.Equal("UI/Loading/loading3", ResourceLoadManager.GetResName("UI/Loading", "loading3"));
        Assert.Same(ResourceLoadManager.GetResName("UI/Loading", "loading3"), ResourceLoadManager.GetResName("UI/Loading", "loading3"));
    }

    [Fact]
    public void The_shared_tables_load_up_front_and_a_failure_stops_the_rest_until_first_use()
    {
        // Has to come before the first use of JsonTableManager.Instance, which loads the shared
        // tables.
        _game.Runtime.Services.Resources.Add("Json/GemData", "not json at all");

        var tables = JsonTableManager.Instance;

        Assert.NotNull(tables.EquipTable);
        Assert.Throws<TableException>(() => tables.GemDataTable);
        // Was not reached by the interrupted load, so this access loads it on demand.
        Assert.NotNull(tables.GemResourceTable);
    }

    [Fact]
    public void The_table_tools_write_and_read_their_copies_in_the_data_folder()
    {
        // SaveInfo and SetInfo take the same name but write to Resources and Resources_Out, so the
        // second call does not overwrite the first. LoadFromResource reads the former.
        Util_File.SaveInfo("npc", "{\"1\":{}}");
        Util_File.SetInfo("npc", "{}");

        Assert.Equal("{\"1\":{}}", Util_File.LoadFromResource("npc"));
        Assert.True(File.Exists(Path.Combine(_game.DataFolder, "Resources", "Json", "npc.json")));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(_game.DataFolder, "Resources_Out", "Json", "npc.json")));
        Assert.Null(Util_File.LoadFromResource("missing"));
    }

    public void Dispose() => _game.Dispose();
}
