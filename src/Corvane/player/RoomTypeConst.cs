/*
 * Room type ids; ItemProxy.GetItemId gives -1 for any other type.
 */
namespace Corvane;

public static class RoomTypeConst
{
    public const int Classroom1 = 10000;
    public const int Canteen = 20000;
}
