namespace Corvane.Desktop;

/// <summary>Opens one screen with sample arguments, for screenshots of screens the game opens only in play.</summary>
public static class DevScreens
{
    public static void Open(UIFormId id)
    {
        object? userData = id switch
        {
            UIFormId.OfflineForm => new object[] { 7200f * 60f, 7200f },
            UIFormId.DialogForm => new object[] { GameEntry.Localization.GetString("CoinNotEnough") },
            UIFormId.TipsFloatForm => new object[] { GameEntry.Localization.GetString("DiamondNotEnough") },
            _ => null,
        };
        UIExtension.OpenUIForm(id, userData);
    }
}
