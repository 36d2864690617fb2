/*
 * Exercises the client's basic services inside a test game: singletons, start-up objects, timers,
 * settings, per-role keys, the secret store, timed destruction and role ids. xUnit builds a new
 * instance of the class for each test, so the game in the field is started before the test body
 * and disposed after it. Most of the services are reached through statics such as
 * TimeManager.Instance and ClientContext.Preferences, which is why the field matters even to tests
 * that never name it. Where time matters, a test pushes it on itself with Frames or RunTimer.
 */
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Engine;

namespace Korrat.Client.Tests.Core;

public sealed class CoreTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// Counts its Init calls, so a test can tell one creation from a repeated one.
    /// </summary>
    private sealed class Counter : Singleton<Counter>
    {
        public int Inits { get; private set; }

        protected override void Init() => Inits++;
    }

    private sealed class Cache : AbstractSingleton<Cache>
    {
        public int Value { get; set; }
    }

    private sealed class Tool : SingletonTool<Tool>;

    private sealed class OtherTool : SingletonTool<OtherTool>;

    [Fact]
    public void Single_instances_are_made_once_a_second_is_refused_and_a_new_game_starts_without_them()
    {
        var first = Counter.Instance;
        Assert.Same(first, Counter.Instance);
        Assert.Equal(1, first.Inits);
        // Counter declares no constructor, so new compiles here and the refusal has to come from
        // the base class at run time.
        var refused = Assert.Throws<SingletonException>(() => new Counter());
        Assert.Equal("This Counter Singleton Instance is not null !!!", refused.Message);
        Cache.Instance.Value = 7;

        // Must follow the write of 7 above: Cache reading 0 afterwards shows that its old instance
        // was dropped, not merely that it was never used.
        Runtime.Reset();

        Assert.NotSame(first, Counter.Instance);
        Assert.Equal(0, Cache.Instance.Value);
        Assert.False(GlobalInfo.isSysInit);
    }

    /// <summary>
    /// Two tool types hang on one node, so destroying the Tool component must leave the node in
    /// place. The last check finds a single root of that name, which shows that the new Tool did
    /// not bring a second object with it.
    /// </summary>
    [Fact]
    public void Tool_components_share_one_persistent_object_and_come_back_after_a_destroy()
    {
        var tool = Tool.Instance;
        var other = OtherTool.Instance;
        Assert.Same(tool.Node, other.Node);
        Assert.True(tool.Node.Persistent);

        tool.Destroy();
        _game.Frames(1);

        Assert.NotSame(tool, Tool.Instance);
        Assert.True(Component.IsAlive(Tool.Instance));
        Assert.Single(_game.Runtime.Scene.Roots, r => r.Name == SingletonTool<Tool>.ToolObjectName);
    }

    [Fact]
    public void Start_up_runs_once_and_its_objects_survive_scene_changes()
    {
        // The new scene brings a SystemInit component of its own. Had start-up run again, the
        // names below would appear twice among the persistent roots.
        _game.Runtime.RegisterScene("Elsewhere", _ => new Node(nameof(SystemInit)).AddComponent<SystemInit>());
        _game.Runtime.LoadScene("Elsewhere");
        _game.Frames(2);

        string[] expected =
        [
            "ResourceLoadManager", "MessageManager", "AudioController", "TimeManagerController", "KeyListenner", "RoleCreateHelper",
            "ChatCheck", "MainUI", "HUDUI", .. SystemInit.Roots, "DoubleCheckPayUtil", "AndroidTool",
        ];
        // Compares order as well as names, so moving a creation step in start-up breaks this list.
        Assert.Equal(expected, _game.Runtime.Scene.Roots.Where(r => r.Persistent && r.ActiveSelf).Select(r => r.Name));
    }

    [Fact]
    public void A_timer_that_sets_its_own_name_again_keeps_the_new_timer()
    {
        var timers = TimeManager.Instance;
        var fired = 0;
        void Again(object? arg)
        {
            // Runs while the timer named "again" is being fired. The name is set anew inside the
            // callback, so removing the expired timer by name after the call would delete the new
            // one.
            fired++;
            timers.SetTimer("again", Again, null, 1);
        }
        timers.SetTimer("again", Again, null, 1);

        _game.Frames(32);
        Assert.Equal(1, fired);
        Assert.True(timers.HasTimer("again"));
        _game.Frames(31);
        Assert.Equal(2, fired);
    }

    /// <summary>
    /// B clears D while the timers are being run, so the loop has to bear a removal from within a
    /// callback. D's 0.05 would have run out in the second tick (0.02 + 0.1 = 0.12), yet it is
    /// missing from the order.
    /// </summary>
    [Fact]
    public void Timers_fire_in_the_order_set_advance_every_one_each_tick_and_keep_their_kinds_apart()
    {
        var timers = TimeManager.Instance;
        var order = new List<string>();
        timers.SetTimer("A", a => order.Add((string)a!), "A", 0.01f);
        timers.SetTimer("B", _ =>
        {
            order.Add("B");
            timers.ClearTimer("D");
        }, null, 0.01f);
        timers.SetTimer("C", null, null, 5);
        timers.SetTimer("D", _ => order.Add("D"), null, 0.05f);
        // Shares the name C with the countdown above; the two kinds are looked up separately, and
        // clearing the countdown later leaves this one running.
        timers.SetAddTimer("C", 0);

        timers.RunTimer(0.02f);
        timers.RunTimer(0.1f);

        Assert.Equal(["A", "B"], order);
        // 5 - 0.12 = 4.88 left, which the whole-second reading gives as 5. The count-up timer has
        // passed 0.12 and reads 1, so it rounds up.
        Assert.Equal(4.88f, timers.GetTimerLeftFloatTime("C"), 3);
        Assert.Equal(5, timers.GetTimerLefTime("C"));
        Assert.Equal(1, timers.GetAddTimerPassTime("C"));
        timers.ClearTimer("C");
        Assert.Equal(1, timers.GetAddTimerPassTime("C"));
        Assert.Equal(0, timers.GetTimerLefTime("missing"));
    }

    [Fact]
    public void Settings_start_from_their_defaults_and_are_saved_outside_the_data_folder()
    {
        Assert.Equal((1f, 1f, true, false), (SettingInfo.SoundValue, SettingInfo.MusicValue, SettingInfo.HUD, SettingInfo.AutoSummonPet));
        SettingInfo.SoundValue = 0.3f;
        SettingInfo.AutoSummonPet = true;
        SettingInfo.SaveSettingInfo();
        // A stored 2 still loads as true below, so the switch does not depend on the number being
        // exactly 1.
        ClientContext.Preferences.SetInt(nameof(SettingEnum.HUD), 2);

        var prefsFile = ClientContext.Preferences.File!;
        Assert.False(prefsFile.StartsWith(_game.DataFolder, StringComparison.Ordinal));
        Assert.Equal(15, ClientContext.Preferences.Keys.Count());

        SettingInfo.LoadSettingInfo();
        Assert.Equal((0.3f, true, true), (SettingInfo.SoundValue, SettingInfo.AutoSummonPet, SettingInfo.HUD));
    }

    [Fact]
    public void Per_role_keys_end_in_the_own_roles_id()
    {
        UserData.Instance.Rid = 123456;
        // With false the key gets the role's id as suffix, here recycle_123456. Reading with true
        // looks under another key and so returns the default 0.
        PlayerprefabsManager.Instance.SetIntData("recycle", 4, false);

        Assert.Equal(4, ClientContext.Preferences.GetInt("recycle_123456"));
        Assert.Equal(0, PlayerprefabsManager.Instance.GetIntData("recycle", true, 0));
        Assert.Equal("", PlayerprefabsManager.Instance.GetStringData("absent", true));
    }

    [Fact]
    public void The_password_lives_in_the_protected_store_and_never_among_the_preferences()
    {
        ClientContext.Secrets.Set(GlobalInfo.LAST_USER_PASS, "s3cret");

        Assert.False(ClientContext.Preferences.HasKey(GlobalInfo.LAST_USER_PASS));
        // Reads the raw file, since a lookup through the store would return the password either
        // way.
        Assert.DoesNotContain("s3cret", File.ReadAllText(Path.Combine(_game.Settings.SettingsFolder, "secrets", "secrets.json")), StringComparison.Ordinal);
        Assert.Equal("s3cret", ClientContext.Secrets.Get(GlobalInfo.LAST_USER_PASS));
    }

    /// <summary>
    /// Init arms the component; the one without that call stays. A time of 0 is over after one
    /// frame, while a time of 1 still holds after 29 frames and has run out by 31.
    /// </summary>
    [Fact]
    public void An_object_armed_to_go_goes_when_its_time_has_run_out()
    {
        var soon = new Node("soon").AddComponent<Tag_DestroyInTime>();
        var later = new Node("later").AddComponent<Tag_DestroyInTime>();
        var never = new Node("never").AddComponent<Tag_DestroyInTime>();
        soon.Init(0);
        later.Init(1);

        _game.Frames(1);
        Assert.False(Node.IsAlive(soon.Node));
        _game.Frames(28);
        Assert.True(Node.IsAlive(later.Node));
        _game.Frames(2);
        Assert.False(Node.IsAlive(later.Node));
        Assert.True(Node.IsAlive(never.Node));
    }

    /// <summary>
    /// In the ids used here the tens digit is the school and the last digit the sex: 1031 gives 3
    /// and 1. Id 0 falls back to school 1 but has no school name.
    /// </summary>
    [Theory]
    [InlineData(1031, 3, 1, "巫族")]
    [InlineData(1020, 2, 0, "人类")]
    [InlineData(1011, 1, 1, "蛮妖")]
    [InlineData(0, 1, 0, "")]
    public void The_origin_id_gives_school_sex_and_school_name(int orid, int school, int sex, string name)
    {
        UserData.Instance.Orid = orid;

        Assert.Equal((school, sex), (UserData.Instance.School, UserData.Instance.Sex));
        Assert.Equal(name, UserData.GetSchoolNameByOrid(orid));
        Assert.Equal("", UserData.GetSchoolNameBySchool(4));
        Assert.Equal(0, UserData.Instance.GetAttribute("maxHP"));
        Assert.NotNull(UnLockManager.LoadLockUI(UnLockManager.UNLOCK_MOUNT_LEVEL));
    }

    public void Dispose() => _game.Dispose();
}
