using Corvane.Engine.Rendering;

namespace Corvane.Engine.UI;

/// <summary>Draws the open forms, lowest group first, into the frame's draw list.</summary>
public static class UIDrawer
{
    private static readonly Color32 sliderTrack = new(255, 255, 255, 60);
    private static readonly Color32 sliderFill = new(120, 200, 255);

    public static void Draw(UIManager ui, DrawList list)
    {
        foreach (var g in ui.Groups)
        {
            foreach (var f in g.Forms)
            {
                if (f.Alpha > 0f)
                {
                    Draw(f.Root, list, f.Alpha, 0f, 0f);
                }
            }
        }
    }

    private static void Draw(UIElement e, DrawList list, float alpha, float ox, float oy)
    {
        if (!e.Active)
        {
            return;
        }

        var x = ox + e.X;
        var y = oy + e.Y;
        if (e.Fill.A > 0)
        {
            list.FillRect(x, y, e.Width, e.Height, e.Fill.WithAlpha(alpha));
        }

        if (e.Kind == UIElementKind.Slider)
        {
            var trackY = y + e.Height * 0.5f - 6f;
            list.FillRect(x, trackY, e.Width, 12f, sliderTrack.WithAlpha(alpha));
            list.FillRect(x, trackY, e.Width * e.Value, 12f, sliderFill.WithAlpha(alpha));
            list.FillRect(x + e.Width * e.Value - 14f, y + e.Height * 0.5f - 20f, 28f, 40f, Color32.White.WithAlpha(alpha));
        }

        if (!string.IsNullOrEmpty(e.Text))
        {
            var tx = e.Align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + e.Width,
                _ => x + e.Width * 0.5f,
            };
            var text = e.Wrap ? e.WrappedText() : e.Text;
            var lines = 1;
            foreach (var c in text)
            {
                if (c == '\n')
                {
                    lines++;
                }
            }

            list.Text(text, tx, y + (e.Height - e.FontSize * lines) * 0.5f, e.FontSize, e.TextColor.WithAlpha(alpha), e.Align);
        }

        foreach (var c in e.Children)
        {
            Draw(c, list, alpha, x, y);
        }
    }
}
