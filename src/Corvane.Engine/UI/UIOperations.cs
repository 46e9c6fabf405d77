using System.Reflection;

namespace Corvane.Engine.UI;

/// <summary>Binds the buttons whose template names an operation to the form's public method of that name.</summary>
public static class UIOperations
{
    /// <summary>The form's public parameterless void method of that name, or null.</summary>
    public static MethodInfo? Find(Type logicType, string operation) =>
        logicType.GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is { ReturnType: var r } m && r == typeof(void) ? m : null;

    /// <summary>Wires every named operation of the tree to the form; one it lacks is logged and left unbound.</summary>
    public static void Bind(UIElement root, UIFormLogic logic, string formName)
    {
        if (root.Operation is { Length: > 0 } op)
        {
            var method = Find(logic.GetType(), op);
            if (method == null)
            {
                Log.Error("Form '{0}' has no operation '{1}' for its button '{2}'.", formName, op, root.Name);
            }
            else
            {
                root.Clicked += method.CreateDelegate<Action>(logic);
            }
        }

        foreach (var c in root.Children)
        {
            Bind(c, logic, formName);
        }
    }

    /// <summary>Every visible button of the tree bound to the operation, in tree order.</summary>
    public static void FindButtons(UIElement root, string operation, List<UIElement> results)
    {
        if (!root.Active)
        {
            return;
        }

        if (root.Operation == operation)
        {
            results.Add(root);
        }

        foreach (var c in root.Children)
        {
            FindButtons(c, operation, results);
        }
    }
}
