namespace KestrelOps.Game.Session;

/// <summary>The bomb side of the session: planting, the countdown's requests, the blast and the direct detonation.</summary>
public sealed partial class GameController
{
    /// <summary>Metres within which the direct detonation kills the player.</summary>
    public const float DetonationKillDistance = 7f;

    /// <summary>The scene's bomb-planting controller.</summary>
    public PlantBomb? plantBomb;

    /// <summary>The armed bomb the countdown will blast; each bomb registers itself here when it is armed.</summary>
    public PlantedBombBehaviour? plantedBombBehaviour;

    /// <summary>A bomb countdown is running, so no second plant is offered.</summary>
    public bool IsBombCountdownRunning => ui?.timerObj is { ActiveSelf: true };

    /// <summary>Bomb button of a pick-up level: arms the level's own bomb and starts the countdown.</summary>
    public void plantBombOnClick()
    {
        ui?.PlayClick();
        ui?.hpParent?.SetActive(false);
        ui?.hideBombBtn();
        level?.plantedBomb?.SetActive(true);
        ui?.showBombTimer();
    }

    /// <summary>The fade reached black: the bomb hands come in (true) or the player's own view comes back (false).</summary>
    public void EnableBombSituation(bool isEnable) => plantBomb?.EnableBombScenerio(isEnable);

    /// <summary>
    /// The countdown ended: the armed bomb blows and is no longer armed. With none armed nothing blows, but hostages
    /// still waiting for the water burn. The health
    /// read-out comes back, and a site the player still stands in is offered again.
    /// </summary>
    public void TimeUpBalstTheBomb()
    {
        var bomb = plantedBombBehaviour;
        plantedBombBehaviour = null;
        if (bomb.IsAlive()) bomb.BlastBomb();
        else if (HostagesInFire) hostagesBurnt();
        else Log.Info("The countdown ended with no bomb armed.");
        ui?.hpParent?.SetActive(true);
        ui?.OfferBombSiteAgain();
    }

    /// <summary>The last seconds of the countdown: the armed bomb beeps fast.</summary>
    public void PlayFastBeep()
    {
        if (plantedBombBehaviour.IsAlive()) plantedBombBehaviour.PlayBeepSound(true);
    }

    /// <summary>
    /// Sets the level's own bomb off at once: a player within <see cref="DetonationKillDistance"/> dies; otherwise every
    /// terrorist in the scene takes 100 damage and the level is cleared two seconds later, without a reward.
    /// </summary>
    public void detotanteBomb()
    {
        ui?.timerObj?.SetActive(false);
        if (level is null || fpsPlayer is null) return;
        float d = level.plantedBomb is { } bomb ? Vector3.Distance(fpsPlayer.Position, bomb.Transform.Position) : float.PositiveInfinity;
        Log.Info(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        level.bombParticles?.SetActive(true);
        level.GetComponent<KestrelOps.Engine.Audio.AudioSource>()?.Play();
        if (d < DetonationKillDistance)
        {
            PlayerBody?.ApplyDamage(PlayerBody.LethalDamage, null, false);
            return;
        }

        var at = PlayerBody?.Transform.Position ?? fpsPlayer.Position;
        foreach (var terrorist in World.FindAll<TerroristController>())
            terrorist.damageHit(100f, at, at, fpsPlayer.SceneObject, isPlayer: true, isExplosion: true, isHeadShot: false);
        ScheduleCall(nameof(clearBombLevel), 2f);
    }
}
