using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;

namespace Korrat.Client.Core;

public sealed partial class ResourceLoadManager
{
    /// <summary>
    /// A new copy, at the scene's root, of the built-in template at folder and name (one that code builds, or the layout
    /// of that path). A missing template makes no copy and is reported in the log.
    /// </summary>
    public static Node? LoadResource(string path, string name)
    {
        var full = GetResName(path, name);
        var template = BuiltInTemplate(full);
        if (template is null)
        {
            Util.LogError("no built-in resource at " + full);
            return null;
        }
        var copy = template.Clone(null);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>The built-in template at folder and name, not copied; none when there is none.</summary>
    public static Node? LoadTemplateNotInstantiate(string path, string name) => BuiltInTemplate(GetResName(path, name));

    /// <summary>
    /// The picture of the sprite template at folder and name: the image of a template of that path, or the built-in
    /// sprite of that path; none when neither exists.
    /// </summary>
    public static Sprite? LoadSpriteResource(string path, string name)
    {
        var full = GetResName(path, name);
        if (BuiltInTemplate(full)?.GetComponentInChildren<Image>(includeInactive: true)?.Sprite is { } shown)
            return shown;
        return Sprites.Find(full);
    }

    /// <summary>The sprite of that name in the sprite collection of the template at folder and name; none when missing.</summary>
    public static Sprite? LoadSpriteResource(string path, string name, string spriteName) =>
        BuiltInTemplate(StringUtil.BuildStr(path, "/", name))?.GetComponent<UI.UIDicController>()?.GetSprite(spriteName);

    private static Node? BuiltInTemplate(string path) => PoolManager_BWL.Get(path);
}
