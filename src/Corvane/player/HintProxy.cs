using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>The red dots of the home screen's buttons; not saved, each owner recomputes its hint.</summary>
public sealed class HintProxy : Proxy<HintProxy>
{
    public const int HandBookId = 1;
    public const int TaskId = 2;
    public const int EventId = 3;
    public const int AdId = 4;
    public const int RecordId = 5;

    private readonly Dictionary<int, bool> hintDic = new();

    /// <summary>Called with the hint id and whether it shows.</summary>
    public readonly CallbackList<Action<int, bool>> onUpdate = new();

    public IReadOnlyDictionary<int, bool> HintDic => hintDic;

    public override void Init()
    {
        hintDic.Clear();
        for (var id = HandBookId; id <= AdId; id++)
        {
            hintDic[id] = false;
        }
    }

    public bool GetHint(int hintId) => hintDic.TryGetValue(hintId, out var shown) && shown;

    public void SetHint(int hintId, bool value)
    {
        hintDic[hintId] = value;
        onUpdate.Invoke(hintId, value);
    }
}
