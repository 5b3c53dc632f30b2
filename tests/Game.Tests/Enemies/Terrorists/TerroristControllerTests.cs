/*
 * Exercises a terrorist's life from set-up through alert, firing and stun to death, alone or in a
 * group sharing one level. Tests that need a fight call PastSetup and then Shoot, because a hit
 * alerts only once set-up is over. Tests of the firing rhythm raise no alert and set the
 * animator's IsShoot flag by hand, so no sequence disturbs the timing. Group effects go through
 * Session, which also counts head shots, and sounds are read from the host's audio log.
 */
using KestrelOps.Engine.Physics;
using Kinds = KestrelOps.Game.Enemies.TerroristController.Enemies;
using Behave = KestrelOps.Game.Enemies.TerroristController.Behave;

namespace KestrelOps.Game.Tests.Enemies.Terrorists;

/// <summary>Set-up, alerting, damage and death, firing and the flash-bang stun of one terrorist and its group.</summary>
public class TerroristControllerTests : TerroristArena
{
    [Fact]
    public void A_hit_before_set_up_alerts_nobody_and_the_first_hit_after_it_alerts_everyone_once()
    {
        Arena(new Vector3(0, 0, -20));
        var hit = Terrorist(Kinds.Ranger, new Vector3(-3, 0, 0));
        var other = Terrorist(Kinds.Soldier, new Vector3(3, 0, 0));
        // Ten frames stay inside the set-up delay, so the hit below costs health (100 - 10 = 90)
        // but must not raise the alert.
        Host.Step(10);

        Shoot(hit, 10f);
        Assert.False(hit.IsAlerted);
        Assert.False(other.IsAlerted);
        Assert.Equal(90f, hit.Health);

        // Finishing set-up must not by itself act on the earlier hit. The alert waits for the next
        // one.
        PastSetup();
        Assert.False(other.IsAlerted);
        Shoot(hit, 10f);
        Assert.True(hit.IsAlerted);
        Assert.True(other.IsAlerted);

        // A second hit does not start the sequences again: the ranger, three seconds into its burst, keeps firing.
        Host.StepSeconds(3f);
        Assert.True(hit.IsShooting);
        // The hit goes to the other terrorist, so a repeated group alert would show as the ranger
        // breaking off its burst.
        Shoot(other, 10f);
        Host.Step();
        Assert.True(hit.IsShooting, "the second hit restarted the ranger's sequence");
    }

    [Fact]
    public void Health_exactly_zero_kills_and_a_dead_terrorist_reports_its_head_shot_once()
    {
        Arena(new Vector3(0, 0, -20));
        var t = Terrorist(Kinds.Ranger, Vector3.Zero, c => c.Health = 50f);
        PastSetup();

        // 50 - 20 leaves 30. A head hit that doesn't kill adds nothing to the session's head
        // shots.
        Shoot(t, 20f, head: true);
        Assert.Equal(0, Session.headShots);
        Assert.False(t.IsDead);

        // Takes exactly the remaining 30, so death has to trigger at zero and not only below it.
        Shoot(t, 30f, head: true);
        Assert.True(t.IsDead);
        Assert.Equal(0f, t.Health);
        Assert.Equal(1, Session.headShots);
        var ragdoll = t.Ragdoll;
        Assert.NotNull(ragdoll);

        // A hit on a dead terrorist must neither count again nor build a second ragdoll.
        Shoot(t, 100f, head: true);
        Assert.Equal(1, Session.headShots);
        Assert.Same(ragdoll, t.Ragdoll);
    }

    /// <summary>
    /// A Ranger fights whatever MyName holds, while CustomCover looks its sequence up by MyName:
    /// "Rangers" finds one and "Snipers" does not. Select has no sequence at all.
    /// </summary>
    [Theory]
    [InlineData(Kinds.Ranger, "", true)]
    [InlineData(Kinds.CustomCover, "Rangers", true)]
    [InlineData(Kinds.CustomCover, "Snipers", false)]
    [InlineData(Kinds.Select, "", false)]
    public void The_alert_starts_the_sequence_the_type_name_names_and_an_unknown_name_starts_nothing(Kinds type, string name, bool fights)
    {
        Arena(new Vector3(0, 0, -20));
        var t = Terrorist(type, Vector3.Zero, c => c.MyName = name);
        PastSetup();
        Shoot(t, 1f);
        // The alert is raised in every case, so the cases differ only in what follows: without a
        // sequence there are no shots and the behaviour stays AIMING_RANDOM.
        Assert.True(t.IsAlerted);
        Host.StepSeconds(8f);
        Assert.Equal(fights, t.ShotsFired > 0);
        Assert.Equal(fights ? Behave.StandingRoof : Behave.AIMING_RANDOM, t.CurrentBehave);
    }

