using System.Globalization;
using System.Text;
using Windrift.Balloons;
using Windrift.Engine.Audio;
using Windrift.Engine.Maths;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Foundation;
using Windrift.Globe;
using Windrift.Localisation;
using Windrift.Navigation;
using Windrift.Popups;

namespace Windrift.Play;

/// <summary>
/// Runs the play page: a tap on the globe becomes a balloon, a landing becomes a score by its
/// distance to the target and its inflation, the best scores and the total are shown, each new
/// score is splashed for a second, and a new game clears the globe and draws a player colour.
/// </summary>
public sealed class PlayManager : Singleton<PlayManager>
{
    private static readonly int scoreCount = 5;
    private static readonly float splashDuration = 1.0f;

    /// <summary>Room for the scores of a long game from the start, so storing one rarely has to grow the list.</summary>
    private const int ScoresReserved = 64;

    /// <summary>The gauge's balloon picture; required, so a broken gauge shows at set-up.</summary>
    public Image? inflateBalloon;

    public Image? inflateOutline;

    /// <summary>The sum of every stored score.</summary>
    public Text? scoreTotal;

    /// <summary>Shows the newest score while it grows and drops.</summary>
    public Text? splashScoreText;

    /// <summary>The five best scores, one a line.</summary>
    public Text? scoreFive;

    /// <summary>Beside the five best scores, how far from the target each landed, one a line; optional.</summary>
    public Text? scoreDistances;

    /// <summary>The hint shown until the first tap; optional.</summary>
    public FirstPlayHint? firstPlayHint;

    /// <summary>The card that reports each landing's flight; optional.</summary>
    public FlightReportCard? flightReportCard;

    /// <summary>The play page's menu button, tinted with the player colour.</summary>
    public Image? menuButtonImage;

    public PlayStatus playStatus = PlayStatus.PlaceBalloon;

    /// <summary>Heard as a balloon lets go, and as one lands.</summary>
    public SoundEffect? releaseSound;
    public SoundEffect? landingSound;

    private List<int> scores = [];

    /// <summary>Each stored score's distance from the target in km (NaN when not known), kept in step with <see cref="scores"/>.</summary>
    private List<float> scoreKilometres = [];
    private bool isSplashingScore;
    private float splashSeconds;
    private Vec2 splashMinMaxScale = new(0.5f, 1.0f);
    private Vec3 splashStartPosition;
    private Vec3 splashEndPosition;
    private Colour playerColor = new(1f, 0f, 0f, 1f);
    private Colour[] playerColors = [];
    private readonly StringBuilder scoreText = new(64);
    private readonly StringBuilder distanceText = new(128);

    public Colour PlayerColor => playerColor;

    /// <summary>The stored scores, best first as they were placed (entries past the fifth still count in the total).</summary>
    public IReadOnlyList<int> Scores => scores;

    public bool IsSplashingScore => isSplashingScore;

    /// <summary>The report of the latest landing, if any this game.</summary>
    public FlightReport? LastReport { get; private set; }

    /// <summary>A tap on the globe's surface: one drifting balloon there, for player 0.</summary>
    public void NotifyEarthTap(Vec3 position)
    {
        NotifyActivity();
        firstPlayHint?.NotifyTap();
        if (playStatus == PlayStatus.PlaceBalloon && BalloonManager.Instance?.PlaceNewBalloon(position, 0, true) is not null && releaseSound is not null)
        {
            Services.Audio.Play(releaseSound);
        }
    }

    /// <summary>Scores a landing: closeness to the target to the fourth power, times one plus the inflation.</summary>
    public void NotifyBalloonLanding(Balloon balloon)
    {
        var target = EarthTarget.Instance?.Transform.Position ?? Vec3.Zero;
        if (landingSound is not null)
        {
            Services.Audio.Play(landingSound);
        }

        var report = FlightReport.Of(ref balloon.Flight, balloon.Position, target);
        LastReport = report;
        AppendScore(GetScore(Vec3.Distance(target, balloon.Position), balloon.InflateAmount), report.TargetKilometres);
        flightReportCard?.Show(report);
    }

