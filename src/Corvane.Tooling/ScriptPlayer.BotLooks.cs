using Corvane.Engine.UI;

namespace Corvane;

/// <summary>
/// What the bot sees before it presses: the buttons a press would reach, the home screen, the open forms.
/// </summary>
public sealed partial class ScriptPlayer
{
    /// <summary>The forms open now, top last ("HomeForm, RoomInfoForm"), for a report of where the bot stood.</summary>
    public static string OpenScreens()
    {
        var names = new List<string>();
        foreach (var f in GameEntry.UI.GetAllLoadedUIForms())
        {
            if (f.Root.Active)
            {
                names.Add(Path.GetFileNameWithoutExtension(f.UIFormAssetName));
            }
        }

        return names.Count == 0 ? "(none)" : string.Join(", ", names);
    }

    /// <summary>Whether the form shows a button bound to the operation that a press would reach.</summary>
    private static bool CanClick(string formName, string operation) => CanClick(ScriptPointer.FindForm(formName), operation);

    // Looked at every frame: walks the tree by index so that the look allocates nothing.
    private static bool CanClick(UIForm? form, string operation) => form != null && AnyPressable(form, form.Root, operation);

    private static bool AnyPressable(UIForm form, UIElement e, string operation)
    {
        if (!e.Active)
        {
            return false;
        }

        if (e.Operation == operation && ScriptPointer.WhyNotPressable(form, e) == null)
        {
            return true;
        }

        var children = e.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (AnyPressable(form, children[i], operation))
            {
                return true;
            }
        }

        return false;
    }

    private static readonly string homeAsset = AssetUtility.GetUIFormAsset(HOME_FORM);

    /// <summary>The home screen's form, found without building a list or a name.</summary>
    private static UIForm? HomeNow()
    {
        var groups = GameEntry.UI.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            var forms = groups[g].Forms;
            for (var i = 0; i < forms.Count; i++)
            {
                if (string.Equals(forms[i].UIFormAssetName, homeAsset, StringComparison.Ordinal))
                {
                    return forms[i];
                }
            }
        }

        return null;
    }

    private static bool OnlyHomeOpen()
    {
        if (HomeNow() is not { } home || !FadedIn(home))
        {
            return false;
        }

        var groups = GameEntry.UI.Groups;
        for (var g = 0; g < groups.Count; g++)
        {
            var forms = groups[g].Forms;
            for (var i = 0; i < forms.Count; i++)
            {
                var f = forms[i];
                if (f.Root.Active && f.Logic is not (HomeForm or HomeOverForm) && f.BlocksRaycasts)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
