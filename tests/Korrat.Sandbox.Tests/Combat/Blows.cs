using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Combat;

internal static class Blows
{
    /// <summary>Asks for an attack or skill and plays the world on until its blows have landed.</summary>
    public static void Strike(this WorldClient client, WorldRealm world, int status, int target = 0)
    {
        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = status, target = target });
        client.Sync();
        world.Advance(TimeSpan.FromSeconds(1.2));
    }
}
