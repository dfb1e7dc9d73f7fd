/*
 * Feeds text of about a megabyte to the settings reader and the wind file reader, and checks that
 * the log messages stay short yet state the full length. Both tests listen on the shared engine
 * log. The settings test also swaps the engine's preference store, which Dispose puts back.
 */
using Windrift.Engine.Services;
using Windrift.Json;
using Windrift.Tests.Wind;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>A damaged file of megabytes is quoted in the log by its start and its length, not whole.</summary>
public sealed class LongTextExcerptTests : IDisposable
{
    private const int Megabyte = 1 << 20;

    private readonly CaptureLogSink log = new();
    /// <summary>
    /// Read by the field initialiser, before a test can replace the store.
    /// </summary>
    private readonly IPreferenceStore previousStore = TestEngine.Current.Services.Preferences;

    public LongTextExcerptTests() => TestEngine.Current.Log.AddSink(log);

    public void Dispose()
    {
        TestEngine.Current.Log.RemoveSink(log);
        TestEngine.Current.Services.Preferences = previousStore;
    }

    [Theory]
    [InlineData("{ sound: ")]
    [InlineData("{ volume: 1, sound: ")]
    public void A_megabyte_settings_text_that_does_not_bind_is_quoted_by_an_excerpt_with_its_length(string start)
    {
        // The braces are never closed and the value is a bare run of x, so nothing binds and sound
        // keeps its default of true.
        var text = start + new string('x', Megabyte);
        var store = new MemoryPreferenceStore();
        store.SetString("menu settings", text);
        TestEngine.Current.Services.Preferences = store;

        var settings = PrefsSerialization.LoadObject<MenuSettings>("menu settings", verbose: true);

        Assert.True(settings.sound);
        Assert.Equal(2, log.Messages.Count());
        Assert.All(log.Messages, m =>
        {
            Assert.InRange(m.Length, 1, 1_500);
            Assert.Contains($"({text.Length} characters in all)", m, StringComparison.Ordinal);
        });
    }

    [Fact]
    public void A_megabyte_wind_cell_is_quoted_by_an_excerpt_with_its_length()
    {
        WindScene.WithFile("0,0,3," + new string('7', Megabyte) + "x").SetUp();

        var error = Assert.Single(log.Errors);
        Assert.InRange(error.Length, 1, 500);
        // The length is that of the one bad cell, not of the whole line: 1,048,576 sevens and the
        // x that spoils the number.
        Assert.Contains($"({Megabyte + 1} characters in all)", error, StringComparison.Ordinal);
    }
}
