namespace KestrelOps.Engine;

/// <summary>The kind a stored value was written as.</summary>
public enum SettingKind
{
    Int,
    Float,
    String,
}