    [Fact]
    public void The_first_shot_comes_once_more_than_the_fire_interval_has_passed_and_the_time_carries_over_a_pause()
    {
        Arena(new Vector3(0, 0, -20));
        var t = Terrorist(Kinds.Ranger, Vector3.Zero, c => c.CurrentBehave = Behave.Select);
        Host.Step();
        t.fireRate = 2f;
        t.Anim!.SetBool("IsShoot", true);
        // After exactly 2 s the timer equals fireRate but doesn't exceed it, so the shot comes one
        // frame later.
        Host.StepSeconds(2f);
        Assert.Equal(0, t.ShotsFired);
        Host.Step();
        Assert.Equal(1, t.ShotsFired);

        // 1.5 s build up towards the next shot, the 5 s with the flag off add nothing, and 0.6 s
        // more make 2.1 s, which passes the interval. A timer that reset on the pause would still
        // be short.
        Host.StepSeconds(1.5f);
        t.Anim.SetBool("IsShoot", false);
        Host.StepSeconds(5f);
        Assert.Equal(1, t.ShotsFired);
        t.Anim.SetBool("IsShoot", true);
        Host.StepSeconds(0.6f);
        Assert.Equal(2, t.ShotsFired);
        Assert.Equal(TerroristController.Enemies.Ranger, t.TypeOfEnemies);
        // Each shot takes one round from the clip, and two have been fired.
        Assert.Equal(t.FireClipSize - 2, t.ShotsLeftInClip);
    }

    [Fact]
    public void The_three_fire_sounds_play_in_turn()
    {
        Arena(new Vector3(0, 0, -20));
        var t = Terrorist(Kinds.Ranger, Vector3.Zero, c => c.CurrentBehave = Behave.Select);
        Host.Step();
        t.fireRate = 0.1f;
        t.Anim!.SetBool("IsShoot", true);
        Host.StepUntil(() => t.ShotsFired == 5, 600);
        // Sounds are compared by their index in TerroristSounds.Fire, and other clips are filtered
        // out. Five shots over three clips wrap round to 0, 1.
        var names = TerroristSounds.Fire.Select(c => c.Name).ToList();
        var played = Host.Audio.Events.Where(e => e.Kind == KestrelOps.Engine.Audio.AudioEventKind.Started && names.Contains(e.ClipName)).Select(e => names.IndexOf(e.ClipName)).ToList();
        Assert.Equal([0, 1, 2, 0, 1], played);
    }

    [Fact]
    public void The_hit_the_alert_shout_the_reload_the_stun_and_the_death_each_sound()
    {
        Arena(new Vector3(0, 0, -20));
        var t = Terrorist(Kinds.Ranger, Vector3.Zero);
        PastSetup();
        // Reads the log again on every call, so each check sees the sounds started since the
        // previous one. The log is not cleared between steps.
        IEnumerable<string> Played() => Host.Audio.Events.Where(e => e.Kind == KestrelOps.Engine.Audio.AudioEventKind.Started).Select(e => e.ClipName);

        Shoot(t, 10f);
        Host.Step();
        Assert.Contains(Played(), TerroristSounds.Hit.Select(c => c.Name).Contains);
        // Seven seconds are enough for the alert shout and for the ranger to empty a clip and
        // reload.
        Host.StepSeconds(7f);
        Assert.Contains(Played(), TerroristSounds.Alert.Select(c => c.Name).Contains);
        Assert.Contains(TerroristSounds.Reload[0].Name, Played());
        t.MakeEnemyFlash();
        Host.Step();
        Assert.Contains(TerroristSounds.Stun[0].Name, Played());
        Shoot(t, 500f);
        Host.Step();
        Assert.Contains(TerroristSounds.Death[0].Name, Played());
    }

    [Fact]
    public void A_second_flash_during_a_stun_does_not_lengthen_it_and_the_next_stun_lasts_the_whole_time()
    {
        Arena(new Vector3(0, 0, -20));
        var t = Terrorist(Kinds.Ranger, Vector3.Zero, c => c.flashTime = 5f);
        Host.Step();
        t.MakeEnemyFlash();
        Assert.True(Flag(t, "isFlash"));
        // The second flash comes at 4 s. At 4.95 s the stun still holds and at 5.05 s it is over,
        // whereas a restarted timer would run to 9 s.
        Host.StepSeconds(4f);
        t.MakeEnemyFlash();
        Host.StepSeconds(0.95f);
        Assert.True(t.IsFlashed);
        Host.StepSeconds(0.1f);
        Assert.False(t.IsFlashed);
        Assert.False(Flag(t, "isFlash"));

        // Makes sure nothing is left over from the ignored flash: the new stun holds at 4.9 s and
        // has ended by 5.1 s.
        t.MakeEnemyFlash();
        Host.StepSeconds(4.9f);
        Assert.True(t.IsFlashed);
        Host.StepSeconds(0.2f);
        Assert.False(t.IsFlashed);
    }

