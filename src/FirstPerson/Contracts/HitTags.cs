namespace KestrelOps.FirstPerson;

/// <summary>The object tags and names the package compares when it routes hits, blasts and trigger entries.</summary>
public static class HitTags
{
    /// <summary>The player body.</summary>
    public const string Player = "Player";

    /// <summary>A basic enemy's head hit box: reported to the game's <see cref="IPlayerReportSink.hitEnemy"/>.</summary>
    public const string EnemyHead = "EnemyHead";

    /// <summary>A basic enemy's body hit box: reported to the game's <see cref="IPlayerReportSink.hitEnemy"/>.</summary>
    public const string EnemyBody = "EnemyBody";

    /// <summary>A soldier's head zone: its damage receiver takes a fixed head-shot damage.</summary>
    public const string Head = "Head";

    /// <summary>A soldier's body zone: its damage receiver takes the weapon's damage.</summary>
    public const string Body = "Body";

    /// <summary>A soldier's legs zone: its damage receiver takes the weapon's damage.</summary>
    public const string Legs = "Legs";

    /// <summary>The hostage level's water pipe: reported to the game's <see cref="IPlayerReportSink.hitPipe"/>.</summary>
    public const string Pipe = "Pipe";

    /// <summary>A bomb-site trigger volume: entering and leaving it is reported to the game.</summary>
    public const string BombPlant = "BombPlant";

    /// <summary>Object name (not tag) of a basic enemy's body collider; its grandparent takes grenade blasts.</summary>
    public const string BodyObjectName = "Body";

    /// <summary>True for the three hit-zone tags of a soldier.</summary>
    public static bool IsHitZone(string tag) => tag is Head or Body or Legs;
}
