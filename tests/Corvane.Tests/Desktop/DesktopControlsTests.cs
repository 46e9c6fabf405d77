/*
 * Runs the game through GameDriver and checks how it answers the Escape and Space keys, the wheel,
 * a resting pointer and the language settings. Each test boots its own game and disposes it at the
 * end, but reads the results largely through static access points such as GameEntry, UIExtension
 * and the proxies. Input is sent first, frames are stepped where a form needs time to fade, and
 * only then is the state asserted. Open brings up the forms a case names, and the label helpers
 * gather texts from the world.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Engine.Input;
using Corvane.Tests.Driver;
using Xunit;
using static Corvane.Tests.Campus.CampusGame;
using static Corvane.Tests.Home.HomeGame;

namespace Corvane.Tests.Desktop;

/// <summary>The keys, the wheel and the language as a desktop player meets them, through the real input path.</summary>
public sealed class DesktopControlsTests
{
    // Longer than a form's fade, shorter than the shortest enrolment roll.
    private const int SETTLE_FRAMES = 12;

    /// <summary>
    /// Every Chinese culture listed, including the Traditional ones, gives Simplified Chinese,
    /// while Japanese and French fall back to English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseSimplified")]
    [InlineData("zh-Hant-HK", "ChineseSimplified")]
    [InlineData("zh", "ChineseSimplified")]
    [InlineData("en-US", "English")]
    [InlineData("ja-JP", "English")]
    [InlineData("fr-FR", "English")]
    [InlineData("", "English")]
    public void TheSystemCulturePicksTheFirstLanguage(string culture, string expected)
    {
        Assert.Equal(expected, ProcedureLaunch.LanguageOfCulture(CultureInfo.GetCultureInfo(culture)).ToString());
    }

    /// <summary>
    /// A saved language wins over the culture: en-US with ChineseSimplified saved stays Chinese.
    /// Without one, the culture decides.
    /// </summary>
    [Theory]
    [InlineData("en-US", "", "English")]
    [InlineData("zh-CN", "", "ChineseSimplified")]
    [InlineData("en-US", "Setting.Language=ChineseSimplified", "ChineseSimplified")]
    [InlineData("zh-CN", "Setting.Language=English", "English")]
    public void OnlyALaunchWithoutASavedLanguageAsksTheCultureAndItsChoiceIsSaved(string culture, string saved, string expected)
    {
        using var game = new GameDriver(GameDriver.PrepareFolder(saved + "\n"), uiCulture: culture);
        // A single step is all the launch gets to choose the language and store it.
        game.Step();
        Assert.Equal(expected, GameEntry.Localization.Language.ToString());
        // Reads the save as well, since a choice that was only applied would be made again at the
        // next launch.
        Assert.Equal(expected, LocalSavUtils.Instance.LoadString(SaveKeys.SETTING_LANGUAGE, ""));
    }

    /// <summary>Forms opened over the home screen, in order; "roll" starts an enrolment roll, "guide" a tutorial overlay.</summary>
    [Theory]
    [InlineData("", "HomeForm,SettingForm")]
    [InlineData("StatisticsForm", "HomeForm")]
    [InlineData("StatisticsForm,SettingForm", "HomeForm,StatisticsForm")]
    [InlineData("guide", "HomeForm")]
    [InlineData("StatisticsForm,guide", "HomeForm,StatisticsForm")]
    [InlineData("roll", "HomeForm,HiringForm")]
    public void EscClosesTheTopmostClosableFormOrOpensTheSettings(string opened, string expected)
    {
        using var game = Boot(Folder("User.Coin=1000"));
        // Dropping empty entries makes the empty case open nothing, which leaves the home screen
        // alone.
        foreach (var name in opened.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Open(game, name);
        }

        game.PressKey(InputKeys.Escape);
        // Twelve frames let a closing form finish its fade and leave the list, yet end before a
        // roll does, so the roll case still finds the hiring form in place.
        game.Step(SETTLE_FRAMES);
        // Compares names and order together. With the guide up, Escape neither opens the settings
        // nor closes the form below: "StatisticsForm,guide" ends as "HomeForm,StatisticsForm".
        Assert.Equal(expected, string.Join(",", DefaultForms()));
    }

    [Fact]
    public void OnTheMenuEscClosesTheAgeNoticeAndLeavesTheMenu()
    {
        using var game = new GameDriver();
        // The menu exists before its start buttons show, so the test waits for the buttons before
        // pressing anything.
        game.StepUntil(() => game.Form<MenuForm>(UIFormId.MenuForm)?.StartButtonsShown == true);
        game.Press(UIFormId.MenuForm, "ageBtn");
        game.StepUntil(() => UIExtension.HasUIForm(UIFormId.AgeForm));
        // Lets the notice finish fading in before Escape is sent.
        game.Step(SETTLE_FRAMES);

        game.PressKey(InputKeys.Escape);
        game.Step(SETTLE_FRAMES);
        Assert.False(UIExtension.HasUIForm(UIFormId.AgeForm));

        // With nothing over it, the menu stays.
        game.PressKey(InputKeys.Escape);
        game.Step(SETTLE_FRAMES);
        Assert.True(UIExtension.HasUIForm(UIFormId.MenuForm));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("SettingForm", false)]
    [InlineData("guide", false)]
    public void SpaceWorksTheSpeedUpButtonOnlyWhenTheHomeScreenIsOnTop(string opened, bool speeds)
    {
        using var game = BootHome();
        if (opened.Length > 0)
        {
            Open(game, opened);
        }

        // With another form or the guide on top, the key must leave the speed-up off.
        game.PressKey(InputKeys.Space);
        Assert.Equal(speeds, GameProxy.Instance.GameTimeSpeedUp);
        if (speeds)
        {
            // The key toggles, so a second press has to switch the speed-up off again.
            game.PressKey(InputKeys.Space);
            Assert.False(GameProxy.Instance.GameTimeSpeedUp);
        }
    }

    [Theory]
    [InlineData("buildBtn", true)]
    [InlineData("topRight/rightColumn/settingBtn", true)]
    [InlineData("", false)]
    public void TheMouseOverAButtonLightsItAndAsksForTheHandCursor(string button, bool hand)
    {
        using var game = BootHome();
        // The empty case rests the pointer at a spot on the campus where no hand is expected; the
        // other cases move there afterwards.
        var at = button.Length > 0 ? ScriptPointer.CentreOf(Screen.Find(button)!) : new Vector2(375f, 900f);
        game.Step(ScriptPointer.Rest(at));
        Assert.Equal(hand, game.Game.Engine.DrawList.HandCursor);
        if (hand)
        {
            Assert.True(Screen.Find(button)!.IsHovered);
            // Moving away must clear both the element's hover state and the cursor, not just one
            // of them.
            game.Step(ScriptPointer.Rest(new Vector2(375f, 900f)));
            Assert.False(Screen.Find(button)!.IsHovered);
            Assert.False(game.Game.Engine.DrawList.HandCursor);
        }
    }

    [Fact]
    public void TheHandShowsOverWhatATapOnTheCampusWouldOpen()
    {
        using var game = BootHome();
        // Aims 1.2 above the room's position instead of at the position itself.
        var room = MapProxy.Instance.GetClassRoomCpt(1)!.Transform.Position + new Vector3(0f, 1.2f, 0f);
        // The camera is placed before the screen point is computed, because that point depends on
        // the view. The height is clamped to 0 to 2.5, so a target at 5.2 is viewed from 2.5.
        Corvane.Tests.Camera.CameraGame.LookAt(game, room.X, Math.Clamp(room.Y, 0f, 2.5f));
        var over = Corvane.Tests.Camera.CameraGame.ScreenOf(room);

        // Over a classroom, then over the sky above the campus, then over the classroom under an open form.
        game.Step(ScriptPointer.Rest(over));
        Assert.True(game.Game.Engine.DrawList.HandCursor);
        game.Step(ScriptPointer.Rest(new Vector2(over.X, 140f)));
        Assert.False(game.Game.Engine.DrawList.HandCursor);
        UIExtension.OpenUIForm(UIFormId.SettingForm);
        game.WaitOpen(UIFormId.SettingForm);
        // Shifts the pointer by one pixel from the earlier spot, with the classroom still beneath
        // it.
        game.Step(ScriptPointer.Rest(over + new Vector2(0f, 1f)));
        // Under the open form a hand is accepted only when the UI itself reports something
        // clickable there; the classroom behind must not cause it.
        Assert.False(game.Game.Engine.DrawList.HandCursor && !game.Game.Engine.UIInput.OverClickable);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointerAndPansTheCampusElsewhere()
    {
        using var game = BootHome();
        var camera = CameraProxy.Instance;
        var campus = new Vector2(375f, 900f);
        var before = camera.FocusCenterPos;
        // A negative turn moves the focus to larger X: -2 adds twice WHEEL_PAN. The opposite turn
        // must bring it back, compared to three decimals.
        game.Wheel(campus, -2f);
        Assert.Equal(before.X + (2f * DesktopCommands.WHEEL_PAN), camera.FocusCenterPos.X, 3);
        game.Wheel(campus, 2f);
        Assert.Equal(before.X, camera.FocusCenterPos.X, 3);

        Open(game, "AboutForm");
        var scroll = game.Form<AboutForm>(UIFormId.AboutForm)!.Find("panel/scroll")!;
        // Taken after the form has opened, so the final comparison sees only what the wheel over
        // the list did.
        var panned = camera.FocusCenterPos;
        game.Wheel(ScriptPointer.CentreOf(scroll), -3f);
        game.Step(SETTLE_FRAMES);
        Assert.True(scroll.ScrollOffset.Y > 0f, "the list did not scroll");
        Assert.Equal(panned, camera.FocusCenterPos);
    }

    [Fact]
    public void SwitchingTheLanguageReLocalizesOpenFormsAndWorldLabelsAtOnce()
    {
        using var game = Boot(Folder("User.Coin=1000"));
        var texts = GameEntry.Localization;

        // A classroom under construction shows its countdown, a text built in code and kept until its minute changes.
        Assert.True(Map.BuildClassroom1());
        game.Step(2);
        // Makes sure Chinese text is on show beforehand; without it the later check that none
        // remains would prove little.
        Assert.Contains(ShownLabels(), Chinese);
        Open(game, "SettingForm");
        var settings = game.Form<SettingForm>(UIFormId.SettingForm)!;
        var home = Screen;
        var labels = KeyedLabels();
        // ToList copies the strings now. A lazy query would read the labels after the switch and
        // compare English with itself.
        var chinese = labels.Select(l => l.Text).ToList();
        Assert.NotEmpty(labels);
        Assert.Equal("设置", settings.Find("panel/titleT")!.Text);

        game.Press(UIFormId.SettingForm, "panel/englishBtn");
        Assert.Equal(Engine.Localization.Language.English, texts.Language);
        Assert.Equal(("Settings", "Music"), (settings.Find("panel/titleT")!.Text, settings.Find("panel/musicT")!.Text));
        Assert.Equal(texts.GetString("HomeForm.BuildBtnT"), home.Find("buildBtn/labelT")!.Text);
        Assert.Equal(texts.GetString(HomeForm.SPEED_UP_ON_KEY), home.Find("speedUp/speedUpT")!.Text);
        Assert.Equal(texts.GetString("HomeForm.LvT", UserProxy.Instance.Lv), home.Find("topLeft/lvT")!.Text);
        // The same label objects are read again, so open labels must be updated in place.
        Assert.All(labels, l => Assert.Equal(texts.GetString(l.TextKey!), l.Text));
        // Catches a label left unchanged; it also requires each of these keys to have different
        // texts in the two languages.
        Assert.All(labels.Zip(chinese), p => Assert.NotEqual(p.Second, p.First.Text));
        // Texts built in code, such as the countdown, get one frame to be rebuilt before the world
        // is searched for leftover Chinese.
        game.Step();
        Assert.DoesNotContain(ShownLabels(), Chinese);
        Assert.Equal("English", LocalSavUtils.Instance.LoadString(SaveKeys.SETTING_LANGUAGE, ""));
        game.Step(2);
        Assert.EndsWith("btn_green.png", settings.Find("panel/englishBtn")!.Sprite);

        game.Press(UIFormId.SettingForm, "panel/chineseBtn");
        Assert.Equal("设置", settings.Find("panel/titleT")!.Text);
        // Switching back must restore every label exactly, in the same order as the copy.
        Assert.Equal(chinese, labels.Select(l => l.Text));
        Assert.Equal("ChineseSimplified", LocalSavUtils.Instance.LoadString(SaveKeys.SETTING_LANGUAGE, ""));
    }

    [Fact]
    public void TheMuteInBackgroundToggleStartsOnAndIsStored()
    {
        using var game = BootHome();
        Open(game, "SettingForm");
        var toggle = game.Form<SettingForm>(UIFormId.SettingForm)!.Find("panel/muteToggle")!;
        Assert.True(toggle.IsOn);
        game.Press(UIFormId.SettingForm, "panel/muteToggle");
        // The default passed is true, so false can come only from a value the toggle really
        // stored.
        Assert.False(LocalSavUtils.Instance.LoadBool(SaveKeys.SETTING_MUTE_IN_BACKGROUND, true));
    }

    /// <summary>
    /// True as soon as one character lies in the range U+4E00 to U+9FFF, as 设 (U+8BBE) does.
    /// Digits, Latin letters and Chinese punctuation do not count.
    /// </summary>
    private static bool Chinese(string text) => text.Any(c => c >= '\u4E00' && c <= '\u9FFF');

    /// <summary>
    /// One list is handed to every root in turn, which counts on each call adding to it. Labels
    /// without text are dropped at the end.
    /// </summary>
    private static List<string> ShownLabels()
    {
        var labels = new List<Engine.Scenes3D.WorldLabel>();
        foreach (var root in GameEntry.World.Roots)
        {
            root.GetComponentsInChildren(labels);
        }

        return labels.Where(l => !string.IsNullOrEmpty(l.Text)).Select(l => l.Text!).ToList();
    }

    /// <summary>The campus's labels that show a dictionary text (the canteen's sign, empty classrooms' calls).</summary>
    private static List<Engine.Scenes3D.WorldLabel> KeyedLabels()
    {
        var labels = new List<Engine.Scenes3D.WorldLabel>();
        foreach (var root in GameEntry.World.Roots)
        {
            root.GetComponentsInChildren(labels, true);
        }

        return labels.Where(l => !string.IsNullOrEmpty(l.TextKey)).ToList();
    }

    /// <summary>
    /// Reduces each form's asset path to its bare file name, in the order the group holds the
    /// forms.
    /// </summary>
    private static IEnumerable<string> DefaultForms() =>
        GameEntry.UI.GetUIGroup("Default")!.Forms.Select(f => Path.GetFileNameWithoutExtension(f.UIFormAssetName));

    private static void Open(GameDriver game, string name)
    {
        switch (name)
        {
            case "guide":
                UIExtension.OpenUIForm(UIFormId.GuideMaskForm, new object[] { 1, GuideConfigKey.Casual });
                // Waits only until the overlay exists, not for WaitOpen as the other forms do.
                game.StepUntil(() => UIExtension.HasUIForm(UIFormId.GuideMaskForm));
                return;
            case "roll":
                UIExtension.OpenUIForm(UIFormId.HiringForm, new object[] { Map.GetRoomModel(1)!, -1 });
                game.WaitOpen(UIFormId.HiringForm);
                game.Press(UIFormId.HiringForm, "panel/normalBtn");
                // Confirms that the roll is under way, so the caller's Escape really arrives in
                // the middle of it.
                Assert.True(game.Form<HiringForm>(UIFormId.HiringForm)!.IsBusy);
                return;
            default:
                // Any other name must be a UIFormId member; a misspelt one in the test data throws
                // here.
                var id = Enum.Parse<UIFormId>(name);
                UIExtension.OpenUIForm(id);
                game.WaitOpen(id);
                return;
        }
    }
}
