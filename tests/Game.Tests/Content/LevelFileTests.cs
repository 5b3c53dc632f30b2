/*
 * Covers the text format of level files in two ways. The parser tests feed LevelFileParser one
 * small valid text, or that text with a single edit, and check the parsed values or the reported
 * file, line and problem. The library tests load whole directories through LevelLibrary: the
 * shipped levels, and a temporary one whose numbers have a gap.
 */
namespace KestrelOps.Game.Tests.Content;

public class LevelFileTests
{
    private const string Valid = """
        level 4
        mission Test the parser.
        start 1 0 -2.5
        conditions
          isKillEnemies true
          totalEnemies 2
        route r
          point 0 0 0
          point 4 0 0
        soldier A
          at 0 0 0
          route r
          Head.Damage 120
        crate C
          at 2 0.6 2
          size 1 1 1
        """;

    private static LevelDefinition Parse(string text) => LevelFileParser.Parse("test.level", text, GamePrefabs.All);

    [Fact]
    public void A_valid_file_gives_its_header_conditions_routes_and_placements()
    {
        var level = Parse(Valid);
        Assert.Equal((4, "Test the parser.", new Vector3(1, 0, -2.5f)), (level.Number, level.Mission, level.Start));
        Assert.True(level.Conditions.isKillEnemies);
        Assert.Equal(2, level.Conditions.totalEnemies);
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(4, 0, 0)], level.Routes["r"]);
        Assert.Equal(["soldier", "crate"], level.Placements.Select(p => p.Prefab));
        var field = Assert.Single(level.Placements[0].Fields);
        // The field keeps its source line, 13, so that a later error can still point at it.
        Assert.Equal(("Head", 120f, 13), (field.Part, field.Value, field.Line));
    }

    [Theory]
    [InlineData("level 4\n", "", 1, "starts with 'level N'")]
    [InlineData("start 1 0 -2.5\n", "", 1, "missing field 'start'")]
    [InlineData("  at 0 0 0\n", "", 10, "missing field 'at'")]
    [InlineData("soldier A\n", "tank A\n", 10, "unknown word 'tank'")]
    [InlineData("start 1 0 -2.5\n", "start 1 0 -2,5\n", 3, "bad number '-2,5' for 'start'")]
    [InlineData("  totalEnemies 2\n", "  totalEnemies two\n", 6, "bad number 'two' for 'totalEnemies'")]
    [InlineData("  totalEnemies 2\n", "  totalEnemys 2\n", 6, "unknown condition 'totalEnemys'")]
    [InlineData("  Head.Damage 120\n", "  Head.Damag 120\n", 13, "unknown field 'Head.Damag' for soldier")]
    [InlineData("  Head.Damage 120\n", "  Hat.Damage 120\n", 13, "soldier has no part 'Hat'")]
    [InlineData("  Head.Damage 120\n", "  AlertMotions CHASER\n", 13, "'CHASER' is not a AlertBehaviour")]
    [InlineData("  route r\n", "  route q\n", 12, "unknown route 'q'")]
    [InlineData("  size 1 1 1\n", "  size 1 0 1\n", 16, "every side of 'size' must be above 0")]
    [InlineData("  route r\n", "  size 1 1 1\n", 12, "unknown field 'size' for soldier")]
    [InlineData("  at 2 0.6 2\n", "  at 2 0.6\n", 15, "takes three numbers")]
    [InlineData("conditions\n", "", 4, "not inside a block")]
    [InlineData("level 4\n", "level 4\nlevel 5\n", 2, "'level' is given twice")]
    public void A_malformed_file_fails_naming_the_file_the_line_and_the_problem(string find, string replace, int line, string problem)
    {
        // Replace does nothing when the text is absent, so this catches a row that no longer
        // matches Valid. The added newline lets a row match the last line, 'size 1 1 1', together
        // with its line end.
        Assert.Contains(find, Valid + "\n");
        var broken = (Valid + "\n").Replace(find, replace);
        var e = Assert.Throws<LevelFileException>(() => Parse(broken));
        Assert.Equal(("test.level", line), (e.File, e.Line));
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"test.level:{line}: ", e.Message);
    }

    [Fact]
    public void The_shipped_levels_load_as_numbered_kill_missions_with_their_secondary_tasks()
    {
        var levels = LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All);
        Assert.Equal([1, 2, 3], levels.Select(l => l.Number));
        Assert.All(levels, l => Assert.True(l.Conditions.isKillEnemies));
        // A level that asks for more kills than it has soldiers could not be finished, so the two
        // counts must agree.
        Assert.All(levels, l => Assert.Equal(l.Conditions.totalEnemies, l.Placements.Count(p => p.Prefab == "soldier")));
        Assert.Equal((false, false), (levels[0].Conditions.isKillWithHeadShot, levels[0].Conditions.isKillWithSpecificGun));
        Assert.Equal((true, 2), (levels[1].Conditions.isKillWithHeadShot, levels[1].Conditions.headShotCount));
        Assert.Equal((true, GunType.MP5, 2), (levels[2].Conditions.isKillWithSpecificGun, levels[2].GunType, levels[2].Conditions.specificGunKillCount));
    }

    [Fact]
    public void A_gap_in_the_level_numbers_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("kestrel-levels-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "one.level"), Valid.Replace("level 4", "level 1"));
            // Numbers 1 and 3 leave out 2, and the error names the file that comes after the gap.
            File.WriteAllText(Path.Combine(dir, "three.level"), Valid.Replace("level 4", "level 3"));
            var e = Assert.Throws<LevelFileException>(() => LevelLibrary.Load(dir, GamePrefabs.All));
            Assert.Equal("three.level", e.File);
        }
        finally
        {
            // Cleaning up in the finally block removes the directory even when an assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }
}
