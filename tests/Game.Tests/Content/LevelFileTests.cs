/*
 * Checks how LevelFileParser turns level text into a LevelDefinition and how it reports text it
 * refuses. The tests share one small level, Valid, and reach their case by replacing a piece of it
 * or appending to it, so the line numbers they expect are positions in that text. Parse hands the
 * result to the parser with the built-in prefabs and a fixed file name. Accepted text is judged by
 * the returned definition, refused text by the line and problem of the LevelFileException.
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
        scene
          GameController.bombExplodeTime 30
        point Gate 0 0 5 facing 90
        """;

    private static LevelDefinition Parse(string text) => LevelFileParser.Parse("test.level", text, GamePrefabs.All);

    [Fact]
    public void A_valid_file_gives_its_header_conditions_points_placements_and_scene_values()
    {
        var level = Parse(Valid);
        Assert.Equal((4, "Test the parser.", new Vector3(1, 0, -2.5f)), (level.Number, level.Mission, level.Start));
        Assert.True(level.Conditions.isKillEnemies);
        Assert.Equal(2, level.Conditions.totalEnemies);
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(4, 0, 0)], level.PointLists["r"].Select(p => p.Position));
        Assert.Equal(["soldier", "crate"], level.Placements.Select(p => p.Prefab));
        // Single holds because 'at' and 'route' are not kept among Fields. Only 'Head.Damage 120'
        // is, split at the dot into part and member.
        var field = Assert.Single(level.Placements[0].Fields);
        Assert.Equal(("Head", 120f, 13), (field.Part, ((PlainValue)field.Value).Value, field.Line));
        var scene = Assert.Single(level.SceneValues);
        // The tuple compares the value as an object, so it must be an int 30 and not a float:
        // parsing has already converted the text to the member's type, as it gave a float for
        // Head.Damage.
        Assert.Equal(("GameController", "bombExplodeTime", 30), (scene.Single.Name, scene.Member.Name, ((PlainValue)scene.Value).Value));
    }

    [Fact]
    public void Old_mac_line_ends_read_like_unix_ones_and_errors_keep_their_line()
    {
        Assert.Equal(4, Parse(Valid.Replace("\n", "\r")).Number);
        Assert.Equal(4, Parse(Valid.Replace("\n", "\r\n")).Number);
        var e = Assert.Throws<LevelFileException>(() => Parse(Valid.Replace("\n", "\r").Replace("totalEnemies 2", "totalEnemies two")));
        Assert.Equal(6, e.Line);
    }

    [Theory]
    [InlineData("level 4\n", "", 1, "starts with 'level N'")]
    [InlineData("start 1 0 -2.5\n", "", 1, "missing field 'start'")]
    [InlineData("  at 0 0 0\n", "", 10, "missing field 'at'")]
    [InlineData("soldier A\n", "hovercraft A\n", 10, "unknown word 'hovercraft'")]
    [InlineData("start 1 0 -2.5\n", "start 1 0 -2,5\n", 3, "bad number '-2,5' for 'start'")]
    [InlineData("start 1 0 -2.5\n", "start 1 0 1e30\n", 3, "outside the world")]
    [InlineData("  totalEnemies 2\n", "  totalEnemies two\n", 6, "bad number 'two' for 'totalEnemies'")]
    [InlineData("  totalEnemies 2\n", "  totalEnemys 2\n", 6, "unknown condition 'totalEnemys'")]
    [InlineData("  Head.Damage 120\n", "  Head.Damag 120\n", 13, "unknown field 'Head.Damag' for soldier")]
    [InlineData("  Head.Damage 120\n", "  Hat.Damage 120\n", 13, "soldier has no part 'Hat'")]
    [InlineData("  Head.Damage 120\n", "  AlertMotions CHASER\n", 13, "'CHASER' is not a AlertBehaviour")]
    [InlineData("  Head.Damage 120\n", "  Dead maybe\n", 13, "'maybe' is not true or false for 'Dead'")]
    [InlineData("  Head.Damage 120\n", "  walkSpeed 1 2\n", 13, "'walkSpeed' takes one value")]
    [InlineData("  Head.Damage 120\n", "  walkSpeed\n", 13, "'walkSpeed' needs a value")]
    [InlineData("  Head.Damage 120\n", "  Waypoints []\n", 13, "'Waypoints' needs at least one item")]
    [InlineData("  Head.Damage 120\n", "  Waypoints A, q\n", 13, "unknown name 'q'")]
    [InlineData("  Head.Damage 120\n", "  Waypoints C, r\n", 13, "'r' is a point list; name it alone")]
    [InlineData("  Head.Damage 120\n", "  Head._Parent C\n", 13, "'C' is a crate, which has no ShipEnemy")]
    [InlineData("  Head.Damage 120\n", "  Head._Parent Gate\n", 13, "'Gate' is a point, not a ShipEnemy")]
    [InlineData("point Gate 0 0 5 facing 90\n", "point Gate 0 0 5 facing\n", 19, "a point is 'X Y Z' with an optional 'facing DEGREES'")]
    [InlineData("  route r\n", "  route q\n", 12, "unknown route 'q'")]
    [InlineData("crate C\n", "crate A\n", 14, "duplicate name 'A' (first used on line 10)")]
    [InlineData("crate C\n", "crate r\n", 14, "duplicate name 'r'")]
    [InlineData("  size 1 1 1\n", "  size 1 0 1\n", 16, "every side of 'size' must be above 0")]
    [InlineData("  size 1 1 1\n", "  size 1000000 1 1\n", 16, "a side of 'size' is above")]
    [InlineData("  at 2 0.6 2\n  size 1 1 1\n", "  at 95 0.6 2\n  size 20 1 1\n", 14, "crate 'C' reaches outside the world")]
    [InlineData("  at 2 0.6 2\n  size 1 1 1\n", "  at 90 0.6 2\n  yaw 90\n  size 1 1 25\n", 14, "crate 'C' reaches outside the world")]
    [InlineData("  route r\n", "  size 1 1 1\n", 12, "unknown field 'size' for soldier")]
    [InlineData("  at 2 0.6 2\n", "  at 2 0.6\n", 15, "takes 3 numbers")]
    [InlineData("  route r\n", "  route r\n  wave 1\n", 13, "wave 1, but the level has no 'waves' line")]
    [InlineData("conditions\n", "", 4, "not inside a block")]
    [InlineData("level 4\n", "level 4\nlevel 5\n", 2, "'level' is given twice")]
    [InlineData("  GameController.bombExplodeTime 30\n", "  Bomb.bombExplodeTime 30\n", 18, "is not 'OBJECT.field' of a scene object")]
    [InlineData("  GameController.bombExplodeTime 30\n", "  GameController.bombExplodTime 30\n", 18, "unknown field 'GameController.bombExplodTime'")]
    [InlineData("  GameController.bombExplodeTime 30\n", "  Environment.FogColor 1 0.5\n", 18, "takes 3 or 4 numbers, not 2")]
    [InlineData("  GameController.bombExplodeTime 30\n", "  Environment.FogColor 1 0.5 2\n", 18, "run from 0 to 1")]
    public void A_malformed_file_fails_naming_the_file_the_line_and_the_problem(string find, string replace, int line, string problem)
    {
        // Replace returns the text unchanged when nothing matches, so a case whose search text has
        // gone stale fails here and not as a puzzling missing exception. The added line end lets a
        // search for the last line end in LF like the others.
        Assert.Contains(find, Valid + "\n");
        var broken = (Valid + "\n").Replace(find, replace);
        var e = Assert.Throws<LevelFileException>(() => Parse(broken));
        Assert.Equal(("test.level", line), (e.File, e.Line));
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"test.level:{line}: ", e.Message);
    }

    [Fact]
    public void A_wave_beyond_the_waves_line_is_reported_at_its_own_line()
    {
        var text = Valid.Replace("start 1 0 -2.5", "start 1 0 -2.5\nwaves 0 0").Replace("  route r\n", "  route r\n  wave 2\n");
        var e = Assert.Throws<LevelFileException>(() => Parse(text));
        Assert.Equal((14, "wave 2 is beyond the 'waves' line (waves 0 to 1)"), (e.Line, e.Problem));
    }

    [Fact]
    public void Overlong_lines_are_refused_and_quoted_words_are_cut()
    {
        var word = new string('x', 100_000);
        var e = Assert.Throws<LevelFileException>(() => Parse(Valid + "\nmission " + word));
        Assert.Equal((20, true), (e.Line, e.Problem.Contains("characters long")));
        // Ten characters under the limit, so the line passes the length check and fails as an
        // unknown word, whose message must then not quote it whole.
        var unknown = new string('y', LevelLimits.LineLength - 10);
        e = Assert.Throws<LevelFileException>(() => Parse(Valid + "\n" + unknown));
        Assert.True(e.Message.Length < 200, e.Message);
    }

    [Fact]
    public void A_thousand_soldiers_load_and_placements_beyond_the_limit_are_refused()
    {
        // Lays the soldiers out 40 to a row, one unit apart: i = 41 stands at 1 0 1. The names
        // differ because a repeated one would be refused as a duplicate.
        string Soldiers(int n) => string.Concat(Enumerable.Range(0, n).Select(i => $"soldier S{i}\n  at {i % 40} 0 {i / 40}\n"));
        var big = Parse(Valid + "\n" + Soldiers(1000));
        // The 1000 new soldiers plus soldier A and crate C from Valid. The same two push the count
        // past the limit in the next parse.
        Assert.Equal(1002, big.Placements.Count);
        var e = Assert.Throws<LevelFileException>(() => Parse(Valid + "\n" + Soldiers(LevelLimits.Placements)));
        Assert.Contains($"more than {LevelLimits.Placements} placements", e.Problem);
    }
}
