namespace Corvane;

/// <summary>One stored satisfaction message: who said it where, and which message.</summary>
public readonly struct StudentSatisfactionInfo
{
    public readonly int roomIndex;
    public readonly int studentIndex;
    public readonly int studentId;
    public readonly int msgId;

    public StudentSatisfactionInfo(int roomIndex, int studentIndex, int studentId, int msgId)
    {
        this.roomIndex = roomIndex;
        this.studentIndex = studentIndex;
        this.studentId = studentId;
        this.msgId = msgId;
    }
}
