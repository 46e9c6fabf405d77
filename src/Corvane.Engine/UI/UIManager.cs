/*
 * Keeps the forms of the UI from request to close, in groups ordered by depth. OpenUIForm hands
 * out a serial id, records the request in the loading table and starts an asset load whose
 * callback builds the form, puts it in its group and opens it. The id ties the two halves
 * together, so closing a form that is still loading only marks its id as cancelled and the
 * callback then drops the result. Groups must be added before forms are opened into them. Update,
 * called once per frame, steps released widgets first and then the logic of the forms that are not
 * paused.
 */
using Corvane.Engine.Events;
using Corvane.Engine.Resources;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.UI;

/// <summary>
/// The form manager: opens forms from their templates into named groups, keeps serial ids, stacks them by depth,
/// pauses covered forms and calls every lifecycle step.
/// </summary>
public sealed class UIManager
{
    /// <summary>
    /// Keyed by the identity of the byte array, not its content, and held weakly, so an entry lasts
    /// only as long as its array. Forms built from the same array share one parsed tree, so code
    /// that reads the tree must leave it unchanged.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<byte[], TemplateNode> parsedTemplates = new();

    private readonly Dictionary<string, UIGroup> groups = new(StringComparer.Ordinal);
    private readonly List<UIGroup> groupsByDepth = new();
    /// <summary>
    /// Requests whose callback has not come yet, by serial id. An id leaves when its load ends,
    /// when it is cancelled or at shutdown.
    /// </summary>
    private readonly Dictionary<int, (string AssetName, string Group, bool Pause, object? UserData)> loading = new();
    /// <summary>
    /// Ids closed while still loading. An id moves here from the loading table, so it is never in
    /// both, and the load callback takes it out again.
    /// </summary>
    private readonly HashSet<int> cancelled = new();
    private readonly ResourceManager resources;
    private readonly EventBus events;
    private readonly LoadAssetCallbacks callbacks;
    /// <summary>
    /// Holds Update's snapshot of the open forms and is reused from frame to frame; it is empty
    /// between updates.
    /// </summary>
    private readonly List<UIForm> scratch = new();
    private readonly List<UIElement> moving = new();
    private ITextMeasurer textMeasurer = HeadlessTextMeasurer.Instance;
    private int serial;

    public UIManager(ResourceManager resources, EventBus events)
    {
        this.resources = resources;
        this.events = events;
        // One pair of callbacks serves every load; the serial id passed as user data tells the
        // requests apart.
        callbacks = new LoadAssetCallbacks(OnAssetLoaded, OnAssetFailed);
        ImagePixels = new PngImagePixels(resources.GetFilePath);
    }