    /// <summary>The score of a landing at <paramref name="distance"/> from the target: 1041 on it, 0 from about 35.3 units away.</summary>
    internal static int GetScore(float distance, float inflate)
    {
        var x = distance / -Constants.EarthDiameter + 1.01f;
        var baseScore = (int)MathF.Round(x * x * x * x * 1000f, MidpointRounding.ToEven);
        return (int)MathF.Round((inflate + 1f) * baseScore, MidpointRounding.ToEven);
    }

    /// <summary>Stores a score among the five best (a stored 0 gives way to it in place), splashes it and rewrites the texts.</summary>
    public void AppendScore(int score) => AppendScore(score, float.NaN);

    /// <summary>As <see cref="AppendScore(int)"/>, with the landing's distance from the target kept beside the score.</summary>
    public void AppendScore(int score, float targetKilometres)
    {
        SetupIfSetupHasNotRun();
        var zero = scores.IndexOf(0);
        if (zero >= 0)
        {
            scores[zero] = score;
            scoreKilometres[zero] = targetKilometres;
        }
        else
        {
            for (var k = 0; k < scoreCount; k++)
            {
                if (k >= scores.Count || scores[k] < score)
                {
                    scores.Insert(k, score);
                    scoreKilometres.Insert(k, targetKilometres);
                    break;
                }
            }
        }

        SplashScoreValue(score);
        RefreshScoreUI();
    }

    public void RefreshScoreUI()
    {
        scoreText.Clear();
        for (var k = 1; k <= scoreCount; k++)
        {
            if (k > 1)
            {
                scoreText.Append('\n');
            }

            scoreText.Append(k).Append(": ");
            if (k <= scores.Count && scores[k - 1] > 0)
            {
                scoreText.Append(scores[k - 1]);
            }
        }

        // Written in place: a landing in a long game would otherwise leave three strings behind.
        scoreFive?.SetText(scoreText);
        RefreshDistances();

        if (scoreTotal is not null)
        {
            var total = 0;
            foreach (var score in scores)
            {
                total += score;
            }

            SetNumber(scoreTotal, total);
        }
    }

    /// <summary>The distance column: a line for each of the five places, the distance where a landing with a known one is stored there.</summary>
    private void RefreshDistances()
    {
        if (scoreDistances is null || LocalisationManager.Instance is not { } localisation)
        {
            return;
        }

        distanceText.Clear();
        for (var k = 0; k < scoreCount; k++)
        {
            if (k > 0)
            {
                distanceText.Append('\n');
            }

            if (k < scoreKilometres.Count && float.IsFinite(scoreKilometres[k]))
            {
                FlightReportText.AppendKilometres(distanceText, scoreKilometres[k], localisation);
            }
        }

        scoreDistances.SetText(distanceText);
    }

    /// <summary>Shows the score at once from nothing; it then grows from half size and drops away at the end of its second.</summary>
    public void SplashScoreValue(int score)
    {
        if (splashScoreText is null)
        {
            return;
        }

        SetNumber(splashScoreText, score);
        splashSeconds = 0f;
        isSplashingScore = true;
        splashScoreText.Transform.LocalScale = Vec3.Zero;
        splashScoreText.SceneObject.SetActive(true);
    }

    /// <summary>Clears the globe and the scores and draws a new player colour.</summary>
    public void NewGame()
    {
        NotifyActivity();
        BalloonManager.Instance?.ClearBalloons();
        scores = new List<int>(ScoresReserved);
        scoreKilometres = new List<float>(ScoresReserved);
        LastReport = null;
        flightReportCard?.Hide();
        RefreshScoreUI();
        SetRandomColor();
    }

    /// <summary>Draws the player colour from the whole table; balloons already placed keep theirs.</summary>
    public void SetRandomColor()
    {
        if (playerColors.Length > 0)
        {
            playerColor = playerColors[Services.Random.Range(0, playerColors.Length)];
        }

        RefreshColors();
    }

    public void RefreshColors()
    {
        SetColour(splashScoreText, playerColor);
        SetColour(scoreTotal, playerColor);
        SetColour(scoreFive, playerColor);
        SetColour(menuButtonImage, playerColor);
        InflateUI.Instance?.SetColor(playerColor);
    }

