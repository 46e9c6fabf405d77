/*
 * Feeds hand-written table rows to the row classes and checks how columns that pack several values
 * into one text are split. The rows are tab-separated and start with an empty column; the Student
 * helper fills in the columns a test does not care about. The last test checks the value parsers
 * on text and then the matching binary readers on a stream written in the same order.
 */
using System.Drawing;
using System.Numerics;
using Corvane.Engine.Rendering;
using Xunit;

namespace Corvane.Tests.Config;

public sealed class CompositeColumnTests
{
    private const string STUDENT_HEAD = "\t20001\t1\t1\tStudent.Name20001\tStudent.Desc20001\tStudent_1\t";

    [Fact]
    public void ScheduleEntriesKeepTimeAndBehaviourInOrder()
    {
        // Times are seconds after midnight: 28800 is 08:00 and 43200 is 12:00. Bars separate
        // entries, and a comma separates time from behaviour.
        var student = Student("0,1|28800,2|43200,3", "3,10", "5,10", "4,5,10,15");

        Assert.Equal(
            new[] { new ScheduleEntry(0, NpcBehaviour.GoBack), new ScheduleEntry(28800, NpcBehaviour.Learing), new ScheduleEntry(43200, NpcBehaviour.Eat) },
            student.ScheduleEntries);

        var teacher = new DRTeacher();
        // The half second shows that times are read as fractions, not whole numbers.
        teacher.ParseDataRow("\t10001\tTeacher.Name10001\tTeacher.Desc10001\t0,1|25200.5,2", null);
        Assert.Equal(new[] { new ScheduleEntry(0, NpcBehaviour.GoBack), new ScheduleEntry(25200.5f, NpcBehaviour.Learing) }, teacher.ScheduleEntries);
    }

    [Theory]
    [InlineData("", new int[0], new float[0])]
    [InlineData("3,10", new[] { 3 }, new[] { 10f })]
    [InlineData("3,10,1,2.5", new[] { 3, 1 }, new[] { 10f, 2.5f })]
    [InlineData("3,10,5", new[] { 3 }, new[] { 10f })]
    public void OtherNeedIsReadInPairsDroppingAnOddTrailingItem(string otherNeed, int[] behaviours, float[] scores)
    {
        // Items are taken two at a time: in "3,10,5" the pair is 3 and 10, and the 5 has no score,
        // so it is dropped. An empty column gives an empty list.
        var student = Student("0,1", otherNeed, "5", "1,5,10");

        Assert.Equal(otherNeed, student.OtherNeed);
        Assert.Equal(behaviours.Zip(scores, (b, s) => new BehaviourNeed((NpcBehaviour)b, s)), student.OtherNeeds);
    }

    [Fact]
    public void LvCostAndSkillSplitIntoHandbookLevels()
    {
        var student = Student("0,1", string.Empty, "5,10,20", "6,5,10,15,20");

        // The first item of the skill column is the kind, kept as text, and the rest are values
        // per level. Four values go with three costs, as the first level is not bought.
        Assert.Equal(new[] { 5, 10, 20 }, student.LvCosts);
        Assert.Equal("6", student.SkillKind);
        Assert.Equal(new[] { 5f, 10f, 15f, 20f }, student.SkillValues);
    }

    [Fact]
    public void EventQuestKeepsAtMostThreeAnswers()
    {
        var quest = new DRStudentEventQuest();
        quest.ParseDataRow("\t102\tTrue\tQ102|A1,1|A2,2|A3,3|A4,4", null);

        Assert.True(quest.End);
        Assert.Equal("Q102", quest.QuestKey);
        Assert.Equal(new[] { new QuestAnswer("A1", 1), new QuestAnswer("A2", 2), new QuestAnswer("A3", 3) }, quest.Answers);

        // Parsing into the same object again must replace the answers, not add to the three
        // already there.
        quest.ParseDataRow("\t103\tFalse\tQ103|A1,104", null);
        Assert.Equal(new[] { new QuestAnswer("A1", 104) }, quest.Answers);
    }

    [Fact]
    public void CompositeValuesParseFromTextAndReadFromBinary()
    {
        Assert.Equal(new Color32(255, 128, 0, 64), DataTableExtension.ParseColor32("255,128,0,64"));
        Assert.Equal(new Vector4(1, 0.5f, 0, 1), DataTableExtension.ParseColor("1,0.5,0,1"));
        Assert.Equal(new Quaternion(0, 0.7071f, 0, 0.7071f), DataTableExtension.ParseQuaternion("0,0.7071,0,0.7071"));
        Assert.Equal(new RectangleF(1, 2, 30, 40), DataTableExtension.ParseRect("1,2,30,40"));
        Assert.Equal(new Vector2(-1.5f, 2), DataTableExtension.ParseVector2("-1.5,2"));
        Assert.Equal(new Vector3(0, 0, -8), DataTableExtension.ParseVector3("0,0,-8"));
        // Too few parts are an error; the missing number is not filled in with zero.
        Assert.Throws<FormatException>(() => DataTableExtension.ParseVector3("1,2"));

        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, true))
        {
            // The stream holds no field marks, so the reads below must follow this order: four
            // colour bytes, eight bytes of ticks, four floats for the rectangle and three for the
            // vector. Passing true to the writer keeps the stream open after it is disposed.
            writer.Write(new byte[] { 255, 128, 0, 64 });
            writer.Write(637_000_000_000_000_000L);
            foreach (var f in new[] { 1f, 2f, 30f, 40f, 0f, 0f, -8f })
            {
                writer.Write(f);
            }
        }

        stream.Position = 0;
        using var reader = new BinaryReader(stream);
        Assert.Equal(new Color32(255, 128, 0, 64), reader.ReadColor32());
        Assert.Equal(new DateTime(637_000_000_000_000_000L), reader.ReadDateTime());
        Assert.Equal(new RectangleF(1, 2, 30, 40), reader.ReadRect());
        Assert.Equal(new Vector3(0, 0, -8), reader.ReadVector3());
    }

    private static DRStudent Student(string schedule, string otherNeed, string lvCost, string skill)
    {
        var student = new DRStudent();
        // The fixed texts between the arguments keep the columns in place; adding or moving a
        // column in DRStudent means changing this line and STUDENT_HEAD together.
        student.ParseDataRow(STUDENT_HEAD + schedule + "\t300\t" + otherNeed + "\t20\t" + lvCost + "\t" + skill + "\t100\t1", null);
        return student;
    }
}
