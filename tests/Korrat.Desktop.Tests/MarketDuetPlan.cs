using System.Globalization;
using System.Text;

namespace Korrat.Desktop.Tests;

/// <summary>
/// A seeded run of market turns for two players, and the drive script each of them plays. The plan keeps its own
/// account of what each player holds and what is listed, so every script knows which row to press and what the game
/// must show; the two scripts take turns through marks on the realm, one turn after the other. Some turns are
/// refused: by the realm, when a player acts on a list that the other has changed since it came (a listing taken
/// back, or one sold), or by the game itself, for a purchase beyond the player's ingots.
/// </summary>
public sealed class MarketDuetPlan
{
    /// <summary>What the two players sell, with the cell of the sale panel's grid where a new role's bag holds it.</summary>
    public static readonly (int Id, string Name, int Cell, int Start)[] Kinds = [(3010107, "中还魂丹", 0, 30), (3010108, "中回气丹", 1, 30), (3010053, "探索石", 4, 13)];

    /// <summary>What a new role of the sandbox starts with of each kind; the scripts give the rest.</summary>
    private static readonly int[] Owned = [10, 10, 3];

    public const int StartIngots = 500;
    public const int FeeDivisor = 20;

    /// <summary>The realm's answer to a request about a listing that is no longer on the market.</summary>
    public const string GoneText = "该物品已售出或已下架";

    public const string PoorTip = "元宝不足,不能购买";

    /// <summary>Rows a list shows without scrolling: the plan keeps fewer listings of one kind, and of one seller.</summary>
    private const int VisibleRows = 5;

    public static readonly string[] Names = ["东市客", "西市客"];

    private static readonly string[] Accounts = ["marketeast", "marketwest"];

    private sealed class Listing
    {
        public required int Serial { get; init; }

        public required int Seller { get; init; }

        public required int Kind { get; init; }

        public required int Price { get; init; }

        public required bool Reserved { get; init; }

        public int Count { get; set; }

        public long Total => (long)Count * Price;
    }

    private readonly Random _random;
    private readonly List<Listing> _listings = [];
    private readonly long[] _ingots = [StartIngots, StartIngots];
    private readonly int[][] _held = [[.. Kinds.Select(k => k.Start)], [.. Kinds.Select(k => k.Start)]];
    private readonly StringBuilder[] _scripts = [new(), new()];
    private int _serial;
    private int _turn;

    /// <summary>The mark that ends the turn played last; the next turn, by either player, awaits it.</summary>
    private string Last => _turn == 0 ? StartMark : "turn" + _turn.ToString(CultureInfo.InvariantCulture);

    /// <summary>Each player marks it once signed in, given its goods and befriended, with nothing sold yet.</summary>
    public static string ReadyMark(int player) => "ready" + player.ToString(CultureInfo.InvariantCulture);

    /// <summary>The test marks it once it has counted what both players hold.</summary>
    public const string StartMark = "start";

    public int Sales { get; private set; }

    public int Purchases { get; private set; }

    public int TakeBacks { get; private set; }

    public int RefusedByRealm { get; private set; }

    public int RefusedByGame { get; private set; }

    public long Fees { get; private set; }

    public string Script(int player) => _scripts[player].ToString();

    private MarketDuetPlan(Random random) => _random = random;

    public static MarketDuetPlan Make(int seed, int turns)
    {
        var plan = new MarketDuetPlan(new Random(seed));
        plan.Begin();
        while (plan._turn < turns)
            plan.PlayOne();
        plan.End();
        return plan;
    }

    private StringBuilder Line(int player, string line) => _scripts[player].Append(line).Append('\n');

