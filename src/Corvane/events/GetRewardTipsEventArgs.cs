/*
 * Carries two independent amounts in one pooled event; Create stores both as given, without
 * checking sign or range.
 */
using Corvane.Engine.Events;

namespace Corvane;

public sealed class GetRewardTipsEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIdAllocator.Next();

    public override int Id => EventId;

    public float CoinIncom { get; private set; }

    public float SatisfactionIncom { get; private set; }

    public static GetRewardTipsEventArgs Create(float coinIncom, float satisfactionIncom)
    {
        var e = ReferencePool.Acquire<GetRewardTipsEventArgs>();
        e.CoinIncom = coinIncom;
        e.SatisfactionIncom = satisfactionIncom;
        return e;
    }

    public override void Clear()
    {
        // Both must be reset here, since a pooled instance would otherwise still hold the previous
        // amounts.
        CoinIncom = default;
        SatisfactionIncom = default;
    }
}
