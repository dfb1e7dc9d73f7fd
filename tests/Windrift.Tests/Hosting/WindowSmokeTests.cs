using System.Diagnostics;
using Raylib_cs;

namespace Windrift.Tests.Hosting;

/// <summary>Starts the real game in a window, has it save a screenshot, and looks at the picture.</summary>
[Collection(ProcessWide.Name)]
public class WindowSmokeTests
{
    [SkippableFact]
    public void The_game_opens_its_window_and_draws_the_globe_on_space()
    {
        SkipWithoutDisplay();

        var folder = Directory.CreateTempSubdirectory("windrift-smoke-");
        try
        {
            var png = Path.Combine(folder.FullName, "shot.png");
            var (exitCode, output) = RunGame(folder.FullName, "--screenshot", png, "--frames", "20");
            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(png), $"No screenshot was written:\n{output}");

            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((1280, 720), (image.Width, image.Height));
                var centre = Raylib.GetImageColor(image, 640, 360);
                var corner = Raylib.GetImageColor(image, 8, 8);
                Assert.NotEqual(corner, centre);
                Assert.True(Screenshots.DistinctColours(image) > 500, "The picture is nearly flat: the globe's texture and light did not show.");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void A_scripted_run_with_a_seed_draws_the_same_picture_every_time()
    {
        SkipWithoutDisplay();

        var folder = Directory.CreateTempSubdirectory("windrift-seed-");
        try
        {
            // Play, then a balloon in the player colour, whose score list takes the colour too.
            var shots = new List<byte[]>();
            for (var run = 0; run < 2; run++)
            {
                var png = Path.Combine(folder.FullName, $"run{run}.png");
                var (exitCode, output) = RunGame(folder.FullName, "--seed", "7", "--click", "273,387@3", "--click", "640,360@10", "--screenshot", png, "--frames", "40");
                Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
                shots.Add(File.ReadAllBytes(png));
            }

            Assert.Equal(shots[0], shots[1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The globe and its arrows come from a cached picture while they stay still: it must show
    /// what drawing them would, in steady play and after each thing that changes them (a drag
    /// turning the camera, another height's arrows). The picture drawn every frame is the reference.
    /// </summary>
    [SkippableTheory]
    [InlineData("steady play with balloons, trails and flow", "--click 273,373@20 --click 640,360@40 --click 600,300@44 --click 700,420@48 --click 560,400@52 --click 1126,466@60", 240)]
    [InlineData("after a drag and a change of height", "--click 273,373@20 --click 640,360@40 --drag 520,300:760,420@60+30 --click 138,577@120", 200)]
    public void The_cached_still_picture_shows_what_drawing_every_frame_does(string what, string script, int frames)
    {
        SkipWithoutDisplay();

        var folder = Directory.CreateTempSubdirectory("windrift-still-");
        try
        {
            var shots = new Dictionary<string, string>();
            foreach (var choice in new[] { "on", "off" })
            {
                var png = Path.Combine(folder.FullName, $"{choice}.png");
                string[] arguments = [.. script.Split(' '), "--still-picture", choice, "--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)];
                var (exitCode, output) = RunGame(Path.Combine(folder.FullName, choice), arguments);
                Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
                shots[choice] = png;
            }

            // A stale picture differs in thousands of pixels; the two ways agree but for a few.
            var share = Screenshots.ShareDifferingBy(shots["on"], shots["off"], levels: 8);
            Assert.True(share < 0.0005, $"{what}: {share:P3} of the pixels differ between the cached picture and drawing every frame.");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The window shows the title card as soon as it opens, before the scene's first frame, which waits for the scene to load.</summary>
    [SkippableFact]
    public void The_title_card_is_drawn_before_the_scene_is_ready()
    {
        SkipWithoutDisplay();

        var folder = Directory.CreateTempSubdirectory("windrift-start-");
        try
        {
            var (exitCode, output) = RunGame(folder.FullName, "--frame-stats", "3");
            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            var card = Milliseconds(output, "first frame drawn: ");
            var scene = Milliseconds(output, "scene's first frame drawn: ");
            Assert.True(card < scene, output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }

        static int Milliseconds(string output, string label)
        {
            var line = output.Split('\n').Single(line => line.StartsWith(label, StringComparison.Ordinal));
            return int.Parse(line[label.Length..line.IndexOf(" ms", StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Closing the terminal, Ctrl+C, logging out and shutting down end the game as its Exit button
    /// does: the window's place and size are kept for the next start, which only a real window (no
    /// scripted input) remembers.
    /// </summary>
    [SkippableTheory]
    [InlineData(15)]
    [InlineData(2)]
    [InlineData(1)]
    public void A_quit_signal_ends_the_game_as_exit_does_and_the_window_is_remembered(int signal)
    {
        SkipWithoutDisplay();
        Skip.IfNot(OperatingSystem.IsLinux(), "The signals are sent with Linux's kill.");

        var folder = Directory.CreateTempSubdirectory("windrift-signal-");
        try
        {
            using var drawing = new ManualResetEventSlim();
            using var process = new Process { StartInfo = GameStart(folder.FullName, environment: null) };
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data?.Contains("Drawing with", StringComparison.Ordinal) == true)
                {
                    drawing.Set();
                }
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Assert.True(drawing.Wait(TimeSpan.FromMinutes(1)), "The window did not open.");
            Thread.Sleep(500);

            Assert.Equal(0, Kill(process.Id, signal));
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"The game went on after signal {signal}.");
            }

            Assert.Equal(0, process.ExitCode);
            var preferences = File.ReadAllText(Path.Combine(folder.FullName, "config", "windrift", "preferences.json"));
            Assert.Contains("\"window\":\"", preferences, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int processId, int signal);

    /// <summary>
    /// Without a sound card the sound library writes a few dozen lines of its own to the terminal,
    /// before the game can say anything: only the game's one warning may show. Scripted runs open
    /// no sound device, so the game starts as a player starts it and is stopped once it has warned.
    /// </summary>
    [SkippableFact]
    public void Without_a_sound_card_the_game_warns_once_and_the_sound_library_says_nothing()
    {
        SkipWithoutDisplay();
        Skip.IfNot(OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"), "Only a Linux machine without a sound card shows the sound library's lines.");

        var folder = Directory.CreateTempSubdirectory("windrift-sound-");
        try
        {
            var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            using var warned = new ManualResetEventSlim();
            using var process = new Process { StartInfo = GameStart(folder.FullName, environment: null) };
            DataReceivedEventHandler collect = (_, line) =>
            {
                if (line.Data is { } text)
                {
                    lines.Enqueue(text);
                    if (text.Contains(NoSoundWarning, StringComparison.Ordinal))
                    {
                        warned.Set();
                    }
                }
            };
            process.OutputDataReceived += collect;
            process.ErrorDataReceived += collect;
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var sawWarning = warned.Wait(TimeSpan.FromMinutes(1));

            // The device opens while the scene is built; a moment more lets any later line arrive.
            Thread.Sleep(sawWarning ? 1000 : 0);
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Skip.IfNot(sawWarning, "A sound device answered here: there was nothing to hush.");

            var output = string.Join("\n", lines);
            Assert.True(lines.Count(line => line.Contains(NoSoundWarning, StringComparison.Ordinal)) == 1, output);
            Assert.False(lines.Any(line => line.Contains("ALSA", StringComparison.Ordinal) || line.Contains("AUDIO:", StringComparison.Ordinal)), output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// .NET suggests its invariant globalisation mode where ICU is missing; the game then has no
    /// culture data, and its French play page (the stamp's date, the legend's numbers) must still
    /// play and read as it does with the data.
    /// </summary>
    [SkippableFact]
    public void Without_culture_data_the_french_play_page_reads_as_with_it()
    {
        SkipWithoutDisplay();

        var folder = Directory.CreateTempSubdirectory("windrift-invariant-");
        try
        {
            var shots = new List<byte[]>();
            foreach (var invariant in new[] { "0", "1" })
            {
                var png = Path.Combine(folder.FullName, $"invariant-{invariant}.png");
                var environment = new Dictionary<string, string?>
                {
                    ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = invariant,
                    ["LANG"] = "fr_CA.UTF-8",
                    ["LC_ALL"] = null,
                    ["LC_MESSAGES"] = null,
                };
                var (exitCode, output) = RunGame(Path.Combine(folder.FullName, invariant), environment, "--click", "273,386@10", "--screenshot", png, "--frames", "30");
                Assert.True(exitCode == 0, $"The game exited with {exitCode} (invariant mode {invariant}):\n{output}");
                shots.Add(File.ReadAllBytes(png));
            }

            Assert.Equal(shots[0], shots[1]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>No display, one that no server answers, and a Wayland session without XWayland: the window library would crash on the last two.</summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":4093", null)]
    [InlineData(null, "windrift-no-such-wayland")]
    public void Without_a_display_that_answers_the_game_says_so_and_exits_with_an_error(string? display, string? wayland)
    {
        var folder = Directory.CreateTempSubdirectory("windrift-smoke-");
        try
        {
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
            var (exitCode, output) = RunGame(folder.FullName, environment, "--frames", "1");
            Assert.True(exitCode == 1, $"The game exited with {exitCode}:\n{output}");
            Assert.Contains("Windrift could not open its window: it needs a desktop with OpenGL 3.3.", output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private const string NoSoundWarning = "No sound device answered; the game plays silently.";

    private static void SkipWithoutDisplay() =>
        Skip.If(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display (DISPLAY and WAYLAND_DISPLAY are unset); CI runs this test under Xvfb.");

    /// <summary>Runs the game beside the tests, with its settings and log kept in a scratch folder.</summary>
    private static (int exitCode, string output) RunGame(string scratch, params string[] arguments) =>
        RunGame(scratch, environment: null, arguments);

    /// <summary>Runs the game with <paramref name="environment"/> over this process's variables; a null value unsets one.</summary>
    private static (int exitCode, string output) RunGame(string scratch, IReadOnlyDictionary<string, string?>? environment, params string[] arguments)
    {
        using var process = Process.Start(GameStart(scratch, environment, arguments))!;
        var standardOutput = process.StandardOutput.ReadToEndAsync();
        var standardError = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "The game did not finish within two minutes.");
        }

        return (process.ExitCode, standardOutput.Result + standardError.Result);
    }

    private static ProcessStartInfo GameStart(string scratch, IReadOnlyDictionary<string, string?>? environment, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Windrift.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(scratch, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(scratch, "state");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return start;
    }
}