    private void Begin()
    {
        for (var p = 0; p < 2; p++)
        {
            Line(p, $"include {Journeys}/common/sign-in-new.txt {Accounts[p]} {Accounts[p]}-words {Names[p]}");
            Line(p, "wait TutorialPop/Value_B");
            Line(p, "key W 0.4");
            Line(p, "gone TutorialPop/Value_B");
            Line(p, "give exp 90000000");
            for (var k = 0; k < Kinds.Length; k++)
                Line(p, $"give item {Kinds[k].Id} {Kinds[k].Start - Owned[k]}");
            Line(p, "answered");
            Line(p, $"mark in{p}");
        }
        // The first asks the second for friendship, so that each can set listings aside for the other.
        Line(0, "await in1 3600");
        Line(0, "click Btn_11_B");
        Line(0, "wait FriendTPop");
        Line(0, "click FriendList_P/AddFriend_B");
        Line(0, "wait AddFriendTPop");
        Line(0, "click Input_P/Name_IF");
        Line(0, $"type {Names[1]}");
        Line(0, "click Input_P/Search_B");
        Line(0, "answered");
        Line(0, $"expect Result_P/Item_0/Name_T {Names[1]}");
        Line(0, "click Result_P/Item_0/Add_B");
        Line(0, "answered");
        Line(0, "click AddFriendTPop/BG_P/Close_B");
        Line(0, "gone AddFriendTPop");
        Line(0, "click FriendTPop/BG_P/Close_B");
        Line(0, "gone FriendTPop");
        Line(1, "wait Images/FriendImg 3600");
        Line(1, "click Images/FriendImg");
        Line(1, "wait Window_P/AgreeBtn");
        Line(1, "click Window_P/AgreeBtn");
        Line(1, "answered");
        Line(1, "gone Window_P/AgreeBtn");
        Line(1, "mark friends");
        Line(0, "await friends 3600");
        for (var p = 0; p < 2; p++)
            Line(p, $"mark {ReadyMark(p)}");
    }

    private void End()
    {
        for (var p = 0; p < 2; p++)
            Line(p, $"await {Last} 3600");
    }

    /// <summary>The journeys' folder, whose shared scripts sign the players in.</summary>
    private static string Journeys => Path.Combine(RepositoryRoot, "journeys");

