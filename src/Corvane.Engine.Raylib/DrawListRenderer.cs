using Corvane.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>Plays the 2D commands of a <see cref="DrawList"/> back with raylib into whatever target is bound.</summary>
internal sealed class DrawListRenderer(FontAtlas font)
{
    public void Render(DrawList list)
    {
        foreach (ref readonly DrawCommand command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.FillRect:
                    DrawRectangleRec(Bounds(command), ToColor(command.Color));
                    break;
                case DrawCommandKind.RectOutline:
                    DrawRectangleLinesEx(Bounds(command), command.Size, ToColor(command.Color));
                    break;
                case DrawCommandKind.GradientV:
                    DrawRectangleGradientV(
                        (int)MathF.Round(command.X),
                        (int)MathF.Round(command.Y),
                        (int)MathF.Round(command.Width),
                        (int)MathF.Round(command.Height),
                        ToColor(command.Color),
                        ToColor(command.Color2));
                    break;
                case DrawCommandKind.Text:
                    if (!string.IsNullOrEmpty(command.Text) && command.Size > 0f)
                    {
                        font.Draw(command.Text, command.X, command.Y, command.Size, command.Align, ToColor(command.Color));
                    }

                    break;
            }
        }
    }

    internal static Color ToColor(Color32 color) => new(color.R, color.G, color.B, color.A);

    private static Rectangle Bounds(in DrawCommand command) => new(command.X, command.Y, command.Width, command.Height);
}
