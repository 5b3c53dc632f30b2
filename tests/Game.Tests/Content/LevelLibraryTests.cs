/*
 * Checks how LevelLibrary loads a folder of level files and how the level check and the main menu
 * use the result. The tests on bad content fill a temporary Folder with copies of the shipped
 * level 1, renumbered or damaged, then load it and look at the entry of a level number. Trouble
 * with one level shows on its entry, while a stray copy or an empty or missing folder shows in the
 * library's Problems. The menu test runs such folders through the registered scenes.
 */
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Tests.Content;

/// <summary>Whatever a level folder holds, the library reads what it can and says why the rest cannot be played.</summary>
public class LevelLibraryTests : GameTest
{
    private static readonly string Good = File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "level1.level"));

    /// <summary>
    /// Works only while the shipped file has 'level 1' followed by LF; otherwise Replace changes
    /// nothing and the copy still claims level 1.
    /// </summary>
    private static string Numbered(int n) => Good.Replace("level 1\n", $"level {n}\n");

    /// <summary>
    /// Owns a temporary directory and deletes it with its contents on Dispose, so tests hold it in
    /// a using declaration. Its Path property hides System.IO.Path inside the class, which is why
    /// that name is written in full here.
    /// </summary>
    public sealed class Folder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("kestrel-levels-").FullName;

        /// <summary>
        /// Overwrites a file of the same name, and returns the folder itself so that calls can be
        /// chained.
        /// </summary>
        public Folder With(string name, string text)
        {
            File.WriteAllText(System.IO.Path.Combine(Path, name), text);
            return this;
        }

        public LevelLibrary Load() => LevelLibrary.Load(Path, GamePrefabs.All);

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    [Fact]
    public void The_shipped_levels_all_play()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All);
        // The expected numbers come from the file names, so a shipped file that fails to load
        // shows up as a gap. They are sorted as numbers, with level10 after level9, and the
        // comparison below also requires library.Levels to come in ascending order.
        var shipped = Directory.GetFiles(LevelLibrary.DefaultDirectory, "level*.level")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["level".Length..])).Order().ToList();
        // Keeps an empty or half-filled level folder from passing as two equally short lists.
        Assert.True(shipped.Count >= 7);
        Assert.Equal(shipped, library.Levels.Where(l => l.Playable).Select(l => l.Number));
        Assert.Empty(library.Problems);
    }

    [Fact]
    public void Hints_ask_only_for_what_the_one_gun_each_level_gives_allows()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultDirectory, GamePrefabs.All);
        foreach (var level in library.Levels.Where(l => l.Playable).Select(l => l.Definition!))
        {
            Assert.DoesNotContain("switch", level.Hint, StringComparison.OrdinalIgnoreCase);
            // A hint that names no gun passes, since Assert.All accepts an empty sequence. One
            // that does name a gun must name the one in the level's InitialGunSlot.
            var named = PlayerRigPrefab.Guns.Where(g => level.Hint.Contains(g.Name, StringComparison.Ordinal));
            Assert.All(named, g => Assert.Equal(level.InitialGunSlot, g.Slot));
        }
    }

    /// <summary>
    /// Each row holds a label, an action that adds files to a folder already holding level 1, and
    /// the start of the line expected for level 2. The two files of one number are written in
    /// reverse order and neither is called level2.level, so the reason has to list them sorted and
    /// neither takes precedence. In the last row a level 3 leaves a gap at 2, which still gets an
    /// entry.
    /// </summary>
    public static TheoryData<string, Action<Folder>, string> BadFiles => new()
    {
        { "a rejected file", f => f.With("level2.level", Numbered(2).Replace("totalEnemies 4", "totalEnemies 9")), "level 2: level2.level:" },
        { "an empty file", f => f.With("level2.level", ""), "level 2: level2.level: empty" },
        { "a file that is not text", f => File.WriteAllBytes(System.IO.Path.Combine(f.Path, "level2.level"), [0xC3, 0x28, 0xFF, 0x00]), "level 2: level2.level: cannot be read" },
        { "an oversized file", f => f.With("level2.level", Numbered(2) + new string('#', LevelLimits.FileBytes)), "level 2: level2.level: the file is" },
        { "a link that loops", f => { File.CreateSymbolicLink(System.IO.Path.Combine(f.Path, "level2.level"), System.IO.Path.Combine(f.Path, "loop.level")); File.CreateSymbolicLink(System.IO.Path.Combine(f.Path, "loop.level"), System.IO.Path.Combine(f.Path, "level2.level")); }, "level 2: level2.level: cannot be read" },
        { "two files of one number", f => f.With("second.level", Numbered(2)).With("first.level", Numbered(2)), "level 2: level 2 is in several files (first.level, second.level)" },
        { "no file for a number", f => f.With("level3.level", Numbered(3)), "level 2: no file holds level 2" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_level_file_makes_that_level_unavailable_with_the_reason_and_the_others_play(string _, Action<Folder> make, string reason)
    {
        using var folder = new Folder().With("level1.level", Good);
        make(folder);
        var library = folder.Load();
        Assert.True(library.IsPlayable(1));
        var level2 = library.Entry(2)!;
        Assert.False(level2.Playable);
        Assert.StartsWith(reason, $"level {level2.Number}: {level2.Problem}");
    }

    [Fact]
    public void The_level_check_lists_a_number_no_file_holds_as_not_shipped_yet_and_still_fails_a_bad_file()
    {
        using var folder = new Folder().With("level1.level", Good).With("level3.level", Numbered(3));
        Assert.True(LevelCheck.Run(folder.Path, out var report), string.Join("\n", report));
        Assert.Contains("level 2: not shipped yet (no file holds level 2)", report);

        folder.With("a.level", Numbered(3)).With("b.level", Numbered(3));
        // This file has to go first: one named after its number wins over other files, as the
        // stray copy test shows, so a.level and b.level would not make level 3 fail while it is
        // there.
        File.Delete(System.IO.Path.Combine(folder.Path, "level3.level"));
        Assert.False(LevelCheck.Run(folder.Path, out report));
        Assert.Contains("level 3: level 3 is in several files (a.level, b.level)", report);
    }

    [Fact]
    public void A_stray_copy_is_ignored_in_favour_of_the_level_file_and_reported()
    {
        // The copy differs only in its title, which tells the assertion below which of the two
        // files was used.
        using var folder = new Folder().With("level1.level", Good).With("level1 (copy).level", Good.Replace("The Yard", "Copy"));
        var library = folder.Load();
        Assert.Equal("The Yard", library.Entry(1)!.Definition!.Title);
        Assert.Equal(["level1 (copy).level: also holds level 1; ignored"], library.Problems);
    }

    [Fact]
    public void A_missing_or_empty_folder_gives_no_levels_and_says_so()
    {
        using var folder = new Folder();
        // Single also fails on a second problem, so an empty folder must give exactly this one.
        Assert.Equal((0, "the level folder holds no level files"), (folder.Load().Count, folder.Load().Problems.Single()));
        var missing = LevelLibrary.Load(Path.Combine(folder.Path, "nowhere"), GamePrefabs.All);
        Assert.Equal(0, missing.Count);
        Assert.Contains("missing", missing.Problems.Single());
    }

    [Fact]
    public void The_menu_offers_only_playable_levels_and_survives_an_empty_folder()
    {
        using var folder = new Folder().With("level1.level", Good).With("level2.level", "level 2\n");
        // Stored before the menu loads, and well past level 3, so that progress is no reason for a
        // button to be off. Level 2 is then off because its file is broken, and level 3 because it
        // has no file.
        Host.Settings.SetInt("LevelsCleared", 5);
        GameScenes.RegisterAll(World.Scenes, folder.Path);
        Host.LoadScene(MainMenuScene.Name);
        Host.Step();
        var menu = World.FindFirst<MainMenuController>()!;
        menu.ClickModeOption(true);
        Assert.Equal([true, false, false], menu.levelBtns.Take(3).Select(b => b.GetComponent<Engine.UI.Button>()!.Interactable));
        // Calls the handler directly, past the disabled button. The refused choice must leave the
        // current level at 1 and log the reason.
        menu.levelSelected(2);
        Assert.Equal(1, Globals.currentLevelNumber);
        Assert.Contains(World.Log.Entries, e => e.Message.StartsWith("Level 2 is unavailable: level2.level:1:"));

        using var empty = new Folder();
        // The empty folder gets a host of its own, so the scenes registered above for the first
        // folder play no part.
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World.Scenes, empty.Path);
        host.LoadScene(MainMenuScene.Name);
        host.Step(3);
        var none = host.World.FindFirst<MainMenuController>()!;
        none.nextFromGunSelection();
        // 200 steps leave time for a start already under way to change the scene, so still being
        // on the menu shows that none began.
        host.Step(200);
        Assert.Equal((MainMenuScene.Name, false), (host.World.Scenes.Current.Name, none.IsStarting));
    }
}
