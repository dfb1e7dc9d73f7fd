/*
 * Turns the command line into settings for one run of the game. Parse walks the arguments once,
 * left to right, filling an object that other code can only read; its helpers share the loop's
 * index, so taking an option's value also steps past it. Names that match no option are tried as
 * input commands and gathered in one script. The seed, fixed-step, uncapped and window-memory
 * answers are worked out from the parsed values whenever they are read, so the order of options
 * does not affect them.
 */
using System.Globalization;
using Windrift.Engine.Raylib.Devices;
using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Engine.Raylib;

/// <summary>The command line of the game, for developers: screenshots, frame statistics and scripted input.</summary>
internal sealed class HostOptions
{
    /// <summary>
    /// Used only when a screenshot is asked for without a frame count; the usage text repeats the
    /// number, so change both together.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// The defaults and the recorded seed are typed out here rather than taken from the constants,
    /// so a changed default or a new option needs an edit here too.
    /// </summary>
    public const string Usage = """
        Usage: Windrift [options]
          --screenshot FILE     render some frames, save the window as a PNG and quit
          --frames N            how many frames to render first (default 60 with --screenshot)
          --frame-stats N       play N frames (after a warm-up) and print frame times and allocations
          --warm-up N           frames played before --frame-stats starts measuring (default 60)
          --size WxH            window size in pixels (default 1280x720)
          --msaa auto|on|off    4x multisampling: auto (default) uses it on a GPU, not under a software renderer
          --still-picture auto|on|off  keep the globe and its arrows in a picture redrawn only when they
                                change: auto (default) under a software renderer, not on a GPU
          --click X,Y@F         click at window pixel X,Y (from the top-left) on frame F
          --drag X1,Y1:X2,Y2@F[+N]  press at X1,Y1 on frame F, move to X2,Y2 over N frames (default 20), release
          --move X,Y@F          move the pointer on frame F
          --key NAME@F          press a key on frame F: escape, z, f3, left, right, up, down, w, a,
                                s, d, plus, minus, pageup, pagedown, space, enter, tab, shift, alt,
                                f11; shift+ or alt+ before it holds those too (shift+tab, alt+enter)
          --wheel AMOUNT@F      turn the wheel by AMOUNT notches on frame F
          --script FILE         read such commands from a file, one a line: "click 640,360@30"
          --seed N              seed the game's random numbers (player colour, promotional line)
          --help                show this text
        With --screenshot or any scripted input, every frame advances the game by exactly 1/60 s,
        the real mouse and keyboard are ignored and the random numbers start from a fixed seed
        (1 unless --seed says otherwise), so the same command gives the same picture.
        """;

    /// <summary>
    /// Being non-null does more than name the file: it also turns on fixed time steps and uncapped
    /// running.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames to render before the screenshot or quitting; 0 plays until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// 0 means no statistics were asked for; Count refuses 0, so a value above 0 proves the option
    /// was given.
    /// </summary>
    public int FrameStatsFrames { get; private set; }

    /// <summary>Frames left out before measuring, so first uploads, JIT and scripted taps stay out of the figures.</summary>
    public int WarmUpFrames { get; private set; } = FrameStats.DefaultWarmUpFrames;

    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    public Multisampling Multisampling { get; private set; }

    public StillPicture StillPicture { get; private set; }

    /// <summary>
    /// Null until the first script file or input command. Its presence alone, whatever it holds,
    /// makes the run a recorded one.
    /// </summary>
    public InputScript? Script { get; private set; }

    /// <summary>
    /// Kept apart from the dimensions because "--size 1280x720" leaves them at their defaults and
    /// must still count as a request.
    /// </summary>
    public bool SizeGiven { get; private set; }

    /// <summary>Recorded runs draw the same game every time unless <c>--seed</c> asks for another.</summary>
    public const int RecordedRunSeed = 1;

    /// <summary>
    /// Null means not given, which keeps "--seed 0" distinct from no seed at all.
    /// </summary>
    private int? seed;

    /// <summary>The seed of the game's random numbers: the one given, the fixed one of a recorded run, or none (a fresh game).</summary>
    public int? Seed => seed ?? (FixedTimeStep ? RecordedRunSeed : null);

    /// <summary>A player's run opens the window as it was left and remembers it; recorded runs and a size given keep to the size asked for.</summary>
    public bool RemembersWindow => !FixedTimeStep && FrameStatsFrames == 0 && !SizeGiven;

