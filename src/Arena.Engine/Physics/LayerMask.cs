namespace Arena.Engine.Physics;

/// <summary>
/// A set of physics layers as a bit mask, and the table of the 32 layer names. The names are a
/// property of the program, not of a run, so the table is shared by every host; the engine's
/// own layers are defined here and a game names the free indices with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ground = 8;
    public const int Obstacles = 9;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    private static readonly string[] s_names = CreateNames();
    private static readonly bool[] s_engineOwned = Array.ConvertAll(s_names, name => name.Length > 0);
    private static readonly Lock s_gate = new();

    public LayerMask(int value) => Value = value;

    public int Value { get; set; }

    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask FromInt32(int value) => new(value);

    public readonly int ToInt32() => Value;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        lock (s_gate)
        {
            for (int i = 0; i < s_names.Length; i++)
            {
                if (s_names[i].Length > 0 && s_names[i] == layerName) return i;
            }
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or invalid index.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= 32) return "";
        lock (s_gate) return s_names[layer];
    }

    /// <summary>Names a free layer (or renames one); the engine's own layers keep their names. Naming a layer again with its name does nothing, so every host of a process may name the game's layers.</summary>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, 32);
        lock (s_gate)
        {
            if (s_engineOwned[layer] && s_names[layer] != name) throw new InvalidOperationException($"Layer {layer} is the engine's \"{s_names[layer]}\".");
            s_names[layer] = name;
        }
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[Ground] = "Ground";
        names[Obstacles] = "Obstacles";
        return names;
    }

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask left, LayerMask right) => left.Equals(right);

    public static bool operator !=(LayerMask left, LayerMask right) => !left.Equals(right);

    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
