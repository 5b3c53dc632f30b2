using System.Reflection;

namespace KestrelOps.Game.Content;

/// <summary>One "field value" line of a placement: the part it addresses ("" for the root), the member and the converted value.</summary>
public sealed record FieldSetting(string Part, Type ComponentType, MemberInfo Member, object Value, int Line)
{
    /// <summary>Writes the value on the first component of <see cref="ComponentType"/> of <paramref name="target"/>.</summary>
    public void ApplyTo(SceneObject target)
    {
        var component = target.Components.First(c => ComponentType.IsInstanceOfType(c));
        switch (Member)
        {
            case FieldInfo f:
                f.SetValue(component, Value);
                break;
            case PropertyInfo p:
                p.SetValue(component, Value);
                break;
        }
    }
}
