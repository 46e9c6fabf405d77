namespace Corvane;

/// <summary>The open arguments a form's callers give it, for opening one screen on its own (scripts, looks).</summary>
public static class ScriptForms
{
    /// <param name="argument">The script's INT: the first element of the argument list where the form takes one; the classroom for the enrolment and dismissal forms.</param>
    public static object? OpenArgument(UIFormId id, int? argument)
    {
        if (argument is { } n)
        {
            return id switch
            {
                UIFormId.HiringResultForm => n,
                UIFormId.HiringForm => new object?[] { MapProxy.Instance.GetRoomModel(n), -1 },
                UIFormId.FireForm => MapProxy.Instance.GetRoomModel(n),
                UIFormId.RecordForm => new object[] { n != 0 },
                _ => new object[] { n },
            };
        }

        return id switch
        {
            UIFormId.OfflineForm => new object[] { 7200f * 60f, 7200f },
            UIFormId.DialogForm => new object[] { GameEntry.Localization.GetString("CoinNotEnough") },
            UIFormId.TipsFloatForm => new object[] { GameEntry.Localization.GetString("DiamondNotEnough") },
            UIFormId.RecordForm => new object[] { false },
            UIFormId.HiringForm => new object?[] { MapProxy.Instance.GetRoomModel(1), -1 },
            UIFormId.HiringResultForm => 20001,
            UIFormId.FireForm => MapProxy.Instance.GetRoomModel(1),
            UIFormId.GuideDialogForm => GuideLook("Guide.Welcome1,Guide.Welcome2"),
            UIFormId.GuideClickBtnForm => GuideLook(HomeForm.GUIDE_HANDBOOK),
            UIFormId.GuideClickAreaForm => GuideLook(ClassroomArea(1)),
            UIFormId.GuideClickEventForm => GuideLook(string.Empty),
            UIFormId.GuideMaskForm => new object[] { 0, GuideConfigKey.Home },
            _ => null,
        };
    }

    // A tutorial overlay of no step, with its skip button.
    private static object[] GuideLook(string args) => new object[] { 0, args, 1, GuideConfigKey.Home };

    private static string ClassroomArea(int roomIndex)
    {
        var p = MapProxy.Instance.GetClassRoomCpt(roomIndex)?.Transform.Position ?? default;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return string.Join(",", new[] { p.X - 1.6f, p.Y - 0.4f, p.Z, p.X + 1.6f, p.Y + 1.9f, p.Z }.Select(v => v.ToString(c)));
    }
}
