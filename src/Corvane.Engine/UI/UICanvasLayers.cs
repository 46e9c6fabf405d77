/*
 * Flattens the open forms into a sorted list of layers for drawing. Build adds each form's root,
 * and Collect walks the active elements below it, adding those that override sorting together with
 * the alpha and mask inherited from their ancestors. Compare then puts the lowest key first.
 */
namespace Corvane.Engine.UI;

/// <summary>Orders the canvases of the open forms: group depth, place in the group, then each canvas's sorting order.</summary>
internal static class UICanvasLayers
{
    // A comparison delegate, not a comparer object: sorting through an IComparer allocates a delegate on every call.
    private static readonly Comparison<UILayer> compare = Compare;

    public static void Build(UIManager ui, List<UILayer> layers)
    {
        layers.Clear();
        var groups = ui.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            var forms = groups[g].Forms;
            for (var i = 0; i < forms.Count; i++)
            {
                var form = forms[i];
                var root = form.Root;
                root.EnsureLayout();
                // Depth 2, place 3 and sorting order 5 give 20305. Sorting orders must stay within
                // 0 to 99, and places below 100, for a form to keep to its own band.
                var key = (groups[g].Depth * 10000L) + (i * 100L);
                layers.Add(new UILayer(key + root.SortingOrder, layers.Count, root, form, form.Alpha, false, 0f, 0f, 0f, 0f));
                var children = root.ChildList;
                for (var c = 0; c < children.Count; c++)
                {
                    Collect(children[c], form, key, root.Alpha * form.Alpha, false, 0f, 0f, 0f, 0f, layers);
                }
            }
        }

        layers.Sort(compare);
    }

    private static void Collect(UIElement e, UIForm form, long key, float alpha, bool clipped, float l, float t, float r, float b, List<UILayer> layers)
    {
        if (!e.Active)
        {
            return;
        }

        if (e.OverrideSorting)
        {
            // Added before the element's own alpha and mask are applied, because the drawer
            // applies those itself.
            layers.Add(new UILayer(key + e.SortingOrder, layers.Count, e, form, alpha, clipped, l, t, r, b));
        }

        alpha *= e.Alpha;
        if (e.ClipsChildren)
        {
            // Masks are kept as edges so nested ones intersect by max and min: 0 to 100 inside 50
            // to 150 leaves 50 to 100.
            var (x, y, w, h, sx, sy) = e.WorldRect;
            var (nl, nt, nr, nb) = (x, y, x + (w * sx), y + (h * sy));
            (l, t, r, b) = clipped ? (MathF.Max(l, nl), MathF.Max(t, nt), MathF.Min(r, nr), MathF.Min(b, nb)) : (nl, nt, nr, nb);
            clipped = true;
        }

        var children = e.ChildList;
        for (var c = 0; c < children.Count; c++)
        {
            Collect(children[c], form, key, alpha, clipped, l, t, r, b, layers);
        }
    }

    /// <summary>
    /// List.Sort is not stable, so equal keys fall back to the order of collection, which puts
    /// parents before their children.
    /// </summary>
    private static int Compare(UILayer x, UILayer y)
    {
        var k = x.Key.CompareTo(y.Key);
        return k != 0 ? k : x.Sequence.CompareTo(y.Sequence);
    }
}
