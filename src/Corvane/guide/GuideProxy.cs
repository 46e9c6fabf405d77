using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The tutorial's host: the registry of highlightable buttons (a press on one is announced as its click), the
/// once-per-second state poll and the script runners.
/// The runners only start when the configuration turns the tutorial on.
/// </summary>
public sealed class GuideProxy : Proxy<GuideProxy>
{
    public const string ENABLED_CONFIG = "Guide.Enabled";

    private readonly Dictionary<string, UIElement?> guideBtnDic = new();
    private readonly List<GuideModel> guideModelList = new();
    private readonly Subscriptions subscriptions = new();
    private float secondTimer;
    private bool tourless;

    public readonly CallbackList<Action> onCoinUpdate = new();

    public readonly CallbackList<Action> onLvUpdate = new();

    public readonly CallbackList<Action> onFlowerUpdate = new();

    public readonly CallbackList<Action> onBuildUpdate = new();

    /// <summary>The names of the registered buttons.</summary>
    public IEnumerable<string> BtnNames => guideBtnDic.Keys;

    public IReadOnlyList<GuideModel> GuideModelList => guideModelList;

    /// <summary>The home script's runner, or null while the tutorial is off.</summary>
    public GuideHomeModel? HomeModel => guideModelList.Count > 0 ? guideModelList[0] as GuideHomeModel : null;

    public static bool Enabled => EnabledOverride ?? GameEntry.Config.GetInt(ENABLED_CONFIG) == 1;

    /// <summary>Set by test fixtures that play other parts of the game without the tour; null follows the configuration.</summary>
    internal static bool? EnabledOverride
    {
        get => GameSession.Part<Override>().Enabled;
        set => GameSession.Part<Override>().Enabled = value;
    }

    public override void Init()
    {
        Disposed();
        subscriptions.Add(GameEntry.Event.Subscribe<GuideBtnRegisterEventArgs>(OnGuideBtnRegister));
        subscriptions.Add(GameEntry.Event.Subscribe<GuideBtnDeRegisterEventArgs>(e => guideBtnDic.Remove(e.GuideBtnName)));
        subscriptions.Add(GameEntry.Event.Subscribe<OperationInvokedEventArgs>(OnOperationInvoked));
        tourless = !Enabled;
        if (tourless)
        {
            return;
        }

        guideModelList.Add(new GuideHomeModel());
        foreach (var model in guideModelList)
        {
            model.Init();
        }
    }

    public override void Disposed()
    {
        foreach (var model in guideModelList)
        {
            model.Dispose();
        }

        guideModelList.Clear();
        guideBtnDic.Clear();
        subscriptions.Dispose();
        onCoinUpdate.Clear();
        onLvUpdate.Clear();
        onFlowerUpdate.Clear();
        onBuildUpdate.Clear();
        secondTimer = 0f;
        tourless = false;
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        for (var i = 0; i < guideModelList.Count; i++)
        {
            guideModelList[i].OnUpdate(elapseSeconds, realElapseSeconds);
        }

        secondTimer += elapseSeconds;
        if (secondTimer < 1f)
        {
            return;
        }

        secondTimer -= 1f;
        onCoinUpdate.Invoke();
        onLvUpdate.Invoke();
        onFlowerUpdate.Invoke();
        onBuildUpdate.Invoke();
        if (tourless)
        {
            TourlessModules.Check();
        }
    }

    public const string GUIDE_GROUP = "Guide";

    /// <summary>The tutorial overlay on top, or null when none is open.</summary>
    public static UIForm? OpenOverlay() => GameEntry.UI.GetUIGroup(GUIDE_GROUP)?.CurrentForm;

    /// <summary>Whether the tour is over for this game (or off): its current step names no row.</summary>
    public bool IsOver => HomeModel is not { } home || GameEntry.DataTable.GetDataTable<DRGuideMainConfig>()?.GetDataRow(home.GuideId) == null;

    public UIElement? GetBtnRect(string btnName) => guideBtnDic.TryGetValue(btnName, out var rect) ? rect : null;

    public bool HasBtn(string btnName) => guideBtnDic.ContainsKey(btnName);

    /// <summary>Does nothing: the script moves only by its own steps ("goto" included), never from outside.</summary>
    public void SetGotoGuide(int guideId)
    {
    }

    // Every form's registered buttons are announced here, from the press itself, before the button's operation runs.
    private void OnOperationInvoked(OperationInvokedEventArgs e)
    {
        foreach (var (name, button) in guideBtnDic)
        {
            if (button == e.Element)
            {
                GameEntry.Event.Fire(e.UIForm.Logic, GuideBtnClickEventArgs.Create(name));
            }
        }
    }

    private void OnGuideBtnRegister(GuideBtnRegisterEventArgs e)
    {
        guideBtnDic[e.GuideBtnName] = e.guideBtnTrans;
        for (var i = 0; i < guideModelList.Count; i++)
        {
            (guideModelList[i] as GuideHomeModel)?.OnGuideBtnRegister(e.GuideBtnName);
        }
    }

    private sealed class Override
    {
        public bool? Enabled;
    }
}
