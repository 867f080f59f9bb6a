namespace Hexpop.Engine.Core;

/// <summary>Named physics layers: up to 32, each a bit of a layer mask.</summary>
public static class Layers
{
    public const int Default = 0;

    private static readonly List<string> names = ["Default"];
    private static readonly object gate = new();

    /// <summary>The number of a named layer, registering the name on first use.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate)
        {
            var index = names.IndexOf(name);
            if (index >= 0) return index;
            if (names.Count == 32) throw new InvalidOperationException("Only 32 layers are available.");
            names.Add(name);
            return names.Count - 1;
        }
    }

    public static string LayerToName(int layer)
    {
        lock (gate) return layer >= 0 && layer < names.Count ? names[layer] : string.Empty;
    }

    /// <summary>A mask with the bits of the named layers.</summary>
    public static int Mask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames) mask |= 1 << NameToLayer(name);
        return mask;
    }

    public const int All = ~0;
}
