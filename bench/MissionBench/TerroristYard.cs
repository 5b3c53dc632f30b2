/*
 * Builds the two-level library used to time a crowded fight against shipped level 1 under the same
 * loader. The yard exists only as text in the code, so Library writes it into a new temporary
 * folder beside a copy of level 1, has LevelLibrary read that folder, and deletes it before
 * returning.
 */
using KestrelOps.Game.Content;

namespace KestrelOps.Bench.Mission;

/// <summary>A folder holding level 1 as shipped and, as level 2, a yard with ten terrorists of every type in front of the player.</summary>
public static class TerroristYard
{
    /// <summary>
    /// Must agree with the "level 2" heading in the text and the level2.level file name, since
    /// callers select the yard by this number.
    /// </summary>
    public const int Number = 2;

    /// <summary>
    /// AlertPoints, CoverPoints and MoveWhileFire refer to the lettered points by name, so renaming
    /// a point means changing those lists too. D and E are the starting positions of T8 and T9.
    /// </summary>
    private const string Level = """
        level 2
        mission Ten terrorists.
        start 0 0 -20
        initialGun AK47
        initialGunSlot 3

        conditions
          isKillEnemies true
          totalEnemies 1

        floor Ground
          at 0 -0.1 0
          size 60 0.2 60
        crate Cover
          at 6 0.6 6
          size 3 1.2 0.6

        point A -10 0 0
        point B 10 0 0
        point C 0 0 4
        point D 6 0 8
        point E -6 0 10

        chief T1
          at -12 0 6
          AlertPoints A, C
          PingPong true
        commando T2
          at 12 0 6
          AlertPoints B, C
          PingPong true
        gunman T3
          at -4 0 8
          AlertPoints A, B, C
        gunman T4
          at 4 0 12
          AlertPoints B, C
        ranger T5
          at -8 0 14
        roofman T6
          at 8 0 16
        rocketman T7
          at 0 0 18
        tactical T8
          at 6 0 8
          AlertPoints C
          CoverPoints D
          isCoverInOut true
          CoverInOut 0, 1, 1
        tactical T9
          at -6 0 10
          AlertPoints A
          CoverPoints E
          Hide_And_Fire 1, 0
        expert T10
          at 0 0 10
          AlertPoints C
          MoveWhileFire A, C, B
        soldier Officer
          at 0 0 26
        """;

    public static LevelLibrary Library()
    {
        var dir = Directory.CreateTempSubdirectory("kestrel-terrorist-yard-").FullName;
        File.Copy(Path.Combine(LevelLibrary.DefaultDirectory, "level1.level"), Path.Combine(dir, "level1.level"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "level2.level"), Level);
            return LevelLibrary.Load(dir, GamePrefabs.All);
        }
        finally
        {
            // Runs whether loading succeeds or throws, so nothing may read these files after this
            // call.
            Directory.Delete(dir, recursive: true);
        }
    }
}
