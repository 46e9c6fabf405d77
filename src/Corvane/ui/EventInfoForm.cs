/*
 * Displays one student event result, chosen by the id in the first open argument, and lets the
 * player collect its reward. OnOpen loads the row and fills the texts; Refresh then decides from
 * EventProxy's reward list whether to show the reward and button or the done text. A collect click
 * records the reward, fires the item effect and refreshes, so the shown state comes from the proxy
 * and not from a flag kept here.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>One result of a student event: its story and its flower reward, collected once.</summary>
public sealed class EventInfoForm : UGuiForm
{
    private UIElement? titleText;
    private UIElement? descT;
    private UIElement? rewardGo;
    private UIElement? numT;
    private UIElement? doneText;
    private UIElement? collectBtn;
    private DRStudentEvent? row;

    /// <summary>The result shown, 0 when none.</summary>
    public int ResultId => row?.Id ?? 0;

    public void OnClickCollectBtn()
    {
        PlayClickSound();
        if (row == null)
        {
            return;
        }

        EventProxy.Instance.GetReward(row.Id);
        // Fired before Refresh hides the reward element, whose centre is the starting point of the
        // effect.
        GameEntry.Event.Fire(this, GetItemFxEventArgs.Create(ItemIDConst.Flower, 1, RewardPosition()));
        Refresh();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        titleText = Find("panel/titleT");
        descT = Find("panel/descBg/descT");
        rewardGo = Find("panel/rewardGo");
        numT = Find("panel/rewardGo/numT");
        doneText = Find("panel/doneT");
        collectBtn = Find("panel/collectBtn");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Missing arguments, an empty array or a first element that is not an int give id 0, which
        // goes through the same row lookup.
        var id = userData is object[] { Length: > 0 } args && args[0] is int n ? n : 0;
        row = EventProxy.Row(id);
        if (row == null)
        {
            Log.Warning("Student event result '{0}' is not in the data table.", id);
            // With no row there is nothing to show, so the form closes itself and skips the texts
            // and Refresh.
            Close(true);
            return;
        }

        UIUtility.SetText(titleText, GameEntry.Localization.GetString(row.Name));
        UIUtility.SetText(descT, GameEntry.Localization.GetString(row.Desc));
        Refresh();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        row = null;
        base.OnClose(isShutdown, userData);
    }

    private void Refresh()
    {
        // A missing row counts as collected, which keeps the button hidden and lets the block
        // below use the row without a null check.
        var collected = row == null || EventProxy.Instance.getRewardList.Contains(row.Id);
        if (!collected)
        {
            UIUtility.SetText(numT, GameFormat.Short(row!.ResultReward));
        }

        UIUtility.SetActive(rewardGo, !collected);
        UIUtility.SetActive(collectBtn, !collected);
        UIUtility.SetActive(doneText, collected);
    }

    private Vector3 RewardPosition()
    {
        // An element at x 100 with width 40 gives 120, its middle. The form's root stands in when
        // the reward element was not found.
        var at = rewardGo ?? Root;
        return new Vector3(at.AbsoluteX + at.Width / 2f, at.AbsoluteY + at.Height / 2f, 0f);
    }
}
