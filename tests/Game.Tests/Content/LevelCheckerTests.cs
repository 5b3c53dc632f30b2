/*
 * Checks that LevelChecker accepts a level that can be finished and names the first problem in one
 * that cannot. Each case is the same valid text with a small edit, parsed by LevelFileParser and
 * then checked, so a refusal comes from that edit.
 */
namespace KestrelOps.Game.Tests.Content;

/// <summary>Levels that read well but could never be finished are refused, at the line that makes them so.</summary>
public class LevelCheckerTests
{
    /// <summary>
    /// Four soldiers match the four kills asked for. A and B name no wave, C is in wave 1 and D in
    /// wave 2, which needs two kills; A, B and C can supply them. Edits that change the number of
    /// lines shift the line numbers expected below.
    /// </summary>
    private const string Valid = """
        level 1
        mission Clear the yard.
        start 0 0 -10
        initialGun MP5
        initialGunSlot 2
        gunType MP5
        waves 0 0 2
        conditions
          isKillEnemies true
          totalEnemies 4
          isKillWithSpecificGun true
          specificGunKillCount 1
        soldier A
          at 0 0 0
        soldier B
          at 2 0 0
        soldier C
          at 4 0 0
          wave 1
        soldier D
          at 6 0 0
          wave 2
        """;

    /// <summary>
    /// Gives the line and the message joined as "7: text", or null when the checker finds nothing
    /// wrong.
    /// </summary>
    private static string? Problem(string text)
    {
        var level = LevelFileParser.Parse("c.level", text, GamePrefabs.All);
        return LevelChecker.FirstProblem(level) is { } e ? $"{e.Line}: {e.Problem}" : null;
    }

    [Fact]
    public void A_level_whose_tasks_can_be_done_passes() => Assert.Null(Problem(Valid));

    [Theory]
    [InlineData("totalEnemies 4", "totalEnemies 0", "1: totalEnemies 0: a kill task kills at least one enemy")]
    [InlineData("totalEnemies 4", "totalEnemies 5", "1: the kill task asks for 5 kills, but only 4 enemies can be met")]
    [InlineData("soldier D", "soldier D\n  Dead true", "20: D: the soldier starts dead")]
    [InlineData("waves 0 0 2", "waves 0 0 4", "7: wave 2 can never come on")]
    [InlineData("waves 0 0 2", "waves 0 0 0", "7: wave 2 can never come on")]
    [InlineData("isKillEnemies true", "isKillEnemies false", "1: the level has no task")]
    [InlineData("isKillEnemies true", "isKillEnemies false\n  isplantBomb true", "7: waves come on by kill counts")]
    [InlineData("  isKillEnemies true", "  isplantBomb true\n  isKillEnemies true", "1: the bomb task plants 2 bombs, but the level has 0 bomb sites")]
    [InlineData("initialGunSlot 2", "initialGunSlot 0", "1: initialGunSlot 0 holds no gun")]
    [InlineData("initialGunSlot 2", "initialGunSlot -5", "1: initialGunSlot -5 holds no gun")]
    [InlineData("initialGunSlot 2", "initialGunSlot 999", "1: initialGunSlot 999 holds no gun")]
    [InlineData("initialGunSlot 2", "initialGunSlot 6", "1: initialGunSlot 6 holds no gun")]
    [InlineData("initialGunSlot 2", "initialGunSlot 3", "1: the special-gun task asks for MP5, which the level does not give")]
    [InlineData("gunType MP5", "gunType Grenade", "1: gunType Grenade has no weapon slot")]
    [InlineData("specificGunKillCount 1", "specificGunKillCount 5", "1: specificGunKillCount 5 is above totalEnemies 4")]
    public void A_level_that_cannot_be_finished_is_refused(string find, string replace, string expected)
    {
        // Replace leaves the text unchanged when nothing matches, so a row that no longer fits the
        // valid level is caught here, before its message is compared.
        Assert.Contains(find, Valid);
        Assert.StartsWith(expected, Problem(Valid.Replace(find, replace)));
    }

    [Fact]
    public void A_file_cut_short_at_a_line_boundary_is_refused()
    {
        // The first 16 lines end with soldier B's position, so what remains still parses and only
        // the count of enemies gives the cut away.
        var lines = Valid.Split('\n');
        // Cut after the second soldier: the kill task still asks for four.
        Assert.Contains("only 2 enemies", Problem(string.Join('\n', lines.Take(16))));
    }
}
