using System.Globalization;

namespace KestrelOps.Game.Session;

/// <summary>The line the game-over screen gives for the player's death.</summary>
public static class DeathReason
{
    /// <summary>"Killed by Watch-2, 14 m away" for a named attacker; a blast or unnamed fire otherwise.</summary>
    public static string For(Transform? attacker, Transform? player, int damage)
    {
        if (attacker is null) return damage >= (int)PlayerBody.LethalDamage ? "Killed by a blast" : "Killed by enemy fire";
        string who = attacker.SceneObject.Name;
        if (player is null) return "Killed by " + who;
        int metres = (int)MathF.Round(Vector3.Distance(attacker.Position, player.Position));
        return "Killed by " + who + ", " + metres.ToString(CultureInfo.InvariantCulture) + " m away";
    }
}
