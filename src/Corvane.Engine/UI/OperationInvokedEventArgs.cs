using Corvane.Engine.Events;

namespace Corvane.Engine.UI;

/// <summary>A button bound to an operation of its form was clicked; delivered before the operation runs.</summary>
public sealed class OperationInvokedEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public UIForm UIForm { get; private set; } = null!;

    /// <summary>The button that was clicked.</summary>
    public UIElement Element { get; private set; } = null!;

    /// <summary>The operation's name: the template's "onClick", or the name the form's code wired the button under.</summary>
    public string Operation { get; private set; } = string.Empty;

    public static OperationInvokedEventArgs Create(UIForm uiForm, UIElement element, string operation)
    {
        var e = ReferencePool.Acquire<OperationInvokedEventArgs>();
        e.UIForm = uiForm;
        e.Element = element;
        e.Operation = operation;
        return e;
    }

    public override void Clear()
    {
        UIForm = null!;
        Element = null!;
        Operation = string.Empty;
    }
}
