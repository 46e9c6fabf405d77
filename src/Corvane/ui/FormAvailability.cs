using Corvane.Engine;

namespace Corvane;

/// <summary>Opens forms whose templates may not ship yet: those only warn instead of failing to load.</summary>
public static class FormAvailability
{
    /// <summary>Whether the form has a table row and a template.</summary>
    public static bool IsAvailable(UIFormId formId)
    {
        var row = GameEntry.DataTable.GetDataTable<DRUIForm>()?.GetDataRow((int)formId);
        return row != null && GameEntry.Resource.HasAsset(AssetUtility.GetUIFormAsset(row.AssetName));
    }

    /// <summary>Opens the form, or warns when it has no template yet; the serial id, or null when nothing opened.</summary>
    public static int? OpenIfAvailable(UIFormId formId, object? userData = null)
    {
        if (!IsAvailable(formId))
        {
            Log.Warning("Form '{0}' is not available yet.", formId);
            return null;
        }

        return UIExtension.OpenUIForm(formId, userData);
    }
}
