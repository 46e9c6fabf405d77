using Corvane.Engine;

namespace Corvane.Bench;

/// <summary>The real game without a window, started from the menu as a player does, on the folder's save.</summary>
public static class HeadlessCampus
{
    private const float FRAME = 1f / 30f;

    /// <summary>A fresh data folder of its own for one benchmark.</summary>
    public static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "corvane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Shuts the game down and removes its data folder.</summary>
    public static void Stop(CorvaneGame? game, string folder)
    {
        game?.Shutdown();
        Directory.Delete(folder, true);
    }

    public static CorvaneGame Start(string folder, ManualClock clock)
    {
        Log.ConsoleEnabled = false;
        var game = CorvaneGame.Start(new EngineOptions { DataFolder = folder, Clock = clock, Random = new SeededRandom(1), LogToFile = false }, SdkVariant.Local);
        // Measured on a campus whose tour is over (set before the first frame).
        GuideProxy.EnabledOverride = false;
        for (var i = 0; i < 600 && game.ProcedureName != nameof(ProcedureHome); i++)
        {
            clock.Advance(FRAME);
            game.Frame(FRAME);
            if (UIExtension.GetUIForm(UIFormId.MenuForm) is MenuForm { StartButtonsShown: true } menu)
            {
                menu.OnStartButtonClick();
            }
        }

        if (game.ProcedureName != nameof(ProcedureHome))
        {
            throw new InvalidOperationException("The game did not reach the campus.");
        }

        return game;
    }

    /// <summary>Lets the first start's forms appear, then closes every form but the home screen.</summary>
    public static void SettleOnHome(CorvaneGame game, ManualClock clock)
    {
        for (var i = 0; i < 120; i++)
        {
            clock.Advance(FRAME);
            game.Frame(FRAME);
        }

        foreach (var form in GameEntry.UI.GetAllLoadedUIForms().ToList())
        {
            if (form.Logic is not HomeForm)
            {
                GameEntry.UI.CloseUIForm(form);
            }
        }
    }
}
