using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Combat;

/// <summary>A tip as it was asked for: text, font size, colour and seconds on screen.</summary>
public sealed record FloatingTip(string Info, int Size, Color Color, float Seconds)
{
    /// <summary>Asked for while a modal held the world's tips back (<see cref="ScreenLayers.Modal"/>): it waits for the modal to close.</summary>
    public bool Held { get; init; }

    /// <summary>
    /// Asked for, or on show, as a talk opened or while it is open, and no answer to a press: it waits for the talks to
    /// close rather than stand over the talk's box or the two it frames.
    /// </summary>
    public bool ForTalk { get; init; }

    /// <summary>What is left of a tip already on show once, sent away before it was read: its time runs while it waits.</summary>
    public bool Seen { get; init; }

    /// <summary>How long a tip not yet shown has waited for room, seconds.</summary>
    public float Waited { get; init; }

    /// <summary>The centres of the windows open as the tip was asked for, canvas units: what it answered, when it came with them.</summary>
    public IReadOnlyList<System.Numerics.Vector2> AskedUnder { get; init; } = [];

    /// <summary>Asked for just after a press (a refusal, an outcome): the player waits to read it, not news of the world.</summary>
    public bool Answers { get; init; }
}

/// <summary>
/// The one entry point for what shows over the world: here the floating text tips, which the HUD controller on the
/// over-head layer pools and shows. Over-head displays and fight numbers come with the world and combat.
/// </summary>
public sealed class HUDManager : AbstractSingleton<HUDManager>
{
    public const string NotOpenText = "此功能暂未开放";
    public const int DefaultSize = 20;
    public const float DefaultSeconds = 5;

    /// <summary>The red of server errors.</summary>
    public static readonly Color Red = new(1, 0, 0, 1);

    private readonly List<FloatingTip> shown = [];
    private HUDController? HUDC;

    /// <summary>Every tip asked for in this game, oldest first.</summary>
    public IReadOnlyList<FloatingTip> Shown => shown;

    public void ShowTip() => ShowTip(NotOpenText);

    public void ShowTip(string info) => ShowTip(info, DefaultSize, Color.White);

    public void ShowTip(string info, int size, Color color) => ShowTip(info, size, color, DefaultSeconds);

    public void ShowTip(string info, int size, Color color, float time)
    {
        shown.Add(new FloatingTip(info, size, color, time));
        Util.Log("tip: " + info);
        GetUIController()?.ShowTip(info, size, color, time);
    }

    /// <summary>Takes back a tip on show or waiting, by its text; true when there was one.</summary>
    public bool WithdrawTip(string info) => GetUIController()?.Withdraw(info) ?? false;

    /// <inheritdoc cref="HUDController.SetAsideForTalk"/>
    public void SetAsideForTalk() => GetUIController()?.SetAsideForTalk();

    /// <summary>The banner of the map's name, a little left of and above the middle; it fades away by itself. The tower's floors share one.</summary>
    public void ShowMapTip(int mapId) => ScreenLayers.AfterVerdict(() => MapTip(mapId));

    private static void MapTip(int mapId)
    {
        // A talk opened on the arrival already frames the scene: the banner, held back until now, would lie across it.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Talk) || ResourceLoadManager.LoadResource(HUDTemplates, "mapTip") is not { } tip)
            return;
        tip.Name = "Map_Tip";
        UUIManager.ResetUIRect(tip);
        BasicTip.StandClearOf(tip);
        BannerUnderWindow.On(tip);
        var rect = tip.GetOrAddComponent<RectTransform>();
        rect.LocalScale = System.Numerics.Vector3.One;
        rect.AnchoredPosition = new System.Numerics.Vector2(-150, 100);
        if (tip.GetComponent<Image>() is { } image)
        {
            image.SpriteName = "MapTip/" + World.MapManager.SceneOf(mapId)[3..];
            image.SetNativeSize();
            image.Alpha = 0;
            tip.GetOrAddComponent<AutoFade>();
        }
    }

    /// <summary>
    /// A special tip (a new activity, a first kill) in the banners' band of the lower third, under the hero's feet
    /// (<see cref="ScreenLayers.BannerBand"/>); one that comes while a verdict shows waits until it ends.
    /// </summary>
    public void ShowSpecialTip(string info) => ScreenLayers.AfterVerdict(() => SpecialTip(info));

    /// <summary>Where the special tip's centre stands, from the middle of the screen.</summary>
    public static readonly System.Numerics.Vector2 SpecialTipAt =
        new(0, ScreenLayers.Canvas.Y / 2 - ScreenLayers.BannerBand.Top - ScreenLayers.BannerBand.Height / 2);

