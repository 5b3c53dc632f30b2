using KestrelOps.Engine.Navigation;

namespace KestrelOps.Game.Content;

/// <summary>
/// Where a bot that knows of no soldier walks to look for one: a walkable spot some metres ahead, turned a random
/// amount left or right, picked again once reached or after a while.
/// </summary>
public sealed class BotSearch
{
    /// <summary>Metres ahead of the feet a new spot is looked for.</summary>
    public float Reach = 10f;

    /// <summary>Largest turn off the view's heading for a new spot, degrees.</summary>
    public float Spread = 75f;

    /// <summary>Seconds after which an unreached spot is given up.</summary>
    public float GiveUpAfter = 6f;

    private Vector3? goal;
    private double pickedAt;

    /// <summary>The spot to walk to now.</summary>
    public Vector3 Goal(World world, Vector3 feet, Vector3 viewForward, double now)
    {
        if (goal is { } current && now - pickedAt < GiveUpAfter) return current;
        pickedAt = now;
        float heading = MathF.Atan2(viewForward.X, viewForward.Z) * MathUtil.Rad2Deg + world.Random.Range(-Spread, Spread);
        for (int attempt = 0; attempt < 4; attempt++, heading += 90f)
        {
            var guess = feet + new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad)) * Reach;
            if (world.Navigation.SamplePosition(guess, Reach * 0.5f, out var hit) && Vector3.Distance(hit.Position, feet) > 2f)
            {
                goal = hit.Position;
                return hit.Position;
            }
        }

        goal = feet;
        return feet;
    }

    /// <summary>The spot was reached: the next call picks another.</summary>
    public void Reached() => goal = null;
}
