using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Blessing;

/// <summary>
/// The immortal elder's blessing on the realm's clock: a role in the game is blessed every quarter of an hour with
/// affinity and a quiz. A jump of the clock brings one blessing, not one for every quarter passed. The blessings that
/// offer a quest come through the control's gift.
/// </summary>
internal sealed class BlessingFeature(GameWorld world) : IRealmFeature
{
    public static readonly TimeSpan QuizEvery = TimeSpan.FromMinutes(15);

    public const int QuizAffinity = 10;

    private const int BlessedWithQuiz = 2;

    /// <summary>A role's first blessing is due a quarter of an hour after it first enters, saved with the entry.</summary>
    public void Fill(RoleRecord role, sEnterGame snapshot) => role.Features.Of<BlessingRecord>().NextQuiz ??= world.Now + QuizEvery;

    public void Step(DateTimeOffset now)
    {
        foreach (var player in world.Players.Where(p => p.Map is not null))
        {
            var record = player.Role.Features.Of<BlessingRecord>();
            if (record.NextQuiz is not { } due)
            {
                record.NextQuiz = now + QuizEvery;
                continue;
            }
            if (due > now)
                continue;
            record.NextQuiz = now + QuizEvery;
            record.Affinity += QuizAffinity;
            player.Send(DataType.SMSG_GODMAN_BLESS_TRIGGER, new sGodmanBlessTrigger { type = BlessedWithQuiz, xianyuan = QuizAffinity });
        }
    }
}
