using System.Globalization;
using Windrift.Engine.Services;
using Windrift.Foundation;
using Windrift.SceneSetup;
using Windrift.Wind;

namespace Windrift.Localisation;

/// <summary>
/// Answers every request for a player-visible text, in English or French, from the
/// tab-separated translation file; also holds the main menu's promotional lines.
/// </summary>
public sealed class LocalisationManager : Singleton<LocalisationManager>
{
    private const int KeyColumn = 0;
    private const int EnglishColumn = 1;
    private const int FrenchColumn = 2;

    private static readonly Lang[] PromotionalLines =
    [
        Lang.Promotional1, Lang.Promotional2, Lang.Promotional3, Lang.Promotional4,
        Lang.Promotional5, Lang.Promotional6, Lang.Promotional7, Lang.Promotional8,
    ];

    private static readonly Dictionary<string, Lang> keysByName = Enum.GetValues<Lang>().ToDictionary(key => key.ToString(), StringComparer.Ordinal);

    /// <summary>Forces French on any device.</summary>
    public bool frenchOverride;

    /// <summary>The translation file's name among the shipped text resources.</summary>
    public string? translationCSV;

    private List<string> bounceEnglish = [];
    private List<string> bounceFrench = [];
    private Dictionary<Lang, string> english = [];
    private Dictionary<Lang, string> french = [];

    public bool IsFrench => frenchOverride || Services.Application.SystemLanguage == "fr";

    /// <summary>How the language writes numbers: 12,345.6 in English, 12 345,6 in French.</summary>
    public NumberFormatInfo NumberFormat => IsFrench ? LanguageFormats.Current.FrenchNumbers : LanguageFormats.Current.EnglishNumbers;

    public string GetTranslation(Lang key)
    {
        SetupIfSetupHasNotRun();
        if ((IsFrench ? french : english).TryGetValue(key, out var translation))
        {
            return translation;
        }

        Log.Error("no translation for key: " + key);
        return "";
    }

    /// <summary>One of the eight lines of the current language, drawn afresh on every call.</summary>
    public string GetRandomBounceText()
    {
        SetupIfSetupHasNotRun();
        var lines = IsFrench ? bounceFrench : bounceEnglish;
        return lines.Count == 0 ? "" : lines[Services.Random.Range(0, lines.Count)];
    }

    protected override void Setup()
    {
        var csvText = string.IsNullOrEmpty(translationCSV) ? null : Services.Resources.Load(translationCSV, Log);
        if (csvText is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        try
        {
            ProcessTranslationCSV(csvText);
        }
        catch (ArgumentException e)
        {
            // A broken file stops here; the lines read so far stay and the game plays on.
            Log.Error(this + " stopped reading " + translationCSV + ": " + e.Message);
            return;
        }

        // The eight lines live in the file with every other text; a line it lacks is left out.
        bounceEnglish = [];
        bounceFrench = [];
        foreach (var key in PromotionalLines)
        {
            if (english.TryGetValue(key, out var line) && french.TryGetValue(key, out var translated))
            {
                bounceEnglish.Add(line);
                bounceFrench.Add(translated);
            }
        }
    }

    private void ProcessTranslationCSV(string csvText)
    {
        english = [];
        french = [];
        // A file saved with Windows line ends would otherwise keep a carriage return at the end of every French text.
        var grid = CSVReader.SplitCsvGrid(csvText.Replace("\r\n", "\n", StringComparison.Ordinal), '\t');
        if (grid.GetLength(0) <= FrenchColumn)
        {
            throw new ArgumentException("the header needs a key, an English and a French column.");
        }

        for (var row = 0; row < grid.GetLength(1); row++)
        {
            var keyCell = grid[KeyColumn, row];
            var englishCell = grid[EnglishColumn, row];
            var frenchCell = grid[FrenchColumn, row];
            if (keyCell is null || englishCell is null || frenchCell is null)
            {
                continue;
            }

            if (keyCell.Length == 0)
            {
                keyCell = englishCell.Replace(" ", "", StringComparison.Ordinal);
            }

            // The header is the file's line 1, so grid row r is line r + 2.
            var line = row + 2;
            if (!keysByName.TryGetValue(keyCell, out var key))
            {
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"line {line}: '{keyCell.Excerpt()}' is not a translation key."));
            }

            if (!english.TryAdd(key, AsAddress(key, englishCell)))
            {
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"line {line}: the key '{keyCell}' is given twice."));
            }

            french.Add(key, AsAddress(key, frenchCell));
        }
    }

    /// <summary>
    /// Link cells may name a page shipped with the game by its path under the Assets folder;
    /// it becomes a file address there, wherever the game is installed. A cell that can name no
    /// file (a NUL in it) stays as written, and the link refuses it when pressed.
    /// </summary>
    private static string AsAddress(Lang key, string cell)
    {
        var isLink = key is Lang.LinkNWP or Lang.LinkPrivacy or Lang.LinkTOS;
        if (!isLink || cell.Length == 0 || cell.Contains('\0', StringComparison.Ordinal) || Uri.TryCreate(cell, UriKind.Absolute, out _))
        {
            return cell;
        }

        return Uri.TryCreate(Path.GetFullPath(GameAssets.PathOf(cell)), UriKind.Absolute, out var page) ? page.AbsoluteUri : cell;
    }
}
