/*
 * Checks how open forms in a UI group tell each other about depth, covering and pausing, and how a
 * load in progress is cancelled. The constructor writes three small prefabs to a fresh temporary
 * folder and builds a resource manager and a UI manager on it. Each prefab names RecordingForm,
 * which logs its callbacks as strings, so a test can compare the exact order. Opening only starts
 * a load, and the form exists once the resource manager has been updated.
 */
using Corvane.Engine.Events;
using Corvane.Engine.Resources;
using Corvane.Engine.UI;
using Xunit;

namespace Corvane.Engine.Tests.UI;

public sealed class FormStackTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvane-stack-" + Guid.NewGuid().ToString("N"));
    private readonly ResourceManager resources;
    private readonly UIManager ui;

    public FormStackTests()
    {
        // Has to come before any open, so that the component name "RecordingForm" in the prefabs
        // can be resolved to the nested class.
        UIFormLogicTypes.Register(typeof(FormStackTests).Assembly);
        var forms = Path.Combine(folder, "GameMain", "UI", "UIForms");
        Directory.CreateDirectory(forms);
        foreach (var name in new[] { "A", "B", "C" })
        {
            File.WriteAllText(Path.Combine(forms, name + ".prefab"), "{ \"name\": \"" + name + "\", \"components\": [ \"RecordingForm\" ] }");
        }

        resources = new ResourceManager(folder);
        ui = new UIManager(resources, new EventBus());
        ui.AddUIGroup("Default", 0);
        ui.AddUIGroup("Top", 10);
    }

    public sealed class RecordingForm : UIFormLogic
    {
        public List<string> Calls { get; } = new();

        protected internal override void OnPause()
        {
            base.OnPause();
            Calls.Add("pause");
        }

        protected internal override void OnResume()
        {
            base.OnResume();
            Calls.Add("resume");
        }

        /// <summary>
        /// Logs without calling the base, unlike pause and resume, whose base calls keep the state
        /// behind Paused up to date.
        /// </summary>
        protected internal override void OnCover() => Calls.Add("cover");

        protected internal override void OnReveal() => Calls.Add("reveal");

        protected internal override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) => Calls.Add("depth " + uiGroupDepth + "," + depthInUIGroup);
    }

    /// <summary>
    /// Asserts that the id is still loading before the update, so a synchronous open would fail
    /// here.
    /// </summary>
    private RecordingForm Open(string name, string group, bool pauseCovered)
    {
        var id = ui.OpenUIForm("Assets/GameMain/UI/UIForms/" + name + ".prefab", group, 50, pauseCovered, null);
        Assert.True(ui.IsLoadingUIForm(id));
        resources.Update();
        return (RecordingForm)ui.GetUIForm(id)!.Logic;
    }

    [Fact]
    public void CoveredFormsArePausedOnlyByAFormThatPausesAndResumeWhenItGoes()
    {
        var a = Open("A", "Default", pauseCovered: false);
        Assert.Equal(new[] { "depth 0,0" }, a.Calls);
        a.Calls.Clear();
        var b = Open("B", "Default", pauseCovered: true);
        Assert.Equal(new[] { "cover", "pause" }, a.Calls);
        Assert.Contains("depth 0,1", b.Calls);

        // A form of another group does not cover the first group's forms.
        var c = Open("C", "Top", pauseCovered: true);
        Assert.Equal(new[] { "cover", "pause" }, a.Calls);
        Assert.DoesNotContain("cover", b.Calls);
        Assert.Contains("depth 10,0", c.Calls);

        // Emptied so that the next comparison holds just the callbacks caused by closing b: resume
        // first, then reveal, the mirror of cover then pause.
        a.Calls.Clear();
        ui.CloseUIForm(b.UIForm);
        Assert.Equal(new[] { "resume", "reveal" }, a.Calls);
        Assert.False(a.UIForm.Paused);
    }

    [Fact]
    public void ClosingAFormStillLoadingCancelsIt()
    {
        var id = ui.OpenUIForm("Assets/GameMain/UI/UIForms/A.prefab", "Default", 50, false, null);
        // Closes by id, since no form object exists yet; the update that follows would otherwise
        // finish the load and open the form.
        ui.CloseUIForm(id);
        resources.Update();
        Assert.False(ui.HasUIForm(id));
        Assert.False(ui.IsLoadingUIForm(id));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
