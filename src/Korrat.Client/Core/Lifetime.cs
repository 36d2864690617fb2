using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>Makes its root object persistent on its first frame.</summary>
public sealed class Tag_DontDestoryOnLoad : Component
{
    protected override void Start()
    {
        if (Node.Parent is null)
            Node.DontDestroyOnLoad();
    }
}

/// <summary>Destroys its object once the time given to <see cref="Init"/> has run out; without Init it keeps it.</summary>
public sealed class Tag_DestroyInTime : Component
{
    private float lastTime;
    private bool isReady;

    public float LastTime => lastTime;

    public bool IsReady
    {
        get => isReady;
        set => isReady = value;
    }

    public void Init(float seconds)
    {
        lastTime = seconds;
        isReady = true;
    }

    protected override void Update()
    {
        if (!isReady)
            return;
        if (lastTime > 0)
            lastTime -= Time.Delta;
        if (lastTime <= 0)
            Node.Destroy();
    }
}

/// <summary>Destroys its object a fixed time after it is created; templates carry it.</summary>
public sealed class Destroy : Component
{
    /// <summary>Seconds; 2 unless the template says otherwise.</summary>
    public float lifetime = 2;

    protected override void Awake() => Node.Destroy(lifetime);
}
