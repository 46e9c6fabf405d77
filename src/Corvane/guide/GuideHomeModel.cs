/*
 * Plays the home tutorial as a table of numbered steps. Init loads the saved step id,
 * CheckCurGuide follows goto rows to a step that runs, and Execute either completes that step at
 * once or leaves a wait behind: a subscription, a flag, a name or a timer. A finished step,
 * reported here or by an overlay form, arrives as GuideCompeleteEventArgs; OnGuideCompelete then
 * clears the waits, moves guideId on and runs the next row. Init must run before anything else,
 * OnUpdate has to be driven for the button timeout, and Dispose drops the subscriptions.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Events;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// Runs the home tutorial script (table "GuideMainConfig"): executes the current step, waits for its trigger and
/// moves on one bus dispatch after each completion.
/// </summary>
public sealed class GuideHomeModel : GuideModel
{
    /// <summary>Seconds a highlight without a skip button waits for its button before the step gives up.</summary>
    public const float BTN_FALLBACK_TIME = 30f;

    private const string FORM_PREFIX = "Assets/GameMain/UI/UIForms/";
    private const string FORM_SUFFIX = ".prefab";

    private readonly Subscriptions subscriptions = new();
    private readonly int guideConfigKey = Corvane.GuideConfigKey.Home;
    private readonly string saveKey;
    private UserProxy userProxy = null!;
    private GuideProxy guideProxy = null!;
    /// <summary>
    /// Form name the step waits to see opened; empty means no such wait, which is why the handler
    /// tests the length before comparing.
    /// </summary>
    private string openUIFormName = string.Empty;
    private string closeUIFormName = string.Empty;
    private string lightBtnName = string.Empty;
    /// <summary>
    /// The need values count only while their matching wait subscription is held, so ClearWaits
    /// leaves them as they are.
    /// </summary>
    private float needCoin;
    private int needLv;
    private float needFlower;
    private int needRoom;
    private int taskId;
    /// <summary>
    /// Set while an addEvent step has not got its random event yet; each finished form close tries
    /// again.
    /// </summary>
    private bool randomEvent;
    private bool checkUIEmpty;
    private IDisposable? coinWait;
    private IDisposable? lvWait;
    private IDisposable? flowerWait;
    private IDisposable? roomWait;
    /// <summary>
    /// Seconds left for the highlighted button to register; a negative value means the timer is
    /// off.
    /// </summary>
    private float btnFallbackTimer = -1f;
    private EventSubscription? taskGetReward;
    private EventSubscription? focusComplete;
    /// <summary>
    /// The overlay held back while a form of the same id is still open. There is room for one, and
    /// a later request replaces it.
    /// </summary>
    private (UIFormId Id, object[] Data)? waitingOverlay;

    public GuideHomeModel()
    {
        saveKey = SaveKeys.Format(SaveKeys.GUIDE_ID_KEY, guideConfigKey);
    }

    /// <summary>Where the test fixtures catch the overlays; null opens the real forms.</summary>
    internal static Action<UIFormId, object[]>? OverlayOpener
    {
        get => GameSession.Held<Action<UIFormId, object[]>>();
        set => GameSession.Current.Hold(value);
    }

    public int GuideKey => guideConfigKey;

    /// <summary>The step id the next launch starts at.</summary>
    public int SavedGuideId => LocalSavUtils.Instance.LoadInt(saveKey, 1);

    public override void Init()
    {
        userProxy = UserProxy.Instance;
        guideProxy = GuideProxy.Instance;
        // A save without this key gives step 1. A saved id that has no row makes CheckCurGuide
        // return without starting anything.
        guideId = SavedGuideId;
        Log.Info("Tutorial starts at step {0}.", guideId);
        // Runs before the subscriptions exist, so a step that completes at once has already fired
        // its event here. This relies on the bus delivering on a later dispatch; with immediate
        // delivery that completion would be lost.
        CheckCurGuide();
        subscriptions.Add(GameEntry.Event.Subscribe<GuideCompeleteEventArgs>(OnGuideCompelete));
        subscriptions.Add(GameEntry.Event.Subscribe<OpenUIFormSuccessEventArgs>(OnOpenUIFormSuccess));
        subscriptions.Add(GameEntry.Event.Subscribe<CloseUIFormCompleteEventArgs>(OnCloseUIFormComplete));
    }

    /// <summary>
    /// The waits are held outside the subscriptions collection, so they need ClearWaits as well.
    /// </summary>
    public override void Dispose()
    {
        subscriptions.Dispose();
        ClearWaits();
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (btnFallbackTimer < 0f)
        {
            return;
        }

        btnFallbackTimer -= realElapseSeconds;
        if (btnFallbackTimer > 0f)
        {
            return;
        }

        Log.Warning("Guide step {0}: button '{1}' was never shown; the step is passed.", guideId, lightBtnName);
        // Forgotten before completing, so a button that registers before the completion is
        // dispatched no longer opens an overlay for a step already given up.
        lightBtnName = string.Empty;
        // Must be negative: 0 would still get past the test at the top and complete the step again
        // on the next frame.
        btnFallbackTimer = -1f;
        CompleteGuide();
    }

    /// <summary>
    /// Resolves goto rows without going through the bus. The target row itself runs next, and it
    /// may lie before or after the current one.
    /// </summary>
    public override void CheckCurGuide()
    {
        var table = GameEntry.DataTable.GetDataTable<DRGuideMainConfig>();
        // A chain of jumps that comes back to a step it passed would loop for ever: it goes on after its highest step.
        var jumps = 0;
        var highest = guideId;
        while (true)
        {
            var row = table?.GetDataRow(guideId);
            // Past the last row, or without a table, the script stops here: no wait is set and
            // nothing is reported.
            if (row == null)
            {
                return;
            }

            if (row.Type != "goto")
            {
                Execute(row);
                return;
            }

            if (!TryInt(row.Args, out var target))
            {
                Malformed(row);
                return;
            }

            // More jumps than the table has rows means some row was visited twice. With two rows,
            // 5 going to 3 and 3 back to 5, the third jump trips this; highest is 5, so completing
            // it continues at 6.
            if (++jumps > (table?.Count ?? 0))
            {
                Log.Warning("Guide step {0}: the jumps from here never reach a step that runs; the script goes on after step {1}.", guideId, highest);
                guideId = highest;
                CompleteGuide();
                return;
            }

            guideId = target;
            highest = Math.Max(highest, target);
        }
    }

    /// <summary>
    /// Reacts only to the name a clickBtn step is waiting for. The row is looked up again by
    /// guideId because only the button's name was kept.
    /// </summary>
    internal void OnGuideBtnRegister(string btnName)
    {
        if (lightBtnName.Length == 0 || btnName != lightBtnName)
        {
            return;
        }

        lightBtnName = string.Empty;
        btnFallbackTimer = -1f;
        var row = GameEntry.DataTable.GetDataTable<DRGuideMainConfig>()?.GetDataRow(guideId);
        if (row != null)
        {
            OpenOverlay(UIFormId.GuideClickBtnForm, row);
        }
    }

    /// <summary>
    /// Starts one row. A step whose condition is met already calls CompleteGuide here; the others
    /// store what they wait for, and the matching handler completes them later. Unreadable
    /// arguments complete the step too, so the script moves on.
    /// </summary>
    private void Execute(DRGuideMainConfig row)
    {
        var args = row.Args;
        switch (row.Type)
        {
            case "dialog":
                OpenOverlay(UIFormId.GuideDialogForm, row);
                break;
            case "clickBtn":
                ClickBtn(row);
                break;
            case "clickArea":
                // The six numbers are only checked here; the overlay receives the raw text.
                if (!TryFloats(args, 6, out _))
                {
                    Malformed(row);
                    return;
                }

                OpenOverlay(UIFormId.GuideClickAreaForm, row);
                break;
            case "clickEvent":
                OpenOverlay(UIFormId.GuideClickEventForm, row);
                break;
            case "focusArea":
                FocusArea(row);
                break;
            case "openUIForm":
                openUIFormName = args;
                var form = GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset(args));
                // A form that exists but is not Available yet is still waited for, through
                // OnOpenUIFormSuccess.
                if (form != null && form.Logic.Available)
                {
                    openUIFormName = string.Empty;
                    CompleteGuide();
                }

                break;
            case "closeUIForm":
                // Only a close reported from now on completes the step; the form's present state
                // is not tested.
                closeUIFormName = args;
                break;
            case "uiEmpty":
                if (CheckUIEmpty())
                {
                    CompleteGuide();
                }
                else
                {
                    checkUIEmpty = true;
                }

                break;
            case "coin":
                if (!TryFloat(args, out needCoin))
                {
                    Malformed(row);
                    return;
                }

                // Having the coins is not enough while another form is open. CoinCheck repeats
                // both tests on each coin update.
                if (CheckUIEmpty() && userProxy.Coin >= needCoin)
                {
                    CompleteGuide();
                }
                else
                {
                    coinWait ??= guideProxy.onCoinUpdate.Subscribe(CoinCheck);
                }

                break;
            case "lv":
                if (!TryInt(args, out needLv))
                {
                    Malformed(row);
                    return;
                }

                // This first test ignores open forms, while LvCheck, run on later updates, also
                // asks for a clear screen. The flower step works the same way.
                if (userProxy.Lv >= needLv)
                {
                    CompleteGuide();
                }
                else
                {
                    lvWait ??= guideProxy.onLvUpdate.Subscribe(LvCheck);
                }

                break;
            case "flower":
                if (!TryFloat(args, out needFlower))
                {
                    Malformed(row);
                    return;
                }

                if (userProxy.Flower >= needFlower)
                {
                    CompleteGuide();
                }
                else
                {
                    flowerWait ??= guideProxy.onFlowerUpdate.Subscribe(FlowerCheck);
                }

                break;
            case "roomBuilt":
                // Waits for the construction of that classroom to end; the screen must be clear to say so.
                if (!TryInt(args, out needRoom))
                {
                    Malformed(row);
                    return;
                }

                if (CheckUIEmpty() && RoomBuilt(needRoom))
                {
                    CompleteGuide();
                }
                else
                {
                    roomWait ??= guideProxy.onBuildUpdate.Subscribe(RoomCheck);
                }

                break;
            case "mainTaskId":
                if (!TryInt(args, out taskId))
                {
                    Malformed(row);
                    return;
                }

                // Looked up first, because the wait below reacts only to a reward taken after this
                // step began.
                if (TaskProxy.HaveGetReward(taskId))
                {
                    taskId = 0;
                    CompleteGuide();
                }
                else
                {
                    taskGetReward ??= GameEntry.Event.Subscribe<TaskGetRewardEventArgs>(OnTaskGetReward);
                }

                break;
            case "addEvent":
                if (EventProxy.Instance.RandomEvent())
                {
                    CompleteGuide();
                }
                else
                {
                    randomEvent = true;
                }

                break;
            case "unlockMode":
                if (!TryInt(args, out var moduleId))
                {
                    Malformed(row);
                    return;
                }

                ModuleProxy.Instance.SetModuleUnlock(moduleId);
                CompleteGuide();
                break;
            case "save":
                // Sets where the next launch starts, not where this run goes on. At step 12, empty
                // arguments save 13; the argument 8 makes a restart begin at 8, while this run
                // still continues at 13.
                var next = guideId + 1;
                if (args.Length > 0 && !TryInt(args, out next))
                {
                    Log.Warning("Guide step {0} of type '{1}' has unreadable arguments '{2}'; the next step is saved.", row.Id, row.Type, args);
                    // The failed parse has set next to 0, so the default is put back.
                    next = guideId + 1;
                }

                LocalSavUtils.Instance.Save(saveKey, next, true);
                CompleteGuide();
                break;
            case "if":
                If(row);
                break;
            default:
                Log.Warning("Guide step {0} has the unknown type '{1}'; the step is passed.", row.Id, row.Type);
                CompleteGuide();
                break;
        }
    }

    /// <summary>
    /// The button's name is the text before the first comma, or all of it without one: "shopBtn,2"
    /// waits for shopBtn. The overlay still gets the full arguments.
    /// </summary>
    private void ClickBtn(DRGuideMainConfig row)
    {
        var comma = row.Args.IndexOf(',');
        lightBtnName = comma < 0 ? row.Args : row.Args[..comma];
        if (guideProxy.HasBtn(lightBtnName))
        {
            // Cleared so that the same button registering again does not open the overlay a second
            // time.
            lightBtnName = string.Empty;
            OpenOverlay(UIFormId.GuideClickBtnForm, row);
        }
        else if (row.SkipId <= 0)
        {
            // Without a skip button a button that never shows would leave the player behind the dark screen.
            btnFallbackTimer = BTN_FALLBACK_TIME;
        }
    }

    /// <summary>
    /// Needs exactly two numbers, x and y. The step ends in OnMapFocusSlowlyCompelete, and that
    /// completion also closes the mask opened here.
    /// </summary>
    private void FocusArea(DRGuideMainConfig row)
    {
        if (!TryFloats(row.Args, 2, out var at))
        {
            Malformed(row);
            return;
        }

        // The campus spreads across x and up y; the camera glides in that plane.
        focusComplete ??= GameEntry.Event.Subscribe<MapFocusSlowlyCompeleteEventArgs>(OnMapFocusSlowlyCompelete);
        GameEntry.Event.Fire(this, MapFocusSlowlyEventArgs.Create(new Vector3(at[0], at[1], 0f), 0f));
        // The mask reads just the step id and the script key, a shorter array than the one
        // OpenOverlay builds.
        Open(UIFormId.GuideMaskForm, new object[] { guideId, guideConfigKey });
    }

    /// <summary>
    /// Reports a step id as completed instead of jumping directly, so step 10 with "1,14" continues
    /// at 15 when condition 1 holds and at 11 otherwise. Unlike goto, the target row itself does
    /// not run. OnGuideCompelete drops lower ids as stale, so the target must not lie below this
    /// step.
    /// </summary>
    private void If(DRGuideMainConfig row)
    {
        if (!TryInts(row.Args, out var condition, out var target))
        {
            Malformed(row);
            return;
        }

        var map = MapProxy.Instance;
        // A missing room fails its pattern and counts as false. An unknown condition number is
        // false too, and the script goes on with the next row.
        var holds = condition switch
        {
            GuideCondition.CLASSROOM_BUILT => map.BuildClassroomId > 0 || map.GetRoomModel(3) is { Unlock: true },
            GuideCondition.CANTEEN_BUILT => map.BuildCanteenTime != default || map.CanteenModel is { Unlock: true },
            GuideCondition.FIRST_STUDENT => map.GetRoomModel(1) is { IsEmpty: false },
            GuideCondition.FIRST_TASK_CLAIMED => TaskProxy.HaveGetReward(1),
            GuideCondition.PODIUM_FURNISHED => map.GetRoomModel(1) is { } room && room.GetItemLv(2) >= 1,
            GuideCondition.CLASSROOM_BUILDING => map.ClassroomBuild.Running,
            _ => false,
        };
        GameEntry.Event.Fire(this, GuideCompeleteEventArgs.Create(guideConfigKey, holds ? target : guideId));
    }

    private void OnGuideCompelete(GuideCompeleteEventArgs e)
    {
        // Two completions of step 7 move the script to 8 only once, because the second finds 7
        // below 8. Higher ids pass, which is how skipping works: an overlay with skip id 9 reports
        // 8, and 9 runs next.
        if (e.GuideKey != guideConfigKey || e.GuideId < guideId)
        {
            return;
        }

        // The waits belonged to the step that just ended (a skip can end one before its trigger).
        ClearWaits();
        guideId = e.GuideId + 1;
        CheckCurGuide();
    }

    private void OnOpenUIFormSuccess(OpenUIFormSuccessEventArgs e)
    {
        if (openUIFormName.Length > 0 && FormName(e.UIForm.UIFormAssetName) == openUIFormName)
        {
            openUIFormName = string.Empty;
            CompleteGuide();
        }
    }

    private void OnCloseUIFormComplete(CloseUIFormCompleteEventArgs e)
    {
        // The close of some other form can lead here as well, so the id is checked again; while
        // the old overlay remains, the request stays queued.
        if (waitingOverlay is { } waiting && !UIExtension.HasUIForm(waiting.Id))
        {
            waitingOverlay = null;
            UIExtension.OpenUIForm(waiting.Id, waiting.Data);
        }

        if (closeUIFormName.Length > 0 && FormName(e.UIFormAssetName) == closeUIFormName)
        {
            closeUIFormName = string.Empty;
            CompleteGuide();
        }

        if (checkUIEmpty && CheckUIEmpty())
        {
            checkUIEmpty = false;
            CompleteGuide();
        }

        if (randomEvent && EventProxy.Instance.RandomEvent())
        {
            randomEvent = false;
            CompleteGuide();
        }
    }

    private void OnTaskGetReward(TaskGetRewardEventArgs e)
    {
        if (e.TaskId != taskId)
        {
            return;
        }

        taskGetReward?.Dispose();
        taskGetReward = null;
        taskId = 0;
        CompleteGuide();
    }

    /// <summary>
    /// No focus target is compared: the subscription exists only during a focusArea step, so a
    /// glide that ends then counts as that step's own.
    /// </summary>
    private void OnMapFocusSlowlyCompelete(MapFocusSlowlyCompeleteEventArgs e)
    {
        focusComplete?.Dispose();
        focusComplete = null;
        CompleteGuide();
    }

    /// <summary>
    /// Stays subscribed until both tests hold, then lets go first, so further coin updates before
    /// the dispatch do not report the step again.
    /// </summary>
    private void CoinCheck()
    {
        if (CheckUIEmpty() && userProxy.Coin >= needCoin)
        {
            Release(ref coinWait);
            CompleteGuide();
        }
    }

    private void LvCheck()
    {
        if (CheckUIEmpty() && userProxy.Lv >= needLv)
        {
            Release(ref lvWait);
            CompleteGuide();
        }
    }

    private void FlowerCheck()
    {
        if (CheckUIEmpty() && userProxy.Flower >= needFlower)
        {
            Release(ref flowerWait);
            CompleteGuide();
        }
    }

    private void RoomCheck()
    {
        if (CheckUIEmpty() && RoomBuilt(needRoom))
        {
            Release(ref roomWait);
            CompleteGuide();
        }
    }

    private static bool RoomBuilt(int roomIndex) => MapProxy.Instance.GetRoomModel(roomIndex) is { Unlock: true };

    /// <summary>The home screen alone is open; tips and the top layer do not count.</summary>
    public static bool CheckUIEmpty()
    {
        var count = 0;
        var groups = GameEntry.UI.Groups;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (group.Name is "Tips" or "Top")
            {
                continue;
            }

            count += group.FormCount;
        }

        // Only the number of forms is tested, not which one it is. No open form gives false, and
        // so does a second one in a counted group.
        return count == 1;
    }

    /// <summary>
    /// Reports the current step and leaves guideId alone; OnGuideCompelete advances it when the
    /// event arrives.
    /// </summary>
    private void CompleteGuide() => GameEntry.Event.Fire(this, GuideCompeleteEventArgs.Create(guideConfigKey, guideId));

    private void Malformed(DRGuideMainConfig row)
    {
        Log.Warning("Guide step {0} of type '{1}' has unreadable arguments '{2}'; the step is passed.", row.Id, row.Type, row.Args);
        CompleteGuide();
    }

    /// <summary>
    /// The order matters: GuideOverlayForm reads step id, arguments, skip id and script key by
    /// index.
    /// </summary>
    private void OpenOverlay(UIFormId formId, DRGuideMainConfig row) =>
        Open(formId, new object[] { guideId, row.Args, row.SkipId, guideConfigKey });

    private void Open(UIFormId formId, object[] data)
    {
        // With an opener set, the real forms and the queueing below are bypassed.
        if (OverlayOpener is { } opener)
        {
            opener(formId, data);
            return;
        }

        // The last step's overlay of the same kind may still be fading out; this one opens as soon as it has gone.
        if (UIExtension.HasUIForm(formId))
        {
            waitingOverlay = (formId, data);
            return;
        }

        waitingOverlay = null;
        UIExtension.OpenUIForm(formId, data);
    }

    /// <summary>
    /// Puts each kind of wait back to its idle value. It has to run before the next step starts:
    /// the handlers complete whatever guideId is current, so a leftover trigger, say a form closing
    /// late, would end the new step.
    /// </summary>
    private void ClearWaits()
    {
        waitingOverlay = null;
        openUIFormName = string.Empty;
        closeUIFormName = string.Empty;
        lightBtnName = string.Empty;
        btnFallbackTimer = -1f;
        randomEvent = false;
        checkUIEmpty = false;
        taskId = 0;
        taskGetReward?.Dispose();
        taskGetReward = null;
        focusComplete?.Dispose();
        focusComplete = null;
        Release(ref coinWait);
        Release(ref lvWait);
        Release(ref flowerWait);
        Release(ref roomWait);
    }

    /// <summary>
    /// Takes the field by reference so that it becomes null, which lets ??= subscribe again for a
    /// later step.
    /// </summary>
    private static void Release(ref IDisposable? wait)
    {
        wait?.Dispose();
        wait = null;
    }

    /// <summary>
    /// Turns an asset path into the name the script uses:
    /// "Assets/GameMain/UI/UIForms/ShopForm.prefab" gives ShopForm, and a bare ShopForm stays
    /// unchanged. A subfolder after the prefix remains part of the name.
    /// </summary>
    private static string FormName(string assetName)
    {
        var start = assetName.StartsWith(FORM_PREFIX, StringComparison.Ordinal) ? FORM_PREFIX.Length : 0;
        var end = assetName.EndsWith(FORM_SUFFIX, StringComparison.Ordinal) ? assetName.Length - FORM_SUFFIX.Length : assetName.Length;
        // An empty path, or one made of prefix and suffix alone, gives an empty name, which
        // matches no wait because the handlers require a non-empty one.
        return end > start ? assetName[start..end] : string.Empty;
    }

    /// <summary>
    /// The invariant culture makes the table read the same under each system language; a failed
    /// parse leaves 0 in value.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Rejects NaN and infinity, which can parse without an error. A NaN need, for instance, would
    /// make the &gt;= tests false for good.
    /// </summary>
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Needs exactly two parts: "1,14" passes, while "1" and "1,2,3" fail. Both results are set
    /// first because the &amp;&amp; chain can stop before reaching them.
    /// </summary>
    private static bool TryInts(string text, out int first, out int second)
    {
        first = second = 0;
        var parts = text.Split(',');
        return parts.Length == 2 && TryInt(parts[0], out first) && TryInt(parts[1], out second);
    }

    /// <summary>
    /// The number of parts must equal count. On false the array may be partly filled, so its values
    /// are not to be used.
    /// </summary>
    private static bool TryFloats(string text, int count, out float[] values)
    {
        var parts = text.Split(',');
        values = new float[count];
        if (parts.Length != count)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (!TryFloat(parts[i], out values[i]))
            {
                return false;
            }
        }

        return true;
    }
}
