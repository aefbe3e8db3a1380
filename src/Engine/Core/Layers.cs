namespace Latchkey.Engine;

/// <summary>Names of the 32 layers and masks built from them.</summary>
public static class Layers
{
    /// <summary>Layer 0.</summary>
    public const int Default = 0;
    /// <summary>Objects that ray casts from the player's aim skip.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Water surfaces.</summary>
    public const int Water = 4;
    /// <summary>Interface objects.</summary>
    public const int UI = 5;
    /// <summary>Hands and tools drawn by the weapon camera.</summary>
    public const int Gun = 8;
    /// <summary>Ground and roads.</summary>
    public const int Ground = 9;
    /// <summary>Vehicles.</summary>
    public const int Vehicle = 10;
    /// <summary>Trigger volumes and detection zones.</summary>
    public const int Volumes = 11;
    /// <summary>Characters: residents, the policeman, pedestrians.</summary>
    public const int Characters = 13;
    /// <summary>The player's own body.</summary>
    public const int Player = 14;
    /// <summary>Objects drawn only on the minimap.</summary>
    public const int MapOnly = 22;

    private static readonly string[] _names = new string[32];

    static Layers()
    {
        _names[Default] = "Default";
        _names[1] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Water] = "Water";
        _names[UI] = "UI";
        _names[Gun] = "Gun";
        _names[Ground] = "Ground";
        _names[Vehicle] = "Vehicle";
        _names[Volumes] = "Volumes";
        _names[Characters] = "Characters";
        _names[Player] = "Player";
        _names[MapOnly] = "MapOnly";
    }

    /// <summary>The layer's name, or "" when unnamed.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>Names a layer (content may add layers the town needs).</summary>
    public static void SetName(int layer, string name) { if (layer is >= 0 and < 32) _names[layer] = name; }

    /// <summary>A mask of the named layers.</summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }

    /// <summary>A mask of every layer.</summary>
    public const int Everything = ~0;

    /// <summary>The mask bit of a layer.</summary>
    public static int Bit(int layer) => 1 << layer;

    /// <summary>True when the mask includes the layer.</summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