    private static void SpecialTip(string info)
    {
        if (ResourceLoadManager.LoadResource(HUDTemplates, "Tip") is not { } tip)
            return;
        tip.Name = "SpecialTip";
        UUIManager.ResetUIRect(tip);
        BasicTip.StandClearOf(tip);
        BannerUnderWindow.On(tip);
        tip.GetOrAddComponent<RectTransform>().AnchoredPosition = SpecialTipAt;
        tip.GetComponentInChildren<Label>()?.Text = info;
        tip.AddComponent<Features.Bosses.FirstKillAni>();
    }

    private const string HUDTemplates = "UI/HUD";

    /// <summary>The server's tip message: a floating tip, or for a hard tip the tip panel, replacing an open one.</summary>
    public void ShowTip(byte[] data)
    {
        var tip = ProtobufUtility.DeserializeProtobuf<sTips>(data);
        if (!tip.hardTip)
        {
            ShowTip(tip.tips ?? "");
            return;
        }
        var panels = BaseUIManager.Instance;
        if (panels.IsInDictUIs(EnumUIType.Tip))
            panels.CloseUI(EnumUIType.Tip);
        panels.OpenUI(EnumUIType.Tip, tip.tips ?? "", tip.url?.show ?? "", tip.url?.url ?? "");
    }

    /// <summary>The kinds of fight feedback: numbers for the hits and crits, images for the dodges.</summary>
    public enum FightInfoType
    {
        NORMAL = 0,
        PHY_CRI = 1,
        MAGIC_CRI = 2,
        BOTH_CRI = 3,
        PHY_DOGE = 4,
        MAGIC_DOGE = 5,
        BOTH_DOGE = 6,
        RECOVER_HP = 7,
        RECOVER_MP = 8,
    }

    private string? font_Normal;
    private string? font_Phy;
    private string? font_Magic;
    private string? font_Other;
    private readonly Dictionary<int, Engine.Drawing.Sprite> loadedHUDUI = [];

    public const string FontFolder = "Font";

    /// <summary>The picture fonts of the fight numbers: ordinary hits, physical crits, magic and double crits, and a fourth.</summary>
    public string Font_Normal => font_Normal ??= LoadFont("Normal");

    public string Font_Phy => font_Phy ??= LoadFont("Phy");

    public string Font_Magic => font_Magic ??= LoadFont("Magic");

    public string Font_Other => font_Other ??= LoadFont("Other");

    /// <summary>A picture font is the sprite folder of its digits.</summary>
    private static string LoadFont(string name) => FontFolder + "/" + name;

    public const string FightImageFolder = "UI/Fight/";
    public const string HUDSpriteFolder = "UI/HUD";

    /// <summary>
    /// A hit's number over the role: "-" and the value, in the font of its kind; 0 shows nothing. A bystander's blow,
    /// which the hero neither dealt nor took, thins out in a crowd (<see cref="HUDController.MostBystanderNumbers"/>).
    /// </summary>
    public void ShowFightTip(Node target, FightInfoType type, int value, bool bystander = false)
    {
        if (value == 0)
            return;
        var font = type switch
        {
            FightInfoType.NORMAL => Font_Normal,
            FightInfoType.PHY_CRI => Font_Phy,
            FightInfoType.MAGIC_CRI or FightInfoType.BOTH_CRI => Font_Magic,
            _ => null,
        };
        if (font is not null)
            GetUIController()?.ShowFightTip(target, font, 1, "-" + value.ToString(System.Globalization.CultureInfo.InvariantCulture), bystander);
    }

    /// <summary>A dodge's image over the role; other kinds have none.</summary>
    public void ShowFightTip(Node target, FightInfoType type)
    {
        var name = type switch
        {
            FightInfoType.PHY_DOGE => "wulishanbi",
            FightInfoType.MAGIC_DOGE => "mofashanbi",
            FightInfoType.BOTH_DOGE => "zongheshanbi",
            _ => null,
        };
        if (name is not null)
            ShowFightTip(target, name);
    }

    /// <summary>Any fight image by name, such as a buff's state number.</summary>
    public void ShowFightTip(Node target, string name) => GetUIController()?.ShowFightTip(target, LoadFightImage(name));

    public static string LoadFightImage(string assetName) => FightImageFolder + assetName;

