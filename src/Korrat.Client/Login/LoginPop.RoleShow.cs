using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Login;

/// <summary>
/// The role show: the models stand under "/RoleShow", and each change is a short staged scene in which a model jumps in,
/// jumps to the centre, speaks, swings its skill with its effect and settles, or jumps away and is switched off.
/// </summary>
public sealed partial class LoginPop
{
    public enum ShowRoleType
    {
        MALE_JUMP_IN = 0,
        FEMALE_JUMP_IN = 1,
        ROLE_JUMP_OUT = 2,
        MALE_SHOW_IN = 3,
        MALE_SHOW_OUT = 4,
        FEMALE_SHOW_IN = 5,
        FEMALE_SHOW_OUT = 6,
        ROLE_SHOW_IN = 7,
        ROLE_SHOW_OUT = 8,
    }

    public const string RoleShowName = "RoleShow";
    public const float CrossFadeTime = 0.2f;

    /// <summary>Seconds that a show effect lives.</summary>
    public const float EffectLife = 3;

    private static readonly string[] Actions = ["STAND_ATTACK", "SKILL1", "JUMP1", "JUMP2", "JUMP3", "JUMP4"];

    private static readonly Vector3 OffStageLeft = new(-60, 60, 0);
    private static readonly Vector3 OffStageRight = new(60, 60, 0);
    private static readonly Vector3 JumpAway = new(-80, 80, 0);
    private static readonly Vector3 MaleApex = new(-8, 20, -9);
    private static readonly Vector3 FemaleApex = new(9, 20, -15);

    /// <summary>The scenes this page started, stopped when the page is left or rebuilt.</summary>
    private readonly List<Tween> showSequences = [];

    public static readonly Vector3 malePos = new(-15, 0.5f, -18);
    public static readonly Vector3 femalePos = new(18, 3, -30);

    public Node? roleShowTrans { get; private set; }

    public Node? tempEffect { get; private set; }

    /// <summary>The sequences still running, for tests and the page's own stops.</summary>
    public int RunningShows => showSequences.Count(s => s.IsActive && !s.IsComplete);

    /// <summary>Seconds between the skill and the return to the idle stance.</summary>
    public static float GetRoleShowTime(int orid) => orid switch
    {
        1010 => 1.3f,
        1011 => 1.0f,
        1020 => 1.33f,
        1021 => 1.67f,
        1030 => 2.67f,
        1031 => 1.83f,
        _ => 1.0f,
    };

    /// <summary>The show effect on the creation page: 110004 + 100 × school + 10 × sex.</summary>
    public static int CreateEffectId(int school, int sex) => 110004 + (100 * school) + (10 * sex);

    /// <summary>The show effect on the choice page: 10 × origin id + 100004, the same id for the same school and sex.</summary>
    public static int ChooseEffectId(int orid) => (10 * orid) + 100004;

