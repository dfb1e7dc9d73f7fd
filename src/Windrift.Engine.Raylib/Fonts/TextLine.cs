namespace Windrift.Engine.Raylib.Fonts;

/// <summary>One laid-out line: a range of the text's characters and its width in canvas units.</summary>
internal readonly record struct TextLine(int start, int length, float width);
