using System.Numerics;

namespace Corvane;

/// <summary>The floating income label: the amount it shows at its position.</summary>
public sealed class IncomeTipData : EntityData
{
    public const int INCOME_TIP_ID = 90001;

    private IncomeTipData(int entityId, float income, Vector3 position)
        : base(entityId, INCOME_TIP_ID)
    {
        Income = income;
        Position = position;
    }

    public float Income { get; }

    public static IncomeTipData Create(float income, Vector3 position) => new(EntityExtension.GenerateSerialId(), income, position);
}
