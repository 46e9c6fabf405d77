/*
 * Decides which procedure follows the splash; Updatable is routed like Package.
 */
namespace Corvane;

public enum ResourceMode
{
    Editor,
    Package,
    Updatable,
}
