namespace KestrelOps.Game.Tests.Content;

public class PlaySoundsWarmUpTests
{
    // The window never waits for the warm-up, so a sound that fails to synthesise would go unseen there.
    [Fact]
    public async Task The_warm_up_makes_every_sound_of_play_without_fault()
    {
        await PlaySoundsWarmUp.Start();

        Assert.True(WeaponSounds.Explosion.Length > 0);
        Assert.All(WeaponCatalog.Guns, gun => Assert.True(WeaponSounds.ShotOf(gun.Stats).Length > 0, gun.Stats.Name));
    }
}
