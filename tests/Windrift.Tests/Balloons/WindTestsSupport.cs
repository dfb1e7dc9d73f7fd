/*
 * Compares two vectors by the distance between them; a distance equal to the tolerance passes.
 */
namespace Windrift.Tests.Balloons;

internal static class WindTestsSupport
{
    public static void AssertNear(Vec3 expected, Vec3 actual, float tolerance) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
