using Korrat.Client.Core;
using Korrat.Client.Features.Rewards;
using Korrat.Engine;

namespace Korrat.Client.UI;

/// <summary>The notices that wait for the player; each group lights the red dot of one main-screen button.</summary>
public enum DynamicNoticeType
{
    NewActivity = 0,
    NewSoulDomainMsg = 1,
    NewSoulDomainTreasure = 2,
    SelfCouldPray = 3,
    TodayNoSignIn = 4,
    NewActivityReward = 5,
    NewOnlineReward = 6,
    FriendEXPShare = 7,
}

/// <summary>
/// The active notices and the red dots they put on the main screen. They belong to the signed-in role: the return to
/// login clears them, so the next role never sees the previous role's markers.
/// </summary>
public sealed class DynamicPrompt : Singleton<DynamicPrompt>
{
    private static readonly string[] ButtonPaths =
    [
        "game/ButtonList_P/UpRight_P/Btn_2_B",
        "game/ButtonList_P/UpRight_P/Group_0_P/Btn_4_B",
        "game/ButtonList_P/UpRight_P/Group_0_P/Btn_7_B",
        "game/ButtonList_P/UpRight_P/Group_0_P/Btn_11_B",
    ];

    private readonly List<DynamicNoticeType> m_dynamicNotices = [];
    private readonly List<Node?> m_mainInterfaceRoots = [];

    public IReadOnlyList<DynamicNoticeType> DynamicNotices => m_dynamicNotices;

    public IReadOnlyList<Node?> MainInterfaceRoots => m_mainInterfaceRoots;

    protected override void Init()
    {
        var layer = UUIManager.GetUILayer(UILayer.STATIC);
        foreach (var path in ButtonPaths)
            m_mainInterfaceRoots.Add(layer?.Find(path));
    }

    public void RegisterNotice(DynamicNoticeType type)
    {
        if (m_dynamicNotices.Contains(type))
            return;
        DisplayMainInterfaceNoticesIcon(type);
        m_dynamicNotices.Add(type);
    }

    public void CancelNotices(DynamicNoticeType type)
    {
        if (!m_dynamicNotices.Remove(type))
            return;
        if (Group(type) is not { } group || AnyActive(group))
            return;
        UIAniManager.Instance.StopAni(Button(group));
        if (group == RewardGroup)
            RewardManager.Instance.ShowRedAlert = false;
    }

    public bool IsOwnNoticeType(DynamicNoticeType type) => m_dynamicNotices.Contains(type);

    public void DisplayMainInterfaceNoticesIcon(DynamicNoticeType type)
    {
        if (Group(type) is not { } group || AnyActive(group))
            return;
        UIAniManager.Instance.ShowAni(Button(group));
        if (group == RewardGroup)
            RewardManager.Instance.ShowRedAlert = true;
    }

    /// <summary>Drops every notice of the role that leaves; called on the return to login.</summary>
    public void ClearNotices()
    {
        foreach (var type in m_dynamicNotices.ToList())
            CancelNotices(type);
        m_dynamicNotices.Clear();
    }

    private const int RewardGroup = 2;

    private static int? Group(DynamicNoticeType type) => (int)type switch
    {
        0 => 0,
        >= 1 and <= 3 => 1,
        >= 4 and <= 6 => RewardGroup,
        7 => 3,
        _ => null,
    };

    private bool AnyActive(int group) => group is 1 or RewardGroup && m_dynamicNotices.Exists(t => Group(t) == group);

    private Node? Button(int group) => group < m_mainInterfaceRoots.Count ? m_mainInterfaceRoots[group] : null;
}
