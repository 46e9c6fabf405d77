namespace Corvane.Engine.UI;

/// <summary>An open form instance.</summary>
public sealed class UIForm
{
    private readonly UIManager manager;

    internal UIForm(UIManager manager, int serialId, string assetName, UIGroup group, bool pauseCoveredUIForm, UIElement root, UIFormLogic logic)
    {
        this.manager = manager;
        SerialId = serialId;
        UIFormAssetName = assetName;
        UIGroup = group;
        PauseCoveredUIForm = pauseCoveredUIForm;
        Root = root;
        Logic = logic;
        root.OwnerForm = this;
    }

    public int SerialId { get; }

    public string UIFormAssetName { get; }

    public UIGroup UIGroup { get; }

    /// <summary>Position in its group, bottom 0; -1 until the group has placed the form, so the first placement is announced.</summary>
    public int DepthInUIGroup { get; internal set; } = -1;

    public bool PauseCoveredUIForm { get; }

    public UIElement Root { get; }

    public UIFormLogic Logic { get; }

    public bool Paused { get; internal set; }

    public bool Covered { get; internal set; }

    /// <summary>Multiplies the alpha of everything the form draws (fades).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>False while the form ignores pointer input (during fades or when a group blocks it).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    internal void RaiseOperationInvoked(UIElement element, string operation) => manager.RaiseOperationInvoked(this, element, operation);
}
