/*
 * Tests the role creation and role choice pages of the login panel, along with the model pool
 * behind them. LoginPop runs the timed shows that move models on and off the stage, while the
 * LoginInfo singleton holds the roles, the chosen school, sex and slot, and the pooled models.
 * Since shows advance with frames, tests step a span of game time and then check where each model
 * stands. ClearData puts the shared choices back to their defaults.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Login;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Login;

/// <summary>The role pages on the real login layout, with the heroes standing under "/RoleShow".</summary>
public sealed class RoleShowTests : IDisposable
{
    /// <summary>
    /// Must match the frame rate the game steps at, or the spans given to Seconds would fall short
    /// of or overshoot the shows.
    /// </summary>
    private const int Fps = 30;

    private readonly ClientGame _game = ClientGame.Core();
    private readonly LoginPop _pop;

    public RoleShowTests()
    {
        LoginController.RegisterTemplates();
        new Node(LoginPop.RoleShowName);
        var panel = Layouts.Instantiate(LoginController.LoginLayout, UUIManager.GetUILayer(UILayer.STATIC), keepName: true)!;
        _pop = panel.AddComponent<LoginPop>();
        _game.Frames(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Rounds up and adds one frame, so that a step due exactly at the end of the span has run: 2
    /// seconds become 61 frames.
    /// </summary>
    private void Seconds(float seconds) => _game.Frames((int)MathF.Ceiling(seconds * Fps) + 1);

    /// <summary>
    /// Fills the given slots, counted from 0, with roles of level 12, the level that the card text
    /// "12级" shows. The id 100 + slot keeps the roles distinct.
    /// </summary>
    private static void GiveRoles(params (int Slot, int Orid, string Name)[] roles)
    {
        foreach (var (slot, orid, name) in roles)
            LoginInfo.Instance.UpdateLoginRoleDic(slot, 100 + slot, orid, 12, name, new PlayerWear(), 0);
    }

    [Fact]
    public void The_creation_page_opens_on_school_1_female_who_jumps_to_the_centre_and_shows()
    {
        _pop.ShowCreateRoleP(true);
        var info = LoginInfo.Instance;
        Assert.Equal((1, 1), (info.CreateRoleSchool, info.CreateRoleSex));
        // An orid here is 1000 + 10 × school + sex, so school 1 gives 1010 for the male and 1011
        // for the female.
        Assert.Equal("1010", _pop.maleRole!.Name);
        Assert.Equal(LoginPop.malePos, _pop.maleRole.LocalPosition);
        Assert.Equal("蛮妖", Text("RoleBG_P/SchoolInfo_P/Title_T"));
        Assert.Equal(new Vector2(60, 20), _pop.Node.Find("RoleBG_P/SchoolInfo_P/1_P/Value_I")!.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal("30", Text("RoleBG_P/SchoolInfo_P/1_P/Value_I/Value_T"));
        // The parts of the opening show add up to 2 seconds, with the last 0.1 as margin; by then
        // the female is at the centre and her effect is playing.
        Seconds(0.3f + 0.5f + 0.3f + 0.8f + 0.1f);
        Assert.Equal(Vector3.Zero, _pop.femaleRole!.LocalPosition);
        Assert.Equal("110114", _pop.tempEffect?.Name);
        Seconds(LoginPop.EffectLife);
        // The effect node is destroyed when its life is over, so the check asks whether the node
        // is alive, not whether the field is null.
        Assert.False(Node.IsAlive(_pop.tempEffect));
    }

    [Fact]
    public void A_school_change_sends_the_old_pair_away_and_only_the_chosen_sex_goes_on_to_the_centre()
    {
        _pop.ShowCreateRoleP(true);
        Seconds(4);
        // SetSchool puts the new pair into these fields, so the old models must be held here to be
        // checked after they leave.
        var (oldMale, oldFemale) = (_pop.maleRole!, _pop.femaleRole!);
        _pop.SetSchool(2);
        // The new pair starts away from its standing place, 60 to the negative side in x and 60 up
        // in y, and moves in from there.
        Assert.Equal(LoginPop.malePos + new Vector3(-60, 60, 0), _pop.maleRole!.LocalPosition);
        Seconds(0.3f + 2);
        Assert.False(oldMale.ActiveSelf);
        Assert.False(oldFemale.ActiveSelf);
        Seconds(1 + 0.5f + 0.3f + 1);
        Assert.Equal(LoginPop.malePos, _pop.maleRole.LocalPosition);
        // The chosen sex is still 1 from the opening, so the female of school 2 (1021) goes on to
        // the centre while the male stops at malePos.
        Assert.Equal(Vector3.Zero, _pop.femaleRole!.LocalPosition);
        Assert.Equal("1021", _pop.femaleRole.Name);
    }

    [Fact]
    public void Pressing_the_chosen_school_again_only_stops_the_effect_and_school_4_is_announced()
    {
        _pop.ShowCreateRoleP(true);
        Seconds(2);
        _pop.SetSchool(1);
        Assert.Null(_pop.tempEffect);
        _pop.SetSchool(4);
        // School 4 cannot be picked: the choice stays at 1, and the running show is neither
        // replaced nor joined by another.
        Assert.Equal(1, LoginInfo.Instance.CreateRoleSchool);
        Assert.Equal(1, _pop.RunningShows);
    }

    [Fact]
    public void Leaving_a_page_stops_its_shows_so_none_touches_a_model_later()
    {
        GiveRoles((0, 1031, "甲"), (1, 1010, "乙"));
        _pop.ShowChooseRoleP(true);
        _pop.SetChoose(1);
        Assert.True(_pop.RunningShows > 0);
        // Held before leaving the page, so the destroyed model itself can be checked afterwards.
        var shown = _pop.showRole!;
        _pop.ReturnToLastP();
        Assert.True(_pop.Node.Find("ServerBG_P")!.ActiveSelf, "server page");
        Assert.Empty(LoginInfo.Instance.RoleModelDic);
        Assert.True(shown.IsDestroyed, "destroyed");
        Assert.Equal(0, _pop.RunningShows);
        // Runs past the time the shows would have taken; one that was still alive would reach for
        // the destroyed model here.
        Seconds(5);
        Assert.False(Node.IsAlive(shown));
    }

    [Fact]
    public void The_choice_page_lists_the_slots_and_a_switch_brings_the_new_role_to_the_centre()
    {
        GiveRoles((0, 1031, "云中鹤"), (1, 1010, "林长风"));
        _pop.ShowChooseRoleP(true);
        Assert.Equal("云中鹤", Text("RoleBG_P/ChooseRole_P/Choose_1_B/NameT"));
        Assert.Equal("巫族 12级", Text("RoleBG_P/ChooseRole_P/Choose_1_B/SchoolAndLevelT"));
        // Slots count from 0 and cards from 1, so the empty slot 2 is card 3, which offers
        // creation.
        Assert.True(_pop.Node.Find("RoleBG_P/ChooseRole_P/Choose_3_B/CreateT")!.ActiveSelf);
        var first = _pop.showRole!;
        _pop.SetChoose(1);
        // The old role has to be off the stage before the new one is looked for at the centre.
        Seconds(0.3f + 1);
        Assert.False(first.ActiveSelf);
        Seconds(1 + 0.5f + 0.6f);
        Assert.Equal(Vector3.Zero, _pop.showRole!.LocalPosition);
        Assert.Equal("110104", _pop.tempEffect?.Name);
        Assert.Equal("人类", UserData.GetSchoolNameByOrid(1020));
    }

    /// <summary>
    /// A press anywhere on a role's card chooses that role, the one entered next: on its name and its line of school
    /// and level as on its head and its empty part. The notice board shown over the page first is closed, as the
    /// player closes it: under it, a press reaches no card.
    /// </summary>
    [Theory]
    [InlineData("NameT")]
    [InlineData("SchoolAndLevelT")]
    [InlineData("BG_I")]
    [InlineData("")]
    public void A_press_on_any_part_of_a_roles_card_chooses_it(string part)
    {
        GiveRoles((0, 1031, "云中鹤"), (1, 1010, "林长风"));
        // Starts on the other role, so that index 1 can only come from the press on the second
        // card.
        LoginInfo.Instance.ChooseRoleIndex = 0;
        _pop.CloseMaskP();
        BaseUIManager.Instance.CloseUI(EnumUIType.Notice);
        _pop.ShowChooseRoleP(true);
        _game.Frames(2);
        var card = _pop.Node.Find("RoleBG_P/ChooseRole_P/Choose_2_B")!;
        // An empty part name stands for the card itself, pressed as a whole.
        new UiDriver(() => _game.Frames(1)).Click(part.Length == 0 ? card : card.Find(part)!);
        Assert.Equal(1, LoginInfo.Instance.ChooseRoleIndex);
    }

    [Fact]
    public void An_empty_slot_opens_creation_for_it_and_return_brings_back_the_last_role()
    {
        GiveRoles((0, 1020, "甲"));
        _pop.ShowChooseRoleP(true);
        _pop.SetChoose(2);
        Assert.True(_pop.Node.Find("RoleBG_P/CreateRole_P")!.ActiveSelf);
        // The empty slot becomes the chosen index while creation is open, so a new role would
        // belong to slot 2. Returning puts the index back to the last role's slot, 0.
        Assert.Equal(2, LoginInfo.Instance.ChooseRoleIndex);
        _pop.ReturnToLastP();
        Assert.True(_pop.Node.Find("RoleBG_P/ChooseRole_P")!.ActiveSelf);
        Assert.Equal(0, LoginInfo.Instance.ChooseRoleIndex);
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, not characters. Five Chinese characters take 15 bytes and fit,
    /// six take 18 and do not; for plain letters the border lies between 16 and 17.
    /// </summary>
    [Theory]
    [InlineData("云中鹤仙人", true)]
    [InlineData("云中鹤仙人啊", false)]
    [InlineData("abcdefghijklmnop", true)]
    [InlineData("abcdefghijklmnopq", false)]
    public void A_name_of_at_most_16_bytes_is_sent(string name, bool sent) => Assert.Equal(sent, Util.CheckStrLen(name, LoginPop.MaxNameBytes));

    /// <summary>
    /// An orid without a time of its own, such as 2001, falls back to 1 second.
    /// </summary>
    [Theory]
    [InlineData(1031, 1.83f)]
    [InlineData(1020, 1.33f)]
    [InlineData(2001, 1.0f)]
    public void Each_role_shows_its_skill_for_its_own_time(int orid, float seconds) => Assert.Equal(seconds, LoginPop.GetRoleShowTime(orid));

    [Fact]
    public void A_show_type_outside_the_nine_only_idles_and_stops_the_effect()
    {
        var model = LoginInfo.Instance.GetRoleModel(1011);
        // Placed off the centre, so any movement by the show would be noticed; the effect is
        // started so that its stopping can be seen.
        model.LocalPosition = new Vector3(3, 0, 0);
        _pop.PlayEffect(model, 110114);
        _pop.ShowRole(model, (LoginPop.ShowRoleType)9, 1011);
        Seconds(1);
        Assert.Equal(new Vector3(3, 0, 0), model.LocalPosition);
        Assert.Null(_pop.tempEffect);
    }

    [Fact]
    public void The_model_pool_reuses_hidden_models_until_it_is_cleared()
    {
        var info = LoginInfo.Instance;
        // Orid runs first and sets school 2 and sex 1 in LoginInfo; the two values after it are
        // read from that state. The male and female orids follow the school alone.
        Assert.Equal((1021, 1020, 1021), (Orid(2, 1), info.CreateMaleRoleOrid, info.CreateFemaleRoleOrid));
        var first = info.GetRoleModel(1020);
        // The first model is still in use, so a second request for the same orid must not hand it
        // out again. Only hiding it makes it available.
        Assert.NotSame(first, info.GetRoleModel(1020));
        info.DisableAllModel();
        Assert.Same(first, info.GetRoleModel(1020));
        info.ClearData();
        // Clearing empties the pool as well, so even a hidden model is not handed out again.
        Assert.NotSame(first, info.GetRoleModel(1020));
        Assert.Equal((1, 0, 0), (info.CreateRoleSchool, info.CreateRoleSex, info.ChooseRoleIndex));
    }

    [Fact]
    public void A_stage_model_wears_the_glows_of_its_role_and_a_reused_one_sheds_them()
    {
        var info = LoginInfo.Instance;
        var model = info.GetRoleModel(1011, new PlayerWear { weaponStrongLevel = 12, totalStrongLevel = 160 }, 0);
        // The weapon glow hangs on a bone inside the model and the body glow on the model itself,
        // so both places are checked.
        var bone = Features.Gear.EquipEffectManager.GetEffRoot(1011, model);
        Assert.NotNull(bone?.Find(Features.Gear.EquipEffectManager.WeaponEffectName));
        Assert.NotNull(model.Find(Features.Gear.EquipEffectManager.BodyEffectName));

        info.DisableAllModel();
        // This call passes no wear, so the reused model must lose the glows of its previous role;
        // otherwise a plain role would appear with them.
        Assert.Same(model, info.GetRoleModel(1011));
        Assert.Null(bone!.Find(Features.Gear.EquipEffectManager.WeaponEffectName));
        Assert.Null(model.Find(Features.Gear.EquipEffectManager.BodyEffectName));
    }

    private static int Orid(int school, int sex)
    {
        LoginInfo.Instance.CreateRoleSchool = school;
        LoginInfo.Instance.CreateRoleSex = sex;
        return LoginInfo.Instance.CreateRoleOrid;
    }

    private string Text(string path) => _pop.Node.Find(path)!.GetComponent<Label>()!.Text;
}