    /// <summary>
    /// Setting this does not stop the parsing, so a bad argument after "--help" still throws.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Runs that are recorded rather than played advance time by fixed steps.</summary>
    public bool FixedTimeStep => ScreenshotPath is not null || Script is not null;

    /// <summary>Screenshots and statistics run as fast as they can rather than at 60 frames a second.</summary>
    public bool Uncapped => ScreenshotPath is not null || FrameStatsFrames > 0;

    /// <summary>Reads the arguments; a bad one raises a <see cref="FormatException"/> that says which and why.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var framesGiven = false;
        // With "--frames 30" at index 0, Value moves i to 1 and the loop's own step moves it to 2,
        // the next option's name.
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Each case ends by continuing the loop, so only a name that no case matches reaches
            // the code below the switch.
            switch (name)
            {
                case "--help" or "-h":
                    options.ShowHelp = true;
                    continue;
                case "--screenshot":
                    options.ScreenshotPath = Value(args, ref i);
                    continue;
                case "--frames":
                    options.Frames = Count(Value(args, ref i), name);
                    framesGiven = true;
                    continue;
                case "--frame-stats":
                    options.FrameStatsFrames = Count(Value(args, ref i), name);
                    continue;
                case "--warm-up":
                    options.WarmUpFrames = Count(Value(args, ref i), name);
                    continue;
                case "--size":
                    (options.WindowWidth, options.WindowHeight) = Size(Value(args, ref i));
                    options.SizeGiven = true;
                    continue;
                case "--msaa":
                    options.Multisampling = MultisamplingChoice(Value(args, ref i));
                    continue;
                case "--still-picture":
                    options.StillPicture = StillPictureChoice(Value(args, ref i));
                    continue;
                case "--seed":
                    var text = Value(args, ref i);
                    // A leading minus is accepted; spaces, separators and numbers outside the int
                    // range are refused.
                    options.seed = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                        ? value
                        : throw new FormatException($"--seed takes a whole number, not '{text}'.");
                    continue;
                case "--script":
                    // Created once and then added to, so several files and commands on one line
                    // build up a single script in the order given.
                    options.Script ??= new InputScript();
                    options.Script.AddFile(Value(args, ref i));
                    continue;
            }

            // "--click" is looked up as "click". A name without the dashes becomes empty, so a
            // bare "click" is not taken for the command.
            var command = name.StartsWith("--", StringComparison.Ordinal) ? name[2..] : "";
            if (Array.IndexOf(InputScript.Commands, command) < 0)
            {
                throw new FormatException($"Unknown option '{name}'.");
            }

            options.Script ??= new InputScript();
            options.Script.Add(command, Value(args, ref i));
        }

        // Decided after the loop, so "--frames 10" holds whether it comes before or after
        // "--screenshot".
        if (options.ScreenshotPath is not null && !framesGiven)
        {
            options.Frames = DefaultScreenshotFrames;
        }

        return options;
    }

    /// <summary>
    /// Returns the argument after the option and leaves i on it. That argument is taken as it
    /// stands, even when it starts with a dash, which is what lets "--seed -5" through.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count)
        {
            throw new FormatException($"'{args[i]}' needs a value.");
        }

        return args[++i];
    }

    /// <summary>
    /// Digits alone pass: "+5", "1,000", "0" and a number too large for an int all end in the
    /// exception, which names the option it was called for.
    /// </summary>
    private static int Count(string text, string name) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException($"{name} takes a number of frames (1 or more), not '{text}'.");

    /// <summary>
    /// The match is exact, so "On" is refused just as an unknown word is.
    /// </summary>
    private static Multisampling MultisamplingChoice(string text) => text switch
    {
        "auto" => Multisampling.Auto,
        "on" => Multisampling.On,
        "off" => Multisampling.Off,
        _ => throw new FormatException($"--msaa takes auto, on or off, not '{text}'."),
    };

    private static StillPicture StillPictureChoice(string text) => text switch
    {
        "auto" => StillPicture.Auto,
        "on" => StillPicture.On,
        "off" => StillPicture.Off,
        _ => throw new FormatException($"--still-picture takes auto, on or off, not '{text}'."),
    };

    private static (int width, int height) Size(string text)
    {
        // Either case of the separator works. "1280x720x2" gives three parts and "x720" an empty
        // first one, so both are refused; the limits themselves, 320x240 and 8192x8192, are
        // accepted.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width >= 320 && height >= 240 && width <= 8192 && height <= 8192)
        {
            return (width, height);
        }

        throw new FormatException($"--size takes WIDTHxHEIGHT in pixels (320x240 to 8192x8192), not '{text}'.");
    }
}
