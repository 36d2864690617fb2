using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.UI;

namespace Korrat.Client.Core;

/// <summary>
/// Reading game-data tables. A built-in table is the resource "Json/" + name; a package table is the text asset of that
/// name in the package of that name, which the resource update replaces. A missing or malformed table raises
/// <see cref="TableException"/>, so that nothing is held and the next use tries again.
/// </summary>
public static class GameTables
{
    private static readonly Dictionary<string, JsonNode> held = new(StringComparer.Ordinal);

    static GameTables() => ClientStatics.Register(static () => held.Clear());

    public static JsonNode ReadBuiltIn(string name) => Parse(name, Util_File.LoadInfo(name));

    public static JsonNode ReadPackage(string name) =>
        Parse(name, ResourceLoadManager.Instance?.LoadAsset(name, name));

    /// <summary>A package table by the load-once rule, shared by all its readers.</summary>
    public static JsonNode Package(string name)
    {
        if (held.TryGetValue(name, out var table))
            return table;
        table = ReadPackage(name);
        held[name] = table;
        return table;
    }

    /// <summary>Lets the next use of a package table read it again.</summary>
    public static void Forget(string name) => held.Remove(name);

    public static bool IsHeld(string name) => held.ContainsKey(name);

    private static JsonNode Parse(string name, string? text)
    {
        if (text is null)
            throw new TableException($"the table {name} is missing");
        try
        {
            return JsonData.Parse(text);
        }
        catch (JsonException e)
        {
            throw new TableException($"the table {name} is not valid JSON: {e.Message}", e);
        }
    }
}

/// <summary>A table that could not be loaded.</summary>
public sealed class TableException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The built-in table texts, and the table tools' file operations in the data folder: never used in play, each
/// logs a failure and gives nothing.
/// </summary>
public static class Util_File
{
    public const string jsonSuffix = ".json";

    /// <summary>Where the table tools keep their working copies.</summary>
    public static string jsonPath => Path.Combine(Util.DataPath, "TableJSON") + "/";

    /// <summary>The tools' working copy of a table.</summary>
    public static string? LoadFromResource(string name) => Guard(() =>
    {
        var text = File.ReadAllText(jsonPath + name + jsonSuffix);
        Log.Info("成功读取File!");
        return text;
    });

    public static void SaveInfo(string name, string text) => Write(jsonPath + name + jsonSuffix, text, "成功写入File!");

    /// <summary>Writes a table where the built-in tables lie, and always its copy for the shipped folder as well.</summary>
    public static void SetInfo(string name, string text)
    {
        Write(Path.Combine(Util.DataPath, "Resources", "Json", name + ".json"), text, "成功写入File!");
        SetInfo_Out(name, text);
    }

    public static void SetInfo_Out(string name, string text) =>
        Write(Path.Combine(Util.DataPath, "Resources_Out", "Json", name + ".json"), text, "成功写入File到Out目录!");

    private static void Write(string file, string text, string done) => Guard(() =>
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        Log.Info(done);
        return "";
    });

    private static string? Guard(Func<string> action)
    {
        try
        {
            return action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning(e.Message);
            return null;
        }
    }

    /// <summary>A shell picture of the release tools: folder/name.png of the store's or the phone's shell, or none.</summary>
    public static Texture? LoadIcon(bool isIos, string folder, string name) =>
        ReadPicture(Path.Combine(Util.DataPath, "Resources_UI", isIos ? "AppStoreShell" : "AndroidShell", folder, name + ".png"));

    /// <summary>The application's large icon, or none.</summary>
    public static Texture? LoadIcon() => ReadPicture(Path.Combine(Util.DataPath, "Resources_Other", "AppIcon", "512.png"));

    private static Texture? ReadPicture(string file)
    {
        var texture = new Texture(512, 512);
        var read = Guard(() => texture.LoadImage(File.ReadAllBytes(file)) ? "" : throw new ArgumentException("not a picture: " + file));
        if (read is not null)
            return texture;
        texture.Dispose();
        return null;
    }

    /// <summary>The text of the built-in resource "Json/" + name, or none (which the engine's log records).</summary>
    public static string? LoadInfo(string name)
    {
        var text = Runtime.Current.Services.Resources.LoadText("Json/" + name);
        if (text is null)
            Log.Warning($"文件读取失败 Json/{name}");
        return text;
    }
}

/// <summary>The names of the engine's render layers.</summary>
public static class LayerData
{
    public const string LayerTerrain = "Terrain";
    public const string LayerMinimapMark = "MinimapMark";
    public const string LayerRoleShow = "RoleShow";
    public const string LayerAdorn = "Adorn";
    public const string LayerMainRole = "Role";
    public const string LayerCreature_PlayerDis = "Creature_Player";
    public const string LayerCreature_MonsterDis = "Creature_Monster";
    public const string LayerCreature_NPCDis = "Creature_NPC";
    public const string LayerCreature_Other = "Creature_Other";
    public const string LayerRawImage = "RawImage";
}

public enum JsonTableModuleType
{
    Item = 0,
    Shop = 1,
    Replace = 2,
    Map = 3,
    Faction = 4,
    Achievement = 5,
    SoulDomain = 6,
    Reward = 7,
    None = 8,
}