    public void ShowRole(Node model, ShowRoleType type, int orid)
    {
        StopEffect();
        var sequence = Tweens.TweenSequence(model);
        var t = GetRoleShowTime(orid);
        PlayAction(model, 0);
        var info = LoginInfo.Instance;
        void Act(int action) => sequence.AppendCallback(() => PlayAction(model, action));
        void Move(Vector3 to, float seconds) => sequence.Append(model.TweenLocalPosition(to, seconds));
        void Wait(float seconds) => sequence.AppendInterval(seconds);
        void Show(Func<int> voice, Func<int> effect)
        {
            sequence.AppendCallback(() =>
            {
                PlayAudio(voice());
                PlayAction(model, 1);
                PlayEffect(model, effect());
            });
            Wait(t);
            Act(0);
        }
        int CreateEffect() => CreateEffectId(info.CreateRoleSchool, info.CreateRoleSex);
        int MaleVoice() => CharacterBuilder.Orid(info.CreateRoleSchool, 0);
        int FemaleVoice() => CharacterBuilder.Orid(info.CreateRoleSchool, 1);
        void JumpIn(Vector3 stand, Vector3 apex, int sex, Func<int> voice)
        {
            model.LocalPosition = stand + (sex == 0 ? OffStageLeft : OffStageRight);
            Wait(1);
            Act(4);
            Move(stand, 1);
            Wait(0.01f);
            sequence.AppendCallback(() =>
            {
                if (info.CreateRoleSex != sex)
                {
                    PlayAction(model, 0);
                    return;
                }
                var onward = Track(Tweens.TweenSequence(model));
                onward.AppendCallback(() => PlayAction(model, 2)).AppendInterval(0.01f);
                onward.Append(model.TweenLocalPosition(apex, 0.5f)).Append(model.TweenLocalPosition(Vector3.Zero, 0.3f)).AppendInterval(1);
                onward.AppendCallback(() =>
                {
                    PlayAudio(voice());
                    PlayAction(model, 1);
                    PlayEffect(model, CreateEffect());
                }).AppendInterval(t).AppendCallback(() => PlayAction(model, 0));
            });
        }
        void ShowIn(Vector3 apex, Func<int> voice)
        {
            Act(2);
            Wait(0.3f);
            Move(apex, 0.5f);
            Move(Vector3.Zero, 0.3f);
            Wait(0.8f);
            Show(voice, CreateEffect);
        }
        void ShowOut(Vector3 stand, Vector3 apex)
        {
            Act(3);
            Wait(0.3f);
            Move(stand + apex, 0.5f);
            Move(stand, 0.5f);
            Act(0);
        }
        switch (type)
        {
            case ShowRoleType.MALE_JUMP_IN:
                JumpIn(malePos, MaleApex, 0, MaleVoice);
                break;
            case ShowRoleType.FEMALE_JUMP_IN:
                JumpIn(femalePos, FemaleApex, 1, FemaleVoice);
                break;
            case ShowRoleType.ROLE_JUMP_OUT:
                Act(5);
                Wait(0.3f);
                Move(JumpAway, 2);
                sequence.OnComplete(() => model.SetActive(false));
                break;
            case ShowRoleType.MALE_SHOW_IN:
                ShowIn(MaleApex, MaleVoice);
                break;
            case ShowRoleType.MALE_SHOW_OUT:
                ShowOut(malePos, MaleApex);
                break;
            case ShowRoleType.FEMALE_SHOW_IN:
                ShowIn(FemaleApex, FemaleVoice);
                break;
            case ShowRoleType.FEMALE_SHOW_OUT:
                ShowOut(femalePos, FemaleApex);
                break;
            case ShowRoleType.ROLE_SHOW_IN:
                model.LocalPosition = OffStageRight;
                Wait(1);
                Act(4);
                Wait(0.01f);
                Move(Vector3.Zero, 0.5f);
                Wait(0.5f);
                Act(0);
                Wait(0.01f);
                Show(() => info.ChooseRoleOrid, () => ChooseEffectId(info.ChooseRoleOrid));
                break;
            case ShowRoleType.ROLE_SHOW_OUT:
                model.LocalPosition = Vector3.Zero;
                Act(5);
                Wait(0.3f);
                Move(OffStageLeft, 1);
                sequence.OnComplete(() => model.SetActive(false));
                break;
        }
        Track(sequence);
    }

    private TweenSequence Track(TweenSequence sequence)
    {
        showSequences.RemoveAll(s => !s.IsActive || s.IsComplete);
        showSequences.Add(sequence);
        return sequence;
    }

    /// <summary>Stops every running scene of the page, so none can move, hide or dress a model after the page is gone.</summary>
    public void StopShows()
    {
        foreach (var sequence in showSequences)
            sequence.Kill();
        showSequences.Clear();
    }

    /// <summary>0 idle, 1 skill, 2 to 5 the four jumps; the idle stance fades in over every clip, the others within their layer.</summary>
    public static void PlayAction(Node model, int actionType)
    {
        if (actionType < 0 || actionType >= Actions.Length)
            return;
        if (model.Find(CharacterBuilder.RoleName)?.GetComponent<Animator>() is not { } animator)
            return;
        var name = Actions[actionType];
        if (actionType == 0)
            animator.CrossFade(name, CrossFadeTime, PlayMode.StopAll);
        else if (actionType == 1)
            animator.Play(name);
        else
            animator.CrossFade(name, CrossFadeTime);
    }

    /// <summary>The voice line of a player origin id; any other plays nothing.</summary>
    public static void PlayAudio(int orid)
    {
        RoleShow_Sound? sound = orid switch
        {
            1010 => RoleShow_Sound.manyaonan,
            1011 => RoleShow_Sound.manyaonv,
            1020 => RoleShow_Sound.renzunan,
            1021 => RoleShow_Sound.renzunv,
            1030 => RoleShow_Sound.wuzunan,
            1031 => RoleShow_Sound.wuzunv,
            _ => null,
        };
        if (sound is { } s)
            AudioControllerManager.Instance?.PlaySound(s);
    }

    /// <summary>The effect of that id on the model's root; it destroys itself after three seconds.</summary>
    public void PlayEffect(Node model, int effectId)
    {
        var effect = WorldContent.Models.Instantiate("Effect/" + effectId.ToString(CultureInfo.InvariantCulture), model);
        if (effect is null)
            return;
        effect.LocalPosition = Vector3.Zero;
        effect.LocalEulerAngles = Vector3.Zero;
        effect.AddComponent<Tag_DestroyInTime>().Init(EffectLife);
        tempEffect = effect;
    }

    public void StopEffect()
    {
        if (Node.IsAlive(tempEffect))
            tempEffect!.Destroy();
        tempEffect = null;
    }

    /// <summary>Puts a pool model under "/RoleShow" at a local position.</summary>
    private void Place(Node model, Vector3 at)
    {
        model.SetParent(roleShowTrans, worldPositionStays: false);
        model.LocalPosition = at;
        model.LocalEulerAngles = Vector3.Zero;
    }
}
