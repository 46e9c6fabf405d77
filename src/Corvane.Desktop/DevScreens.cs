using Corvane.Engine;

namespace Corvane.Desktop;

/// <summary>Opens one screen by name with sample arguments, for screenshots of screens the game opens only in play.</summary>
public static class DevScreens
{
    public static void Open(string name)
    {
        if (!Enum.TryParse<UIFormId>(name, out var id))
        {
            Log.Warning("No form named '{0}'.", name);
            return;
        }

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
