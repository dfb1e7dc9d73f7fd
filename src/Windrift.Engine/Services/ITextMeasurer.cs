namespace Windrift.Engine.Services;

/// <summary>Measures text in the shipped font, so layout code can size panels to their words.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line at the given font size.</summary>
    Vec2 Measure(string text, float fontSize, bool bold);
}
