namespace Gravemark.Engine;

/// <summary>A set of the 32 layers, as a bit mask.</summary>
public readonly record struct LayerMask(int Value)
{
    private static readonly string[] s_names = BuildNames();

    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(~0);

    /// <summary>No layer.</summary>
    public static readonly LayerMask Nothing = new(0);

    /// <summary>The default layer, 0.</summary>
    public const int Default = 0;

    /// <summary>The layer that queries skip unless they ask for it, 2.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The UI layer, 5.</summary>
    public const int UI = 5;

    /// <summary>The mask value.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from a value.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when the layer is in the mask.</summary>
    public bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;

    /// <summary>The layer with a name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    /// <summary>The name of a layer, or an empty string.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    private static string[] BuildNames()
    {
        var names = new string[32];
        for (int i = 0; i < 32; i++) names[i] = "";
        // The game's fixed layer table.
        names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI";
        names[8] = "Player"; names[9] = "Enemy"; names[10] = "Weapon"; names[11] = "Ignore Player Ray"; names[12] = "Pickup";
        names[13] = "Ragdoll"; names[14] = "Ground"; names[15] = "Props"; names[16] = "Trigger";
        return names;
    }
}
