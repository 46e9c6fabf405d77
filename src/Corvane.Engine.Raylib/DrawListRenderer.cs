/*
 * Walks a draw list once, front to back, turning its commands into raylib calls, so later commands
 * paint over earlier ones. Plain shapes go straight to raylib from Render, while rounded boxes,
 * texts, images and triangles pass through helpers. Shapes are handed on in canvas coordinates,
 * but a scissor rectangle ignores the drawing transform, so Clip has to match the bound target
 * before Render runs. Inside the loop, only the open-scissor flag carries over from one command to
 * the next.
 */
using System.Numerics;
using Corvane.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>The canvas's top-left corner and scale in the pixels of the bound target.</summary>
internal readonly record struct ClipMapping(int X, int Y, float Scale);

/// <summary>Plays the 2D commands of a <see cref="DrawList"/> back with raylib into whatever target is bound.</summary>
internal sealed class DrawListRenderer(FontAtlas font, TextureCache textures, GrayShader gray)
{
    private const int ROUND_SEGMENTS = 8;

    /// <summary>Where the canvas sits in the bound target, for scissor rectangles (which are in target pixels).</summary>
    public ClipMapping Clip { get; set; } = new(0, 0, 1f);

    public void Render(DrawList list)
    {
        var clipped = false;
        foreach (ref readonly DrawCommand command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect:
                    DrawRectangleRec(Bounds(command), ToColor(command.Color));
                    break;
                case DrawCommandKind.RoundedRect:
                    DrawRounded(command);
                    break;
                case DrawCommandKind.RectOutline:
                    DrawRectangleLinesEx(Bounds(command), command.Size, ToColor(command.Color));
                    break;
                case DrawCommandKind.GradientV:
                    // This raylib call takes whole numbers, so position and size are each rounded
                    // to the nearest one.
                    DrawRectangleGradientV(
                        (int)MathF.Round(command.X),
                        (int)MathF.Round(command.Y),
                        (int)MathF.Round(command.Width),
                        (int)MathF.Round(command.Height),
                        ToColor(command.Color),
                        ToColor(command.Color2));
                    break;
                case DrawCommandKind.Text:
                    DrawText(command);
                    break;
                case DrawCommandKind.Image:
                    DrawImage(command);
                    break;
                case DrawCommandKind.Triangle:
                    DrawTriangleColors(command);
                    break;
                case DrawCommandKind.Clip:
                    // Clips replace one another and do not nest: an open scissor ends first, then
                    // a Size of zero or more starts the new one. A negative Size only lifts the
                    // clip.
                    if (clipped)
                    {
                        EndScissorMode();
                        clipped = false;
                    }

                    if (command.Size >= 0f)
                    {
                        // An empty clip still has to hide everything, so it becomes a 0-pixel scissor.
                        float scale = Clip.Scale;
                        // Left and top round down, right and bottom round up, so partly covered
                        // pixels stay visible. With Clip.X 100 and scale 1.5, X 3 and Width 5 span
                        // 104.5 to 112, giving x 104 and w 8.
                        int x = (int)MathF.Floor(Clip.X + (command.X * scale));
                        int y = (int)MathF.Floor(Clip.Y + (command.Y * scale));
                        int w = Math.Max(0, (int)MathF.Ceiling(Clip.X + ((command.X + command.Width) * scale)) - x);
                        int h = Math.Max(0, (int)MathF.Ceiling(Clip.Y + ((command.Y + command.Height) * scale)) - y);
                        BeginScissorMode(x, y, w, h);
                        clipped = true;
                    }

                    break;
            }
        }

