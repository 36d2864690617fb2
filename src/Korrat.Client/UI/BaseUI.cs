using System.Collections;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>The life of a panel.</summary>
public enum EnumObjectState
{
    None = 0,
    Initial = 1,
    Loading = 2,
    Ready = 3,
    Disabled = 4,
    Closing = 5,
}

public delegate void StateChangeEventHandler(object sender, EnumObjectState newState, EnumObjectState oldState);

/// <summary>
/// The base of every feature panel. Created from its layout when its type is opened, it runs its hooks in a fixed order:
/// <see cref="OnAwake"/> at creation, <see cref="SetUI"/> with the open parameters, <see cref="OnStart"/> on its first
/// frame, <see cref="OnLoadData"/> on the frame after, and <see cref="OnRelease"/> when it is closed and destroyed.
/// </summary>
public abstract partial class BaseUI : Component
{
    private EnumObjectState uiObjState = EnumObjectState.None;
    private bool _tornDown;

    public event StateChangeEventHandler? StateChange;

    private Node? cacheObject;
    private RectTransform? cacheTransfrom;

    /// <summary>The panel's own object, looked up again when the kept one has gone.</summary>
    public Node CacheObject => Node.IsAlive(cacheObject) ? cacheObject! : cacheObject = Node;

    public RectTransform CacheTransfrom => IsAlive(cacheTransfrom) ? cacheTransfrom! : cacheTransfrom = Node.GetOrAddComponent<RectTransform>();

    public EnumObjectState UIObjState
    {
        get => uiObjState;
        set
        {
            var old = uiObjState;
            uiObjState = value;
            StateChange?.Invoke(this, value, old);
        }
    }

    public abstract EnumUIType GetUIType();

    private bool? _dimsBehind;

    /// <summary>
    /// Every popup that opens as a window dims the world behind it, as the guide draws it: a panel whose layout holds a
    /// window (its root, or a child of its screen-wide root) and no dim of its own asks for the shared one
    /// (<see cref="PopupDim"/>). Tips, pills and boards hold no window and leave the world as it is; a window that the
    /// player keeps open beside the world while playing on says so by overriding this.
    /// </summary>
    protected internal virtual bool DimsBehind => _dimsBehind ??= PopupDim.Wanted(Node);

    protected virtual void OnStart() { }

    protected virtual void OnAwake()
    {
        UIObjState = EnumObjectState.Loading;
        OnPlayOpenUIAudio();
    }

    protected virtual void OnRelease()
    {
        UIObjState = EnumObjectState.None;
        OnPlayCloseUIAudio();
    }

    protected virtual void OnPlayOpenUIAudio() { }

    /// <summary>Every panel but the two waiting covers closes with the close sound.</summary>
    protected virtual void OnPlayCloseUIAudio()
    {
        if (_tornDown || GetUIType() is EnumUIType.LoadingWait or EnumUIType.UILoadingWait)
            return;
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
    }

    public virtual void SetUI(params object[] uiParams) => UIObjState = EnumObjectState.Loading;

    public virtual void SetUIParams(params object[] uiParams) { }

    protected virtual void OnLoadData() { }

    /// <summary>Closes the panel: the manager forgets it at once, and its object goes at the end of the frame.</summary>
    public void Release()
    {
        UIObjState = EnumObjectState.Closing;
        Node.Destroy();
        OnRelease();
        if (DimsBehind)
            PopupDim.Drop(this);
    }

    /// <summary>
    /// Sets the panel up with its open parameters; by then it stands on its layer, so its dim goes behind it, and a
    /// window it stands on takes its turn out of sight (<see cref="WindowStack"/>).
    /// </summary>
    public void SetUIWhenOpening(object[] uiParams)
    {
        SetUI(uiParams);
        if (DimsBehind)
            PopupDim.Ask(this);
        WindowStack.Track(this);
        CoroutineController.Instance.StartRoutine(LoadDataAsyn());
    }

    protected sealed override void Awake()
    {
        UIObjState = EnumObjectState.Initial;
        OnAwake();
    }

    protected sealed override void Start()
    {
        OnStart();
        if (DimsBehind)
            PopupDim.Refresh();
    }

    /// <summary>
    /// A panel can also go with its layer (signing out clears the layers) or its parent, without being closed; its
    /// release hook then runs here, silently, so that no handler it registered outlives it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (UIObjState is not (EnumObjectState.None or EnumObjectState.Closing))
        {
            _tornDown = true;
            OnRelease();
        }
        UIObjState = EnumObjectState.None;
        if (DimsBehind)
            PopupDim.Drop(this);
    }

    private IEnumerator LoadDataAsyn()
    {
        yield return Wait.Seconds(0);
        if (UIObjState != EnumObjectState.Loading || !IsAlive(this))
            yield break;
        OnLoadData();
        UIObjState = EnumObjectState.Ready;
    }
}

/// <summary>The persistent host of the routines of panels and their manager: they outlive the panel that starts them.</summary>
public sealed class CoroutineController : SingletonTool<CoroutineController>;
