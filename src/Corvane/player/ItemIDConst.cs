/*
 * Classroom item ids are the kind times 10000; ItemProxy.GetItemId adds the level, so kind 2 at
 * level 3 gives 20003.
 */
namespace Corvane;

public static class ItemIDConst
{
    public const int Coin = 1;
    public const int Diamond = 2;
    public const int Flower = 3;
    public const int ClassroomItem1 = 10000;
    public const int ClassroomItem2 = 20000;
    public const int ClassroomItem3 = 30000;
    public const int ClassroomItem4 = 40000;
    public const int ClassroomItem5 = 50000;
    public const int ClassroomItem6 = 60000;
}
