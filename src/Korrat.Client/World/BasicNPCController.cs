using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Talk;
using Korrat.Engine;
using Korrat.Engine.Sound;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>
/// One NPC of the map: its table values, what a tap or arrival does (talk, a quest or one of its functions) and the
/// greeting voice when the player comes near.
/// </summary>
public sealed class BasicNPCController : Component, ITriggerHandler
{
    private SoundSource? voice;
    private readonly List<int> relatedTaskIdList = [];

    public Node? NPC { get; private set; }

    public int Id { get; private set; }

    public int Level { get; private set; }

    public int HeadId { get; private set; }

    public string NPCName { get; private set; } = "";

    public string SchoolStr { get; private set; } = "";

    public int Hp { get; private set; }

    public int Orid { get; private set; }

    public IReadOnlyList<int> ActionList { get; private set; } = [];

    public IReadOnlyList<int> TalkList { get; private set; } = [];

    public IReadOnlyList<string> VoiceList { get; private set; } = [];

    public IReadOnlyList<int> FunctionList { get; private set; } = [];

    public int BodyIcon { get; private set; }

    /// <summary>The quests offered at the last interaction: the main quest to take, then the ones to hand in.</summary>
    public IReadOnlyList<int> RelatedTaskIdList => relatedTaskIdList;

    public SoundSource? AS => voice;

    public void InitInfo(int id, int level, int head, string name, string school, int hp, int orid, IReadOnlyList<int> actionList,
        IReadOnlyList<int> talkList, IReadOnlyList<string> voiceList, int voiceDis, IReadOnlyList<int> functionList, int bodyIcon)
    {
        NPC = Node;
        (Id, Level, HeadId, NPCName, SchoolStr, Hp, Orid) = (id, level, head, name, school, hp, orid);
        (ActionList, TalkList, VoiceList, FunctionList, BodyIcon) = (actionList, talkList, voiceList, functionList, bodyIcon);
    }

    protected override void Start()
    {
        if (Node.GetComponentInChildren<BoxCollider>() is { } box)
            box.IsTrigger = true;
        voice = Node.AddComponent<SoundSource>();
    }

    protected override void OnDestroy()
    {
        if (voice is not null)
            AudioInfo.Instance.RemoveAudioSource(voice);
        voice = null;
        NPC = null;
    }

    /// <summary>A tap: interact when near, else walk there first and interact on arrival.</summary>
    public void OnETTClick()
    {
        if (RoleInfo.Instance.IsAnyKeyDown || RoleManager.Instance.Character is not { } player || NPC is null)
            return;
        if (Vector3.Distance(NPC.Position, player.Position) < NPCInfo.ACTIVE_DIS)
            DoNPCFuntion();
        else
            PathFinding_ClickNPC(NPC.Position);
    }

    /// <summary>Interacts when the player stands near on the ground plane; height does not count.</summary>
    public void OnETTTry()
    {
        if (RoleManager.Instance.Character is not { } player || NPC is null)
            return;
        var d = new Vector2(NPC.Position.X - player.Position.X, NPC.Position.Z - player.Position.Z);
        if (d.Length() < NPCInfo.ACTIVE_DIS)
            DoNPCFuntion();
    }

    /// <summary>A walk to the NPC at <paramref name="pos"/> that ends beside it, and the interaction on arrival.</summary>
    public void PathFinding_ClickNPC(Vector3 pos)
    {
        var roles = RoleManager.Instance;
        var end = roles.Character is { } player ? NPCInfo.StandPoint(pos, player.Position) : pos;
        roles.PlayAction_Run();
        roles.DoPathFinding(end, NavMeshMoveType.Other_ClickRoleOrMission, PathFinding_ClickNPC_Callback);
    }

    public void PathFinding_ClickNPC_Callback()
    {
        DoNPCFuntion();
        RoleManager.Instance.PlayAction_Stand();
    }

    /// <summary>
    /// The interaction: only talk when the NPC has nothing else, a single function or quest at once, or else the
    /// function panel. A talk is drawn only from a talk list that has one.
    /// </summary>
    public void DoNPCFuntion()
    {
        var talkId = TalkList.Count > 0 ? TalkList[Runtime.Current.Services.Chance.Range(0, TalkList.Count)] : 0;
        relatedTaskIdList.Clear();
        relatedTaskIdList.AddRange(TalkManager.QuestsOf(Id));
        TalkInfo.Instance.TempNPCId = Id;
        var offers = FunctionList.Count + relatedTaskIdList.Count;
        if (offers == 0)
            TalkManager.Instance.ShowTalk(talkId);
        else if (offers == 1 && FunctionList.Count == 1)
            NPCManager.DoNPCStaticFunc(FunctionList[0]);
        else if (offers == 1)
            ShowTaskTalk(relatedTaskIdList[0]);
        else
            TalkManager.Instance.ShowFuncPanel(talkId, FunctionList, relatedTaskIdList);
    }

    /// <summary>Shows the talk of a quest that the NPC offers or takes back, remembered as the current quest.</summary>
    private static void ShowTaskTalk(int taskId)
    {
        TaskInfo.Instance.TempTaskId = taskId;
        TalkManager.Instance.ShowTaskTalk(taskId);
    }

    /// <summary>The greeting: a voice of the list, when the player's character comes into the NPC's box.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (MapManager.IsTransforming || other.Node.Tag != "Character" || VoiceList.Count == 0 || voice is null)
            return;
        var name = VoiceList[Runtime.Current.Services.Chance.Range(0, VoiceList.Count)];
        voice.Clip = AudioControllerManager.LoadAudio("Audio", name);
        voice.Volume = SettingInfo.SoundValue;
        if (!AudioInfo.Instance.Sources.Contains(voice))
            AudioInfo.Instance.AddAudioSource(voice);
        voice.Play();
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
