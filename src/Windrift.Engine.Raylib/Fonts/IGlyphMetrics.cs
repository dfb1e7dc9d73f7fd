namespace Windrift.Engine.Raylib.Fonts;

/// <summary>Horizontal metrics of one font face, in ems (multiples of the font size).</summary>
internal interface IGlyphMetrics
{
    float AdvanceOf(int codepoint);
}
