using Corvane.Engine.UI;
using Corvane.Tests.Build;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;

namespace Corvane.Tests.Quiz;

/// <summary>Buys a quiz attempt from the build form and plays it through the real input path.</summary>
internal sealed class QuizGame : IDisposable
{
    public const string LOCK_BUTTON = BuildGame.CLASSROOM + "/lockTeachingLvBtn";

    private readonly List<string> tips = new();

    private QuizGame(GameDriver game)
    {
        Game = game;
        GameEntry.Event.Subscribe<OpenUIFormSuccessEventArgs>(e =>
        {
            if (e.UIForm.Logic is TipsFloatForm tip)
            {
                tips.Add(tip.Text);
            }
        });
    }

    public GameDriver Game { get; }

    /// <summary>Every tip opened so far, in order.</summary>
    public IReadOnlyList<string> Tips => tips;

    public static int Count => GameEntry.Config.GetInt("TeachingLvQuest.Count");

    public static int RightCount => GameEntry.Config.GetInt("TeachingLvQuest.RightCount");

    /// <summary>Four classrooms and level 5: the fifth classroom waits for teaching level 2.</summary>
    public static string[] AtTheFirstLock(params string[] more) =>
        BuildGame.RoomsBuilt(4).Concat(new[] { "User.Lv=5", "Setting.Language=English" }).Concat(more).ToArray();

    public static QuizGame Boot(string[] save, string? assets = null)
    {
        var game = new GameDriver(Folder(save), Now, assetsRoot: assets);
        game.BootToHome();
        return new QuizGame(game);
    }

    /// <summary>Presses the teaching-level button of the build form (opening it first).</summary>
    public void Buy()
    {
        if (!UIExtension.HasUIForm(UIFormId.BuildForm))
        {
            BuildGame.Open(Game, UIFormId.BuildForm);
        }

        Game.Press(UIFormId.BuildForm, LOCK_BUTTON);
    }

    /// <summary>Buys an attempt and waits until its form has faded in.</summary>
    public TeachingLvQuestForm BuyAndOpen()
    {
        Buy();
        return WaitOpen();
    }

    public TeachingLvQuestForm WaitOpen() => Game.WaitOpen<TeachingLvQuestForm>(UIFormId.TeachingLvQuestForm);

    public TeachingLvQuestForm? Form => Game.Form<TeachingLvQuestForm>(UIFormId.TeachingLvQuestForm);

    public static string Button(int index) => "panel/answerBtn" + index;

    /// <summary>Presses the button with the right or the wrong answer of the question shown.</summary>
    public void Answer(bool right)
    {
        var form = Form!;
        Game.Press(UIFormId.TeachingLvQuestForm, Button(right ? form.RightButton : 1 - form.RightButton));
    }

    /// <summary>Runs frames until the form has moved past the question at <paramref name="index"/> or closed.</summary>
    public void WaitPast(int index)
    {
        var form = Form!;
        Game.StepUntil(() => !form.Available || form.CurQuestIndex > index, 120);
    }

    public static string L(string key, params object[] args) =>
        args.Length == 0 ? GameEntry.Localization.GetString(key) : GameEntry.Localization.GetString(key, args);

    public void Dispose() => Game.Dispose();
}
