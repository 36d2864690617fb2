using Korrat.Protocol;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;

namespace Korrat.Sandbox.Pets;

/// <summary>The whole of a role's pets, which the client asks for once the pet widget starts (115).</summary>
internal sealed class PetsFeature : IRealmFeature
{
    public void Register(FeatureRoutes routes) => routes.On(DataType.MSG_GET_ALLPET_DATA, OnPets);

    // The widget may ask while the first map still loads, so the role chosen at entry answers, not the one on a map.
    private static void OnPets(Connection connection, byte[] body)
    {
        if (Player.Of(connection).Role is not { } role)
        {
            connection.Refuse(DataType.MSG_GET_ALLPET_DATA, "尚未进入游戏");
            return;
        }
        connection.Send(DataType.MSG_GET_ALLPET_DATA, role.Features.Of<PetsRecord>().Snapshot());
    }
}