    /// <summary>Measures texts for wrapping and alignment; the window sets the font it draws with.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            // Null falls back to the headless measurer. Open forms are updated here, while forms
            // still loading get the current measurer when they are built.
            textMeasurer = value ?? HeadlessTextMeasurer.Instance;
            foreach (var g in groupsByDepth)
            {
                foreach (var f in g.Forms)
                {
                    f.Root.TextMeasurer = textMeasurer;
                }
            }
        }
    }

    /// <summary>Picture sizes and alpha for native sizes and alpha hit tests.</summary>
    public IImagePixels ImagePixels { get; set; }

    internal List<UILayer> DrawLayers { get; } = new();

    internal List<UILayer> HitLayers { get; } = new();

    /// <summary>Lets a released widget move on over the next frames (a scroll view glides and springs back into its bounds).</summary>
    internal void StartMotion(UIElement widget)
    {
        if (!moving.Contains(widget))
        {
            moving.Add(widget);
        }
    }

    /// <summary>
    /// A bound button of an open form runs its operation: <see cref="OperationInvokedEventArgs"/> is delivered at once,
    /// before the operation itself, so whoever watches presses hears of it in the order they happen.
    /// </summary>
    internal void RaiseOperationInvoked(UIForm form, UIElement element, string operation) =>
        events.FireNow(this, OperationInvokedEventArgs.Create(form, element, operation));

    /// <summary>Fills localized texts of a new form's elements.</summary>
    public Func<string, string>? TextResolver { get; set; }

    /// <summary>Groups from the lowest to the highest depth.</summary>
    public IReadOnlyList<UIGroup> Groups => groupsByDepth;

    public bool AddUIGroup(string name, int depth)
    {
        if (string.IsNullOrEmpty(name) || groups.ContainsKey(name))
        {
            return false;
        }

        var g = new UIGroup(name, depth);
        groups.Add(name, g);
        groupsByDepth.Add(g);
        // List.Sort is not stable, so groups of equal depth have no promised order between them.
        groupsByDepth.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return true;
    }

    public UIGroup? GetUIGroup(string name) => groups.TryGetValue(name, out var g) ? g : null;

    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority, bool pauseCoveredUIForm, object? userData)
    {
        // Checked before an id is spent. Groups are never removed, so the load callback can later
        // look the group up by name without testing again.
        if (!groups.ContainsKey(uiGroupName))
        {
            throw new InvalidOperationException(string.Format("UI group '{0}' is not exist.", uiGroupName));
        }

        // The first id is 1. The request is recorded before the load starts, because a callback
        // that ran inside LoadAsset would otherwise not find the id and would drop the form.
        var id = ++serial;
        loading.Add(id, (uiFormAssetName, uiGroupName, pauseCoveredUIForm, userData));
        resources.LoadAsset(uiFormAssetName, priority, callbacks, id);
        return id;
    }

    /// <summary>True while any form is still loading.</summary>
    public bool IsLoadingAny => loading.Count > 0;

    public bool IsLoadingUIForm(int serialId) => loading.ContainsKey(serialId);

    public bool IsLoadingUIForm(string uiFormAssetName)
    {
        foreach (var l in loading.Values)
        {
            if (l.AssetName == uiFormAssetName)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    /// <summary>
    /// Searches open forms only: an id that is still loading gives null here and true from
    /// IsLoadingUIForm.
    /// </summary>
    public UIForm? GetUIForm(int serialId)
    {
        foreach (var g in groupsByDepth)
        {
            foreach (var f in g.Forms)
            {
                if (f.SerialId == serialId)
                {
                    return f;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The same asset can be open several times under different ids; this returns the first match
    /// in the lowest group that has one.
    /// </summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        foreach (var g in groupsByDepth)
        {
            foreach (var f in g.Forms)
            {
                if (f.UIFormAssetName == uiFormAssetName)
                {
                    return f;
                }
            }
        }

        return null;
    }

    /// <summary>Every open form, bottom group first, bottom form first.</summary>
    /// <summary>Whether any loaded form matches; walks the groups in place, so a per-frame check allocates nothing.</summary>
    public bool AnyLoadedUIForm(Func<UIForm, bool> match)
    {
        for (var g = 0; g < groupsByDepth.Count; g++)
        {
            var forms = groupsByDepth[g].Forms;
            for (var i = 0; i < forms.Count; i++)
            {
                if (match(forms[i]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Builds a new list on each call, so callers can close forms while they walk it.
    /// </summary>
    public List<UIForm> GetAllLoadedUIForms()
    {
        var list = new List<UIForm>();
        foreach (var g in groupsByDepth)
        {
            list.AddRange(g.Forms);
        }

        return list;
    }

    public void CloseUIForm(int serialId, object? userData = null)
    {
        // The load itself runs on. As no form exists yet, there is no OnClose and no close event,
        // and the user data is dropped.
        if (loading.Remove(serialId))
        {
            cancelled.Add(serialId);
            return;
        }

        var form = GetUIForm(serialId);
        if (form != null)
        {
            CloseUIForm(form, userData);
        }
    }

    public void CloseUIForm(UIForm form, object? userData = null)
    {
        // Removal comes first and doubles as the test for a form already closed: a second close,
        // even one made from inside OnClose, stops here, so OnClose is not run twice.
        if (!form.UIGroup.Remove(form))
        {
            return;
        }

        // An exception from the form's logic is logged, so the group is still refreshed and the
        // close event still sent.
        try
        {
            form.Logic.OnClose(false, userData);
        }
        catch (Exception ex)
        {
            Log.Error("Form '{0}' failed to close: {1}", form.UIFormAssetName, ex);
        }

        form.UIGroup.Refresh();
        events.Fire(this, CloseUIFormCompleteEventArgs.Create(form.SerialId, form.UIFormAssetName, userData));
    }

    /// <summary>Closes every open form and cancels every loading one, at once, but those in the groups kept.</summary>
    public void CloseAllUIForms(Predicate<UIGroup> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        // The copy lets the loop remove entries from the table it walks.
        foreach (var (id, info) in loading.ToArray())
        {
            if (!keep(groups[info.Group]))
            {
                loading.Remove(id);
                cancelled.Add(id);
            }
        }

        // A form that another form's OnClose has already closed is still in this snapshot;
        // CloseUIForm then returns without doing anything.
        foreach (var f in GetAllLoadedUIForms())
        {
            if (!keep(f.UIGroup))
            {
                CloseUIForm(f);
            }
        }
    }

    public void RefocusUIForm(UIForm form, object? userData = null)
    {
        // Same order as opening: the form takes its place, its logic is told, and only then is the
        // group refreshed.
        form.UIGroup.BringToTop(form);
        form.Logic.OnRefocus(userData);
        form.UIGroup.Refresh();
    }

    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        // Motions run on real elapsed time, so they do not depend on the other clock handed to the
        // forms.
        StepMotions(realElapseSeconds);
        scratch.Clear();
        foreach (var g in groupsByDepth)
        {
            scratch.AddRange(g.Forms);
        }

        // OnUpdate may open or close forms, hence the walk over a snapshot. Each form is tested
        // again at its turn, since one updated earlier in this pass may have paused or closed it;
        // a form opened during the pass waits for the next Update.
        foreach (var f in scratch)
        {
            if (f.Paused || !f.UIGroup.Forms.Contains(f))
            {
                continue;
            }

            try
            {
                f.Logic.OnUpdate(elapseSeconds, realElapseSeconds);
            }
            catch (Exception ex)
            {
                Log.Error("Form '{0}' failed to update: {1}", f.UIFormAssetName, ex);
            }
        }

        scratch.Clear();
    }

    /// <summary>
    /// Passes true to OnClose where an ordinary close passes false, and neither refreshes groups
    /// nor fires close events.
    /// </summary>
    public void Shutdown()
    {
        foreach (var f in GetAllLoadedUIForms())
        {
            f.UIGroup.Remove(f);
            try
            {
                f.Logic.OnClose(true, null);
            }
            catch (Exception ex)
            {
                Log.Error("Form '{0}' failed to close: {1}", f.UIFormAssetName, ex);
            }
        }

        // A load that ends after this finds its id in neither collection and is ignored.
        loading.Clear();
    }

    // The loader hands back the same bytes while it caches them; a form opened again is then not parsed again.
    private static TemplateNode ParsedTemplate(byte[] asset)
    {
        if (!parsedTemplates.TryGetValue(asset, out var template))
        {
            template = TemplateReader.Parse(asset);
            // Reached only when parsing succeeded, so a template that throws is not cached and is
            // parsed anew at the next open.
            parsedTemplates.AddOrUpdate(asset, template);
        }

        return template;
    }

    private void OnAssetLoaded(string assetName, byte[] asset, float duration, object? userData)
    {
        var id = (int)userData!;
        // A cancelled id is used up here and nothing is built. Otherwise the request leaves the
        // loading table before the build, so a failed build does not leave it counted as loading.
        if (cancelled.Remove(id) || !loading.Remove(id, out var info))
        {
            return;
        }

        UIForm form;
        try
        {
            var template = ParsedTemplate(asset);
            // The first component's type names the logic class, and a template without components
            // uses its own name. An unknown name throws and is logged below.
            var logicName = template.Components.Count > 0 ? template.Components[0].Type : template.Name;
            var logicType = UIFormLogicTypes.Find(logicName) ?? throw new InvalidOperationException(string.Format("Form logic '{0}' is unknown.", logicName));
            var logic = (UIFormLogic)Activator.CreateInstance(logicType)!;
            var root = UIElementReader.Build(template, ImagePixels);
            root.TextMeasurer = textMeasurer;
            // Texts are filled before OnInit, so the logic can read or replace them there; by then
            // its UIForm is set and its operations are bound too.
            if (TextResolver != null)
            {
                FillTexts(root, TextResolver);
            }

            form = new UIForm(this, id, info.AssetName, groups[info.Group], info.Pause, root, logic);
            logic.UIForm = form;
            UIOperations.Bind(root, logic, info.AssetName);
            logic.OnInit(info.UserData);
        }
        catch (Exception ex)
        {
            // The form has joined no group at this point, so the log entry is the only trace:
            // neither OnOpen nor the success event follows.
            Log.Error("Can not open form '{0}': {1}", assetName, ex.Message);
            return;
        }

        // The form joins its group before OnOpen, so its logic can already find or close it by id.
        // If OnOpen throws, the form stays open and the success event is still fired.
        form.UIGroup.Add(form);
        try
        {
            form.Logic.OnOpen(info.UserData);
        }
        catch (Exception ex)
        {
            Log.Error("Form '{0}' failed to open: {1}", assetName, ex);
        }

        form.UIGroup.Refresh();
        events.Fire(this, OpenUIFormSuccessEventArgs.Create(form, duration, info.UserData));
    }

    private void OnAssetFailed(string assetName, string errorMessage, object? userData)
    {
        var id = (int)userData!;
        // A cancelled load has no entry left in the loading table, so its failure is not logged.
        cancelled.Remove(id);
        if (loading.Remove(id, out var info))
        {
            Log.Error("Can not open form '{0}': {1}", assetName, errorMessage);
        }
    }

    private void StepMotions(float dt)
    {
        // Runs backwards so that RemoveAt shifts only entries already stepped. A widget is dropped
        // when it is hidden, has no widget behaviour or its Step returns false.
        for (var i = moving.Count - 1; i >= 0; i--)
        {
            var w = moving[i];
            if (!w.ActiveInHierarchy || w.Widget is not { } b || !b.Step(dt))
            {
                moving.RemoveAt(i);
            }
        }
    }

    /// <summary>Reads every keyed text of the open forms again (after the dictionary changed).</summary>
    public void RefreshTexts()
    {
        if (TextResolver is not { } resolve)
        {
            return;
        }

        // Overwrites whatever text a keyed element shows now, on paused forms as well.
        foreach (var f in GetAllLoadedUIForms())
        {
            FillTexts(f.Root, resolve);
        }
    }

    private static void FillTexts(UIElement e, Func<string, string> resolve)
    {
        // An element without a key keeps its text, but its children are still visited.
        if (!string.IsNullOrEmpty(e.TextKey))
        {
            e.Text = resolve(e.TextKey);
        }

        foreach (var c in e.Children)
        {
            FillTexts(c, resolve);
        }
    }
}
