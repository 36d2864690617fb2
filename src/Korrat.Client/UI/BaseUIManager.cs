using System.Collections;
using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.UI;

/// <summary>One panel waiting to be created.</summary>
public sealed class UIInfoData(EnumUIType uiType, string path, object[]? uiParams)
{
    public EnumUIType UIType { get; set; } = uiType;

    public string UILoadPath { get; set; } = path;

    public object[]? UIParams { get; set; } = uiParams;

    public Type? ScriptType { get; set; } = UIPathDefines.GetScriptByType(uiType);
}

/// <summary>
/// Opens and closes the feature panels by type. Opening creates the panel from its layout before the call returns, so a
/// caller can fetch it at once; closing destroys it. A panel destroyed in any other way, as by a layer clear, counts as closed.
/// </summary>
public sealed class BaseUIManager : Singleton<BaseUIManager>
{
    private Dictionary<EnumUIType, Node> dictOpenUIs = null!;
    private Stack<UIInfoData> stackOpenUIs = null!;

    protected override void Init()
    {
        dictOpenUIs = [];
        stackOpenUIs = new Stack<UIInfoData>();
    }

    /// <summary>The panel types that are open, oldest first.</summary>
    public IReadOnlyCollection<EnumUIType> OpenTypes
    {
        get
        {
            ForgetDestroyed();
            return dictOpenUIs.Keys;
        }
    }

    public bool IsInDictUIs(EnumUIType uiType)
    {
        ForgetDestroyed();
        return dictOpenUIs.ContainsKey(uiType);
    }

    /// <summary>Raised as a panel's layout is made and its class set up: what the scripted journeys record.</summary>
    public static event Action<EnumUIType>? PanelOpened;

    public void OpenUI(EnumUIType uiType, params object[] uiParams) => OpenUI(false, [uiType], uiParams);

    public void OpenUI(EnumUIType[] uiTypes) => OpenUI(false, uiTypes, null);

    public void OpenUICloseOthers(EnumUIType[] uiTypes) => OpenUI(true, uiTypes, null);

    public void OpenUICloseOthers(EnumUIType uiType, params object[] uiParams) => OpenUI(true, [uiType], uiParams);

    public void OpenUI(bool isCloseOthers, EnumUIType[] uiTypes, object[]? uiParams)
    {
        ForgetDestroyed();
        if (isCloseOthers)
            CloseDesignated(uiTypes);
        var toOpen = isCloseOthers ? uiTypes.Take(1) : uiTypes;
        foreach (var type in toOpen)
        {
            if (dictOpenUIs.ContainsKey(type))
                return;
            stackOpenUIs.Push(new UIInfoData(type, UIPathDefines.GetPrefabPathByType(type), uiParams));
        }
        if (stackOpenUIs.Count > 0)
            CoroutineController.Instance.StartRoutine(AsyncLoadData());
    }

    public void CloseUI(EnumUIType uiType)
    {
        Combat.ScreenKeepOut.Invalidate();
        var panel = GetUIObject(uiType);
        if (panel is null)
        {
            dictOpenUIs.Remove(uiType);
            return;
        }
        if (panel.GetComponent<BaseUI>() is { } ui)
        {
            ui.StateChange += CloseUIHandler;
            ui.Release();
            return;
        }
        Util.Log($"prepare remove [{uiType}] _uiObj's _baseUI is null -.-! now destroy _uiObj and remove the corresponding key -.-!");
        panel.Destroy();
        dictOpenUIs.Remove(uiType);
    }

    public void CloseUI(EnumUIType[] uiTypes)
    {
        foreach (var type in uiTypes)
            CloseUI(type);
    }

    /// <summary>Closes every open panel; an NPC talk does so as it opens.</summary>
    public void CloseAll()
    {
        foreach (var type in dictOpenUIs.Keys.ToList())
        {
            CloseUI(type);
            dictOpenUIs.Remove(type);
        }
    }

    /// <summary>Closes every open panel before a map switch.</summary>
    public void ReleaseAll() => CloseAll();

    /// <summary>
    /// The open panel of that type, or none: a lookup of a panel that is not open is an ordinary question (is the quest
    /// panel open?), asked every frame by the lessons and the main screen, so it logs nothing.
    /// </summary>
    public Node? GetUIObject(EnumUIType uiType)
    {
        ForgetDestroyed();
        return dictOpenUIs.GetValueOrDefault(uiType);
    }

    public T? GetUI<T>(EnumUIType uiType) where T : class => GetUIObject(uiType)?.GetComponent<T>();

    public T? GetUI<T>(EnumUIType uiType, string path) where T : class => GetUIObject(uiType)?.Find(path)?.GetComponent<T>();

    private void CloseDesignated(EnumUIType[] uiTypes)
    {
        if (uiTypes.Length < 2)
        {
            Util.LogError("Error: _uiTypes's length must >= 2 when you open one ui and close others designated ui -.- !");
            return;
        }
        var open = dictOpenUIs.Keys.ToHashSet();
        foreach (var type in uiTypes.Skip(1).Where(open.Contains))
        {
            CloseUI(type);
            dictOpenUIs.Remove(type);
        }
    }

    private IEnumerator AsyncLoadData()
    {
        while (stackOpenUIs.Count > 0)
        {
            var info = stackOpenUIs.Pop();
            if (dictOpenUIs.ContainsKey(info.UIType))
                continue;
            var template = PoolManager_BWL.Get(info.UILoadPath);
            if (template is null)
            {
                Util.LogError("_uiPrefab is null -.- UIType:" + info.UIType);
                continue;
            }
            var panel = template.Clone();
            panel.SetActive(true);
            var ui = panel.GetComponent<BaseUI>() ?? AddPanelClass(panel, info);
            if (ui is null)
            {
                Util.LogError($"the panel {info.UIType} has no panel class yet");
                panel.Destroy();
                continue;
            }
            ui.SetUIWhenOpening(info.UIParams ?? []);
            dictOpenUIs[info.UIType] = panel;
            Combat.ScreenKeepOut.Invalidate();
            PanelOpened?.Invoke(info.UIType);
        }
        yield return null;
    }

    private static BaseUI? AddPanelClass(Node panel, UIInfoData info) =>
        info.ScriptType is { } type ? (BaseUI)panel.AddComponent(type) : null;

    private void CloseUIHandler(object sender, EnumObjectState newState, EnumObjectState oldState)
    {
        if (newState != EnumObjectState.Closing || sender is not BaseUI ui)
            return;
        dictOpenUIs.Remove(ui.GetUIType());
        ui.StateChange -= CloseUIHandler;
    }

    /// <summary>A panel whose object was destroyed without a close (a layer clear on a role switch) is no longer open.</summary>
    private void ForgetDestroyed()
    {
        // Asked every frame by the crowd's and the plates' steps: a removal while going over the panels keeps the
        // walk going, so no copy of them is made.
        foreach (var (type, panel) in dictOpenUIs)
        {
            if (!Node.IsAlive(panel) || panel.IsDestroyed)
                dictOpenUIs.Remove(type);
        }
    }
}