    public static string RepositoryRoot
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (Directory.Exists(Path.Combine(folder.FullName, "journeys", "common")))
                    return folder.FullName;
            }
            throw new InvalidOperationException("the journeys folder is not above the tests");
        }
    }

    private IEnumerable<Listing> Of(int seller) => _listings.Where(l => l.Seller == seller);

    private IEnumerable<Listing> OfKind(int kind) => _listings.Where(l => l.Kind == kind);

    private Listing? Pick(IEnumerable<Listing> listings)
    {
        var list = listings.ToList();
        return list.Count == 0 ? null : list[_random.Next(list.Count)];
    }

    private void PlayOne()
    {
        var player = _random.Next(2);
        var other = 1 - player;
        switch (_random.Next(10))
        {
            case < 3:
                Sell(player);
                break;
            case < 6 when Pick(Of(other).Where(l => l.Price <= _ingots[player])) is { } listing:
                Buy(player, listing, _random.Next(1, listing.Count + 1));
                break;
            case 6 when Pick(Of(player)) is { } listing:
                TakeBack(player, listing);
                break;
            case 7 when Pick(Of(other).Where(l => l.Price <= _ingots[player])) is { } listing:
                // The list on this player's screen is older than the other's taking the listing back.
                OpenMarket(player, listing.Kind);
                TakeBack(other, listing);
                Buy(player, listing, 1, stale: true);
                break;
            case 8 when Pick(Of(player).Where(l => l.Total <= _ingots[other])) is { } listing:
                // This player's own listings came before the other bought the listing whole.
                OpenOwnListings(player);
                Buy(other, listing, listing.Count);
                TakeBack(player, listing, stale: true);
                break;
            case 9 when Pick(Of(other).Where(l => l.Total > _ingots[player])) is { } listing:
                Unaffordable(player, listing);
                break;
            default:
                Sell(player);
                break;
        }
    }

    /// <summary>A turn: it waits for the one before, plays and marks its own end.</summary>
    private void Turn(int player, Action play)
    {
        Line(player, $"await {Last} 3600");
        play();
        _turn++;
        Line(player, $"mark {Last}");
    }

    /// <summary>Opens the trade panel on the market and sees the player's ingots and listings as the plan has them.</summary>
    private void Open(int p)
    {
        Line(p, "click Btn_13_B");
        Line(p, "answered");
        Line(p, "wait DealSystemJiShouPop/Mask_P/Scroll_P/0/Func_B");
        Line(p, $"expect YuanBao_P/Value_T {_ingots[p]}");
        Line(p, $"expect Right_P/0_P/Saling_B/Value_T 寄售中 {Of(p).Count()}/20");
    }

    private void Close(int p)
    {
        Line(p, "click DealSystemPop/Close_B");
        Line(p, "gone DealSystemPop");
    }

    private void Sell(int p)
    {
        var kinds = Enumerable.Range(0, Kinds.Length).Where(k => _held[p][k] > 1 && OfKind(k).Count() < VisibleRows).ToList();
        if (kinds.Count == 0 || Of(p).Count() >= VisibleRows - 1)
        {
            if (Pick(Of(p)) is { } listing)
                TakeBack(p, listing);
            return;
        }
        var kind = kinds[_random.Next(kinds.Count)];
        // A stack is never sold whole, so the sale grid keeps its cells where they are.
        var count = _random.Next(1, Math.Min(8, _held[p][kind]));
        var price = _random.Next(5, 160);
        var reserved = _random.Next(3) == 0;
        Turn(p, () =>
        {
            Open(p);
            var cell = Kinds[kind].Cell;
            Line(p, "click Right_P/0_P/Sale_B");
            Line(p, $"wait DealSystemJSSalePop/Window_P/Mask_P/Scroll_P/{cell}");
            // The first cell is chosen as the panel opens; pressing it again would show its tip.
            if (cell != 0)
                Line(p, $"click DealSystemJSSalePop/Window_P/Mask_P/Scroll_P/{cell}");
            Line(p, $"expect Window_P/Right_P/Name_T {Kinds[kind].Name}");
            Line(p, $"expect Window_P/Right_P/Num_P/Value_IF {_held[p][kind]}");
            Retype(p, "Window_P/Right_P/Num_P/Value_IF", count);
            Retype(p, "Window_P/Right_P/Price_P/Value_IF", price);
            Line(p, $"expect Window_P/Right_P/TotalPrice_P/Value_T {count * price}");
            if (reserved)
            {
                Line(p, "click Window_P/Right_P/Assign_P/Set_B");
                Line(p, "wait DealSystemJSSaleAssignPop/Type_P/0_B");
                Line(p, "click DealSystemJSSaleAssignPop/Type_P/0_B");
                Line(p, "wait DealSystemJSSaleAssignPop/ScrollMask_P/Scroll_P/0/Func_B");
                Line(p, $"expect DealSystemJSSaleAssignPop/ScrollMask_P/Scroll_P/0/Name_T {Names[1 - p]}");
                Line(p, "click DealSystemJSSaleAssignPop/ScrollMask_P/Scroll_P/0/Func_B");
                Line(p, "gone DealSystemJSSaleAssignPop");
                Line(p, $"expect Window_P/Right_P/Assign_P/Set_B/Value_T {Names[1 - p]}");
            }
            Line(p, "click Window_P/Right_P/Func_B");
            Line(p, "answered");
            Line(p, "gone DealSystemJSSalePop");
            _held[p][kind] -= count;
            _listings.Add(new Listing { Serial = _serial++, Seller = p, Kind = kind, Price = price, Reserved = reserved, Count = count });
            Sales++;
            Line(p, $"expect Right_P/0_P/Saling_B/Value_T 寄售中 {Of(p).Count()}/20");
            Close(p);
        });
    }

    private void Retype(int p, string field, int value)
    {
        Line(p, $"click {field}");
        for (var i = 0; i < 9; i++)
            Line(p, "key Backspace");
        Line(p, $"type {value.ToString(CultureInfo.InvariantCulture)}");
        Line(p, "key Return");
        Line(p, $"expect {field} {value.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>A turn that opens the market, searched for one kind, and leaves it open for the player's next turn.</summary>
    private void OpenMarket(int p, int kind) => Turn(p, () =>
    {
        Open(p);
        Search(p, kind);
    });

    private void Search(int p, int kind)
    {
        Line(p, "click DealSystemJiShouPop/Up_P/Search_IF");
        Line(p, $"type {Kinds[kind].Name}");
        Line(p, "key Return");
        var rows = OfKind(kind).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            Line(p, $"expect DealSystemJiShouPop/Mask_P/Scroll_P/{i}/SellerName_T {Names[rows[i].Seller]}");
            Line(p, $"expect DealSystemJiShouPop/Mask_P/Scroll_P/{i}/Num_T x{rows[i].Count}");
            Line(p, $"expect DealSystemJiShouPop/Mask_P/Scroll_P/{i}/Price_T {rows[i].Price}");
        }
        Line(p, $"gone DealSystemJiShouPop/Mask_P/Scroll_P/{rows.Count}");
        _shownRows[p] = rows;
    }

    /// <summary>The market rows each player's screen shows now, as they were when its list came.</summary>
    private readonly List<Listing>[] _shownRows = [[], []];

    /// <summary>The own listings each player's screen shows now.</summary>
    private readonly List<Listing>[] _shownOwn = [[], []];

    /// <summary>Buys <paramref name="count"/> of a listing; on a stale screen the realm refuses, the listing being gone.</summary>
    private void Buy(int p, Listing listing, int count, bool stale = false) => Turn(p, () =>
    {
        if (!stale)
        {
            Open(p);
            Search(p, listing.Kind);
        }
        var row = _shownRows[p].IndexOf(listing);
        Line(p, $"click DealSystemJiShouPop/Mask_P/Scroll_P/{row}/Func_B");
        Line(p, "wait DealSystemJSBuyPop/Window_P/Buy_B");
        for (var i = count; i < listing.Count; i++)
            Line(p, "click DealSystemJSBuyPop/Window_P/Num_P/Des_B");
        var total = (long)count * listing.Price;
        Line(p, $"expect DealSystemJSBuyPop/Window_P/Price_T 单价:{listing.Price}元宝 总价:{total}元宝");
        Line(p, "click DealSystemJSBuyPop/Window_P/Buy_B");
        Line(p, "answered");
        Line(p, "gone DealSystemJSBuyPop");
        if (stale)
        {
            Line(p, $"wait \"{GoneText}\"");
            RefusedByRealm++;
        }
        else
        {
            var fee = total / FeeDivisor;
            _ingots[p] -= total;
            _ingots[listing.Seller] += total - fee;
            Fees += fee;
            _held[p][listing.Kind] += count;
            listing.Count -= count;
            if (listing.Count == 0)
                _listings.Remove(listing);
            Purchases++;
        }
        Line(p, $"expect YuanBao_P/Value_T {_ingots[p]}");
        Close(p);
    });

    /// <summary>A turn that opens the player's own listings and leaves them open for its next turn.</summary>
    private void OpenOwnListings(int p) => Turn(p, () =>
    {
        Open(p);
        ShowOwn(p);
    });

    private void ShowOwn(int p)
    {
        Line(p, "click Right_P/0_P/Saling_B");
        Line(p, "wait DealSystemJSSalingPop/Window_P/Mask_P/Scroll_P/0/Func_B");
        var rows = Of(p).ToList();
        for (var i = 0; i < rows.Count; i++)
            Line(p, $"expect DealSystemJSSalingPop/Window_P/Mask_P/Scroll_P/{i}/Num_T {rows[i].Count}");
        _shownOwn[p] = rows;
    }

    /// <summary>Takes a listing back; on a stale screen the realm refuses, the listing being sold.</summary>
    private void TakeBack(int p, Listing listing, bool stale = false) => Turn(p, () =>
    {
        if (!stale)
        {
            Open(p);
            ShowOwn(p);
        }
        var row = _shownOwn[p].IndexOf(listing);
        Line(p, $"click DealSystemJSSalingPop/Window_P/Mask_P/Scroll_P/{row}/Func_B");
        Line(p, "answered");
        if (stale)
        {
            Line(p, $"wait \"{GoneText}\"");
            RefusedByRealm++;
        }
        else
        {
            _held[p][listing.Kind] += listing.Count;
            _listings.Remove(listing);
            TakeBacks++;
        }
        Line(p, "click DealSystemJSSalingPop/Window_P/Close_B");
        Line(p, "gone DealSystemJSSalingPop");
        // A refusal brings no new list, so the counter keeps the old one until the market opens again.
        if (!stale)
            Line(p, $"expect Right_P/0_P/Saling_B/Value_T 寄售中 {Of(p).Count()}/20");
        Close(p);
    });

    /// <summary>The game itself refuses a purchase beyond the player's ingots, and sends nothing.</summary>
    private void Unaffordable(int p, Listing listing) => Turn(p, () =>
    {
        Open(p);
        Search(p, listing.Kind);
        Line(p, $"click DealSystemJiShouPop/Mask_P/Scroll_P/{_shownRows[p].IndexOf(listing)}/Func_B");
        Line(p, "wait DealSystemJSBuyPop/Window_P/Buy_B");
        Line(p, $"expect DealSystemJSBuyPop/Window_P/Price_T 单价:{listing.Price}元宝 总价:{listing.Total}元宝");
        Line(p, "click DealSystemJSBuyPop/Window_P/Buy_B");
        Line(p, $"wait \"{PoorTip}\"");
        Line(p, "close DealSystemJSBuy");
        RefusedByGame++;
        Close(p);
    });
}
