using System.Numerics;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Tutorials;
using Korrat.Engine;

namespace Korrat.Client.World;

public sealed partial class RoleController
{
    /// <summary>Each frame: the knock-back slide; unless auto-fight drives, the attack lunge, the approach and the joystick run.</summary>
    protected override void Update()
    {
        // Nothing moves while a map switch is under way: the character is being carried to its place in the next map,
        // and a step now would slide it off that place and report a position of the map it has left.
        if (role is null || MapManager.IsTransforming)
            return;
        var info = RoleInfo.Instance;
        if (info.IsBeHit && KnockBack(info))
            return;
        if ((CharacterAgent.Current?.IsAgentEnable ?? false))
            return;
        Lunge(info);
        if (!info.IsBeHit && isAutoSearch)
            AutoSearchTarget();
        if (!info.IsBeHit && !isAutoSearch && info.CurrentStatus is CreatureStatus.MOVE or CreatureStatus.RUN or CreatureStatus.RIDE_RUN
            && info.WantedStatus is not (CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK or CreatureStatus.RIDE_STAND_NORMAL))
        {
            role.EulerAngles = new Vector3(0, wantedRotY, 0);
            CMove(wantedDirection * Time.Delta * RoleManager.Instance.GetSpeed());
        }
    }

    /// <summary>
    /// Slides the character away from the blow's origin; true while it slides. Without knock-back data (no duration)
    /// the character neither turns nor slides.
    /// </summary>
    private bool KnockBack(RoleInfo info)
    {
        if (info.BeHitLastTime > info.BeHitTime)
        {
            info.IsBeHit = false;
            return false;
        }
        info.BeHitLastTime += Time.Delta;
        if (info.BeHitTime <= 0)
            return true;
        var d = new Vector3(info.BeHitOriginPos.X - role!.Position.X, 0, info.BeHitOriginPos.Z - role.Position.Z);
        if (d.LengthSquared() < 1e-8f)
            return true;
        wantedRotY = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        role.EulerAngles = new Vector3(0, wantedRotY, 0);
        var back = -Vector3.Normalize(d);
        CMove(back * Time.Delta * info.BeHitDis / info.BeHitTime);
        return true;
    }

    /// <summary>An attack step carries the character forward in the windows of its "actionTime" list.</summary>
    private void Lunge(RoleInfo info)
    {
        if (info.CurrentStatus is not (>= CreatureStatus.ATTACK1 and <= CreatureStatus.ATTACK3) || ani is null)
            return;
        var state = ani.GetCurrentState(AnimationData.WorldLayer);
        if (state.Name == info.CurrentStatus.ToString())
        {
            disList = info.GetActionDistance(info.CurrentStatus);
            timeList = info.GetActionTime(info.CurrentStatus);
        }
        if (disList is null || timeList is null || state.NormalizedTime is < 0 or > 1 || timeList.Count % 2 != 0)
            return;
        var p = state.NormalizedTime * state.Length;
        for (var i = 0; i < disList.Count && 2 * i + 1 < timeList.Count; i++)
        {
            var start = timeList[2 * i] / 1000f;
            var end = timeList[2 * i + 1] / 1000f;
            if (start < p && p < end)
                CMove(Forward() * Time.Delta * disList[i] / (end - start));
        }
    }

