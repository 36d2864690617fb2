using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Login;
using Korrat.Client.Features.Payment;
using Korrat.Client.Features.Voice;
using Korrat.Client.Login;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>The one-time start-up: frame rate, settings, and every persistent object of the client in a fixed order.</summary>
public sealed class SystemInit : Component
{
    /// <summary>The eight empty roots that features find by name.</summary>
    public static readonly string[] Roots =
        ["RoleRoot", "ItemRoot", "NpcRoot", "EffectRoot", "EffectPoolRoot", "ModuleRoot", "ConstantRoot", "ProtocalRoot"];

    protected override void Start()
    {
        if (GlobalInfo.isSysInit)
            return;
        VoiceChatManager.Instance.InitVoice();
        SetFrameRate();
        SettingInfo.LoadSettingInfo();
        Runtime.Current.Screen.KeepAwake = true;

        Persistent<ResourceLoadManager>("ResourceLoadManager");
        Persistent<MessageManager>("MessageManager");
        Persistent<AudioControllerManager>("AudioController");
        Persistent<TimeManager>("TimeManagerController");
        TimeManager.Instance.InitMgr();
        Persistent<KeyListenner>("KeyListenner");
        Persistent<World.RoleCreateHelper>("RoleCreateHelper");
        Persistent<ChatCheckManager>("ChatCheck");
        UUIManager.InitMainUI();
        foreach (var root in Roots)
            new Node(root).AddComponent<Tag_DontDestoryOnLoad>();
        var pay = new Node("DoubleCheckPayUtil");
        pay.AddComponent<Tag_DontDestoryOnLoad>();
        pay.AddComponent<DoubleCheckPayUtil>();
        Persistent<AndroidTool>("AndroidTool");
        GlobalInfo.isSysInit = true;
    }

    /// <summary>Vertical sync off, 30 frames per second.</summary>
    public static void SetFrameRate()
    {
        Runtime.Current.Screen.VerticalSync = false;
        Runtime.Current.FrameRate = GlobalInfo.frameRate;
    }

    /// <summary>A root object with its component and then the persistence marker, which acts on its first frame.</summary>
    private static void Persistent<T>(string name) where T : Component, new()
    {
        var node = new Node(name);
        node.AddComponent<T>();
        node.AddComponent<Tag_DontDestoryOnLoad>();
    }
}