    /// <summary>The over-head sprite of a key, loaded on first request and kept.</summary>
    public Engine.Drawing.Sprite? GetHUDUI(int name)
    {
        if (loadedHUDUI.TryGetValue(name, out var cached))
            return cached;
        if (ResourceLoadManager.LoadSpriteResource(HUDSpriteFolder, name.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not { } sprite)
            return null;
        loadedHUDUI[name] = sprite;
        return sprite;
    }

    public void UpdateRoleHUD(World.CreatureType roleType, int rid) => GetUIController()?.UpdateRoleHUD(roleType, rid);

    /// <summary>A role's display; pets and skill summons name their master.</summary>
    public void UpdateRoleHUD(World.CreatureType roleType, int rid, string? masterName) => GetUIController()?.UpdateRoleHUD(roleType, rid, masterName);

    /// <summary>An NPC's display with its name.</summary>
    public void UpdateRoleHUD(int id, Node target, string nickName) => GetUIController()?.UpdateRoleHUD(id, target, nickName);

    /// <summary>Redraws every other player's display.</summary>
    public void UpdateRoleHUD() => GetUIController()?.UpdateRoleHUD();

    /// <summary>The local player's display, then every player's and every guard's, for a change of the holder guild.</summary>
    public void UpdateRoleAndHolderHUD()
    {
        if (GetUIController() is not { } controller)
            return;
        controller.UpdateRoleHUD(World.CreatureType.PLAYER, UserData.Instance.Rid);
        controller.UpdateRoleAndHolderHUD();
    }

    public void DisableRoleHUD(int rid) => GetUIController()?.DisableRoleHUD(rid);

    public void UpdateItemHUD(int id, Node target, string name, Color color) => GetUIController()?.UpdateItemHUD(id, target, name, color);

    public void DisableItemHUD(int id) => GetUIController()?.DisableItemHUD(id);

    public void ShowStaticHUD(Node target, string info) => GetUIController()?.ShowStaticHUD(target, info);

    /// <summary>A chat line in a bubble over its speaker; see <see cref="HUDController.ShowChatHUD"/>.</summary>
    public void ShowChatHUD(int rid, Node target, string info, bool deleteFirst) => GetUIController()?.ShowChatHUD(rid, target, info, deleteFirst);

    public void UpdateAllNPCFlag() => GetUIController()?.UpdateAllNPCFlag();

    public int GetUsedTipNum() => GetUIController()?.GetUsedTipNum() ?? 0;

    /// <summary>The controller on the over-head layer's root, attached on first use; none before the interface exists.</summary>
    public HUDController? GetUIController()
    {
        if (Component.IsAlive(HUDC))
            return HUDC;
        var layer = UUIManager.GetUILayer(UILayer.HUD);
        if (layer is null)
            return null;
        HUDC = layer.GetOrAddComponent<HUDController>();
        return HUDC;
    }

    public void SMSG_AOI_CHANGE_ARMY(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangeArmy>(data);
        ChangePlayer(change.rid, record =>
        {
            record.Army = change.armyId;
            if (change.armyLevel != 0)
                record.ArmyLevel = change.armyLevel;
            if (!string.IsNullOrEmpty(change.armyName))
                record.ArmyStr = change.armyName;
            if (change.job != 0)
                record.ArmyJob = change.job;
        });
    }

    public void SMSG_AOI_CHANGE_GROUP(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangeGroup>(data);
        ChangePlayer(change.rid, record => record.Group = change.groupId);
    }

    public void SMSG_AOI_CHANGE_TEAM(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangeTeam>(data);
        ChangePlayer(change.rid, record => record.Team = change.teamId);
    }

    public void SMSG_AOI_CHANGE_TITLE(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangeTitle>(data);
        ChangePlayer(change.rid, record =>
        {
            if (change.second)
                record.Title_1 = change.title;
            else
                record.Title_0 = change.title;
        });
    }

    /// <summary>
    /// A player's kill value: the own one also tells the kill-value panel and the main screen. Another player at 0 or
    /// above goes from the ordinary camp to the red one, and back below 0, which decides whether counter-attack may
    /// strike them.
    /// </summary>
    public void SMSG_AOI_CHANGE_KILLVALUE(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangeKillValue>(data);
        if (change.rid == UserData.Instance.Rid)
        {
            UserData.Instance.KillValue = change.killValue;
            UIEventManager.ExecuteUIEvent(UIEventType.UpdateKillValue);
            UI.Game.GamePop.Current?.UpdateCurseUI();
            ChangePlayer(change.rid, record => record.KillValue = change.killValue);
            return;
        }
        ChangePlayer(change.rid, record =>
        {
            record.KillValue = change.killValue;
            record.Camp = (change.killValue, record.Camp) switch
            {
                ( >= 0, World.CreatureCamp.CREATURE_PLAYER_NORMAL) => World.CreatureCamp.CREATURE_PLAYER_RED,
                ( < 0, World.CreatureCamp.CREATURE_PLAYER_RED) => World.CreatureCamp.CREATURE_PLAYER_NORMAL,
                _ => record.Camp,
            };
        });
    }

    /// <summary>Writes the record of a player in view and redraws the name over it; a player out of view is ignored.</summary>
    private static void ChangePlayer(int rid, Action<World.BasicRoleData> change)
    {
        var roles = World.RoleManager.Instance;
        if (roles.GetRole(World.CreatureType.PLAYER, rid)?.RoleData is not { } record)
            return;
        change(record);
        Instance.UpdateRoleHUD(World.CreatureType.PLAYER, rid);
    }

    public override void ResetData() => GetUIController()?.ResetData();

    public override void ClearData() => GetUIController()?.ClearData();
}
