namespace KestrelOps.Engine.Animation;

/// <summary>The kind of a named controller parameter.</summary>
public enum AnimationParameterKind
{
    Bool,
    Float,
    Integer,

    /// <summary>A bool that stays set until a transition that tests it fires (or it is reset).</summary>
    Trigger,
}
