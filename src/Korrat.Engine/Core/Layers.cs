namespace Korrat.Engine;

/// <summary>The 32 named layers that cameras, rays and culling select by mask.</summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] Names = new string[Count];

    static Layers()
    {
        string[] builtIn = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];
        for (var i = 0; i < Count; i++)
            Names[i] = i < builtIn.Length ? builtIn[i] : "";
    }

    /// <summary>Names a layer; the game names its own at start.</summary>
    public static void Define(int layer, string name) => Names[layer] = name;

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => name.Length == 0 ? -1 : Array.IndexOf(Names, name);

    public static int Mask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    public const int Everything = ~0;
}
