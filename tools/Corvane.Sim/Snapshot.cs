/*
 * Gathers the state of a running game into one string-keyed dictionary, reading the procedure name
 * from the game passed in and the rest from global singletons.
 */
using System.Globalization;
using Corvane;

namespace Corvane.Sim;

/// <summary>The JSON picture of a running game; keys only ever get added.</summary>
public static class Snapshot
{
    public static Dictionary<string, object?> Take(CorvaneGame game)
    {
        // ToList runs the query now, so the form list is fixed at this moment; forms sharing a
        // file name in different folders look alike.
        var snapshot = new Dictionary<string, object?>
        {
            ["procedure"] = game.ProcedureName,
            ["timeScale"] = GameEntry.Base.GameSpeed,
            ["openForms"] = GameEntry.UI.GetAllLoadedUIForms().Select(f => Path.GetFileNameWithoutExtension(f.UIFormAssetName)).ToList(),
        };

        // Outside ProcedureHome both clock keys stay present but null.
        if (GameProxy.HasInstance && game.ProcedureName == nameof(ProcedureHome))
        {
            var time = GameProxy.Instance.GameTime;
            snapshot["gameTimeTicks"] = time.Ticks;
            // The invariant culture keeps separators and calendar the same on every machine; .fff
            // cuts to milliseconds, while the ticks keep the rest.
            snapshot["gameTime"] = time.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture);
        }
        else
        {
            snapshot["gameTimeTicks"] = null;
            snapshot["gameTime"] = null;
        }

        if (UserProxy.HasInstance)
        {
            var u = UserProxy.Instance;
            snapshot["user"] = new Dictionary<string, object?>
            {
                ["Coin"] = u.Coin,
                ["Diamond"] = u.Diamond,
                ["Flower"] = u.Flower,
                ["QuestHelpItem"] = u.QuestHelpItem,
                ["Lv"] = u.Lv,
                ["Exp"] = u.Exp,
                ["OfflineCoin"] = u.OfflineCoin,
                ["TeachingLv"] = u.TeachingLv,
            };
        }

        // Unlike the clock keys, these are absent outside ProcedureHome, so readers must test for
        // them.
        if (GameProxy.HasInstance && game.ProcedureName == nameof(ProcedureHome))
        {
            snapshot["energy"] = GameProxy.Instance.TimeSpeedUpTimer;
            snapshot["speedUp"] = GameProxy.Instance.GameTimeSpeedUp;
        }

        return snapshot;
    }
}
