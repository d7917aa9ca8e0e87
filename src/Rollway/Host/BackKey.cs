using System.Reflection;
using Rollway.Engine;

namespace Rollway.Desktop.Host;

/// <summary>
/// The back key: the host asks the game by name, the way a phone host sends a message to a
/// scene object: the public parameterless "TryBackToMain" of a component on the object named
/// "BackController". The game answers through the activity's "onBackResult". When no object
/// can take the question the key is treated as unhandled.
/// </summary>
public static class BackKey
{
    public const string ObjectName = "BackController";
    public const string MethodName = "TryBackToMain";

    /// <summary>False when no object answered (the caller then acts as for an unhandled key).</summary>
    public static bool Press()
    {
        var target = GameObject.Find(ObjectName);
        if (target is null)
        {
            Log.Warning($"Back key: no active object \"{ObjectName}\" to ask");
            return false;
        }
        foreach (var component in target.GetComponents<Behaviour>())
        {
            var method = ComponentMethod.Find(component, MethodName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (method is null) continue;
            try
            {
                method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, null, null);
            }
            catch (Exception e)
            {
                Log.Error($"Back key: {component.GetType().Name}.{MethodName} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            return true;
        }
        Log.Warning($"Back key: \"{ObjectName}\" has no {MethodName}");
        return false;
    }
}
