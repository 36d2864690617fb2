using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>The fault of a second single instance, and of a few other features' impossible states.</summary>
public sealed class SingletonException(string message) : Exception(message);

/// <summary>
/// The single-instance base of plain managers, created on first use. <see cref="Init"/> runs inside the constructor,
/// before <see cref="Instance"/> holds the object, so an <c>Init</c> must not ask for its own class's instance.
/// </summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static T? instance;

    protected Singleton()
    {
        if (instance is not null)
            throw new SingletonException($"This {typeof(T).Name} Singleton Instance is not null !!!");
        Init();
    }

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new T();
                ClientStatics.Track(static () => instance = null);
            }
            return instance;
        }
    }

    protected virtual void Init() { }
}

/// <summary>
/// The single-instance base of feature managers and data caches. The hooks are called from outside only: the map load
/// resets, the return to login clears.
/// </summary>
public abstract class AbstractSingleton<T> where T : AbstractSingleton<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new T();
                ClientStatics.Track(static () => instance = null);
            }
            return instance;
        }
    }

    public virtual void InitData() { }

    /// <summary>Drops what belongs to the map being left.</summary>
    public virtual void ResetData() { }

    /// <summary>Drops everything that belongs to the signed-in role.</summary>
    public virtual void ClearData() { }
}

/// <summary>A single component that lives on the shared persistent object "ToolGameobject".</summary>
public abstract class SingletonTool<T> : Component where T : SingletonTool<T>, new()
{
    public const string ToolObjectName = "ToolGameobject";

    private static T? instance;

    public static T Instance
    {
        get
        {
            if (IsAlive(instance))
                return instance!;
            var tool = Runtime.Current.Scene.Find(ToolObjectName);
            if (tool is null)
            {
                tool = new Node(ToolObjectName);
                tool.DontDestroyOnLoad();
            }
            instance = tool.AddComponent<T>();
            ClientStatics.Track(static () => instance = null);
            return instance;
        }
    }

    protected override void OnApplicationQuit() => instance = null;
}

/// <summary>A small single instance that marks the build as one that speaks Protocol Buffers.</summary>
public sealed class SingleCaseCount
{
    private static SingleCaseCount? instance;

    public static bool IsProtoBuf { get; set; } = true;

    public static SingleCaseCount Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new SingleCaseCount();
                ClientStatics.Track(static () => instance = null);
            }
            return instance;
        }
    }
}
