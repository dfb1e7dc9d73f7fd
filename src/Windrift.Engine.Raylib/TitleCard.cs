using System.Numerics;
using Raylib_cs;
using Windrift.Engine.Raylib.Drawing;
using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib;

/// <summary>
/// The game's name on the background colour, drawn the moment the window opens. Under a software
/// renderer the scene's first frame comes some hundreds of milliseconds after the window, and
/// until then the window would show whatever the desktop left in it.
/// </summary>
internal static class TitleCard
{
    // A seventh of the window's shorter side: large, but clear of the edges in any window shape.
    private const float HeightShare = 1f / 7f;

    public static void Draw(string name, FontSet fonts)
    {
        BeginDrawing();
        Rlgl.LoadIdentity();
        ClearBackground(RaylibColours.From(Camera.DefaultBackground));
        if (!fonts.IsStandIn)
        {
            var width = GetRenderWidth();
            var height = GetRenderHeight();
            var size = MathF.Round(Math.Min(width, height) * HeightShare);
            // Drawn from the glyphs made as the font loaded: making a size's own would cost the card its speed.
            var font = fonts.Bold.FontFor(FontFace.ReferenceSize);
            var extent = MeasureTextEx(font, name, size, 0f);
            var at = new Vector2(MathF.Round((width - extent.X) / 2f), MathF.Round((height - extent.Y) / 2f));
            DrawTextEx(font, name, at, size, 0f, new Color(245, 248, 255, 255));
        }

        EndDrawing();
    }
}
