using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Vip;
using Korrat.Client.Net;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>The main screen's readouts: clock, battery and network marks, fight value, curse, VIP level and the dungeon panel.</summary>
public sealed partial class GamePop
{
    public const string ENERGY_MAN = "dianchi_man";
    public const string ENERGY_ZHONG = "dianchi_zhong";
    public const string ENERGY_SHAO = "dianchi_shao";
    public const string PING_HAO = "ping_hao";
    public const string PING_ZHONG = "ping_zhong";
    public const string PING_CHA = "ping_cha";
    public const string SystemSprites = "UI/System/";

    /// <summary>Seconds between refreshes of the clock and the battery, and before the first.</summary>
    public const float ClockPeriod = 60, FirstRefresh = 0.1f;

    /// <summary>The battery level shown where the machine reports none.</summary>
    public const int FullBattery = 100;

    /// <summary>Below this share of health, and above none, the screen's edge glows red.</summary>
    public const float LowHealthShare = 0.25f;

    private bool isInFB;

    /// <summary>The network mark by the heartbeat's reply time in milliseconds.</summary>
    public void UpdatePingT(int value)
    {
        if (netI is { } net)
            Show(net, HeartBeatManager.PingIcon(value));
    }

    /// <summary>The realm's local time as hour and two-digit minute, as "9:05".</summary>
    public void UpdateTime()
    {
        var now = Util_Time.LocalNow;
        timeT?.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", now.Hour, now.Minute);
    }

    public void UpdateEnergy()
    {
        if (energyI is { } energy)
            Show(energy, EnergyIcon(GetBatteryLevel()));
    }

    public static string EnergyIcon(int level) => level switch
    {
        <= 20 => ENERGY_SHAO,
        <= 80 => ENERGY_ZHONG,
        _ => ENERGY_MAN,
    };

    /// <summary>The battery's charge in percent; a machine without a battery counts as full.</summary>
    public static int GetBatteryLevel()
    {
        var level = Runtime.Current.Services.Battery.Level;
        return level < 0 ? FullBattery : (int)MathF.Round(level * 100);
    }

    private static void Show(Image image, string sprite)
    {
        image.SpriteName = SystemSprites + sprite;
        image.Color = Color.White;
    }

    private int shownFightValue = -1;

    /// <summary>The head frame's fight value, written again only when the server's figure has changed since.</summary>
    public void UpdateFightValue()
    {
        var value = UserData.Instance.FightValue;
        if (value == shownFightValue)
            return;
        shownFightValue = value;
        Text("FightValue_P/Value_T")?.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateCurseUI() => Util.Child(this, "FightValue_P/Curse_B")?.SetActive(UserData.Instance.KillValue > 0);

    public void UpdateUI_VIP() => Text("ButtonList_P/UpLeft_P/Vip_B/Value_T")?.Text = VipInfo.GetVipLevel(VipInfo.TotalRecharge).ToString(CultureInfo.InvariantCulture);

    /// <summary>The map, the chat strip and the lower middle buttons follow the "interface shown" setting.</summary>
    public void UpdateUIVisible()
    {
        foreach (var path in (string[])["Map_P", "Chat_P", "ButtonList_P/DownMid_P"])
            Util.Child(this, path)?.SetActive(SettingInfo.UIVisible);
    }

    public void UpdateLeftMonster(int num) => leftMonsterT?.Text = string.Format(CultureInfo.InvariantCulture, "剩余怪物:{0}", num);

    /// <summary>
    /// The dungeon's countdown; in its last four seconds the final countdown opens, once. Outside a dungeon or the
    /// tower nothing is written.
    /// </summary>
    public void UpdateLeftTime()
    {
        if (!isInFB)
            return;
        leftTimeT?.Text = FBManager.UpdateFBTime();
        if (FBManager.GetFBTime() is >= 1 and <= 4 && !finalCountdownShown)
        {
            finalCountdownShown = true;
            FBManager.OpenFinalCountdownPop();
        }
    }

    /// <summary>The final-countdown panel is still to come: this stands for its being open, so it is asked for once.</summary>
    private bool finalCountdownShown;

    /// <summary>Whether the screen's edge glows red for a share of health; none at all, or no maximum, never glows.</summary>
    public static bool IsLowHealth(int hp, int maxHp) => hp != 0 && (float)hp / maxHp < LowHealthShare;

    /// <summary>Keeps the position print's three coordinates on the player while they are shown, to one decimal.</summary>
    private void ShowPosition()
    {
        if (Util.Child(this, "Pos_P/Content_P") is not { ActiveSelf: true } content || RoleManager.Instance.Character is not { } role)
            return;
        var at = role.Position;
        foreach (var (name, value) in (ReadOnlySpan<(string, float)>)[("X_T", at.X), ("Y_T", at.Y), ("Z_T", at.Z)])
            content.Find(name)?.GetComponent<Label>()?.Text = value.ToString("0.0", CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy() => HeartBeatManager.PingMeasured -= UpdatePingT;
}
