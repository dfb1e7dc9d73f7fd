/*
 * Replays scripted mouse and keyboard commands and checks what the game would see on each frame,
 * then checks how script files and the command line are parsed. A script is filled first by Add or
 * AddFile; Apply is then called once per frame, counting from 1, on one snapshot kept across the
 * frames, because presses and releases are changes from the frame before. Malformed text must end
 * in a FormatException and not be passed over.
 */
using Windrift.Engine.Input;
using Windrift.Engine.Raylib;
using Windrift.Engine.Raylib.Devices;
using Windrift.Engine.Raylib.Drawing;

namespace Windrift.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void A_scripted_click_presses_on_its_frame_and_releases_on_the_next_in_engine_coordinates()
    {
        var script = new InputScript();
        // The form is x,y@frame, with y measured down from the top of the window.
        script.Add("click", "100,20@3");
        var snapshot = new InputSnapshot();
        var seen = new List<(bool down, bool up, Vec2 at)>();
        for (var frame = 1; frame <= 5; frame++)
        {
            // The last argument is the window height, used to turn y upwards: 720 - 20 gives the
            // 700 expected below.
            script.Apply(frame, snapshot, 720f);
            seen.Add((snapshot.PrimaryButton.WentDown, snapshot.PrimaryButton.WentUp, snapshot.MousePosition));
        }

        // The list counts from 0 and frames from 1, so the third entry is frame 3.
        Assert.Equal([false, false, true, false, false], seen.Select(s => s.down));
        Assert.Equal([false, false, false, true, false], seen.Select(s => s.up));
        Assert.Equal(new Vec2(100f, 700f), seen[2].at);
    }

    [Fact]
    public void A_scripted_drag_moves_in_steps_and_keys_and_wheel_last_one_frame()
    {
        var script = new InputScript();
        // Goes from 0,0 to 100,0, starting on frame 1 and taking 4 steps of 25. The button is
        // still held on frame 5, where the drag arrives, and is up from frame 6.
        script.Add("drag", "0,0:100,0@1+4");
        script.Add("key", "escape@2");
        script.Add("wheel", "-2@3");
        var snapshot = new InputSnapshot();
        var xs = new List<float>();
        var held = new List<bool>();
        for (var frame = 1; frame <= 7; frame++)
        {
            script.Apply(frame, snapshot, 100f);
            xs.Add(snapshot.MousePosition.X);
            held.Add(snapshot.PrimaryButton.held);
            // Checked on every frame, so a key or wheel value that lingered into the next one
            // would fail too.
            Assert.Equal(frame == 2, snapshot.Escape.WentDown);
            Assert.Equal(frame == 3 ? -2f : 0f, snapshot.ScrollWheel);
        }

        // After the release the pointer stays where the drag left it.
        Assert.Equal([0f, 25f, 50f, 75f, 100f, 100f, 100f], xs);
        Assert.Equal([true, true, true, true, true, false, false], held);
    }

    /// <summary>
    /// Names are matched whatever their case. The plus sign is both a key of its own and the joiner
    /// in shift+tab, so the parser has to tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("Enter", Key.Enter)]
    [InlineData("pageup", Key.PageUp)]
    [InlineData("+", Key.Plus)]
    [InlineData("minus", Key.Minus)]
    [InlineData("f11", Key.F11)]
    [InlineData("left", Key.Left)]
    public void Every_key_the_game_answers_to_can_be_scripted(string name, Key key)
    {
        var script = new InputScript();
        script.Add("key", name + "@2");
        script.Add("key", "shift+tab@3");
        script.Add("key", "alt+enter@4");
        var snapshot = new InputSnapshot();
        for (var frame = 1; frame <= 5; frame++)
        {
            script.Apply(frame, snapshot, 100f);
            // Later frames are left out because frame 4 presses Enter with Alt, which would break
            // this check when the key under test is Enter.
            if (frame <= 2)
            {
                Assert.Equal(frame == 2, snapshot.Keys[key].WentDown);
            }

            // The modifier has to be held on the very frame its key goes down, or a shortcut would
            // not be seen.
            Assert.Equal(frame == 3, snapshot.Keys[Key.Tab].WentDown && snapshot.Keys[Key.Shift].held);
            Assert.Equal(frame == 4, snapshot.Keys[Key.Enter].WentDown && snapshot.Keys[Key.Alt].held);
        }
    }

    /// <summary>
    /// In order: no frame, one coordinate, a frame before the first, a step count on a click, a
    /// drag without an end, an unknown key, a wheel amount that is no number, and an unknown
    /// command.
    /// </summary>
    [Theory]
    [InlineData("click", "100,20")]
    [InlineData("click", "100@4")]
    [InlineData("click", "1,2@0")]
    [InlineData("click", "1,2@3+4")]
    [InlineData("drag", "1,2@3")]
    [InlineData("key", "spacebar@3")]
    [InlineData("wheel", "lots@3")]
    [InlineData("tap", "1,2@3")]
    public void A_malformed_command_is_refused_with_a_reason(string command, string argument)
    {
        var error = Assert.Throws<FormatException>(() => new InputScript().Add(command, argument));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void A_script_file_takes_one_command_a_line_with_comments_and_names_the_bad_line()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(path, ["# open the menu", "click 640, 360@30", "", "key escape@40  # close it"]);
            var script = new InputScript();
            script.AddFile(path);
            // Two commands grow into five events; the comment line, the blank line and the
            // trailing comment add none, and the space after the comma does no harm.
            Assert.Equal(5, script.Events.Count);

            // The first line is valid, so the reported number must count lines from 1 and point at
            // the second.
            File.WriteAllLines(path, ["click 1,2@3", "hover 1,2@3"]);
            var error = Assert.Throws<FormatException>(() => new InputScript().AddFile(path));
            Assert.Contains("line 2", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_command_line_sets_screenshots_statistics_and_script()
    {
        // The frame count and the fixed time step are not asked for here; they follow from the
        // other options.
        var options = HostOptions.Parse(["--screenshot", "a.png", "--click", "10,10@5", "--size", "1920x1080"]);
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.Equal(HostOptions.DefaultScreenshotFrames, options.Frames);
        Assert.Equal((1920, 1080), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.FixedTimeStep);
        Assert.False(options.Script!.IsEmpty);

        var stats = HostOptions.Parse(["--frame-stats", "600"]);
        Assert.Equal(600, stats.FrameStatsFrames);
        Assert.Equal(60, stats.WarmUpFrames);
        // The warm-up comes first on purpose: the default of 60 must not overwrite a value already
        // given.
        Assert.Equal(400, HostOptions.Parse(["--warm-up", "400", "--frame-stats", "600"]).WarmUpFrames);
        Assert.False(stats.FixedTimeStep);
        Assert.True(stats.Uncapped);

        Assert.False(HostOptions.Parse([]).Uncapped);
        Assert.Equal(Multisampling.Auto, HostOptions.Parse([]).Multisampling);
        Assert.Equal(Multisampling.On, HostOptions.Parse(["--msaa", "on"]).Multisampling);
        Assert.Equal(Multisampling.Off, HostOptions.Parse(["--msaa", "off"]).Multisampling);
        Assert.Equal(StillPicture.Auto, HostOptions.Parse([]).StillPicture);
        Assert.Equal(StillPicture.Off, HostOptions.Parse(["--still-picture", "off"]).StillPicture);
    }

    /// <summary>
    /// Besides unknown words and missing values this covers well-formed values out of range: zero
    /// frames, and a 10x10 window, which parses but is too small.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "10x10")]
    [InlineData("--warm-up", "0")]
    [InlineData("--screenshot")]
    [InlineData("--msaa", "8x")]
    [InlineData("--still-picture", "sometimes")]
    [InlineData("--fullscreen")]
    [InlineData("stray")]
    public void A_bad_command_line_is_refused(params string[] args) =>
        Assert.Throws<FormatException>(() => HostOptions.Parse(args));
}
