/*
 * Builds the gallery's bag pages, each from a freshly prepared client. Pages pairs a page name
 * with an action, and each action goes through OpenBag, which prepares the client on a new
 * temporary data folder, installs the shipped packages, sets up the sample role, fills the bag
 * from Sample and opens the bag panel. Only then does it hand the panel to the page's own
 * callback, which opens the tip, prompt or tab to be shown. The steps run through shared
 * singletons, so their order matters.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Recycling;
using Korrat.Client.Features.Shop;
using Korrat.Client.Features.Warehouse;
using Korrat.Client.UI;
using Korrat.Client.UI.Prompts;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bag;

/// <summary>
/// The bag's pages of the gallery: each panel filled from a sample role with a full bag, worn pieces and a stocked
/// warehouse, as the player would see it.
/// </summary>
public sealed class BagGallery : IGallerySource
{
    public const string Sheet = "bag";

    /// <summary>Frames for a panel to open, fill and lay out.</summary>
    private const int Settle = 12;

    /// <summary>
    /// Enumerating only creates the page records; no client is prepared until a page's action is
    /// run.
    /// </summary>
    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("bag/grid", () => OpenBag(_ => { }));
        yield return Page("bag/tip", () => OpenBag(bag => bag.ShowTip(5)));
        yield return Page("bag/compare", () => OpenBag(bag => bag.ShowTip(1)));
        // 201 is a slot that Sample fills, with piece 10; the number has to stay among the worn
        // slots there.
        yield return Page("bag/worn", () => OpenBag(bag => bag.ShowWornTip(201)));
        yield return Page("bag/tip-by-id", () => OpenBag(_ => ItemInfoDisplay.ShowItemExplain(3041155, new System.Numerics.Vector3(587, 346, 0))));
        yield return Page("bag/tip-linked-piece", () => OpenBag(_ => ItemInfoDisplay.ShowCheckEquipInfo("one", ItemContainerType.ChatShow, BagInfo.Instance.BagItems[1])));
        yield return Page("bag/attribute", () => OpenBag(bag => bag.OnAttribute()));
        yield return Page("bag/attribute-physical", () => OpenBag(bag => ShowAttributePage(bag, page => page.OnPhysicalAttribute())));
        yield return Page("bag/attribute-element", () => OpenBag(bag => ShowAttributePage(bag, page => page.OnElementAttribute())));
        yield return Page("bag/warehouse", () => OpenBag(bag => bag.OnWarehouse()));
        yield return Page("bag/access", () => OpenBag(_ => AccessItemUI.Open(5, BagInfo.Instance.BagItems[6], WarehouseManager.Storage)));
        yield return Page("bag/box", () => OpenBag(_ => TreasureChestsManager.OpenTreasureChests(3010147, 2, TreasureChestsType.Box)));
        yield return Page("bag/decompose", () => OpenBag(_ => TextPromptUI.Open(TextPromptType.Decompose, "流云剑", 0, BagInfo.Instance.BagItems[1])));
        yield return Page("bag/recycle", () => OpenBag(_ => SelectNumPromptUI.Open(SelectNumberPromptType.Discard, BagInfo.Instance.BagItems[6])));
        yield return Page("bag/quickbuy", () => OpenBag(_ => QuickBuyManager.OpenQuickBuyPop(BagUI.SilverItem)));
        yield return Page("bag/strengthen-bonus", () => OpenBag(_ => Gear.EquipBarUI.OnStrengthenGrade()));
        yield return Page("bag/unlock", () => OpenBag(_ => BagUnlockUI.Open(true, 31)));
        yield return Page("bag/recycle-settings", () => OpenBag(_ => ShowRecycle(history: false)));
        yield return Page("bag/recycle-history", () => OpenBag(_ => ShowRecycle(history: true)));
    }

    /// <summary>The attribute tab, then one of its pages once it has opened.</summary>
    private static void ShowAttributePage(BagUI bag, Action<Character.PersonalAttributeUI> show)
    {
        bag.OnAttribute();
        // The tab is given three frames to open before it is looked up; if it is not there by
        // then, the page choice is skipped and no error is raised.
        Runtime.Current.Frames(3);
        if (BaseUIManager.Instance.GetUI<Character.PersonalAttributeUI>(EnumUIType.PersonalAttribute) is { } page)
            show(page);
    }

    /// <summary>The settings with a few conditions chosen, or the equipment history with some lines in it.</summary>
    private static void ShowRecycle(bool history)
    {
        // The conditions are written to the shared settings before either panel opens, and for
        // both values of the flag.
        var info = AutoRecycleInfo.Instance;
        (info[AutoRecycleEnum.DuanZao], info[AutoRecycleEnum.ZhuangBeiPinZhi], info[AutoRecycleEnum.ZhuangBeiDengJi]) = (1, 2, 3);
        (info[AutoRecycleEnum.JingYanWan], info[AutoRecycleEnum.ShengMingYaoShui], info[AutoRecycleEnum.QiTaZiDong]) = (1, 1, 1);
        if (!history)
        {
            AutoRecycleManager.OpenUIPop();
            return;
        }
        // Each pair adds one equipment line, four in all, before the history panel opens.
        foreach (var (name, quality) in new[] { ("布衣刀", 1), ("青铜甲", 2), ("精铁护腕", 2), ("玄铁靴", 3) })
            info.UpdateHisrotyData(AutoRecycleType.Equip, $"分解了装备{ItemDataManager.GetItemColoredName(name, quality)}<color=white> X1 </color>");
        // Chosen before the panel opens, and the same type the lines above were filed under.
        AutoRecycleHistoryPop.ARType = AutoRecycleType.Equip;
        BaseUIManager.Instance.OpenUI(EnumUIType.AutoRecycleHistory);
    }

    /// <summary>
    /// Gives every page the same sheet and the same settling time, so a page differs only in name
    /// and action.
    /// </summary>
    private static GalleryPage Page(string name, Action show) => new(name, Sheet, show, Frames: Settle);

    /// <summary>A client on the project's content with the sample role, its bag open, then <paramref name="then"/> once it is filled.</summary>
    internal static void OpenBag(Action<BagUI> then)
    {
        // Searched first, so a missing content folder ends the call before a temporary folder or
        // client is made.
        var content = FindContent() ?? throw new DirectoryNotFoundException("the project's content folder");
        // Each call gets a new, uniquely named folder, so the packages copied for one page do not
        // mix with those of another.
        var data = Directory.CreateTempSubdirectory("korrat-gallery-").FullName;
        ClientBoot.Prepare(new ClientSettings { DataDir = data, ContentDir = content, Services = Runtime.Current.Services });
        new Node(nameof(SystemInit)).AddComponent<SystemInit>();
        Runtime.Current.Frames(1);
        // The packages have to be on disk before the resource manager is initialised on the next
        // line.
        InstallPackages(ShippedContent.Folder, ClientContext.Settings.DataFolder);
        ResourceLoadManager.Instance?.Initialize();
        // The role is set before the bag opens. Origin id 1021 has 2 as its tens digit, which
        // EquipEffectManager.Race maps to RenZu.
        var user = UserData.Instance;
        (user.Orid, user.Level, user.NickName, user.Exp, user.MaxExp) = (1021, 23, "听松客", 620, 1000);
        (user.Reputation, user.FightValue) = (460, 28650);
        // Health and mana are deliberately short of their maximum: 3936 of 4800 is 82 percent and
        // 768 of 1200 is 64 percent.
        foreach (var (key, value) in new[] { ("maxHP", 4800), ("HP", 3936), ("maxMP", 1200), ("MP", 768), ("power", 86), ("spirit", 64), ("physical", 92), ("agile", 55), ("physicalAttack", 520), ("physicalDefense", 310), ("magicAttack", 240), ("magicDefense", 280), ("physicalCrit", 180), ("physicalDodge", 140), ("physicalHit", 260), ("physicalHurt", 35), ("physicalCritEffect", 150), ("fireHurt", 24), ("iceRes", 18), ("regenHP", 12), ("moveSpeed", 100) })
            user.SetAttribute(key, value);
        BagInfo.Instance.Fill(Sample());
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        Runtime.Current.Frames(3);
        // The callback runs only if the bag panel exists after the three frames.
        if (BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag) is { } bag)
            then(bag);
    }

    /// <summary>A role of the second race at level 23: pieces of several slots, some worn, potions, stones, boxes and gems.</summary>
    public static sEnterGame Sample()
    {
        // The 25 bag cells leave room for the 17 entries added below, so 8 stay empty.
        var snapshot = new sEnterGame { bagCapacity = 25, storageCapacity = 30, coins = 864_000, money1 = 1280 };
        (int Eid, int Origin, int Quality, int Strengthen, int Score)[] pieces =
        [
            (1, 2010203, 4, 7, 3420), (2, 2030203, 3, 2, 1240), (3, 2040202, 2, 0, 860), (4, 2120203, 5, 4, 1980),
            (10, 2010202, 3, 7, 2560), (11, 2030202, 2, 3, 900), (12, 2040203, 4, 5, 1500), (13, 2130202, 5, 4, 1700),
            (14, 2120202, 3, 1, 800), (15, 2090202, 2, 3, 700),
        ];
        foreach (var (eid, origin, quality, strengthen, score) in pieces)
        {
            var piece = new Equipment { eid = eid, originId = origin, quality = quality, level = 20, strengthenLevel = strengthen, value = score };
            // Attributes are derived from the score by integer division: a score of 3420 gives 171
            // magic attack and 57 physical defense, and 800 gives 40 and 13.
            piece.attrBase.Add(new MapEntry { key = "magicAttack", value = score / 20 });
            piece.attrBase.Add(new MapEntry { key = "physicalDefense", value = score / 60 });
            // Strengthening adds 6 per level, so level 7 gives 42. Piece 3 has level 0 and gets no
            // entry.
            if (strengthen > 0)
                piece.attrStrong.Add(new MapEntry { key = "magicAttack", value = strengthen * 6 });
            // Holds for pieces 1, 4, 12 and 13; the stone id also appears as a stack in the bag
            // below.
            if (quality >= 4)
                piece.set1 = new SetData { stoneId = 3041155 };
            // Worn and carried pieces all go into this list; the wear and bag lists refer to them
            // by eid.
            snapshot.equipmentList.Add(piece);
        }
        // Each slot equals the piece's origin id divided by 10000, as 2010202 gives 201.
        foreach (var (slot, eid) in new[] { (201, 10), (203, 11), (204, 12), (213, 13), (212, 14), (209, 15) })
            snapshot.wear.Add(new sEnterGame.Wear { parts = slot, eid = eid });
        // Shared by the next two loops, so the cells run on without a gap: pieces take 1 to 4,
        // stacks 5 to 17.
        var index = 1;
        // Relies on the array's order: the first four pieces are carried and the rest are worn. A
        // piece's cell names its eid as the item id, while a stack uses its origin id for both.
        foreach (var (eid, origin, _, _, _) in pieces.Take(4))
            snapshot.bagList.Add(new CellInfo { index = index++, itemId = eid, originId = origin, num = 1 });
        foreach (var (id, num) in new[] { (3010033, 36), (3010034, 99), (3010110, 5), (3010024, 18), (3010026, 12), (3041155, 3), (3041163, 24), (3030001, 7), (3010314, 2), (3010147, 1), (3010309, 10), (3010153, 4), (3010053, 50) })
            snapshot.bagList.Add(new CellInfo { index = index++, itemId = id, originId = id, num = num });
        // Warehouse cells are numbered separately, from 1.
        foreach (var (id, num, at) in new[] { (3010107, 20, 1), (3010022, 6, 2), (3010050, 3, 3), (3010198, 9, 4) })
            snapshot.storageList.Add(new CellInfo { index = at, itemId = id, originId = id, num = num });
        return snapshot;
    }

    /// <summary>The shipped packages where the game reads them after its update, so the package tables are there.</summary>
    private static void InstallPackages(string shipped, string data)
    {
        // Subfolders are kept: a/b.bin under the shipped folder lands at a/b.bin under the data
        // folder.
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(data, Path.GetRelativePath(shipped, file));
            // File.Copy does not create folders, so the target's folder must exist first; creating
            // one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
    }

    private static string? FindContent()
    {
        // Climbs from the program's folder to the drive's root, trying a "content" folder at each
        // level; the nearest match wins, and null means none was found.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Testing for tables/Json inside passes over an unrelated folder that happens to be
            // called content.
            if (Directory.Exists(Path.Combine(candidate, "tables", "Json")))
                return candidate;
        }
        return null;
    }
}
