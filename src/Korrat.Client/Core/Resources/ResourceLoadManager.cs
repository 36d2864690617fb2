using Korrat.Engine;
using Korrat.Engine.Data;

namespace Korrat.Client.Core;

/// <summary>
/// The one loader of resources: packages in the data folder found through the manifest, each opened once with all it
/// depends on and kept; the built-in resources by folder and name; and the replaceable start-up art of "dynamicui".
/// </summary>
public sealed partial class ResourceLoadManager : Component
{
    /// <summary>Seconds between two releases of unused resources.</summary>
    public const float UnloadPeriod = 600;

    private static ResourceLoadManager? instance;
    private static readonly Dictionary<string, Dictionary<string, string>> resNameDic = new(StringComparer.Ordinal);

    private readonly List<string> m_Variants = [];
    private PackageManifest? manifest;
    private ResourcePackage? assetbundle;
    private Dictionary<string, ResourcePackage?> bundles = new(StringComparer.Ordinal);

    static ResourceLoadManager() => ClientStatics.Register(static () =>
    {
        instance = null;
        resNameDic.Clear();
    });

    public static ResourceLoadManager? Instance
    {
        get
        {
            if (!IsAlive(instance))
                instance = Runtime.Current.Scene.Find("/ResourceLoadManager")?.GetComponent<ResourceLoadManager>();
            return instance;
        }
    }

    public PackageManifest? Manifest => manifest;

    /// <summary>The packages opened so far, a failed one as none.</summary>
    public IReadOnlyDictionary<string, ResourcePackage?> Bundles => bundles;

    protected override void Start() => InvokeRepeating(RepeatedUnloadUnusedAssets, UnloadPeriod, UnloadPeriod);

    protected override void OnDestroy()
    {
        UnLoadRes();
        Util.Log("~ResourceLoadManager was destroyed");
    }

    /// <summary>Starts an empty package cache and opens the manifest, when the data folder has one.</summary>
    public void Initialize()
    {
        bundles = new Dictionary<string, ResourcePackage?>(StringComparer.Ordinal);
        var file = Util.DataPath + GlobalInfo.AssetDir;
        if (!File.Exists(file))
            return;
        assetbundle = ResourcePackage.Open(file, GlobalInfo.AssetDir);
        manifest = assetbundle?.LoadManifest() ?? manifest;
    }

    /// <summary>From the name a caller uses to the manifest's full package name; none when the manifest lacks it.</summary>
    public string? GetRealAssetPath(string abname)
    {
        if (abname == GlobalInfo.AssetDir)
            return abname;
        var name = WithExtension(abname.ToLowerInvariant());
        if (name.Contains('/', StringComparison.Ordinal))
            return name;
        foreach (var full in manifest?.Packages ?? [])
        {
            if (full[(full.LastIndexOf('/') + 1)..] == name)
                return full;
        }
        Util.LogError($"no package is named {abname}");
        return null;
    }

    /// <summary>Opens a package after its dependencies, or returns the one opened before (also when that failed).</summary>
    public ResourcePackage? LoadAssetBundle(string abname)
    {
        var name = WithExtension(abname);
        if (bundles.TryGetValue(name, out var cached))
            return cached;
        LoadDependencies(name);
        var opened = ResourcePackage.Open(Util.DataPath + name, name);
        bundles[name] = opened;
        return opened;
    }

    public void LoadDependencies(string name)
    {
        if (manifest is null)
        {
            Util.LogError("the package manifest is not open");
            return;
        }
        var dependencies = manifest.GetAllDependencies(name).Select(RemapVariantName).ToList();
        foreach (var dependency in dependencies)
            LoadAssetBundle(dependency);
    }

    /// <summary>The preferred variant of a package; with no variants chosen every name stays as it is.</summary>
    public string RemapVariantName(string abname)
    {
        if (manifest is null || !manifest.Variants.Contains(abname))
            return abname;
        var baseName = abname.Split('.')[0];
        var best = int.MaxValue;
        string? chosen = null;
        foreach (var candidate in manifest.Variants)
        {
            var parts = candidate.Split('.');
            if (parts[0] != baseName || parts.Length < 2)
                continue;
            var rank = m_Variants.IndexOf(parts[1]);
            if (rank >= 0 && rank < best)
                (best, chosen) = (rank, candidate);
        }
        return chosen ?? abname;
    }

    /// <summary>The text asset of a package; the tables pass their name as both.</summary>
    public string? LoadAsset(string abname, string assetname)
    {
        var full = GetRealAssetPath(abname);
        return full is null ? null : LoadAssetBundle(full)?.LoadText(assetname);
    }

    public byte[]? LoadAssetBytes(string abname, string assetname)
    {
        var full = GetRealAssetPath(abname);
        return full is null ? null : LoadAssetBundle(full)?.LoadBytes(assetname);
    }

    /// <summary>The built-in resource path of a folder and name, built once and kept.</summary>
    public static string GetResName(string path, string name)
    {
        if (!resNameDic.TryGetValue(path, out var names))
            resNameDic[path] = names = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!names.TryGetValue(name, out var full))
            names[name] = full = $"{path}/{name}";
        return full;
    }

    /// <summary>Releases every resource that nothing uses, then collects.</summary>
    public static void UnloadUnusedAssets()
    {
        Util.Log("release of unused resources");
        GC.Collect();
    }

    public void RepeatedUnloadUnusedAssets() => UnloadUnusedAssets();

    /// <summary>Closes every package and the manifest.</summary>
    public void UnLoadRes()
    {
        assetbundle?.Close();
        assetbundle = null;
        foreach (var package in bundles.Values)
            package?.Close();
        manifest = null;
    }

    private static string WithExtension(string name) =>
        name == GlobalInfo.AssetDir || name.EndsWith(GlobalInfo.ExtName, StringComparison.Ordinal) ? name : name + GlobalInfo.ExtName;
}