    private Vector3 Forward()
    {
        var radians = role!.EulerAngles.Y * MathF.PI / 180;
        return new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians));
    }

    public void OnMoveStart()
    {
        if (MapManager.IsTransforming)
            return;
        var info = RoleInfo.Instance;
        info.IsJoyStickMove = true;
        RoleManager.Instance.EndPathFinding(null);
        isAutoSearch = false;
        CharacterAgent.Current?.SetAgentEnable(false);
        if (!info.IsBeHit)
            PlayAction(MountManager.Instance.IsRide ? CreatureStatus.RIDE_RUN : CreatureStatus.RUN, 0, true);
        TutorialManager.Instance.NextTutorailGuide(1, 2);
    }

    /// <summary>The joystick's direction, x right and y up, of length 1: up runs away from the camera.</summary>
    public void OnMove(float x, float y)
    {
        if (MapManager.IsTransforming)
            return;
        ChangeRotation(x, y);
        var radians = wantedRotY * MathF.PI / 180;
        wantedDirection = new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians));
    }

    public void OnMove(Vector2 direction) => OnMove(direction.X, direction.Y);

    public void OnMoveEnd()
    {
        if (MapManager.IsTransforming)
            return;
        var info = RoleInfo.Instance;
        RoleManager.Instance.EndPathFinding(null);
        isAutoSearch = false;
        CharacterAgent.Current?.SetAgentEnable(false);
        info.IsJoyStickMove = false;
        if (!info.IsBeHit)
            PlayAction(GetStandStatus(), 0, true);
    }

    /// <summary>The camera-relative yaw of a joystick direction, 0 to 360 degrees; the current yaw for no direction.</summary>
    public void ChangeRotation(float moveX, float moveY)
    {
        wantedRotY = role?.EulerAngles.Y ?? 0;
        if ((moveX == 0 && moveY == 0) || CameraManager.Instance.MainCameraTransform is not { } camera)
            return;
        var yaw = MathF.Atan2(moveX, moveY) * 180 / MathF.PI + camera.EulerAngles.Y;
        yaw %= 360;
        wantedRotY = yaw < 0 ? yaw + 360 : yaw;
    }

    /// <summary>The server played a be-hit state on the character.</summary>
    public void PlayHit() => RoleInfo.Instance.IsBeHit = true;

    /// <summary>A blow with knock-back: away from <paramref name="originPos"/> by <paramref name="dis"/> in <paramref name="time"/> milliseconds.</summary>
    public void PlayHit(Vector3 originPos, int hitType, float dis, float time)
    {
        PlayAction(RoleManager.GetActionTypeByHitType(hitType), 0, true);
        var info = RoleInfo.Instance;
        info.BeHitOriginPos = originPos;
        info.BeHitTime = time / 1000;
        info.BeHitDis = dis;
        info.BeHitLastTime = 0;
    }

    public void ATKAniEndEvent()
    {
        if (!(CharacterAgent.Current?.IsAgentEnable ?? false))
            BackToRest();
    }

    public void SKILLAniEndEvent()
    {
        if (!(CharacterAgent.Current?.IsAgentEnable ?? false))
            BackToRest();
    }

    public void HITAniEndEvent()
    {
        Core.Util.Log($"受击结束回调 now:{RoleInfo.Instance.CurrentStatus} wanted:{RoleInfo.Instance.WantedStatus}");
        BackToRest();
    }

    public void GatherEndEvent()
    {
        TaskGathering.End();
        BackToRest();
    }

    public void ROLLAniEndEvent()
    {
        if ((CharacterAgent.Current?.IsAgentEnable ?? false))
            return;
        isAutoSearch = false;
        RoleManager.Instance.EndPathFinding(null);
        PlayAction(tempLastAction, TargetManager.Instance.CurTargetRid, false);
    }

    /// <summary>
    /// After an action: the stand, or the run while the joystick is held or a walk along a path goes on (a blow
    /// stops a walk for its clip only; attacks, skills and rolls end the walk themselves). The walk counts as the
    /// joystick does because the path agent goes on carrying the character after the blow: asked to stand, it would
    /// glide the rest of the way in the standing pose.
    /// </summary>
    private void BackToRest()
    {
        var info = RoleInfo.Instance;
        if ((info.IsJoyStickMove || PathfindingManager.Instance.IsPathfinding) && info.WantedStatus is CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK)
            info.WantedStatus = CreatureStatus.RUN;
        if (info.WantedStatus is CreatureStatus.STAND_NORMAL or CreatureStatus.STAND_ATTACK or CreatureStatus.RUN)
            PlayAction(info.WantedStatus, 0, false);
    }

    /// <summary>The clip-end events that drive the character, and the roll's start for the school that vanishes.</summary>
    public void RegisterAnimationEndEvent()
    {
        if (ani is null)
        {
            Core.Util.Log("RegisterAnimationEndEvent: no animation");
            return;
        }
        foreach (var clip in new[] { "ATTACK1", "ATTACK2", "ATTACK3" })
            ani.AddEventAtEnd(clip, nameof(ATKAniEndEvent));
        foreach (var clip in new[] { "SKILL1", "SKILL2", "SKILL3", "SKILL4" })
            ani.AddEventAtEnd(clip, nameof(SKILLAniEndEvent));
        foreach (var clip in new[] { "BEHIT_BACK", "BEHIT_GUARD", "BEHIT_DOWN", "BEHIT_FLY", "BEHIT_NORMAL" })
            ani.AddEventAtEnd(clip, nameof(HITAniEndEvent));
        ani.AddEventAtEnd("ROLL", nameof(ROLLAniEndEvent));
        ani.AddEventAtEnd("GATHER", nameof(GatherEndEvent));
        ani.AddEvent("ROLL", 0, nameof(RollController.ROLLAniVisibleEvent));
    }

    /// <summary>Queues a ground item; the queue shows one every tenth of a second, oldest first.</summary>
    public void AddWantDropItemData(Protocol.Messages.AoiEntity dropItem)
    {
        waitForDropItemList.Add(dropItem);
        if (!IsInvoking(DoDropItem))
            InvokeRepeating(DoDropItem, 0, DropItemInterval);
    }

    public void RemoveWantDropItemData(int dropId)
    {
        var index = waitForDropItemList.FindIndex(e => e.id == dropId);
        if (index >= 0)
            waitForDropItemList.RemoveAt(index);
    }

    public void DoDropItem()
    {
        if (waitForDropItemList.Count == 0)
        {
            CancelInvoke(DoDropItem);
            return;
        }
        var item = waitForDropItemList[0];
        waitForDropItemList.RemoveAt(0);
        ItemManager.Instance.Do_SMSG_ITEM_APPEAR(item);
    }
}
