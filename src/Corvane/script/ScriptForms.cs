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
            _ => null,
        };
    }
}
