/*
 * Duplicates an object with its children and components in separate passes. CopyTree builds the
 * whole new hierarchy and records every source and copy in a CloneMap; only then does CopyMembers
 * transfer component values, because a member may refer to an object that the walk reaches later.
 * Clone hooks come last, when all members are filled. Everything runs inside one DeferHooks scope,
 * and the reflected member list of each component type is cached.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace KestrelOps.Engine.Internal;

/// <summary>
/// Copies a template object tree. Components get their public fields, public settable properties and
/// [Cloned] fields copied; references into the template are pointed at the copies, arrays and lists are copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, Member[]> Members = new();

    public static SceneObject Clone(World world, SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (template.IsRemoved) throw new InvalidOperationException("Cannot clone a removed object.");
        var map = new CloneMap();
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject root;
        using (world.DeferHooks())
        {
            root = CopyTree(world, template, parent, map, pairs, isRoot: true);
            // Set after the parent is attached, replacing the placement taken from the template;
            // null keeps the template's local values.
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            // This loop finishes before the first OnCloned call, so a hook can read copied members
            // of any component in the new tree.
            foreach (var (source, copy) in pairs) CopyMembers(source, copy, map);
            foreach (var (source, copy) in pairs)
            {
                if (copy is ICloneHook hook) hook.OnCloned(source, map);
            }
        }

        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject source, Transform? parent, CloneMap map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        // Only the root is renamed: "Crate" becomes "Crate(Clone)" while its children keep their
        // names.
        var copy = new SceneObject(world, isRoot ? source.Name + "(Clone)" : source.Name, null, source.ActiveSelf)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        // Keeps the local values just copied: a template at local (1, 0, 0) yields a copy at (1,
        // 0, 0) under the new parent, wherever that parent stands.
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPlacement: false);
        map.Add(source, copy);
        // The transform is mapped as well, since a member may refer to it instead of to its
        // object.
        map.Add(st, copy.Transform);
        foreach (var component in source.Components)
        {
            if (component.IsRemoved) continue;
            // Needs a public parameterless constructor on each component type; without one this
            // throws and the clone fails.
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            clone.CopyEnabledFrom(component);
            copy.Attach(clone);
            map.Add(component, clone);
            pairs.Add((component, clone));
        }

        foreach (var child in st.Children) CopyTree(world, child.SceneObject, copy.Transform, map, pairs, isRoot: false);
        return copy;
    }

    private static void CopyMembers(Component source, Component copy, CloneMap map)
    {
        foreach (var member in Members.GetOrAdd(source.GetType(), Collect))
        {
            member.Set(copy, Remap(member.Get(source), map));
        }
    }

    /// <summary>
    /// Chooses by runtime type, not by the member's declared type, and calls itself for the
    /// elements of arrays and lists, so nested collections are copied too.
    /// </summary>
    private static object? Remap(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject e:
                // Objects outside the copied tree are not in the map and stay shared: a reference
                // to a target elsewhere in the scene still points at that target.
                return map.TryGet(e, out var copy) ? copy : e;
            case string:
            case ValueType:
            case Delegate:
                // Returned as is, so engine references held inside a struct or captured by a
                // delegate are not remapped.
                return value;
            case Array array:
            {
                // Arrays are not entered in the map, so two members that share one array end up
                // with two separate copies.
                var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) result.SetValue(Remap(array.GetValue(i), map), i);
                return result;
            }

            // Only List<T> itself matches; classes derived from it and other collections such as
            // dictionaries fall through to default and are shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(Remap(item, map));
                return result;
            }

            default:
                return value; // shared, like a material or a clip
        }
    }

    private static Member[] Collect(Type type)
    {
        var members = new List<Member>();
        // Stops before Component, so state declared there or above is not copied. Walking level by
        // level also reaches private [Cloned] fields of base classes.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                // Readonly fields are left out even when marked [Cloned].
                if (f.IsInitOnly || f.IsDefined(typeof(DoNotCloneAttribute))) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(ClonedAttribute))) continue;
                members.Add(new Member(f.GetValue, f.SetValue));
            }

            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(DoNotCloneAttribute))) continue;
                var get = p.GetGetMethod(nonPublic: false);
                var set = p.GetSetMethod(nonPublic: false);
                // Both accessors must be public, so a property with a private setter is skipped.
                if (get is null || set is null) continue;
                members.Add(new Member(p.GetValue, p.SetValue));
            }
        }

        return members.ToArray();
    }

    private sealed record Member(Func<object?, object?> Get, Action<object?, object?> Set);
}
