using System.Collections;

namespace KestrelOps.Game.Content;

/// <summary>
/// A value read from a level file for one field. Plain values are ready at once; references to other objects of
/// the level are made concrete by <see cref="Resolve"/> once every object of the level exists.
/// </summary>
public abstract class LevelValue
{
    /// <summary>The value to write, with every name replaced by the object it names.</summary>
    public abstract object? Resolve(LevelObjects objects);
}

/// <summary>A number, flag, text, member, vector or colour.</summary>
public sealed class PlainValue(object? value) : LevelValue
{
    public object? Value { get; } = value;

    public override object? Resolve(LevelObjects objects) => Value;
}

/// <summary>A named object of the level as a scene object, its transform or one of its components.</summary>
public sealed class ReferenceValue(string name, Type type) : LevelValue
{
    public string Name { get; } = name;

    /// <summary><see cref="SceneObject"/>, <see cref="Transform"/> or a component type.</summary>
    public Type Type { get; } = type;

    public override object? Resolve(LevelObjects objects) => As(objects.Object(Name), Type);

    /// <summary><paramref name="target"/> in the shape a field of <paramref name="type"/> holds.</summary>
    public static object? As(SceneObject target, Type type)
    {
        if (type == typeof(SceneObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        return target.Components.FirstOrDefault(type.IsInstanceOfType);
    }
}

/// <summary>A list or array of values; a point list's name as the only item stands for all its points.</summary>
public sealed class ListValue(Type listType, Type itemType, IReadOnlyList<LevelValue> items) : LevelValue
{
    public Type ListType { get; } = listType;

    public Type ItemType { get; } = itemType;

    public IReadOnlyList<LevelValue> Items { get; } = items;

    public override object? Resolve(LevelObjects objects)
    {
        var values = Items is [ReferenceValue only] && objects.IsPointList(only.Name)
            ? objects.Points(only.Name).Select(p => ReferenceValue.As(p, ItemType)).ToList()
            : Items.Select(i => i.Resolve(objects)).ToList();
        if (ListType.IsArray)
        {
            var array = Array.CreateInstance(ItemType, values.Count);
            for (int i = 0; i < values.Count; i++) array.SetValue(values[i], i);
            return array;
        }

        var list = (IList)Activator.CreateInstance(ListType)!;
        foreach (var v in values) list.Add(v);
        return list;
    }
}
