using System.Reflection;
using Packdrift.Platform;

/// <summary>
/// Every process-wide broadcast event of the game, once each, named as code calls it
/// ("EventManager.OnWin", "Actions.OnTimerTick"): the scene-flow events, then the gameplay events, each
/// set in the order it declares them. The list is read from the two classes' fields, so declaring an
/// event there is all it takes for the event trace, the test recorders and the leak checks to see it.
/// </summary>
public static class GameEventList
{
    public static IReadOnlyList<(string Name, IBroadcastEvent Event)> All { get; } =
        [.. Declared(typeof(EventManager)), .. Declared(typeof(Actions))];

    /// <summary>The event called <paramref name="name"/>, as in <see cref="All"/>.</summary>
    public static IBroadcastEvent Named(string name) =>
        All.FirstOrDefault(e => e.Name == name).Event ?? throw new ArgumentException($"No game event is called \"{name}\".", nameof(name));

    // A public field is the event itself; a private one stands behind the public event "On" + its name,
    // as EventManager keeps its events raisable only through its own operations.
    private static IEnumerable<(string, IBroadcastEvent)> Declared(Type owner) =>
        owner.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => typeof(IBroadcastEvent).IsAssignableFrom(f.FieldType))
            .OrderBy(f => f.MetadataToken)
            .Select(f => ($"{owner.Name}.{(f.IsPublic ? f.Name : "On" + f.Name)}", (IBroadcastEvent)f.GetValue(null)!));
}
