namespace KestrelOps.Game.Content;

/// <summary>
/// What a bot with limited senses knows of the enemies: those in its field of view with a clear line to them, those
/// it hears firing nearby, and where it last noticed each one. Forgotten at death or once the spot is checked.
/// </summary>
public sealed class BotSenses
{
    /// <summary>Half the view's horizontal field, degrees (a 60° vertical view on a 16:9 screen).</summary>
    public float HalfFieldOfView = 45f;

    /// <summary>Metres within which a soldier's gunfire gives away where it stands.</summary>
    public float HearingRange = 35f;

    private readonly Dictionary<BotFoe, Vector3> lastKnown = new();
    private readonly Dictionary<BotFoe, double> inViewSince = new();

    /// <summary>Updates what is known; <paramref name="hasLineTo"/> tells whether a soldier can be seen from the eye.</summary>
    public void Look(List<BotFoe> soldiers, Vector3 eye, Vector3 viewForward, double now, Func<BotFoe, bool> hasLineTo)
    {
        float cosLimit = MathF.Cos(HalfFieldOfView * MathUtil.Deg2Rad);
        foreach (var soldier in soldiers)
        {
            if (soldier.Dead)
            {
                lastKnown.Remove(soldier);
                inViewSince.Remove(soldier);
                continue;
            }

            var position = soldier.Transform.Position;
            var to = position + new Vector3(0f, 1.2f, 0f) - eye;
            bool inView = to.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(to), viewForward) >= cosLimit && hasLineTo(soldier);
            if (inView)
            {
                lastKnown[soldier] = position;
                inViewSince.TryAdd(soldier, now);
            }
            else
            {
                inViewSince.Remove(soldier);
                if (soldier.IsFiring && to.Length() <= HearingRange) lastKnown[soldier] = position;
            }
        }
    }

    /// <summary>Whether the soldier is in view now, and since when (game seconds).</summary>
    public bool InView(BotFoe soldier, out double since) => inViewSince.TryGetValue(soldier, out since);

    /// <summary>Whether the bot knows of the soldier, and where it last noticed it.</summary>
    public bool Knows(BotFoe soldier, out Vector3 where) => lastKnown.TryGetValue(soldier, out where);

    /// <summary>The soldier was not at its last known spot: forgotten until noticed again.</summary>
    public void Forget(BotFoe soldier) => lastKnown.Remove(soldier);
}
