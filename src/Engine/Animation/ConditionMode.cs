namespace KestrelOps.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>Bool is true, or trigger is set.</summary>
    If,

    /// <summary>Bool is false.</summary>
    IfNot,

    /// <summary>Float or integer is above the threshold.</summary>
    Greater,

    /// <summary>Float or integer is below the threshold.</summary>
    Less,

    /// <summary>Integer equals the threshold.</summary>
    Equals,

    /// <summary>Integer differs from the threshold.</summary>
    NotEqual,
}
