/*
 * Checks how worn fashion turns into model parts, how a hero is built and dressed again, and how
 * effects and fashion slots replace one another. Wear packs seven slot ids into a PlayerWear,
 * which SelectParts, ChangeFashionPW and the re-dress read. The rule tests compare plain ids,
 * while the model and effect tests use live nodes, so each test has its own ClientGame that
 * Dispose ends.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Fashion;

public sealed class AvatarTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The columns are suit, head, upper, lower, shoes, other and weapon, and 0 means empty. With
    /// nothing worn, model 1021 shows its base suit 2140008 and base weapon 2190016. A single
    /// garment drops the base suit, so the bare body, and the head unless a head piece covers it,
    /// must fill the gaps. A worn weapon replaces the base one and moves to the front.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 0, "2140008,2190016")]
    [InlineData(0, 0, 0, 0, 0, 0, 2190013, "2190013,2140008")]
    [InlineData(0, 2150001, 0, 0, 0, 0, 0, "2150001,2190016,body")]
    [InlineData(0, 0, 2160001, 0, 0, 0, 0, "2160001,2190016,body,head")]
    [InlineData(0, 0, 0, 0, 0, 2200001, 0, "2200001,2190016,body,head")]
    [InlineData(2140007, 0, 0, 0, 0, 0, 0, "2140007,2190016")]
    public void The_parts_follow_what_is_worn(int suit, int head, int up, int down, int shoes, int other, int weapon, string parts) =>
        Assert.Equal(parts, string.Join(',', AvatarManager.SelectParts(1021, AvatarManager.Wear(suit, head, up, down, shoes, other, weapon))));

    /// <summary>
    /// An origin id that has no model, such as 1040, gives empty strings and 0 instead of an
    /// exception.
    /// </summary>
    [Fact]
    public void Each_origin_id_has_its_folder_base_items_and_weapon_bone()
    {
        Assert.Equal("Avatar/manyaonan", AvatarManager.GetAvatarPath(1010));
        Assert.Equal((2140012, 2190024, "Bip001 Prop1"), (AvatarManager.GetBaseSuit(1031), AvatarManager.GetBaseWeapon(1031), AvatarManager.GetAvatarWeaponRootTrans(1031)));
        Assert.Equal(("", 0, ""), (AvatarManager.GetAvatarPath(1040), AvatarManager.GetBaseSuit(1040), AvatarManager.GetAvatarWeaponRootTrans(1040)));
        Assert.Equal("renzunv", CharacterBuilder.HeroKind(2, 1));
    }

    [Fact]
    public void A_built_hero_is_one_merged_mesh_on_its_skeleton_and_a_re_dress_restarts_its_clip()
    {
        var hero = AvatarManager.Instance.CreateAvatarController(1020)!;
        Assert.NotNull(hero.GetComponent<SkinnedMeshRenderer>());
        // Inactive nodes are searched as well, so a part renderer left behind hidden after the
        // merge would fail this.
        Assert.Single(hero.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true));
        var animator = hero.GetComponent<Animator>()!;
        animator.Play("RUN");
        // Ten frames move the clip on, so a time under 0.1 after the re-dress shows that it
        // started again and did not merely carry on.
        _game.Frames(10);
        AvatarManager.Instance.ChangeAvatarController(hero, 1020, new PlayerWear());
        Assert.True(animator.IsPlaying("RUN"));
        Assert.True(animator["RUN"]!.Time < 0.1f);
        // With no clip playing there is nothing to restart, and the re-dress falls back to the
        // standing clip.
        animator.Stop();
        AvatarManager.Instance.ChangeAvatarController(hero, 1020, new PlayerWear());
        Assert.Equal("STAND_NORMAL", AvatarManager.GetCurrentAniName(animator));
    }

    /// <summary>
    /// Slot 0 holds the suit's effect and slot 1 the weapon's, and changing one leaves the other
    /// alone. Replacing an effect destroys its old node. On the weapon slot, id 2199999 keeps the
    /// present effect, whereas 0 removes it.
    /// </summary>
    [Fact]
    public void An_effect_slot_holds_one_effect_and_a_new_one_replaces_it()
    {
        var model = new Node("model");
        var first = new Node("first", model);
        var second = new Node("second", model);
        var manager = AvatarManager.Instance;
        manager.AddSuitEffect(model, first);
        manager.AddSuitEffect(model, second);
        Assert.False(Node.IsAlive(first));
        Assert.Same(second, manager.GetEffect(model, 0));
        var weapon = new Node("weapon", model);
        manager.AddWeaponEffect(model, weapon);
        manager.UpdateAvatarSuitEffect(model, 2140004);
        Assert.Null(manager.GetEffect(model, 0));
        manager.UpdateAvatarWeaponEffect(model, 2199999);
        Assert.Same(weapon, manager.GetEffect(model, 1));
        manager.UpdateAvatarWeaponEffect(model, 0);
        Assert.False(Node.IsAlive(weapon));
    }

    [Fact]
    public void Putting_fashion_on_clears_what_it_occupies_and_a_garment_takes_the_suit_off()
    {
        // Use swaps in a small catalogue, so the lists checked below depend on these five rows
        // alone. The suit's itemSuitPos names 215 and 216, the head and upper positions it takes
        // up.
        AvatarInfo.Instance.Use(JsonNode.Parse("""
            {"2140101":{"itemId":2140101,"school":1021,"itemSuitPos":"215;216"},
             "2150101":{"itemId":2150101,"school":1021,"itemSuitPos":""},
             "2190101":{"itemId":2190101,"school":1021,"itemSuitPos":""},
             "2190016":{"itemId":2190016,"school":1021,"itemSuitPos":""},
             "2160101":{"itemId":2160101,"school":1010,"itemSuitPos":""}}
            """)!.AsObject());
        var suited = AvatarManager.Wear(2140101, 0, 0, 7, 0, 0, 0);
        // The head piece removes the suit, while the unrelated leg id 7 survives. A weapon, next,
        // leaves the suit on.
        Assert.Equal((0, 2150101, 7), Slots(AvatarManager.ChangeFashionPW(suited, 2150101)));
        Assert.Equal(2140101, AvatarManager.ChangeFashionPW(AvatarManager.Wear(2140101, 0, 0, 0, 0, 0, 0), 2190101).fashionSuits);
        var dressed = AvatarManager.ChangeFashionPW(AvatarManager.Wear(0, 2150001, 2160001, 0, 0, 0, 0), 2140101);
        Assert.Equal((2140101, 0, 0), Slots(dressed));
        // Slots does not report the body, so the upper garment the suit covers is checked by
        // itself.
        Assert.Equal(0, dressed.fashionBody);
        // 2180009 has no row in the catalogue, so its slot must come from the id.
        Assert.Equal(2180009, AvatarManager.ChangeFashionPW(new PlayerWear(), 2180009).fashionFoot);
        // 2190016 has a row for this model too but is left out, being its base weapon. The suit
        // list below omits 2160101, which belongs to model 1010.
        Assert.Equal([2190101], AvatarManager.GetAllWeaponData(1021));
        Assert.Equal([2140101, 2150101], AvatarManager.GetAllSuitData(1021));
        Assert.False(AvatarManager.Instance.CheckIfNeedTakeOffFashion(2200001));
    }

    /// <summary>
    /// The range takes in 2,140,000 and stops just before 2,210,000.
    /// </summary>
    [Theory]
    [InlineData(2139999, false)]
    [InlineData(2140000, true)]
    [InlineData(2209999, true)]
    [InlineData(2210000, false)]
    public void Fashion_ids_lie_in_their_range(int id, bool fashion) => Assert.Equal(fashion, AvatarManager.CheckIfFashion(id));

    private static (int Suit, int Head, int Leg) Slots(PlayerWear pw) => (pw.fashionSuits, pw.fashionHead, pw.fashionLeg);
}
