using System.Reflection;
using Savanna.Engine.Core;

namespace SavannaWarden.Platform;

/// <summary>Calls a public method by name on every enabled behaviour of an object, as scene events name them.</summary>
public static class SceneMessages
{
    /// <summary>Returns how many behaviours took the message; none is not an error.</summary>
    public static int Send(GameObject target, string methodName, object? argument = null)
    {
        if (string.IsNullOrEmpty(methodName) || !target.ActiveInHierarchy) return 0;
        int received = 0;
        foreach (var behaviour in target.GetComponents<Behaviour>())
        {
            if (!behaviour.Enabled || Receiver(behaviour.GetType(), methodName, argument) is not { } method) continue;
            var parameters = method.GetParameters();
            method.Invoke(behaviour, parameters.Length == 0 ? null : new[] { Convert.ChangeType(argument, parameters[0].ParameterType) });
            received++;
        }
        return received;
    }

    private static MethodInfo? Receiver(Type type, string name, object? argument)
    {
        MethodInfo? withoutArgument = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name) continue;
            var p = m.GetParameters();
            if (p.Length == 0) withoutArgument = m;
            else if (p.Length == 1 && argument is IConvertible && p[0].ParameterType.IsPrimitive) return m;
        }
        return withoutArgument;
    }
}
