namespace Corvane;

/// <summary>A form waiting in the opening queue.</summary>
public readonly struct QueueFormData
{
    public readonly UIFormId uiFormId;
    public readonly object? userData;

    public QueueFormData(UIFormId uiFormId, object? userData)
    {
        this.uiFormId = uiFormId;
        this.userData = userData;
    }
}
