/*
 * Drives the wind streaks through the whole game scene, by clicking buttons and stepping frames as
 * a player would. The first class starts each test on the Play page with the heights loaded, then
 * checks the switch, its stored preference, the dimmed arrows and the drift of the streaks. The
 * second class builds its own scene, because the preference must be in the store before the scene
 * exists.
 */
using Windrift.Engine.Rendering;
using Windrift.Engine.Services;
using Windrift.Engine.UI;
using Windrift.Json;
using Windrift.Tests.SceneSetup;
using Windrift.Wind;

namespace Windrift.Tests.Wind;

public sealed class WindFlowTests : IDisposable
{
    private readonly GameScene game = new();

    public WindFlowTests()
    {
        // Waits for the heights before the first click, so the tests can pick a height without
        // depending on loading time.
        game.Scene.FindFirst<WindManager>(includeInactive: true)!.WaitForLayers();
        game.Click(game.Element("Main Menu Page", "Play Button"));
        Flow = game.Scene.FindFirst<WindFlow>(includeInactive: true)!;
    }

    private WindFlow Flow { get; }

    private ColouredTriangles Streaks => Flow.streaks!;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_switch_turns_the_streaks_on_and_off_dims_the_arrows_and_is_remembered_under_its_own_key()
    {
        // Kept to show at the end that switching twice leaves the menu settings untouched;
        // "(none)" stands in when nothing is stored.
        var settingsBefore = TestEngine.Current.Services.Preferences.GetString(ProfileManager.menuSettingsKey, "(none)");
        Assert.False(Flow.IsOn);
        Assert.False(Streaks.SceneObject.ActiveSelf);

        game.Click(game.Element("Play Page", "Flow Button"));
        game.Host.Step();

        Assert.True(Flow.IsOn);
        Assert.True(Streaks.IsLive);
        // A streak is a triangle of three vertices, so between half and all of the streaks must be
        // drawn.
        Assert.InRange(Streaks.VertexCount, 3 * Flow.streakCount / 2, 3 * Flow.streakCount);
        Assert.Equal("on", TestEngine.Current.Services.Preferences.GetString(WindFlow.PreferenceKey));
        Assert.Equal("Flow: on", game.Element("Main Menu Page", "Flow Button").GetComponentInChildren<Text>(includeInactive: true)!.text);
        // Node (10, 35) lies off the equator and off the green meridians, so it is an ordinary
        // arrow coloured by speed.
        Assert.Equal(Flow.dimmedArrowAlpha, WindManager.Instance!.points![10, 35].arrowImage!.colour.a);

        game.Click(game.Element("Play Page", "Flow Button"));
        Assert.False(Flow.IsOn);
        Assert.False(Streaks.SceneObject.ActiveSelf);
        Assert.Equal("off", TestEngine.Current.Services.Preferences.GetString(WindFlow.PreferenceKey));
        Assert.Equal(WindManager.FullArrowAlpha, WindManager.Instance.points[10, 35].arrowImage!.colour.a);
        Assert.Equal(settingsBefore, TestEngine.Current.Services.Preferences.GetString(ProfileManager.menuSettingsKey, "(none)"));
    }

    [Fact]
    public void Streaks_drift_with_the_shown_heights_wind_on_the_side_in_view()
    {
        game.Click(game.Element("Play Page", "Height 3"));
        game.Click(game.Element("Play Page", "Flow Button"));
        var manager = WindManager.Instance!;
        var layer = manager.ShownLayer;
        // The globe is centred on the origin, so a positive dot product with this direction puts a
        // point on the half that faces the camera.
        var toCamera = Vec3.Normalize(TestEngine.Current.Scene!.Cameras.Current!.Transform.Position);
        // Copied, so that the step below cannot change the earlier positions.
        var before = Flow.Positions.ToArray();

        game.Host.Step(1f / 60f);

        var after = Flow.Positions;
        var followed = 0;
        for (var k = 0; k < before.Length; k++)
        {
            Assert.True(Vec3.Dot(Vec3.Normalize(after[k]), toCamera) > 0f, "a streak drifts on the far side");
            // The frame lasts 1/60 s, so the drift is the wind at the old position times the drift
            // factor, divided by 60. A streak that started again elsewhere misses this and is not
            // counted.
            var expected = manager.GetWindVector(before[k], layer) * (Flow.driftPerMetrePerSecond / 60f);
            if ((after[k] - before[k] - expected).Length() < 1e-3f)
            {
                followed++;
            }
        }

        // Every streak but the few that started again this frame moved by its cell's wind.
        Assert.InRange(followed, before.Length * 9 / 10, before.Length);
    }
}

/// <summary>
/// Kept apart from the tests above because their constructor makes a scene without a prepared
/// store.
/// </summary>
public class WindFlowPreferenceTests
{
    [Fact]
    public void The_choice_survives_a_restart()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(WindFlow.PreferenceKey, "on");
        using var game = new GameScene(preferences: store);
        var flow = game.Scene.FindFirst<WindFlow>(includeInactive: true)!;
        // Checked before Play is clicked, so the choice is known to be read when the scene is
        // built, and once more after the page change.
        Assert.True(flow.IsOn);

        game.Click(game.Element("Main Menu Page", "Play Button"));
        Assert.True(flow.IsOn);
        Assert.Equal("Flow: on", game.Element("Play Page", "Flow Button").GetComponentInChildren<Text>(includeInactive: true)!.text);
    }
}
