/*
 * Checks the mapping from wind speed in m/s to colour through its visible properties rather than
 * through listed colours. The tests cover out-of-range input, lightness that does not fall as
 * speed grows, and distance from the red and green used for the equator and the meridians.
 * WindColourScale is called statically, so no scene or set-up is needed.
 */
using Windrift.Engine.Maths;
using Windrift.Wind;

namespace Windrift.Tests.Wind;

public class WindColourScaleTests
{
    [Fact]
    public void Calm_and_jet_stream_take_the_two_ends_and_stronger_winds_stay_at_the_bright_end()
    {
        Assert.Equal(WindColourScale.GetColourAt(0f), WindColourScale.GetColour(0f));
        Assert.Equal(WindColourScale.GetColourAt(1f), WindColourScale.GetColour(WindColourScale.MaxSpeed));
        Assert.Equal(WindColourScale.GetColour(100f), WindColourScale.GetColour(180f));
        Assert.Equal(WindColourScale.GetColour(0f), WindColourScale.GetColour(-3f));
        // Negative speeds and NaN both take the calm colour, so a bad value still yields a usable
        // one.
        Assert.Equal(WindColourScale.GetColour(0f), WindColourScale.GetColour(float.NaN));
        Assert.All(new[] { 0f, 3f, 50f, 100f }, s => Assert.Equal(1f, WindColourScale.GetColour(s).a));
    }

    [Fact]
    public void Lightness_rises_with_speed_so_the_order_reads_without_hue_and_breezes_and_jets_both_stand_apart()
    {
        // Starts below any lightness the scale should give, so the first speed passes. Equal
        // neighbours are allowed; only a drop fails. The step of 0.5 is exact in a float, so the
        // loop does reach 100.
        var previous = -1f;
        for (var speed = 0f; speed <= 100f; speed += 0.5f)
        {
            var lightness = WindColourScale.Lightness(WindColourScale.GetColour(speed));
            Assert.True(lightness >= previous, $"{speed} m/s is darker than the speed before it");
            previous = lightness;
        }

        float L(float speed) => WindColourScale.Lightness(WindColourScale.GetColour(speed));
        // The sweep above would accept a flat scale, so these minimum gaps make sure that the
        // speeds can be told apart.
        Assert.True(L(3f) - L(0f) > 0.03f, "a 3 m/s breeze looks like a calm");
        Assert.True(L(10f) - L(3f) > 0.03f, "a 10 m/s wind looks like a breeze");
        Assert.True(L(80f) - L(50f) > 0.05f, "an 80 m/s jet looks like a 50 m/s one");
        Assert.InRange(L(0f), 0.55f, 0.7f);
        Assert.InRange(L(100f), 0.9f, 1f);
    }

    [Fact]
    public void No_speed_takes_the_red_or_green_of_the_orientation_rows()
    {
        // Straight-line distance in RGB, with alpha left out. Black to white measures about 1.73
        // on it, so 0.4 is a clear gap.
        static float Distance(Colour a, Colour b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
        for (var speed = 0f; speed <= 100f; speed += 1f)
        {
            var colour = WindColourScale.GetColour(speed);
            Assert.True(Distance(colour, new Colour(1f, 0f, 0f)) > 0.4f, $"{speed} m/s looks like the equator's red");
            Assert.True(Distance(colour, new Colour(0f, 1f, 0f)) > 0.4f, $"{speed} m/s looks like the meridians' green");
        }
    }
}
