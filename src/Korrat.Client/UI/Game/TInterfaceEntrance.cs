using System.Collections;
using Korrat.Client.Features.Maps;
using Korrat.Client.Features.Rewards;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>
/// Finishes the main screen's wiring on each map: the head frame opens the bag, the map frame the large map, and the
/// minimap is drawn as soon as the map is known. It lives on the map scene's controller, so for one map.
/// </summary>
public sealed class TInterfaceEntrance : Component
{
    /// <summary>Seconds between looks at the wanted map.</summary>
    public const float MinimapPoll = 0.1f;

    protected override void Start()
    {
        StartRoutine(InitMinimap());
        AddMainInterface();
        var print = PrintPosition.Instance;
        print.Init();
        if (GameManager.Instance.GetGameUI()?.Node.Find("Pos_P") is { } panel)
            print.Attach(panel);
    }

    /// <summary>Waits until the map is known, then draws its minimap.</summary>
    public IEnumerator InitMinimap()
    {
        yield return Wait.Seconds(MinimapPoll);
        var mapId = MapManager.Instance.WantedMapId;
        if (mapId == 0)
        {
            StartRoutine(InitMinimap());
            yield break;
        }
        MinimapManager.Instance.LoadMinimap(mapId);
        RemindRewards();
    }

    /// <summary>The daily sign-in notice while today's sign-in waits, and the online-time request on every entry.</summary>
    private static void RemindRewards()
    {
        if (!RewardManager.Instance.IsTodaySignIn)
            DynamicPrompt.Instance.RegisterNotice(DynamicNoticeType.TodayNoSignIn);
        RewardManager.Instance.SendGetOnlineTimeMsg();
    }

    private void AddMainInterface()
    {
        if (GameManager.Instance.GetGameUI() is not { } screen)
            return;
        Listen(screen.Node.Find("CharacterInfo_P/BG_P"), OnPersonalInterface_CharHead);
        Listen(screen.Node.Find("Map_P/BG_P"), OnMinimap);
    }

    /// <summary>Gives an element a button when it has none, and makes this its only click.</summary>
    private static void Listen(Node? element, Action click)
    {
        if (element is null)
            return;
        var button = element.GetOrAddComponent<Button>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(click);
    }

    /// <summary>The head frame: the bag on its attribute page, or an open bag turned to that page.</summary>
    public void OnPersonalInterface_CharHead()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        BaseUIManager.Instance.GetUI<Features.Bag.BagUI>(EnumUIType.Bag)?.PersonalAttrInterface();
    }

    public void OnMinimap() => MinimapManager.Instance.InitWorldmap();
}
