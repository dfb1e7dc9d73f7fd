using Windrift.Engine.Services;
using Windrift.Json;
using Windrift.Localisation;
using Windrift.SceneSetup;
using Windrift.Wind;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>
/// The files a player's disk holds, damaged byte by byte (cut short, bytes flipped, zero bytes
/// slipped in): a few hundred copies each of the preference file, the wind file and the
/// translation file go through the game's own reading, and one in ten starts the whole game
/// headless, which must reach its main menu and play with nothing escaping.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class MutatedFileFuzzTests : HostileMachineTest
{
    private const int Copies = 300;
    private const int WholeGameEvery = 10;


    [Fact]
    public void Damaged_preference_files_give_a_store_and_a_game_that_start()
    {
        var path = Path.Combine(Folder, "preferences.json");
        var soundOff = JSON.ToString(new MenuSettings { sound = false });
        new FilePreferenceStore(path).SetString(ProfileManager.menuSettingsKey, soundOff);
        var shipped = File.ReadAllBytes(path);
        FuzzRun.ForEachCase(20_261_226, Copies, 20, (random, k) =>
        {
            foreach (var stale in Directory.GetFiles(Folder))
            {
                File.Delete(stale);
            }

            File.WriteAllBytes(path, new ByteMutator(random, []).Mutate(shipped));
            var store = new FilePreferenceStore(path);
            Engine.Services.Preferences = store;
            var settings = PrefsSerialization.LoadObject<MenuSettings>(Engine, ProfileManager.menuSettingsKey, verbose: false);
            if (store.GetString(ProfileManager.menuSettingsKey) == soundOff)
            {
                Assert.False(settings.sound);
            }
            if (k % WholeGameEvery == 0)
            {
                using var game = new FuzzedGame(null, null, storedSettings: null, store: log => new FilePreferenceStore(path, log: log));
                game.StartAndPlay();
            }
        });
    }

    [Fact]
    public void Damaged_wind_files_read_or_stop_as_documented_and_the_game_starts()
    {
        var shipped = File.ReadAllBytes(GameAssets.PathOf(WindAssembly.WindFile));
        FuzzRun.ForEachCase(20_261_227, Copies, 25, (random, k) =>
        {
            var (text, _) = TextDecoding.Decode(new ByteMutator(random, [(0, 4_000)]).Mutate(shipped));
            try
            {
                CSVReader.ParseFloatCSV(text);
            }
            catch (FormatException)
            {
                // The documented stop of the wind reading.
            }

            if (k % WholeGameEvery == 0)
            {
                using var game = new FuzzedGame(WindAssembly.WindFile, text, storedSettings: null);
                game.StartAndPlay();
            }
        });
    }

    [Fact]
    public void Damaged_translation_files_read_or_stop_as_documented_and_the_game_starts()
    {
        var shipped = File.ReadAllBytes(GameAssets.PathOf(LocalisationAssembly.TranslationFile));
        FuzzRun.ForEachCase(20_261_228, Copies, 20, (random, k) =>
        {
            var (text, _) = TextDecoding.Decode(new ByteMutator(random, []).Mutate(shipped));
            CSVReader.SplitCsvGrid(text, '\t');
            if (k % WholeGameEvery == 0)
            {
                using var game = new FuzzedGame(LocalisationAssembly.TranslationFile, text, storedSettings: null, systemLanguage: k % 20 == 0 ? "fr" : "en");
                game.StartAndPlay();
                Assert.All(Enum.GetValues<Lang>(), key => Assert.NotNull(LocalisationManager.Instance!.GetTranslation(key)));
            }
        });
    }
}
