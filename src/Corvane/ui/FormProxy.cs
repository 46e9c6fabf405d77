/*
 * Spreads form openings out over time: OpenUIFormQueue appends to a list, and Update, fed the
 * elapsed time by its caller, takes at most one entry from the front per call.
 */
using Corvane.Engine;

namespace Corvane;

/// <summary>Opens queued forms one per second, in the order they were queued.</summary>
public sealed class FormProxy : Proxy<FormProxy>
{
    private const float CHECK_INTERVAL = 1f;

    private readonly List<QueueFormData> queue = new();
    private float checkTimer;

    public int Count => queue.Count;

    public void OpenUIFormQueue(UIFormId uiFormId, object? userData = null) => queue.Add(new QueueFormData(uiFormId, userData));

    public void Update(float elapseSeconds)
    {
        checkTimer += elapseSeconds;
        if (checkTimer <= CHECK_INTERVAL)
        {
            return;
        }

        // The overshoot is dropped, so a single 3 second step opens one form, not three.
        checkTimer = 0f;
        if (queue.Count == 0)
        {
            return;
        }

        var next = queue[0];
        queue.RemoveAt(0);
        UIExtension.OpenUIForm(next.uiFormId, next.userData);
    }
}
