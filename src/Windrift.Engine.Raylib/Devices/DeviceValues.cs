using Windrift.Engine.Maths;

namespace Windrift.Engine.Raylib.Devices;

/// <summary>
/// Keeps what a device driver reports within ordinary numbers: a NaN or infinite pointer or
/// wheel value (a broken driver, a virtual machine's tablet) would otherwise stay in every sum
/// the camera makes from then on.
/// </summary>
internal static class DeviceValues
{
    public static float FiniteOr(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    public static Vec2 FiniteOr(Vec2 value, Vec2 fallback) => value.IsFinite() ? value : fallback;
}
