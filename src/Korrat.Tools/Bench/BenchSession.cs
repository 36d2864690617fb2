using Korrat.Client.Features.Tutorials;
using Korrat.Client.Net;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox;
using Korrat.Tools.Drive;

namespace Korrat.Tools.Bench;

/// <summary>
/// The game in a real window against the sandbox of this process, signed in with a role standing in the town.
/// Steps are played as a person plays them; the bench then drives frames itself.
/// </summary>
internal sealed class BenchSession : IDisposable
{
    public const int Town = 1100;
    private const string Account = "bench";
    private const string Password = "bench-words";

    private static readonly string SignIn = $"""
        wait Left_P
        click Window_P/Close_B
        gone Left_P
        wait Enter_B
        click Enter_B
        wait Pop_User_P
        click UserNameIF
        type {Account}
        click UserPassIF
        type {Password}
        click Login_B
        wait ChooseRole_P
        click EnterGame_B
        wait MoveJoystick
        gone resourceLoad
        """;

    /// <summary>
    /// The player makes a team from the main screen and asks the four nearest residents, who all come, so that the
    /// main screen carries its team rows as a busy town's player has them.
    /// </summary>
    private const string Team = """
        click Task_P/Tabs_P/Team_B
        wait Team_P/QuickFunction_P/Quick_B
        click Team_P/QuickFunction_P/Quick_B
        wait Team_P/Down_P/NoTeam_P/Create_B
        click Team_P/Down_P/NoTeam_P/Create_B
        answered
        wait Team_P/Member_P/1_P/Invite_B
        click Team_P/Member_P/1_P/Invite_B
        wait Type_P/2_B
        click Type_P/2_B
        answered
        agree Team yes
        wait ScrollMask_P/Scroll_P/0/Invite_B
        click ScrollMask_P/Scroll_P/0/Invite_B
        answered
        click ScrollMask_P/Scroll_P/1/Invite_B
        answered
        click ScrollMask_P/Scroll_P/2/Invite_B
        answered
        click ScrollMask_P/Scroll_P/3/Invite_B
        answered
        click BG_P/Close_B
        gone Type_P/2_B
        wait Team_P/Member_P/2_P/Info_B/Name_T
        click BG_P/Close_B
        gone Toggle_P/0_TG
        wait Member_P/Member_2_P/Name_T
        """;

    private readonly GameSession _session;
    private readonly DriveRunner _runner;

    private BenchSession(string dataDir, string outFolder)
    {
        var options = new ClientOptions(null, null, null, null, dataDir);
        var services = DeviceServices.ForWindow();
        _session = GameSession.Start(options, services, RunClock.Default().Apply(services));
        Realm = _session.Realm!;
        PlaceRoleInTown();
        Host = new WindowHost(GameWindow.Open(), paced: false, new StepClock());
        _runner = new DriveRunner(outFolder, TextWriter.Null) { RealmControl = Sandbox.Control.RealmControlClient.Of(Realm) };
        Play(SignIn);
        CloseWindows();
    }

    public Realm Realm { get; }

    public IGameHost Host { get; }

    public Runtime Game => Host.Game;

    public static BenchSession Start(string dataDir, string outFolder) => new(dataDir, outFolder);

    public bool InMap(int mapId) =>
        Game.Scene.Name == MapManager.SceneOf(mapId) && ResourceLoadPop.Current is null && !MapManager.IsTransforming && GamePop.Current is not null;

    /// <summary>Plays drive steps; a step that fails ends the bench with its reason.</summary>
    public void Play(string script)
    {
        var outcome = _runner.Run(Host, DriveScript.Parse(script, "bench"), "bench");
        if (!outcome.Passed)
            throw new InvalidOperationException($"the bench could not play its way in: {outcome.Message}");
    }

    /// <summary>The player in a team of residents, its rows on the main screen.</summary>
    public void FormTeam()
    {
        CloseWindows();
        Play(Team);
    }

    /// <summary>
    /// Closes whatever the game opened by itself since the player came in (the day's activities with a notice, as the
    /// realm's hour may bring them), so that the crowd is measured on the main screen as a player stands in the town.
    /// </summary>
    public void CloseWindows()
    {
        Korrat.Client.UI.BaseUIManager.Instance.CloseAll();
        for (var i = 0; i < 5; i++)
            Host.Frame();
    }

    /// <summary>A quick transfer as the player asks for one, waited for until the client stands in the map.</summary>
    public void Transfer(int mapId)
    {
        Requests.Send(DataType.MSG_MAP_SWITCH_QUICKLY, new cMapSwitchQuickly { mapId = mapId });
        for (var i = 0; i < 600 && !MapManager.IsTransforming; i++)
            Frame(paced: true);
        for (var i = 0; i < 1800 && !InMap(mapId); i++)
            Frame(paced: true);
        if (!InMap(mapId))
            throw new InvalidOperationException($"the transfer to map {mapId} did not arrive");
    }

    /// <summary>One frame through the window; a paced one gives the sandbox's threads time to answer.</summary>
    public void Frame(bool paced = false)
    {
        Host.Frame();
        if (paced)
            Thread.Sleep(5);
    }

    /// <summary>The bench's role is made on the realm before the client signs in, and stands in the town square.</summary>
    private void PlaceRoleInTown()
    {
        var account = Realm.Accounts.Register(Account, Password) ?? throw new InvalidOperationException("the bench account exists already; use an empty data folder");
        var (_, role) = Realm.Roles.Create(account, 1011, "试剑客", Realm.Accounts);
        if (role is null)
            throw new InvalidOperationException("the sandbox refused the bench's role");
        var town = Realm.World.Tables.Maps[Town];
        role.Level = 30;
        role.MapId = Town;
        role.Position = town.Born;
        // A role of its level has long since played its tutorials, whose guide would otherwise hold the buttons.
        if (TutorialInfo.TutorialData is System.Text.Json.Nodes.JsonObject tutorials)
            role.Quests.Tutorials.AddRange(tutorials.Select(row => int.TryParse(row.Key, out var id) ? id : 0).Where(id => id != 0));
        Realm.Roles.Changed();
    }

    public void Dispose()
    {
        _runner.Dispose();
        Host.Dispose();
        _session.Dispose();
    }
}
