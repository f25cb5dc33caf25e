using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Packdrift.Platform;

/// <summary>
/// What a raise does with a subscriber that throws: the fault goes to the log, named by the subscriber,
/// and the raise calls the next one. The subscribers of an event do not know each other (the sounds, the
/// board, a trace), so one that fails must not silence the rest; nor may its fault reach the raiser,
/// whose own work after the raise (ending the match, say) would stop half done. That is the rule every
/// other call into a component keeps: logged with the object's path, and the frame goes on.
/// </summary>
internal static partial class SubscriberFaults
{
    /// <summary>
    /// Logs the fault: in the subscriber's own engine when it is a component's method, else in the engine
    /// that runs the game. False when there is no engine at all, and so no log: the raise then throws the
    /// first such fault once every subscriber has had its call, rather than lose it.
    /// </summary>
    public static bool Log(Delegate subscriber, Exception fault)
    {
        if (subscriber.Target is Component { GameObject.Engine: { } engine } component)
        {
            engine.Log.Error($"{component.GetType().Name} on '{component.GameObject.Path}' failed in its handler {subscriber.Method.Name}: {fault}");
            return true;
        }
        if (Engine.Current is not { } current) return false;
        current.Log.Error($"An event's subscriber {Describe(subscriber)} failed: {fault}");
        return true;
    }

    /// <summary>The subscriber as its author wrote it: a local function or lambda is named by the type and method around it.</summary>
    private static string Describe(Delegate subscriber)
    {
        var type = subscriber.Method.DeclaringType;
        while (type is { DeclaringType: { } outer } && type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) type = outer;
        var name = subscriber.Method.Name;
        // The compiler names a local function "<Outer>g__Name|0_1" and a lambda "<Outer>b__0_1".
        if (CompilerName().Match(name) is { Success: true } match)
        {
            name = match.Groups["local"].Success ? $"{match.Groups["outer"].Value}.{match.Groups["local"].Value}" : $"{match.Groups["outer"].Value} (a lambda)";
        }
        return $"{type?.Name}.{name}";
    }

    [GeneratedRegex(@"^<(?<outer>[^>]+)>(g__(?<local>[^|]+)\||b__)")]
    private static partial Regex CompilerName();
}
