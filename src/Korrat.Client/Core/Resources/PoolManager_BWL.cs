using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>
/// Every panel and cell template asked for by resource path, kept for the whole run. Callers never use a template
/// itself: they make copies of it. A path whose template does not exist is remembered as none.
/// </summary>
public sealed class PoolManager_BWL : Singleton<PoolManager_BWL>
{
    private static readonly Dictionary<string, Node?> m_objectDict = new(StringComparer.Ordinal);

    static PoolManager_BWL() => ClientStatics.Register(static () => m_objectDict.Clear());

    /// <summary>The cache is made with the class and lives for the run; set-up has nothing more to make.</summary>
    protected override void Init() { }

    public static Node? Get(string path)
    {
        if (m_objectDict.TryGetValue(path, out var cached) && (cached is null || Node.IsAlive(cached)))
            return cached;
        var template = ResourcesManager.ResourcesLoad(path);
        if (template is null)
            Util.Log("no template at " + path);
        m_objectDict[path] = template;
        return template;
    }

    public static void Store(string path, Node template) => m_objectDict.Add(path, template);

    public void Clear()
    {
        foreach (var template in m_objectDict.Values)
            template?.Destroy();
        m_objectDict.Clear();
    }
}

/// <summary>
/// Built-in object templates by resource path, and the icon service. A template is an inactive persistent root; the
/// ones that code builds register a builder here. Any other path that names a layout (content/layouts/PATH.xml) is
/// built from it.
/// </summary>
public sealed partial class ResourcesManager : Singleton<ResourcesManager>
{
    private static readonly Dictionary<string, Func<Node>> builders = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Registers the builder of the template at <paramref name="path"/>.</summary>
    public static void RegisterTemplate(string path, Func<Node> build) => builders[path] = build;

    /// <summary>The template at the path, built now, or none.</summary>
    public static Node? ResourcesLoad(string path)
    {
        var template = builders.TryGetValue(path, out var build) ? build()
            : Engine.UI.Layouts.Exists(path) ? Engine.UI.Layouts.Instantiate(path, null, keepName: true)
            : null;
        if (template is null)
            return null;
        template.SetActive(false);
        if (template.Parent is null)
            template.DontDestroyOnLoad();
        return template;
    }
}
