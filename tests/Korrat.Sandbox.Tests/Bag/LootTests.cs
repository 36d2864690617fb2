using Korrat.Sandbox.Items;
using Korrat.Sandbox.Mail;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Bag;

public sealed class LootTests
{
    /// <summary>What the main line's hand-ins give up to level 22: potions, mana, a pet egg, stones and pet pills.</summary>
    private static readonly int[] QuestRewards = [3010033, 3010034, 3010011, 3010024, 3010002];

    /// <summary>
    /// The kills of the road up to the recycling lesson at level 12 (the quests ask for 18, auto-fight takes more), and
    /// twice what the whole road to level 22 takes.
    /// </summary>
    private const int KillsToLesson = 60;
    private const int KillsOfRoad = 300;

    /// <summary>
    /// What a new role picks up lands on a stack, except the pieces. Up to the recycling lesson every piece stays in the
    /// bag, and the bag of 25 still keeps the four free cells that a decomposition asks for; once the role has switched
    /// automatic recycling on, as the lesson asks, plain pieces go as they arrive, and over the whole road the bag keeps
    /// a free cell for the next one, whatever the realm's seed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20260513)]
    public void What_a_new_role_picks_up_fits_its_bag_once_it_recycles_plain_pieces(int seed)
    {
        var chance = new Chance(Loot.Mix(seed, 1001));
        var stacks = Items.Bag.StartingStacks.Select(s => s.Id).Concat(MailFeature.WelcomeGift.Select(a => a.ItemId)).Concat(QuestRewards).ToHashSet();
        var (plain, rolled) = (0, 1);
        for (var kill = 1; kill <= KillsOfRoad; kill++)
        {
            var item = Loot.DrawItem(chance, 2);
            if (!Items.Bag.IsEquipment(item))
                stacks.Add(item);
            else if (Loot.DrawsPlain(chance))
                plain += kill <= KillsToLesson ? 1 : 0;
            else
                rolled++;
            if (kill == KillsToLesson)
                Assert.True(stacks.Count + plain + rolled <= 25 - 4, $"{stacks.Count} stacks, {plain} plain and {rolled} rolled pieces at the lesson");
        }
        Assert.True(stacks.Count + rolled <= 25 - 1, $"{stacks.Count} stacks and {rolled} rolled pieces at the road's end");
    }
}
