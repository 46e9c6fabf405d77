namespace Corvane;

/// <summary>Income modifiers, one per classroom furnishing kind (a percentage added to its base income).</summary>
public enum GlobalValueType : byte
{
    ClassroomItem1_IncomeAdd = 1,
    ClassroomItem2_IncomeAdd = 2,
    ClassroomItem3_IncomeAdd = 3,
    ClassroomItem4_IncomeAdd = 4,
    ClassroomItem5_IncomeAdd = 5,
    ClassroomItem6_IncomeAdd = 6,
}
