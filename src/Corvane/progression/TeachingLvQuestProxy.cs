using Corvane.Engine;

namespace Corvane;

/// <summary>Teaching-level quizzes; arrive with the quiz feature.</summary>
public sealed class TeachingLvQuestProxy : Proxy<TeachingLvQuestProxy>
{
}
