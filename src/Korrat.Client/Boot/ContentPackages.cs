using Korrat.Client.Core;
using Korrat.Engine.Data;

namespace Korrat.Client.Boot;

/// <summary>
/// The one build step of the updatable content: every table under content/tables/packages becomes a package named as the
/// table in lower case with the package extension, holding one text asset named as the table, capitals kept. Together with
/// the manifest and "files.txt" they go to the shipped folder and to the update host alike.
/// </summary>
public static class ContentPackages
{
    public const string SourceFolder = "tables/packages";

    /// <summary>Builds the packages of <paramref name="contentDir"/> into <paramref name="outDir"/>; unchanged sources keep their files.</summary>
    public static IReadOnlyList<(string Path, string Md5)> Build(string contentDir, string outDir)
    {
        var source = Path.Combine(contentDir, SourceFolder);
        var packages = new List<PackageSource>();
        if (Directory.Exists(source))
        {
            foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
                var folder = Path.GetDirectoryName(relative)?.Replace('\\', '/') is { Length: > 0 } f ? f + "/" : "";
                var table = Path.GetFileNameWithoutExtension(file);
                var name = (folder + table).ToLowerInvariant() + GlobalInfo.ExtName;
                packages.Add(new PackageSource(name, [(table + ".json", File.ReadAllBytes(file))], []));
            }
        }
        return PackageBuilder.Build(outDir, packages, GlobalInfo.AssetDir);
    }
}

/// <summary>The folder installed with the client (<see cref="Util.AppContentPath"/>).</summary>
public static class ShippedContent
{
    private static string? folder;

    static ShippedContent() => ClientStatics.Register(static () => folder = null);

    public static string Folder => folder ?? throw new InvalidOperationException("the client has not been started");

    /// <summary>Uses the given folder, or builds one beside the data folder from the content.</summary>
    public static void Prepare(ClientSettings settings)
    {
        if (settings.ShippedDir is { } given)
        {
            folder = Path.GetFullPath(given).TrimEnd('/') + "/";
            return;
        }
        var built = Path.Combine(Path.GetFullPath(settings.DataDir), "korrat-shipped");
        ContentPackages.Build(settings.ContentDir, built);
        folder = built + "/";
    }
}
