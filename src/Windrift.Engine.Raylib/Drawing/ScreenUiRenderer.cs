using System.Runtime.CompilerServices;
using Raylib_cs;
using Windrift.Engine.Maths;
using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;
using EngineImage = Windrift.Engine.UI.Image;
using EngineText = Windrift.Engine.UI.Text;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// Draws the screen canvases over the 3-D view: in sort order, each tree depth-first with
/// children over their parents; images (stretched, nine-sliced, filled, aspect-kept), texts in
/// the game's font, and rectangle masks as scissor boxes.
/// </summary>
internal sealed class ScreenUiRenderer(TextureCache textures, FontSet fonts)
{
    private readonly List<Canvas> canvases = [];
    private readonly ScreenQuads quads = new();
    private readonly ConditionalWeakTable<EngineText, TextLayout> layouts = [];
    private float screenWidth;
    private float screenHeight;
    private float scale;
    private UIBox clip;
    private Scene? laidScene;

    /// <summary>
    /// Lays out the texts the coming frame shows and rasterises the font sizes they need, without
    /// the GPU: the first frame's are made on a worker while the window opens. The draw then finds
    /// them done, and redoes only what changed.
    /// </summary>
    public void Prepare(Scene scene)
    {
        GiveEveryTextALayout(scene);
        ScreenCanvases.Fill(scene, canvases);
        foreach (var canvas in canvases)
        {
            scale = canvas.ScaleFactor;
            PrepareTree(canvas.SceneObject);
        }
    }

