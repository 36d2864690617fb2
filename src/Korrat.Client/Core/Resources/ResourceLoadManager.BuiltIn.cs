using Korrat.Engine;
using Korrat.Engine.Data;

namespace Korrat.Client.Core;

public sealed partial class ResourceLoadManager
{
    /// <summary>The package of replaceable start-up art, shipped with the client and never updated.</summary>
    public const string DynamicUIPackage = "dynamicui";

    /// <summary>The built-in resource at folder and name, or none.</summary>
    public static ResourceEntry? LoadResourceNotInstantiate(string path, string name) =>
        Runtime.Current.Services.Resources.Find(GetResName(path, name));

    /// <summary>
    /// One picture of "dynamicui" (a start-up background); none when the package or the picture is missing. The package
    /// is opened and closed on every call.
    /// </summary>
    public byte[]? LoadDynamicUIAsset(string resName)
    {
        var package = ResourcePackage.Open(Util.AppContentPath + DynamicUIPackage, DynamicUIPackage);
        var bytes = package?.LoadBytes(resName);
        package?.Close();
        return bytes;
    }
}
