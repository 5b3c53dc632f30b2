using System.Reflection;

namespace KestrelOps.Game.Content;

/// <summary>The public fields and properties a level file may set on a type: writable, of a type a file can hold.</summary>
public static class SettableMembers
{
    /// <summary>The settable member called <paramref name="name"/>, or null.</summary>
    public static MemberInfo? Find(Type type, string name) =>
        All(type).FirstOrDefault(m => m.Name == name);

    /// <summary>Every settable member of <paramref name="type"/>, fields first, in declaration order.</summary>
    public static IEnumerable<MemberInfo> All(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var f in type.GetFields(flags))
            if (!f.IsInitOnly && LevelValueReader.CanRead(f.FieldType)) yield return f;
        foreach (var p in type.GetProperties(flags))
            if (p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && LevelValueReader.CanRead(p.PropertyType)
                && p.DeclaringType != typeof(Component))
                yield return p;
    }

    public static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    public static object? Get(MemberInfo member, object target) =>
        member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    public static void Set(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }
}
