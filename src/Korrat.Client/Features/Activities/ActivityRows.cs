using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>What the rows of both calendar lists share: icon, name, today's count and the state line.</summary>
public abstract class ActivityItemInfo : Component
{
    public const string IconFolder = "ActiveIcon";
    public const string UnlimitedText = "无限制";
    public const string DoneText = "已完成";
    public const string LimitText = "条件不足";

    /// <summary>The tip of a join refused below the activity's level: what is lacking, the level it asks.</summary>
    public static string LimitTip(int level) => LimitText + "：需达到" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "级";

    protected ActivityData? m_activityData;
    private Image? m_icon;
    private Label? m_nameTx, m_timesTx;
    protected Label? m_stateTx;

    public ActivityData? Data => m_activityData;

    protected override void Awake()
    {
        base.Awake();
        m_icon = Node.Find("Box/Icon")?.GetComponent<Image>();
        m_nameTx = Node.Find("ActivityName")?.GetComponent<Label>();
        m_timesTx = Node.Find("TimesValue")?.GetComponent<Label>();
        m_stateTx = Node.Find("StateTx")?.GetComponent<Label>();
        Node.Find("Bg")?.GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public static string TimesText(ActivityData data) =>
        data.limitTime < 1 ? UnlimitedText : string.Create(CultureInfo.InvariantCulture, $"{data.doneTime}/{data.limitTime}");

    /// <summary>The state line of an entry, or none for a state that leaves the line as it was.</summary>
    public static string? StateText(ActivityData data) => data.state switch
    {
        ActivityState.Open => "",
        ActivityState.Close => data.openTime,
        ActivityState.Done => DoneText,
        ActivityState.Limit => LimitText,
        _ => null,
    };

    public virtual void SetInfo(ActivityData data)
    {
        m_activityData = data;
        m_icon?.SpriteName = IconFolder + "/" + data.activityIcon;
        m_nameTx?.Text = data.activityName;
        m_timesTx?.Text = TimesText(data);
        if (StateText(data) is { } state)
            m_stateTx?.Text = state;
    }

    /// <summary>The quiz and the hunt are joined at once; every other row opens its description afresh.</summary>
    public void OnClick()
    {
        if (m_activityData is not { } data)
            return;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if ((ActivityType)data.activityType is ActivityType.Tutorial or ActivityType.Exp)
        {
            ActivityManager.Instance.JoinOneActivity(data.activityType);
            return;
        }
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.ActivityInfo))
            BaseUIManager.Instance.CloseUI(EnumUIType.ActivityInfo);
        BaseUIManager.Instance.OpenUI(EnumUIType.ActivityInfo, data.activityType);
    }
}

/// <summary>A row of today's featured activities.</summary>
public sealed class ElectActivityItemInfo : ActivityItemInfo;

/// <summary>A row of the chosen weekday's activities, with the mark of one running now.</summary>
public sealed class AllActivityItemInfo : ActivityItemInfo
{
    public override void SetInfo(ActivityData data)
    {
        base.SetInfo(data);
        if (data.state != ActivityState.None)
            Node.Find("OpenState")?.SetActive(data.state == ActivityState.Open);
    }
}
