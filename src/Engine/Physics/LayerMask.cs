namespace KestrelOps.Engine.Physics;

/// <summary>
/// A set of physics layers (bit n stands for layer n, 0..31). Converts to and from a plain int, so a query takes
/// either; the default value is empty (hits nothing).
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer: the default mask of the queries.</summary>
    public const int AllLayers = -1;

    public static LayerMask Everything => new(AllLayers);

    public static LayerMask Nothing => new(0);

    /// <summary>A mask holding exactly the given layers (each 0..31).</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int value = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers run from 0 to 31.");
            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    /// <summary>True when <paramref name="layer"/> (0..31) is in the set.</summary>
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
