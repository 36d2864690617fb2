using Korrat.Protocol;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Pets;

/// <summary>The whole of a role's pets, which the client asks for once the pet widget starts (115).</summary>
internal sealed class PetsFeature(GameWorld world) : IRealmFeature
{
    public void Register(FeatureRoutes routes) => routes.On(DataType.MSG_GET_ALLPET_DATA, OnPets);

    private void OnPets(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_GET_ALLPET_DATA, "还未进入地图");
            return;
        }
        player.Send(DataType.MSG_GET_ALLPET_DATA, player.Role.Features.Of<PetsRecord>().Snapshot());
    }
}
