/*
 * Gives static access to the engine services of whichever game session is current. The service
 * properties go through Engine, which reads the session's running engine on each access, so the
 * same property can answer for another game once the current session changes. The built-in data
 * and resource mode live in an Entry part instead, which CorvaneGame.Start fills before it starts
 * the first procedure.
 */
using Corvane.Engine;
using Corvane.Engine.Config;
using Corvane.Engine.DataNodes;
using Corvane.Engine.DataTables;
using Corvane.Engine.Events;
using Corvane.Engine.Localization;
using Corvane.Engine.Procedures;
using Corvane.Engine.Resources;
using Corvane.Engine.Scenes;
using Corvane.Engine.Sound;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// The registry through which the game reaches the engine's services: those of the game whose session is current
/// (see <see cref="GameSession"/>); filled when its object starts.
/// </summary>
public sealed class GameEntry : Component
{
    /// <summary>
    /// Throws while no engine runs, and so do the service properties built on it. Code that may run
    /// earlier checks IsReady first, as GameProxy.GetDayTimeAt does.
    /// </summary>
    public static Engine.Engine Engine => GameSession.RunningEngine ?? throw new InvalidOperationException("The game is not running.");

    public static bool IsReady => GameSession.RunningEngine != null;

    public static BaseManager Base => Engine.Base;

    public static ConfigManager Config => Engine.Config;

    public static DataNodeManager DataNode => Engine.DataNode;

    public static DataTableManager DataTable => Engine.DataTable;

    public static EntityManager Entity => Engine.Entity;

    public static EventBus Event => Engine.Event;

    public static LocalizationManager Localization => Engine.Localization;

    public static ProcedureManager Procedure => Engine.Procedure;

    public static ResourceManager Resource => Engine.Resource;

    public static SceneManager Scene => Engine.Scene;

    public static SoundManager Sound => Engine.Sound;

    public static UIManager UI => Engine.UI;

    public static World World => Engine.World;

    public static IClock Clock => Engine.Clock;

    public static IRandomSource Random => Engine.Random;

    /// <summary>
    /// Does not check for a missing value: before Attach has run this yields null, not an
    /// exception.
    /// </summary>
    public static BuiltinDataComponent BuiltinData => GameSession.Part<Entry>().BuiltinData!;

    /// <summary>How the packaged resources are reached; only the package mode ships.</summary>
    public static ResourceMode ResourceMode
    {
        get => GameSession.Part<Entry>().ResourceMode;
        set => GameSession.Part<Entry>().ResourceMode = value;
    }

    internal static void Attach(BuiltinDataComponent builtinData) => GameSession.Part<Entry>().BuiltinData = builtinData;

    /// <summary>
    /// Kept as a session part, not in static fields, so that games in one process do not overwrite
    /// each other's values.
    /// </summary>
    private sealed class Entry
    {
        public BuiltinDataComponent? BuiltinData;
        /// <summary>
        /// Start also falls back to Package when the launcher's text names no known mode.
        /// </summary>
        public ResourceMode ResourceMode = ResourceMode.Package;
    }
}
