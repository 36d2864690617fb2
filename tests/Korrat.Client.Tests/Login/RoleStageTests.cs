using System.Numerics;
using Korrat.Client.Login;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.Tests.Login;

/// <summary>The creation page on the login's own stage and camera: who stands in front and which way they face.</summary>
public sealed class RoleStageTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly LoginPop _pop;
    private readonly Camera _camera;

    public RoleStageTests()
    {
        LoginController.RegisterTemplates();
        LoginController.BuildStage();
        _camera = Runtime.Current.Scene.Find("/" + CameraManager.MainCameraName)!.GetComponent<Camera>()!;
        var panel = Layouts.Instantiate(LoginController.LoginLayout, UUIManager.GetUILayer(UILayer.STATIC), keepName: true)!;
        _pop = panel.AddComponent<LoginPop>();
        _game.Frames(2);
    }

    public void Dispose() => _game.Dispose();

    // Each hero of the show speaks its own line on the stage's voice source.
    [Theory]
    [InlineData(1010, Client.Core.AudioControllerManager.manyaonan)]
    [InlineData(1021, Client.Core.AudioControllerManager.renzunv)]
    [InlineData(1031, Client.Core.AudioControllerManager.wuzunv)]
    public void A_hero_of_the_show_speaks_its_line(int orid, string clip)
    {
        LoginPop.PlayAudio(orid);

        var voice = Runtime.Current.Scene.FindByName(LoginController.RoleVoiceName)!.GetComponent<Engine.Sound.SoundSource>()!;
        Assert.Equal(clip, voice.Clip?.Name);
        Assert.True(voice.IsPlaying);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(3, 0)]
    public void The_chosen_hero_stands_in_front_facing_the_camera_and_the_other_stands_clear_of_it(int school, int sex)
    {
        _pop.ShowCreateRoleP(true);
        _game.Frames(150);
        if (school != 1)
        {
            _pop.SetSchool(school);
            _game.Frames(180);
        }
        if (sex == 0)
            _pop.SetSex(0);
        _game.Frames(180);

        var (chosen, other) = sex == 1 ? (_pop.femaleRole!, _pop.maleRole!) : (_pop.maleRole!, _pop.femaleRole!);
        Assert.Equal(Vector3.Zero, chosen.LocalPosition);
        var eye = _camera.Node.Position;
        Assert.True(Vector3.Distance(eye, chosen.Position) < Vector3.Distance(eye, other.Position) - 10, "the chosen one is not in front");

        var toEye = Flat(eye - chosen.Position);
        Assert.True(Vector3.Dot(Flat(chosen.Forward), toEye) > 0.95f, "the chosen one does not face the camera");

        // The chosen one stands on the dais top, neither sunk into it nor floating over it.
        var dais = Runtime.Current.Scene.Find("/LoginStage")!.SelfAndDescendants().Single(n => n.Name == "login-dais");
        var floor = dais.GetComponentsInChildren<Renderer>().Aggregate(Bounds.Empty, (b, r) => b.Encapsulate(r.WorldBounds));
        Assert.InRange(chosen.Position.Y, floor.Max.Y - 0.2f, floor.Max.Y + 0.2f);
        Assert.True(MathF.Max(floor.Max.X, floor.Max.Z) > 10, "the dais is narrower than a hero's stance");

        // Both stand inside the view, and the other is far enough aside not to stand behind the chosen one.
        var (a, b) = (_camera.WorldToViewportPoint(chosen.Position), _camera.WorldToViewportPoint(other.Position));
        foreach (var p in new[] { a, b })
            Assert.InRange(p.X, 0.1f, 0.9f);
        Assert.True(MathF.Abs(a.X - b.X) > 0.1f, $"the other stands behind the chosen one ({a.X:0.00} and {b.X:0.00})");
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });
}
