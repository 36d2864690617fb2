/*
 * Checks the layout of three player pickers by comparing rectangles in canvas coordinates. The
 * constructor adds three friends, and the test opens a picker, takes its active rows, and holds
 * each row against the one before it and each visible part against the vertical span of its row.
 * Findings are collected as text, so one failure lists them all with their numbers.
 */
using Korrat.Client.Features.Friends;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Shop;

/// <summary>The pickers of a gift receiver or a designated buyer: every part of a player's row, the level badge under the head too, stays inside that row.</summary>
public sealed class PlayerPickRowTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public PlayerPickRowTests()
    {
        foreach (var (rid, level, name) in new[] { (900_003, 42, "云中鹤"), (900_011, 38, "柳青青"), (900_020, 55, "铁山") })
            FriendTInfo.Instance.AddFriend(new BaseFriendData(rid, rid, 1010, level, name, true, 0, 120));
    }

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// The centre less half the size gives the lower corner: a centre Y of 50 and a height of 40
    /// span 30 to 70.
    /// </summary>
    private static Rect CanvasRect(RectTransform rect) => new(rect.CanvasCenter - rect.Size / 2, rect.Size);

    [Theory]
    [InlineData(EnumUIType.MallGift)]
    [InlineData(EnumUIType.DealSystemJSSaleAssign)]
    [InlineData(EnumUIType.SellTarget)]
    public void Each_row_holds_its_own_parts_and_no_two_rows_meet(EnumUIType picker)
    {
        BaseUIManager.Instance.OpenUI(picker);
        _town.Game.Frames(3);
        var rows = BaseUIManager.Instance.GetUIObject(picker)!.Find("ScrollMask_P/Scroll_P")!.Children.Where(r => r.ActiveSelf).ToList();
        Assert.Equal(3, rows.Count);

        var spills = new List<string>();
        Rect? above = null;
        foreach (var row in rows)
        {
            var bounds = CanvasRect(row.GetComponent<RectTransform>()!);
            if (above is { } previous && previous.Overlaps(bounds))
                spills.Add($"{row.Name} meets the row above it");
            above = bounds;
            // The row itself comes first in the sequence and is skipped.
            foreach (var part in row.SelfAndDescendants().Skip(1).Where(n => n.ActiveInHierarchy))
            {
                // Half a unit of slack absorbs rounding.
                if (part.GetComponent<RectTransform>() is { } rect && CanvasRect(rect) is var r && (r.Y < bounds.Y - 0.5f || r.YMax > bounds.YMax + 0.5f))
                    spills.Add($"{row.Name}/{part.Name} spans {r.Y:0.#}..{r.YMax:0.#}, its row {bounds.Y:0.#}..{bounds.YMax:0.#}");
            }
        }
        Assert.Empty(spills);
    }
}
