namespace Corvane;

/// <summary>The build panel of one building, opened from a locked building on the campus, a task or the tutorial.</summary>
public sealed class BuildOneForm : BuildFormBase
{
    public const int BUILDING_CLASSROOM = 1;
    public const int BUILDING_CANTEEN = 2;
    public const string GUIDE_BUILD_CLASSROOM1_BTN = GuideBtnName.BUILD_CLASSROOM1;
    public const string GUIDE_BUILD_CANTEEN_BTN = GuideBtnName.BUILD_CANTEEN;

    private int buildingType;

    /// <summary>1 classroom, 2 canteen, then the further kinds' building types; any other value shows nothing.</summary>
    public int BuildingType => buildingType;

    protected override bool ShowsItem(int index) => index == buildingType - 1;

    protected override void OnOpen(object? userData)
    {
        // Expects an object array whose first element is a boxed int: { 2 } shows the canteen,
        // item index 1. Null, an empty array or another type gives 0, which matches no item.
        buildingType = userData is object[] { Length: > 0 } args && args[0] is int type ? type : 0;
        base.OnOpen(userData);
        GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(GUIDE_BUILD_CLASSROOM1_BTN, Item(CLASSROOM_ITEM)?.BuildBtn));
        GameEntry.Event.Fire(this, GuideBtnRegisterEventArgs.Create(GUIDE_BUILD_CANTEEN_BTN, Item(CANTEEN_ITEM)?.BuildBtn));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The event component is used only while GameEntry is ready; otherwise the deregistration
        // is skipped and the base class still closes.
        if (GameEntry.IsReady)
        {
            GameEntry.Event.Fire(this, GuideBtnDeRegisterEventArgs.Create(GUIDE_BUILD_CLASSROOM1_BTN));
            GameEntry.Event.Fire(this, GuideBtnDeRegisterEventArgs.Create(GUIDE_BUILD_CANTEEN_BTN));
        }

        base.OnClose(isShutdown, userData);
    }
}