    public void Draw(Scene scene, Vec2 screenSize)
    {
        GiveEveryTextALayout(scene);
        screenWidth = screenSize.X;
        screenHeight = screenSize.Y;
        quads.BeginFrame(screenHeight);
        ScreenCanvases.Fill(scene, canvases);
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in canvases)
        {
            scale = canvas.ScaleFactor;
            clip = new UIBox(0f, 0f, screenWidth, screenHeight);
            DrawTree(canvas.SceneObject);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void GiveEveryTextALayout(Scene scene)
    {
        if (laidScene != scene)
        {
            // Every text gets its layout now, hidden ones too: the score splash first shows in the middle of play.
            laidScene = scene;
            foreach (var text in scene.FindAll<EngineText>(includeInactive: true))
            {
                layouts.GetOrCreateValue(text);
            }
        }
    }

    private void PrepareTree(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveSelf)
        {
            return;
        }

        if (sceneObject.GetComponent<UIRect>() is { } rect)
        {
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is EngineText { IsLive: true } text && LayOut(text, rect, out _, out _) is { } layout)
                {
                    fonts.Face(text.bold).Prepare(AtlasSize(layout));
                }
            }
        }

        for (var i = 0; i < sceneObject.ChildCount; i++)
        {
            PrepareTree(sceneObject.GetChild(i));
        }
    }

    private void DrawTree(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveSelf)
        {
            return;
        }

        var rect = sceneObject.GetComponent<UIRect>();
        if (rect is not null)
        {
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case EngineImage { IsLive: true } image:
                        DrawImage(image, rect);
                        break;
                    case EngineText { IsLive: true } text:
                        DrawText(text, rect);
                        break;
                }
            }
        }

        var outerClip = clip;
        if (rect is not null && sceneObject.GetComponent<RectMask>() is { IsLive: true })
        {
            SetClip(clip.Intersect(ToPixels(rect.DrawnBox)));
        }

        for (var i = 0; i < sceneObject.ChildCount; i++)
        {
            DrawTree(sceneObject.GetChild(i));
        }

        if (clip != outerClip)
        {
            SetClip(outerClip);
        }
    }

    private void SetClip(UIBox box)
    {
        Rlgl.DrawRenderBatchActive();
        clip = box;
        if (box.x <= 0f && box.y <= 0f && box.XMax >= screenWidth && box.YMax >= screenHeight)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        // GL's scissor box is in framebuffer pixels from the bottom-left, as ours are.
        Rlgl.EnableScissorTest();
        var x = (int)MathF.Floor(box.x);
        var y = (int)MathF.Floor(box.y);
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(box.XMax) - x), Math.Max(0, (int)MathF.Ceiling(box.YMax) - y));
    }

    private UIBox ToPixels(UIBox box) => new(box.x * scale, box.y * scale, box.width * scale, box.height * scale);

    private void Turn(UIRect rect, UIBox box)
    {
        var angle = rect.DrawnAngle;
        if (angle is 0f or 360f)
        {
            quads.ResetTurn();
            return;
        }

        quads.SetTurn(angle, new Vec2(box.x + box.width * rect.pivot.X, box.y + box.height * rect.pivot.Y));
    }

    private void DrawImage(EngineImage image, UIRect rect)
    {
        var colour = image.DrawnColour;
        if (colour.a <= 0f)
        {
            return;
        }

        var box = ToPixels(rect.DrawnBox);
        if (box.width <= 0f || box.height <= 0f)
        {
            return;
        }

        Turn(rect, box);
        var tint = RaylibColours.From(colour);
        var sprite = image.sprite;
        var texture = sprite is null ? textures.White : textures.Get(sprite.Texture);
        if (sprite is not null && image.kind == ImageKind.Sliced && sprite.IsSliced)
        {
            DrawSliced(texture, sprite.Border, box, tint);
            return;
        }

        if (sprite is not null && image.preserveAspect && texture.Width > 0 && texture.Height > 0)
        {
            box = Fit(box, (float)texture.Width / texture.Height);
        }

        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        var fill = Math.Clamp(image.fillAmount, 0f, 1f);
        if (image.kind == ImageKind.FilledHorizontal)
        {
            box = box with { width = box.width * fill };
            u1 = fill;
        }
        else if (image.kind == ImageKind.FilledVertical)
        {
            box = box with { height = box.height * fill };
            v0 = 1f - fill;
        }

        quads.Quad(texture.Id, box.x, box.y, box.XMax, box.YMax, u0, v0, u1, v1, tint);
    }

    /// <summary>Corners keep their size (in canvas units, shrunk when the box is too small for them); edges and centre stretch.</summary>
    private void DrawSliced(Texture2D texture, System.Numerics.Vector4 border, UIBox box, Color tint)
    {
        var left = border.X * scale;
        var bottom = border.Y * scale;
        var right = border.Z * scale;
        var top = border.W * scale;
        var across = left + right;
        if (across > box.width && across > 0f)
        {
            left *= box.width / across;
            right *= box.width / across;
        }

        var up = bottom + top;
        if (up > box.height && up > 0f)
        {
            bottom *= box.height / up;
            top *= box.height / up;
        }

        Span<float> xs = [box.x, box.x + left, box.XMax - right, box.XMax];
        Span<float> ys = [box.y, box.y + bottom, box.YMax - top, box.YMax];
        var width = Math.Max(1, texture.Width);
        var height = Math.Max(1, texture.Height);
        Span<float> us = [0f, border.X / width, 1f - border.Z / width, 1f];
        Span<float> vs = [1f, 1f - border.Y / height, border.W / height, 0f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                quads.Quad(texture.Id, xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row + 1], us[column + 1], vs[row], tint);
            }
        }
    }

    private static UIBox Fit(UIBox box, float aspect)
    {
        if (box.width / box.height > aspect)
        {
            var width = box.height * aspect;
            return box with { x = box.x + (box.width - width) * 0.5f, width = width };
        }

        var height = box.width / aspect;
        return box with { y = box.y + (box.height - height) * 0.5f, height = height };
    }

    /// <summary>
    /// Lays the text out in its rectangle as placed (before any scale on the way up to the canvas),
    /// so a text that grows or pulses keeps its lines, and then scales the glyphs with the rectangle.
    /// </summary>
    private void DrawText(EngineText text, UIRect rect)
    {
        if (LayOut(text, rect, out var drawn, out var stretch) is not { } layout)
        {
            return;
        }

        var colour = text.DrawnColour;
        var face = fonts.Face(text.bold);
        var box = ToPixels(drawn);
        Turn(rect, box);
        var pixels = stretch * scale;
        var font = face.FontFor(AtlasSize(layout));
        if (text.shadow)
        {
            var offset = MathF.Max(1f, layout.FontSize * pixels.Y * 0.06f);
            var shadow = new Colour(0f, 0f, 0f, colour.a * 0.6f);
            DrawLines(text, layout, face, font, box, pixels, offset, -offset, RaylibColours.From(shadow));
        }

        DrawLines(text, layout, face, font, box, pixels, 0f, 0f, RaylibColours.From(colour));
    }

    /// <summary>
    /// The text's layout for this frame, with its rectangle as drawn and how much that stretches the
    /// rectangle as placed; null when nothing of it shows.
    /// </summary>
    private TextLayout? LayOut(EngineText text, UIRect rect, out UIBox drawn, out Vec2 stretch)
    {
        drawn = default;
        stretch = default;
        if (text.DrawnColour.a <= 0f || text.Characters.IsEmpty)
        {
            return null;
        }

        var placed = rect.CanvasBox;
        drawn = rect.DrawnBox;
        stretch = new Vec2(
            placed.width > 0f ? drawn.width / placed.width : 1f,
            placed.height > 0f ? drawn.height / placed.height : 1f);
        if (stretch.X < 1e-3f || stretch.Y < 1e-3f)
        {
            return null;
        }

        var layout = layouts.GetOrCreateValue(text);
        layout.Update(text.Characters, text.fontSize, placed.width, placed.height, text.wrap, text.shrinkToFit, fonts.Face(text.bold));
        return layout;
    }

    /// <summary>
    /// The pixel size a text's glyphs are rasterised at. It follows the size as placed: a text that
    /// pulses or grows is drawn scaled from it, rather than rasterised anew at every size it passes through.
    /// </summary>
    private float AtlasSize(TextLayout layout) => layout.FontSize * scale * TextLayout.LineHeight;

    /// <summary>Draws the laid-out lines into the box; <paramref name="pixels"/> is window pixels per canvas unit of the layout, across and up.</summary>
    private void DrawLines(EngineText text, TextLayout layout, FontFace face, Font font, UIBox box, Vec2 pixels, float dx, float dy, Color tint)
    {
        var lineHeight = layout.LineSpacing * pixels.Y;
        // Atlas texels to window pixels: the atlas was made for the height; a wider stretch widens the glyphs.
        var up = lineHeight / font.BaseSize;
        var glyphScale = new Vec2(up * pixels.X / pixels.Y, up);
        var snap = !quads.IsTurned && MathF.Abs(glyphScale.X - 1f) < 0.02f && MathF.Abs(glyphScale.Y - 1f) < 0.02f;
        var top = box.YMax - layout.BlockOffset(box.height / pixels.Y, text.alignment) * pixels.Y + dy;
        for (var line = 0; line < layout.LineCount; line++)
        {
            var span = layout.LineAt(line);
            var penX = box.x + layout.LineOffset(line, box.width / pixels.X, text.alignment) * pixels.X + dx;
            var lineTop = top - line * lineHeight;
            if (snap)
            {
                lineTop = MathF.Round(lineTop);
            }

            DrawRun(text.Characters.Slice(span.start, span.length), face, font, penX, lineTop, layout.FontSize * pixels.X, glyphScale, snap, tint);
        }
    }

    /// <summary>One line's glyphs from the pen position; <paramref name="advanceSize"/> is the font size across, in pixels.</summary>
    private unsafe void DrawRun(ReadOnlySpan<char> run, FontFace face, Font font, float penX, float lineTop, float advanceSize, Vec2 glyphScale, bool snap, Color tint)
    {
        // Raylib packs glyphs four texels apart; one texel of that margin is enough for smooth edges when scaled.
        var padding = Math.Min(1, font.GlyphPadding);
        var atlasWidth = (float)font.Texture.Width;
        var atlasHeight = (float)font.Texture.Height;
        for (var i = 0; i < run.Length; i++)
        {
            var codepoint = TextLayout.CodepointAt(run, ref i);
            var index = face.IndexOf(codepoint);
            if (codepoint != ' ' && codepoint != '\t' && index < font.GlyphCount)
            {
                var glyph = font.Glyphs[index];
                var source = font.Recs[index];
                var x = (snap ? MathF.Round(penX) : penX) + (glyph.OffsetX - padding) * glyphScale.X;
                var yTop = lineTop - (glyph.OffsetY - padding) * glyphScale.Y;
                var width = (source.Width + 2 * padding) * glyphScale.X;
                var height = (source.Height + 2 * padding) * glyphScale.Y;
                quads.Quad(
                    font.Texture.Id,
                    x,
                    yTop - height,
                    x + width,
                    yTop,
                    (source.X - padding) / atlasWidth,
                    (source.Y - padding) / atlasHeight,
                    (source.X + source.Width + padding) / atlasWidth,
                    (source.Y + source.Height + padding) / atlasHeight,
                    tint);
            }

            penX += face.AdvanceOf(codepoint) * advanceSize;
        }
    }
}
