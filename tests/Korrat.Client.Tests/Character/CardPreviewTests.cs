using Korrat.Client.Features.Character;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Character;

/// <summary>The character card's own preview camera, as the bag and the player card show it.</summary>
public sealed class CardPreviewTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose()
    {
        CharInfoManager.Instance.DestroyRolePreviewModel();
        _game.Dispose();
    }

    public static TheoryData<int> Players() => [.. AvatarManager.PlayerOrids];

    /// <summary>
    /// Every hero stands whole in the card's picture through its idle clip, weapon included: a staff held upright
    /// beside the body shows to its head, and the feet stand clear of the picture's foot.
    /// </summary>
    [Theory]
    [MemberData(nameof(Players))]
    public void Each_hero_and_the_weapon_in_hand_stand_whole_in_the_card_s_picture(int orid)
    {
        var record = new sQueryRoleFull { roleBase = new sQueryRoleFull.RoleBase { rid = 5, originId = orid, nickname = "看客", level = 30 } };
        CharInfoManager.Instance.CreateRoleCloneModel(5, orid, record, 251, 278);
        var model = CharInfoManager.Instance.CurrRoleModel!;
        var camera = model.Parent!.GetComponentInChildren<Camera>()!;
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var frame = 0; frame < 60; frame += 5)
        {
            _game.Frames(5);
            foreach (var renderer in model.GetComponentsInChildren<Renderer>().Where(PreviewFraming.IsModelPart))
            {
                var corners = new List<System.Numerics.Vector3>();
                PreviewFraming.AddCorners(renderer, System.Numerics.Matrix4x4.Identity, corners);
                foreach (var seen in corners.Select(camera.WorldToViewportPoint))
                {
                    Assert.True(seen.X is > 0 and < 1 && seen.Y is > 0 and < 1, $"{renderer.Node.Name} of {orid} reaches {seen} of the picture at frame {frame}");
                    (low, high) = (MathF.Min(low, seen.Y), MathF.Max(high, seen.Y));
                }
            }
        }
        Assert.True(high - low > 0.6f, $"{orid} fills only {high - low} of the picture's height");
    }

    /// <summary>The own preview, as the bag's character page and the own card show it, wears the wing carried, as a queried one does.</summary>
    [Theory]
    [InlineData(10101, true)]
    [InlineData(0, false)]
    public void The_own_preview_wears_the_wing_the_player_carries(int wing, bool winged)
    {
        Client.Core.UserData.Instance.Orid = 1010;
        Client.Features.Wings.WingInfo.Instance.wearWingModel = wing;

        CharInfoManager.Instance.CreateRoleCloneModel();

        var model = CharInfoManager.Instance.CurrRoleModel!;
        Assert.Equal(winged, model.SelfAndDescendants().Any(n => n.Name == Client.Features.Wings.WingManager.WingName));
        Assert.All(model.SelfAndDescendants(), n => Assert.Equal(CharInfoManager.RoleShowLayer, n.Layer));
    }
}
