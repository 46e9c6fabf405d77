/*
 * Keeps the forms of one layer in a list whose last entry is on top, and tells each form's logic
 * when its depth, pause or cover state changes. Add, Remove and BringToTop only edit the list, so
 * the caller must run Refresh afterwards. Refresh calls a hook only where the stored depth or flag
 * differs from the new one.
 */
namespace Corvane.Engine.UI;

/// <summary>A named layer of forms; the last opened form is on top.</summary>
public sealed class UIGroup
{
    private readonly List<UIForm> forms = new();

    internal UIGroup(string name, int depth)
    {
        Name = name;
        Depth = depth;
    }

    public string Name { get; }

    public int Depth { get; internal set; }

    /// <summary>Forms bottom to top.</summary>
    public IReadOnlyList<UIForm> Forms => forms;

    public int FormCount => forms.Count;

    public UIForm? CurrentForm => forms.Count > 0 ? forms[^1] : null;

    internal void Add(UIForm form) => forms.Add(form);

    internal bool Remove(UIForm form) => forms.Remove(form);

    internal void BringToTop(UIForm form)
    {
        if (forms.Remove(form))
        {
            forms.Add(form);
        }
    }

    /// <summary>Updates depth, pause and cover of every form after a change.</summary>
    internal void Refresh()
    {
        // Walk from the top down, as a form's state depends on the forms above it. With A, B, C
        // from bottom to top and only B pausing what it covers, C is uncovered, B is covered but
        // runs, and A is covered and paused.
        var pause = false;
        var cover = false;
        for (var i = forms.Count - 1; i >= 0; i--)
        {
            var f = forms[i];
            var depth = i;
            if (f.DepthInUIGroup != depth)
            {
                f.DepthInUIGroup = depth;
                f.Logic.OnDepthChanged(Depth, depth);
            }

            if (pause)
            {
                if (!f.Covered)
                {
                    f.Covered = true;
                    f.Logic.OnCover();
                }

                if (!f.Paused)
                {
                    f.Paused = true;
                    f.Logic.OnPause();
                }

                // This form's own PauseCoveredUIForm need not be read, since pause stays set for
                // the rest of the walk.
                continue;
            }

            if (f.Paused)
            {
                f.Paused = false;
                f.Logic.OnResume();
            }

            if (cover)
            {
                if (!f.Covered)
                {
                    f.Covered = true;
                    f.Logic.OnCover();
                }
            }
            else if (f.Covered)
            {
                f.Covered = false;
                f.Logic.OnReveal();
            }

            if (f.PauseCoveredUIForm)
            {
                pause = true;
            }

            cover = true;
        }
    }
}