        // A list may end while still clipped; a scissor left open would also cut whatever is drawn
        // next.
        if (clipped)
        {
            EndScissorMode();
        }
    }

    internal static Color ToColor(Color32 color) => new(color.R, color.G, color.B, color.A);

    private static Rectangle Bounds(in DrawCommand command) => new(command.X, command.Y, command.Width, command.Height);

    /// <summary>
    /// Converts a corner radius into raylib's roundness, the share of half the shorter side. A 200
    /// × 40 box with radius 10 gives 0.5; radius 30 gives 1.5, which is clamped to 1 and makes
    /// fully round ends.
    /// </summary>
    private static void DrawRounded(in DrawCommand c)
    {
        float shortest = MathF.Min(c.Width, c.Height);
        if (shortest <= 0f)
        {
            return;
        }

        float roundness = Math.Clamp(2f * c.Radius / shortest, 0f, 1f);
        DrawRectangleRounded(Bounds(c), roundness, ROUND_SEGMENTS, ToColor(c.Color));
    }

    /// <summary>
    /// Layers the text from back to front: outline, bold pass, then the text itself, so the outline
    /// never covers the fill.
    /// </summary>
    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Size <= 0f)
        {
            return;
        }

        if ((c.Flags & DrawFlags.Outline) != 0)
        {
            Color o = ToColor(c.Color2);
            float r = c.Radius;
            // Eight copies in Color2, 45 degrees apart and Radius away from the text, stand in for
            // a real outline.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                font.Draw(c.Text, c.X + (MathF.Cos(a) * r), c.Y + (MathF.Sin(a) * r), c.Size, c.Align, o);
            }
        }

        Color tint = ToColor(c.Color);
        // The shift grows with the text but is at least 1: size 20 would give 0.7 and gets 1, size
        // 40 gives 1.4.
        if ((c.Flags & DrawFlags.Bold) != 0)
        {
            // A second pass a little to the right thickens the strokes.
            font.Draw(c.Text, c.X + MathF.Max(1f, c.Size * 0.035f), c.Y, c.Size, c.Align, tint);
        }

        font.Draw(c.Text, c.X, c.Y, c.Size, c.Align, tint);
    }

    /// <summary>
    /// Text holds the picture's key here. An unknown key or an empty area draws nothing.
    /// </summary>
    private void DrawImage(in DrawCommand c)
    {
        if (c.Text == null || c.Width <= 0f || c.Height <= 0f || !textures.TryGet(c.Text, out Sprite sprite))
        {
            return;
        }

        Texture2D texture = sprite.Texture;
        Rectangle picture = sprite.Source;

        // Without a ready shader the picture is still drawn, just in its own colours.
        bool grey = (c.Flags & DrawFlags.Gray) != 0 && gray.Ready;
        if (grey)
        {
            BeginShaderMode(gray.Shader);
        }

        Color tint = ToColor(c.Color);
        float fill = Math.Clamp(c.FillAmount, 0f, 1f);
        // raylib puts the origin point at the destination's position, so the origin is added there
        // and subtracted again by the draw. X 100, Width 40 and PivotX 0.5 give origin 20 and
        // position 120, leaving the unrotated left edge at 100. The full width is used, so the
        // pivot stays put as the fill amount changes.
        var origin = new Vector2(c.Width * c.PivotX, c.Height * c.PivotY);
        if ((c.Flags & DrawFlags.Sliced) != 0)
        {
            // Borders keep their pixels (scaled with the canvas); a fill amount narrows the whole sliced picture.
            float scale = c.Size > 0f ? c.Size : 1f;
            var info = new NPatchInfo
            {
                Source = picture,
                Left = (int)c.SliceLeft,
                Top = (int)c.SliceTop,
                Right = (int)c.SliceRight,
                Bottom = (int)c.SliceBottom,
                Layout = NPatchLayout.NinePatch,
            };
            if (MathF.Abs(scale - 1f) < 0.01f)
            {
                DrawTextureNPatch(texture, info, new Rectangle(c.X + origin.X, c.Y + origin.Y, c.Width * fill, c.Height), origin, c.Rotation, tint);
            }
            else
            {
                // Draw at border size 1:1 into a scaled space.
                Rlgl.PushMatrix();
                // Sizes and origin are divided by the scale that the matrix multiplies back, so
                // only the borders change. At scale 2, a 100 wide picture is laid out 50 wide and
                // a 12 pixel border comes out as 24.
                Rlgl.Translatef(c.X, c.Y, 0f);
                Rlgl.Scalef(scale, scale, 1f);
                DrawTextureNPatch(texture, info, new Rectangle(origin.X / scale, origin.Y / scale, c.Width * fill / scale, c.Height / scale), origin / scale, c.Rotation, tint);
                Rlgl.PopMatrix();
            }
        }
        else
        {
            // Source and destination shrink by the same fraction, so a fill of 0.25 shows the left
            // quarter unstretched.
            var source = new Rectangle(picture.X, picture.Y, picture.Width * fill, picture.Height);
            var dest = new Rectangle(c.X + origin.X, c.Y + origin.Y, c.Width * fill, c.Height);
            DrawTexturePro(texture, source, dest, origin, c.Rotation, tint);
        }

        if (grey)
        {
            EndShaderMode();
        }
    }

    private static void DrawTriangleColors(in DrawCommand c)
    {
        // rlgl culls one winding; emit the corners counter-clockwise on screen whichever way they came.
        float cross = ((c.X2 - c.X) * (c.Y3 - c.Y)) - ((c.Y2 - c.Y) * (c.X3 - c.X));
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(c.X, c.Y, c.Color);
        // With y pointing down, a positive cross product means clockwise, so the last two corners
        // swap, each with its own colour. Corners (0,0), (10,0), (0,10) give 100 and go out as
        // first, third, second.
        if (cross < 0f)
        {
            Vertex(c.X2, c.Y2, c.Color2);
            Vertex(c.X3, c.Y3, c.Color3);
        }
        else
        {
            Vertex(c.X3, c.Y3, c.Color3);
            Vertex(c.X2, c.Y2, c.Color2);
        }

        Rlgl.End();
    }

    /// <summary>
    /// The colour has to be set first, because rlgl gives a vertex the colour current when it is
    /// added.
    /// </summary>
    private static void Vertex(float x, float y, Color32 color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(x, y);
    }
}
