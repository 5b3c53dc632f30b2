using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Content;

/// <summary>
/// An enemy the bot fights, of any family: a patrol soldier, a basic enemy (either body) or a terrorist. Two foes are equal when
/// they stand for the same enemy, so what the bot remembers of one carries from frame to frame. A value, so that looking
/// over the enemies every frame allocates nothing.
/// </summary>
public readonly record struct BotFoe(Component Enemy)
{
    public Transform Transform => Enemy.Transform;

    public string Name => Enemy.Name;

    public bool Dead => !Enemy.IsAlive() || Enemy switch
    {
        ShipEnemy soldier => soldier.Dead,
        EnemyBase basic => basic.isDead,
        EnemyController older => older.isDead,
        TerroristController terrorist => terrorist.IsDead,
        _ => true,
    };

    /// <summary>Shooting now: a soldier in its firing stance, a basic enemy that has the player as its target, a terrorist whose fire is on.</summary>
    public bool IsFiring => Enemy switch
    {
        ShipEnemy soldier => soldier.IsFiring,
        EnemyBase basic => basic.target is not null && !basic.isFlashed,
        EnemyController older => older.target is not null && !older.isFlashed,
        TerroristController terrorist => terrorist.IsShooting || (terrorist.IsAlerted && terrorist.RocketsFired > 0),
        _ => false,
    };

    /// <summary>Whether <paramref name="hit"/> is a hit zone of this enemy (its head zone when <paramref name="head"/>).</summary>
    public bool Owns(SceneObject hit, bool head) => Enemy switch
    {
        ShipEnemy soldier => hit.GetComponentInParent<ShipEnemy>() == soldier && (!head || hit.Tag == HitTags.Head),
        EnemyBase basic => hit.GetComponentInParent<EnemyBase>() == basic && IsBasicZone(hit, head),
        EnemyController older => hit.GetComponentInParent<EnemyController>() == older && IsBasicZone(hit, head),
        TerroristController terrorist => hit.GetComponentInParent<TerroristController>() == terrorist
            && (head ? hit.Tag == HitTags.Head : hit.Tag is HitTags.Head or HitTags.Body or HitTags.Legs),
        _ => false,
    };

    private static bool IsBasicZone(SceneObject hit, bool head) => head ? hit.Tag == HitTags.EnemyHead : hit.Tag is HitTags.EnemyHead or HitTags.EnemyBody;

    /// <summary>The middle of the zone to aim at: the head, or the body.</summary>
    public Vector3 AimPoint(bool head)
    {
        if (Enemy is ShipEnemy soldier)
        {
            if (FirstZone(soldier.SceneObject, head ? HitTags.Head : HitTags.Body) is { } part)
                return part.coll is BoxCollider box ? part.Transform.TransformPoint(box.Center) : part.Transform.Position;
        }
        else if (Enemy.Transform.FindDeep(head ? "Head" : "Body")?.SceneObject.GetComponent<BoxCollider>() is { } box)
        {
            return box.Transform.TransformPoint(box.Center);
        }

        return Transform.Position + new Vector3(0f, 1.2f, 0f);
    }

    // The first active hit zone with the tag, depth first from the soldier's root.
    private static HitPoint? FirstZone(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag && obj.GetComponent<HitPoint>() is { } zone) return zone;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            if (FirstZone(obj.Transform.GetChild(i).SceneObject, tag) is { } found) return found;
        }

        return null;
    }
}
