namespace KestrelOps.FirstPerson;

/// <summary>What a shot hit, for its impact effect.</summary>
public enum HitKind
{
    /// <summary>Level geometry or an object: dust and sparks.</summary>
    Surface,

    /// <summary>An enemy's hit box or hit zone: a blood puff.</summary>
    Enemy,
}
