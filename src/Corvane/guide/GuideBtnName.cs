/*
 * Gives the tutorial's button keys one spelling. A form passes a name to GuideButtons.Add,
 * Register announces it, and GuideClickBtnForm looks up the name it takes from its step's
 * arguments, up to the first comma. Names are compared as exact strings, so a changed value must
 * change in the step arguments as well.
 */
namespace Corvane;

/// <summary>The names under which forms register the buttons the tutorial can point at.</summary>
public static class GuideBtnName
{
    public const string HOME_HANDBOOK = "HomeForm.Handbook";
    /// <summary>
    /// GuideClickEventForm points here while the event's student is off campus, if this button is
    /// registered and shown.
    /// </summary>
    public const string HOME_EVENT_LIST = "HomeForm.EventListBtn";
    public const string HOME_TASK = "HomeForm.TaskBtn";
    public const string HOME_SPEED_UP = "HomeForm.SpeedUpBtn";
    public const string HANDBOOK_ITEM1 = "HandbookForm.Item1";
    public const string HANDBOOK_LV_UP = "HandbookLvForm.LvUpBtn";
    public const string ROOM_ITEM_BTN1 = "RoomInfoForm.ItemBtn1";
    public const string ROOM_ITEM_BTN2 = "RoomInfoForm.ItemBtn2";
    public const string ROOM_LV_UP = "RoomInfoForm.LvUpBtn";
    public const string ROOM_ENROL = "RoomInfoForm.HiringBtn";
    public const string HIRING_NORMAL = "HiringForm.NormalBtn";
    public const string HIRING_RESULT_OK = "HiringResultForm.OkBtn";
    public const string BUILD_CLASSROOM1 = "BuildOneForm.BuildClassroom1Btn";
    public const string BUILD_CANTEEN = "BuildOneForm.BuildCanteenBtn";
    public const string TASK_GET_REWARD1 = "TaskForm.GetRewardBtn1";
    public const string EVENT_OK = "EventForm.OkBtn";
    public const string EVENT_QUEST_ANSWER1 = "EventQuestForm.AnswerBtn1";
    public const string EVENT_QUEST_OK = "EventQuestForm.OkBtn";

    /// <summary>Every form with a close button registers it as "{form}.CloseBtn".</summary>
    public const string CLOSE_SUFFIX = ".CloseBtn";

    public const string CLOSE_BUTTON_PATH = "panel/closeBtn";
}
