/*
 * Drives DesktopApplication.OpenAddress with a start callback that only records the single
 * argument of each process it is asked to start. Refusals are read from the log lines the base
 * class captures, and repeated clicks are timed by a clock that moves only when a test advances
 * it.
 */
using System.Diagnostics;
using Windrift.Engine.Services;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>Link addresses the check cannot parse, and a player who clicks a link a hundred times.</summary>
public sealed class LinkOpeningTests : HostileMachineTest
{
    private readonly List<string> started = [];
    private readonly ManualClock clock = new();
    private readonly DesktopApplication application;

    public LinkOpeningTests()
    {
        // The base constructor has already made Folder; WriteAllText would not create it.
        File.WriteAllText(Path.Combine(Folder, "page.html"), "<p>page</p>");
        application = new DesktopApplication(Folder, typeof(LinkOpeningTests).Assembly, clock, info => started.Add(info.ArgumentList.Single()), Engine.Log);
    }

    [Theory]
    [InlineData("file:///%00")]
    [InlineData("file:///tmp/%00/page.html")]
    [InlineData("file://server/share/%00")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void An_address_the_check_cannot_take_apart_is_refused_with_one_warning(string address)
    {
        application.OpenAddress(address);

        Assert.Empty(started);
        Assert.Equal([$"Refused to open the address '{address}'."], LogLines.Warnings);
    }

    [Fact]
    public void A_hundred_fast_clicks_open_a_link_once_and_a_click_two_seconds_later_opens_it_again()
    {
        var page = new Uri(Path.Combine(Folder, "page.html")).AbsoluteUri;
        for (var k = 0; k < 100; k++)
        {
            application.OpenAddress("https://example.org/a");
            application.OpenAddress(page);
            clock.Advance(TimeSpan.FromMilliseconds(19));
        }

        Assert.Equal(["https://example.org/a", page], started);
        // The loop leaves the clock at 100 x 19 = 1900 ms, so this makes 2000 ms since the first
        // click. The last ignored click came at 1881 ms, so ignored clicks must not extend the
        // wait.
        clock.Advance(TimeSpan.FromMilliseconds(100));
        application.OpenAddress("https://example.org/a");
        application.OpenAddress("https://example.org/b");
        Assert.Equal(["https://example.org/a", page, "https://example.org/a", "https://example.org/b"], started);
        Assert.Empty(LogLines.Warnings);
    }

    private sealed class ManualClock : TimeProvider
    {
        /// <summary>
        /// Moves only through Advance, in units of Stopwatch.Frequency per second, so real time
        /// spent in a test counts for nothing.
        /// </summary>
        private long ticks = Stopwatch.Frequency * 1000;

        public override long TimestampFrequency => Stopwatch.Frequency;

        public override long GetTimestamp() => ticks;

        public void Advance(TimeSpan by) => ticks += (long)(by.TotalSeconds * Stopwatch.Frequency);
    }
}
