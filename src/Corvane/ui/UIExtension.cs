using Corvane.Engine;
using Corvane.Engine.UI;

namespace Corvane;

/// <summary>The one way the game opens forms: by form id, through the "UIForm" table.</summary>
public static class UIExtension
{
    public static int? OpenUIForm(UIFormId uiFormId, object? userData = null)
    {
        var row = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)uiFormId);
        if (row == null)
        {
            // The id, not the enum name: a named id without a row would otherwise print as "Undefined".
            Log.Warning("Can not load UI form '{0}' from data table.", (int)uiFormId);
            return null;
        }

        var assetName = AssetUtility.GetUIFormAsset(row.AssetName);
        if (!row.AllowMultiInstance)
        {
            if (GameEntry.UI.IsLoadingUIForm(assetName) || GameEntry.UI.HasUIForm(assetName))
            {
                return null;
            }
        }

        return GameEntry.UI.OpenUIForm(assetName, row.UIGroupName, Constant.AssetPriority.UI_FORM_ASSET, row.PauseCoveredUIForm, userData);
    }

    public static bool HasUIForm(UIFormId uiFormId)
    {
        var row = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)uiFormId);
        return row != null && GameEntry.UI.HasUIForm(AssetUtility.GetUIFormAsset(row.AssetName));
    }

    public static UGuiForm? GetUIForm(UIFormId uiFormId)
    {
        var row = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)uiFormId);
        return row == null ? null : GameEntry.UI.GetUIForm(AssetUtility.GetUIFormAsset(row.AssetName))?.Logic as UGuiForm;
    }

    public static void CloseUIForm(UGuiForm uiForm) => GameEntry.UI.CloseUIForm(uiForm.UIForm);

    /// <summary>The group of the floating tips: above every scene, they outlive a change of scene.</summary>
    public const string TIPS_GROUP = "Tips";

    /// <summary>
    /// The scene is changing: the forms of the old one go at once, fading out or not, and so do those still loading;
    /// left open, they would stay over the next scene (a dialog under the home screen that nothing closes). Only the
    /// tips stay, above everything, and end by themselves.
    /// </summary>
    public static void CloseSceneForms() => GameEntry.UI.CloseAllUIForms(static g => g.Name == TIPS_GROUP);

    /// <summary>
    /// A dialog: while the start-up still has no forms, the confirm action runs at once (there is no system dialog
    /// to show); afterwards the dialog form opens with the parameters.
    /// </summary>
    public static void OpenDialog(DialogParams dialogParams)
    {
        if (GameEntry.Procedure.CurrentProcedure is ProcedureBase { UseNativeDialog: true })
        {
            dialogParams.OnClickConfirm?.Invoke(dialogParams.UserData);
            return;
        }

        OpenUIForm(UIFormId.DialogForm, dialogParams);
    }

    /// <summary>Queues a form; queued forms open one per second.</summary>
    public static void OpenUIFormQueue(UIFormId uiFormId, object? userData = null) => FormProxy.Instance.OpenUIFormQueue(uiFormId, userData);

    /// <summary>A routine fading a form's alpha on scaled time, reaching the target exactly at the end.</summary>
    public static System.Collections.IEnumerator FadeToAlpha(UIForm form, float alpha, float duration) =>
        GameEntry.Engine.Routines.FadeTo(() => form.Alpha, a => form.Alpha = a, alpha, duration);

    /// <summary>Shows a short floating message.</summary>
    public static int? ShowTips(string text) => OpenUIForm(UIFormId.TipsFloatForm, new object[] { text });

    /// <summary>Shows the floating message of a localization key.</summary>
    public static int? ShowTipsKey(string key) => ShowTips(GameEntry.Localization.GetString(key));
}