    /// <summary>The play page's own menu: back to the menu or leave the game.</summary>
    public void ClickMenuIcon()
    {
        NotifyActivity();
        var localisation = LocalisationManager.Instance;
        if (localisation is null)
        {
            return;
        }

        PopupManager.Instance?.ShowMenuPopup(
            [localisation.GetTranslation(Lang.MainMenu), localisation.GetTranslation(Lang.ExitApp)],
            [ClickMainMenu, ClickExit]);
    }

    public void ClickMainMenu() => NotifyActivity();

    public void ClickExit()
    {
        NotifyActivity();
        NavigationManager.Instance?.ClickExit();
    }

    public void ClickBack()
    {
    }

    /// <summary>A hook for a change of settings; play has none to follow yet.</summary>
    public void NotifyOptionsChange()
    {
    }

    protected override void Setup()
    {
        if (inflateBalloon is null || inflateOutline is null || splashScoreText is null || scoreFive is null || menuButtonImage is null)
        {
            Log.Error(this + " has nulls.");
            return;
        }

        playerColors =
        [
            new(1f, 0f, 0f, 1f),
            new(150f / 255f, 0f, 0f, 1f),
            new(0f, 0f, 1f, 1f),
            new(0f, 0f, 150f / 255f, 1f),
            new(0f, 1f, 0f, 1f),
            new(0f, 150f / 255f, 0f, 1f),
            new(1f, 0f, 1f, 1f),
            new(150f / 255f, 0f, 150f / 255f, 1f),
            new(150f / 255f, 150f / 255f, 0f, 1f),
            new(150f / 255f, 150f / 255f, 150f / 255f, 1f),
            new(1f, 235f / 255f, 4f / 255f, 1f),
        ];
        scores = new List<int>(ScoresReserved);
        scoreKilometres = new List<float>(ScoresReserved);
        SetRandomColor();
        splashStartPosition = SplashPosition;
        splashEndPosition = splashStartPosition + new Vec3(0f, -1f, 0f) * (ScreenSize.Y * 0.5f / CanvasScale(splashScoreText));
        splashScoreText.SceneObject.SetActive(false);
        // Written once while hidden, so the first landing finds the splash's buffer made.
        SetNumber(splashScoreText, 0);
        RefreshScoreUI();
    }

    protected override void OnFrame()
    {
        if (!isSplashingScore || splashScoreText is null)
        {
            return;
        }

        splashSeconds += Time.DeltaTime;
        if (splashSeconds > splashDuration)
        {
            isSplashingScore = false;
            splashScoreText.SceneObject.SetActive(false);
            return;
        }

        var t = Math.Clamp(splashSeconds, 0f, 1f);
        var e = 1f - (1f - t) * (1f - t);
        var s = splashMinMaxScale.X + (splashMinMaxScale.Y - splashMinMaxScale.X) * e;
        splashScoreText.Transform.LocalScale = new Vec3(s, s, s);
        var p = Math.Clamp(MathF.Pow(splashSeconds, 20f), 0f, 1f);
        SplashPosition = splashStartPosition + (splashEndPosition - splashStartPosition) * p;
    }

    /// <summary>
    /// Where the splash stands on screen. A screen element is placed by its rectangle, in its
    /// canvas's units, so that is what moves (an element without one moves its transform).
    /// </summary>
    private Vec3 SplashPosition
    {
        get => splashScoreText!.Rect is { } rect ? new Vec3(rect.AnchoredPosition, 0f) : splashScoreText.Transform.Position;
        set
        {
            if (splashScoreText!.Rect is { } rect)
            {
                rect.AnchoredPosition = new Vec2(value.X, value.Y);
            }
            else
            {
                splashScoreText.Transform.Position = value;
            }
        }
    }

    /// <summary>Screen pixels per unit of the element's canvas; 1 outside a screen canvas.</summary>
    private static float CanvasScale(Text text) => Canvas.Of(text.SceneObject)?.ScaleFactor ?? 1f;

    private static void SetNumber(Text text, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var length, provider: CultureInfo.InvariantCulture);
        text.SetText(digits[..length]);
    }

    private static void SetColour(Graphic? graphic, Colour colour)
    {
        if (graphic is not null)
        {
            graphic.colour = colour;
        }
    }

    private static void NotifyActivity() => NavigationManager.Instance?.NotifyActivity();
}
