/*
 * Checks how pictures and templates are found, cached and counted, from the template pool through
 * item icons to picture files on disk. Most tests go through the Icons property, whose Loads
 * counter tells a real load from a cache hit. The counter belongs to the current game's manager,
 * and a new game is started for each test, so the expected totals begin at zero. Templates
 * registered by a test use the Tests/ prefix to stay clear of built-in names.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Engine;
using Korrat.Engine.Drawing;

namespace Korrat.Client.Tests.Core;

public sealed class IconTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    private static ResourcesManager Icons => ResourcesManager.Instance;

    [Fact]
    public void The_pool_builds_each_template_once_and_remembers_a_missing_one()
    {
        var builds = 0;
        ResourcesManager.RegisterTemplate("Tests/Cell", () =>
        {
            builds++;
            return new Node("Cell");
        });

        var first = PoolManager_BWL.Get("Tests/Cell");
        Assert.Same(first, PoolManager_BWL.Get("Tests/Cell"));
        Assert.Equal(1, builds);
        // The pooled template is handed out inactive, so a caller that wants to show it has to
        // activate it or a copy.
        Assert.False(first!.ActiveSelf);
        Assert.Null(PoolManager_BWL.Get("Tests/NoSuchCell"));
        // Registering after the failed lookup changes nothing: the pool has stored the miss and
        // does not ask again.
        ResourcesManager.RegisterTemplate("Tests/NoSuchCell", () => new Node("Late"));
        Assert.Null(PoolManager_BWL.Get("Tests/NoSuchCell"));
    }

    [Theory]
    [InlineData(3041155, "ItemIcon/Gem/3040001")]
    [InlineData(3010001, "ItemIcon/Consume/renamecard")]
    [InlineData(2010101, "ItemIcon/Equipment/saber_1")]
    [InlineData(2990001, "ItemIcon/Equipment/saber_1")]
    [InlineData(1000001, ResourcesManager.LockIcon)]
    public void An_items_icon_follows_the_rules_of_its_kind(int originId, string path)
    {
        // Gives 2990001 a row pointing at 2010101, so its icon has to be found through originId
        // and comes out as the same saber_1.
        JsonTableManager.Instance.EquipToolTable["2990001"] = new JsonObject { ["originId"] = 2010101 };

        var icon = Icons.ResourcesLoadSpriteForOriginId(originId);

        // Without this check a path unknown to Sprites would compare null with null and pass.
        Assert.NotNull(icon);
        Assert.Same(Sprites.Find(path), icon);
    }

    [Fact]
    public void Digits_and_avatars_load_once_and_other_numbers_have_no_picture()
    {
        Assert.Null(Icons.GetNumberSprite(10));
        Assert.Null(Icons.GetNumberSprite(-1));
        Assert.Same(Sprites.Find("VIP/0"), Icons.GetNumberSprite(0));
        // One request for a digit costs ten loads, because 0 to 9 are loaded as a set. The avatar
        // below then makes 11, and asking for it again adds nothing.
        Assert.Equal(10, Icons.Loads);

        var avatar = Icons.GetRoleAvatar(1020);
        Assert.NotNull(avatar);
        Assert.Same(avatar, Icons.GetRoleAvatar(1020));
        Assert.Equal(11, Icons.Loads);
    }

    [Fact]
    public void The_sprite_cache_keeps_a_hit_and_tries_a_failed_path_again()
    {
        var frame = Icons.ResourcesLoadSprite(ResourcesManager.QualityIconPath(3));
        Assert.Same(frame, Icons.ResourcesLoadSprite(ResourcesManager.QualityIconPath(3)));
        Assert.Equal(1, Icons.Loads);

        Assert.Null(Icons.ResourcesLoadSprite("ItemIcon/Consume/nothing"));
        Assert.Null(Icons.ResourcesLoadSprite("ItemIcon/Consume/nothing"));
        // One load for the frame plus two for the missing path: a failure is not cached, unlike in
        // the template pool.
        Assert.Equal(3, Icons.Loads);
    }

    [Fact]
    public void The_preload_of_an_empty_bag_loads_the_quality_frames_only()
    {
        Icons.InitGameItemIconSprites();

        // With no items in the bag only the frames are left to load, so an extra load means the
        // preload has fetched something nobody owns.
        Assert.Equal(ResourcesManager.QualityCount, Icons.Loads);
        Assert.NotNull(Icons.PopSprite(ResourcesManager.QualityIconPath(5)));
    }

    [Fact]
    public void A_built_in_template_is_copied_at_the_root_and_a_missing_one_gives_none()
    {
        var effect = ResourceLoadManager.LoadResource("UIEffect", "TongYong")!;
        Assert.Equal("TongYong(Clone)", effect.Name);
        Assert.Null(effect.Parent);
        Assert.True(effect.ActiveSelf);
        Assert.Same(Sprites.Find("UI/UIEffect/HotPoint"), ResourceLoadManager.LoadSpriteResource("UI/UIEffect", "HotPoint"));
        Assert.Null(ResourceLoadManager.LoadResource("UIEffect", "NoSuchEffect"));
    }

    /// <summary>
    /// Writes a real 3 by 2 PNG and a text file posing as one, so that decoding is tested as well
    /// as lookup. The size must come from the picture itself.
    /// </summary>
    [Fact]
    public void Shell_pictures_load_at_their_own_size_and_a_missing_or_broken_file_gives_none()
    {
        var shell = Path.Combine(Util.DataPath, "Resources_UI", "AndroidShell", "login");
        Directory.CreateDirectory(shell);
        using (var bitmap = new SkiaSharp.SKBitmap(3, 2))
        using (var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(Path.Combine(shell, "logo.png"), png.ToArray());
        File.WriteAllText(Path.Combine(shell, "broken.png"), "no picture");

        using var logo = Util_File.LoadIcon(false, "login", "logo");
        Assert.Equal((3, 2), (logo!.Width, logo.Height));
        Assert.NotNull(logo.Picture);
        // The flag selects a different place, where no logo was written, so the same names give
        // null.
        Assert.Null(Util_File.LoadIcon(true, "login", "logo"));
        Assert.Null(Util_File.LoadIcon(false, "login", "broken"));
        Assert.Null(Util_File.LoadIcon());
    }

    public void Dispose() => _game.Dispose();
}
