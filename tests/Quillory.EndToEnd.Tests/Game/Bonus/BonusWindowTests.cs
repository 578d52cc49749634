/*
 * Plays a word that page 3's letters spell but its grid lacks, and follows its payment through the
 * game's automation commands. The test process first writes a save into a temporary data folder;
 * two game processes then use that folder in turn. The first types the word, waits for the gems
 * and quits, and the second must report the same word, seen count and gems. Candidate words are
 * worked out here from words.txt, and the game's own bonus-check answer decides which of them is
 * off the grid.
 */
using System.Globalization;
using Quillory.Engine;
using Quillory.Kel;
using Quillory.Platform;

namespace Quillory.EndToEnd.Tests.Bonus;

/// <summary>Bonus words in the real window: a typed word off the grid pays its gems after the orb, shows in the list and outlives a restart.</summary>
public sealed class BonusWindowTests : IClassFixture<DisplayServer>
{
    private readonly DisplayServer _display;

    public BonusWindowTests(DisplayServer display) => _display = display;

    private static Dictionary<string, string> WaitFor(GameProcess game, string command, params (string Key, string Value)[] expected) =>
        WindowSteps.WaitFor(game, command, 60, expected);

    private static Dictionary<string, string> Answer(GameProcess game, string command) => game.OkFields(command);

    /// <summary>Dictionary words the ring's letters spell, each letter used once, longest first.</summary>
    private static List<string> WordsOf(string letters)
    {
        var trie = new PrefixTrie();
        WordDictionary.Load(trie, File.ReadAllText(Path.Combine(RepoPaths.ContentRoot, "words.txt")));
        var found = new HashSet<string>(StringComparer.Ordinal);
        var used = new bool[letters.Length];
        var word = new System.Text.StringBuilder();
        // Depth-first walk over the letters. All levels share word and used, so each level undoes
        // its own append and mark before trying its next letter. If the dictionary holds CAT, the
        // letters T, A, C reach it by C, CA, CAT.
        void Walk()
        {
            string w = word.ToString();
            // A letter that appears twice in the ring reaches the same word by two paths; the set
            // keeps one.
            if (w.Length >= 3 && trie.IsWord(w)) found.Add(w);
            for (int i = 0; i < letters.Length; i++)
            {
                if (used[i]) continue;
                word.Append(letters[i]);
                // Only beginnings of dictionary words are followed. Without this cut, seven
                // letters would mean 13,699 arrangements to walk.
                if (trie.IsStartOfWord(word.ToString()))
                {
                    used[i] = true;
                    Walk();
                    used[i] = false;
                }
                // Runs whether or not the prefix was followed, because the letter was appended
                // before the check.
                word.Length--;
            }
        }
        Walk();
        // The ordinal tie-break gives the same list for the same letters, so a rerun tries words
        // in the same order.
        return found.OrderByDescending(w => w.Length).ThenBy(w => w, StringComparer.Ordinal).ToList();
    }

    /// <summary>An installation drawn into group 1, whose first start takes the standard catalogue.</summary>
    private static void StandardCatalogueInstall(string data)
    {
        // These are static calls that act on the test process, so the folder is set before
        // anything is saved, and the store is closed before a game starts on it.
        DataFolder.Set(data);
        // The game's own store: the native plug-in's, as on a phone.
        KelSave.UseBridge(new AndroidSaveBridge());
        KelSave.SaveString(KelAnalytics.SAVE_KEY, "{\"kelGroup\":1}");
        NativeDefaultPreferences.Close();
    }

    [SkippableFact]
    public void A_word_off_the_grid_pays_its_gems_shows_in_the_list_and_outlives_a_restart()
    {
        string display = _display.Require();
        string data = RepoPaths.NewTempDir("quillory-e2e-bonus");
        var env = new Dictionary<string, string> { ["QUILLORY_DATA_DIR"] = data };
        // Must come before any game runs on this folder, since the first start settles the
        // catalogue.
        StandardCatalogueInstall(data);
        WindowSteps.SavePage(display, env, 3);

        string word, gemsAfter;
        using (var game = GameProcess.Start(display, ["--automation", "--scene", "game"], env))
        {
            Assert.StartsWith("ok ready", game.NextAnswer(), StringComparison.Ordinal);
            game.Ok("frames 60");
            var hand = Hand.ForProcess(display, game.Id);
            WaitFor(game, "game-state", ("menu", "True"), ("newest", "3"));
            WindowSteps.ClickOn(hand, game, "play");
            WaitFor(game, "game-state", ("page", "3"), ("board", "3"), ("change", "False"));
            game.Ok("frames 60");

            string letters = Answer(game, "ring")["letters"];
            var spelled = WordsOf(letters);
            // Asks the game about one word at a time and stops at the first that is off the grid.
            // An empty result fails the next check, which lists the letters and the words tried.
            word = spelled.FirstOrDefault(w => Answer(game, "bonus-check " + w)["grid"] == "False") ?? "";
            Assert.True(word.Length >= 3, "no bonus word in " + letters + " (" + string.Join(",", spelled) + ")");
            var before = Answer(game, "bonus");
            Assert.Equal("-", before["words"]);
            int bonusGems = int.Parse(before["bonusGems"], CultureInfo.InvariantCulture);
            int gems = int.Parse(Answer(game, "journeys")["gems"], CultureInfo.InvariantCulture);

            foreach (char c in word) hand.Key(char.ToLowerInvariant(c).ToString());
            hand.Key("Return");
            // The word is listed before its gems arrive, so the totals are read only once awaiting
            // has turned False.
            WaitFor(game, "bonus", ("words", word));
            WindowSteps.Shot(game, "bonus-banner.png");
            game.Ok("frames 50");
            WindowSteps.Shot(game, "bonus-orb.png");
            var paid = WaitFor(game, "bonus", ("awaiting", "False"));
            Assert.Equal("1", paid["seen"]);
            // A five-letter word pays 5, so totals of 40 must become 45. Shorter than three was
            // ruled out above, which leaves the last arm for nine letters or more.
            int reward = word.Length switch { 3 => 1, 4 => 2, 5 => 5, 6 => 15, 7 => 50, 8 => 100, _ => 200 };
            Assert.Equal(bonusGems + reward, int.Parse(paid["bonusGems"], CultureInfo.InvariantCulture));
            Assert.Equal(gems + reward, int.Parse(Answer(game, "journeys")["gems"], CultureInfo.InvariantCulture));
            gemsAfter = Answer(game, "journeys")["gems"];
            // The gem counter shows its "+N" flag, then counts up.
            game.Ok("frames 20");
            WindowSteps.Shot(game, "bonus-gems-flag.png");
            game.Ok("frames 80");
            WindowSteps.Shot(game, "bonus-paid.png");

            WindowSteps.ClickOn(hand, game, "bonus");
            WaitFor(game, "bonus", ("viewing", "True"));
            game.Ok("frames 30");
            WindowSteps.Shot(game, "bonus-list.png");
            // The first game must have exited before the second opens the same data folder.
            game.Ok("quit");
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        }

        using var again = GameProcess.Start(display, ["--automation", "--scene", "game"], env);
        Assert.StartsWith("ok ready", again.NextAnswer(), StringComparison.Ordinal);
        again.Ok("frames 60");
        var kept = Answer(again, "bonus");
        Assert.Equal(word, kept["words"]);
        Assert.Equal("1", kept["seen"]);
        Assert.Equal(gemsAfter, Answer(again, "journeys")["gems"]);
    }
}
