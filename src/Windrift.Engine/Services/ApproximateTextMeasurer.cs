namespace Windrift.Engine.Services;

/// <summary>A font-free measurer for the headless host: DejaVu Sans averages about 0.55 em a glyph.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <inheritdoc/>
    public Vec2 Measure(string text, float fontSize, bool bold) =>
        new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize * 1.17f);
}
