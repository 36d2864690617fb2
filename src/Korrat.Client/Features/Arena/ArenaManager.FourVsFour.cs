using Korrat.Client.Features.Dungeons;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Arena;

/// <summary>Four against four: the matching queue, the captain's invitation and its answers, and the result.</summary>
public sealed partial class ArenaManager
{
    public void MSG_4V4_MATCH(byte[] data)
    {
        var reply = Read<sBattle4V4Match>(data);
        if (reply.status == sBattle4V4Match.MatchStatus.MATCH_READY)
        {
            Info.is4v4Match = true;
            SetArena4v4CaptainWaitPop(false, "");
            SetArena4v4MatchingPop(true);
            return;
        }
        if (reply.status == sBattle4V4Match.MatchStatus.MATCH_SUCCESS)
            Info.MyCamp = (CreatureCamp)reply.camp;
        Info.is4v4Match = false;
        SetArena4v4MatchingPop(false);
    }

    /// <summary>
    /// The server refused the matching: both waiting panels close, and the flag goes with them, since the matching
    /// panel was the only way to cancel and a flag left set would refuse every later start.
    /// </summary>
    public void MSG_4V4_MATCH_EEEOE(byte[]? data)
    {
        Info.is4v4Match = false;
        SetArena4v4CaptainWaitPop(false, "");
        SetArena4v4MatchingPop(false);
    }

    public void SMSG_4V4_TOGETHER_REQUEST(byte[] data) => SetArena4v4CaptainOpenPop(true, Read<sBattle4V4TogetherRequest>(data).inviter ?? "");

    /// <summary>A member's answer reaches the captain; a refusal reopens the wait with the refuser's name.</summary>
    public void MSG_4V4_TOGETHER_RESPONSE(byte[] data)
    {
        var answer = Read<sBattle4V4TogetherResponse>(data);
        if (!answer.agree)
            SetArena4v4CaptainWaitPop(true, answer.name ?? "");
    }

    public void SMSG_4V4_OVER(byte[] data)
    {
        var over = Read<sBattle4V4Over>(data);
        if (!Panels.IsInDictUIs(EnumUIType.Arena4v4Over))
            Panels.OpenUI(EnumUIType.Arena4v4Over, over.win, over.reputation);
        if (MapManager.Instance.IsInMulArena)
            ChallengeManager.ShowEndAni(over.win);
        Info.is4v4Match = false;
    }
}