    [Fact]
    public void The_flashbang_button_stuns_every_terrorist_and_a_bomb_blast_far_from_the_player_kills_them_all()
    {
        Arena(new Vector3(0, 0, -20));
        var a = Terrorist(Kinds.Ranger, new Vector3(-4, 0, 0));
        var b = Terrorist(Kinds.Tactical, new Vector3(4, 0, 10), c => c.Health = 100f);
        PastSetup();

        Session.CustomFlashBang();
        Assert.True(a.IsFlashed && b.IsFlashed);

        // The blast has to reach terrorists standing 14 m apart front to back while the player, 20
        // m from the nearer pair of coordinates, survives.
        Session.detotanteBomb();
        Assert.True(a.IsDead && b.IsDead);
        Assert.True(Player.HitPoints > 0f);
    }

    [Fact]
    public void Death_swaps_the_body_for_a_ragdoll_in_its_pose_that_falls_away_from_the_shooter()
    {
        Arena(new Vector3(0, 0, -20));
        var t = Terrorist(Kinds.Soldier, new Vector3(0, 0, 0));
        PastSetup();
        // Read before the shot, because the body is removed once the ragdoll takes its place.
        var head = t.Transform.FindDeep("Head")!;
        var headBefore = head.Position;

        Shoot(t, 500f);
        var ragdoll = t.Ragdoll!;
        // At the moment of death the pose must match within 1 cm. After one step physics has begun
        // to move the ragdoll, so the later check allows 15 cm.
        Assert.Equal(headBefore, ragdoll.Transform.FindDeep("Head")!.Position, new Vector3Comparer(0.01f));
        Host.Step();
        Assert.True(t.IsRemoved || t.SceneObject.IsRemoved);
        Assert.Equal(headBefore, ragdoll.Transform.FindDeep("Head")!.Position, new Vector3Comparer(0.15f));
        Assert.True(ragdoll.GetComponent<BodyRemoval>()!.Enabled);
        var bodies = ragdoll.GetComponentsInChildren<RigidBody>();
        Assert.NotEmpty(bodies);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));

        Host.StepSeconds(1.5f);
        // The player shoots from z = -20 along +Z, so falling away from the shooter means a torso
        // at positive Z. The head must also drop by more than half a metre.
        var torso = ragdoll.Transform.FindDeep("Body")!.Position;
        Assert.True(torso.Z > 0.1f, $"{headBefore} the body did not fall away from the player behind it: {torso}");
        Assert.True(ragdoll.Transform.FindDeep("Head")!.Position.Y < headBefore.Y - 0.5f, "the body did not fall");
        Assert.DoesNotContain(ragdoll.GetComponentsInChildren<Collider>(), c => c.SceneObject.Tag is HitTags.Head or HitTags.Body or HitTags.Legs);
    }

    [Fact]
    public void Lists_the_sequences_read_may_be_empty_or_short()
    {
        Arena(new Vector3(0, 0, -20));
        var tactical = Terrorist(Kinds.Tactical, new Vector3(-4, 0, 0), c =>
        {
            // Delays are normally given as two numbers and the other lists are stepped through by
            // index. Empty and one-element lists check that no sequence relies on an entry being
            // there.
            c.AttackDelay = [];
            c.CoverDelay = [3];
            c.FireTime = [];
            c.Hide_And_Fire = [];
            c.Up_Down = [];
            c.CoverInOut = [];
            c.AlertPoints = [];
            c.isCoverInOut = true;
            c.StandingAnim = [];
        });
        var soldier = Terrorist(Kinds.Soldier, new Vector3(4, 0, 0), c => c.AlertPoints = []);
        var expert = Terrorist(Kinds.TacticalExpert, new Vector3(8, 0, 0), c =>
        {
            c.AlertPoints = [];
            c.MoveWhileFire = [];
            // The first number is larger than the second, unlike the ascending pairs elsewhere,
            // and the expert must still get to fire.
            c.FireTime = [5, 1];
        });
        PastSetup();
        Shoot(tactical, 1f);
        // Thirty seconds give the sequences time to come back to their lists, not just read them
        // once.
        Host.StepSeconds(30f);
        Assert.True(tactical.IsAlerted && soldier.IsAlerted && expert.IsAlerted);
        Assert.True(soldier.ShotsFired > 0, "a soldier without alert points fights from where it stands");
        Assert.True(expert.ShotsFired > 0);
    }
}

/// <summary>
/// Lets xUnit compare positions by distance: two vectors count as equal when they are at most
/// tolerance metres apart.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within tolerance can differ in every component, so only a constant hash keeps equal
    /// values on the same hash code.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
