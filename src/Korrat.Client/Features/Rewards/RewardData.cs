namespace Korrat.Client.Features.Rewards;

/// <summary>One day of the sign-in calendar: its reward, label, weekday and state.</summary>
public sealed record RewardSignInData(int cid, string day, string week, string state, string itemSprite, int itemNum)
{
    public string state { get; set; } = state;
}

/// <summary>One online-time step: its three rewards and the minutes online it needs.</summary>
public sealed record RewardOnlineData(IReadOnlyList<int> itemCids, int onlineLevel, int durationTime, IReadOnlyList<string> itemSprites, IReadOnlyList<int> itemNumbers);

/// <summary>One activity mission of the day: how often it is done and needed, and the activity value it gives.</summary>
public sealed class RewardActiveMissionData(int id, int type, int finished, int number, int value, string describe)
{
    public int id { get; } = id;

    public int type { get; } = type;

    public int finished { get; set; } = finished;

    public int number { get; } = number;

    public int value { get; } = value;

    public string describe { get; } = describe;

    public bool IsDone => finished >= number;
}
