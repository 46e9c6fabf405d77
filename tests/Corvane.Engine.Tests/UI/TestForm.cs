/*
 * Empty form logic that lets templates naming "TestForm" open.
 */
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

public sealed class TestForm : UIFormLogic
{
}
