using Packdrift.Platform;

namespace ZentGames;

/// <summary>
/// Small helpers any script can call: rich-text formatting, prefixed logging (silent unless
/// <see cref="LoggingEnabled"/> is on), a delayed call on the game manager and the cached main camera.
/// The touch-input entry points live in the other part of this class.
/// </summary>
public static partial class ZentUtility
{
    private static Camera? _camera;

    /// <summary>Whether <see cref="DoLog"/> writes anything; off in a shipped game, a scene turns it on with <see cref="ZentLogSettings"/>.</summary>
    public static bool LoggingEnabled { get; set; }

    /// <summary>The main camera, looked up once and kept; looked up again once the kept one is destroyed.</summary>
    public static Camera? Camera
    {
        get
        {
            // A camera of an unloaded scene (or of another engine) would give the wrong heading, so it is not kept.
            if (_camera is not { IsAlive: true } || _camera.GameObject.Engine != Engine.Current)
            {
                _camera = Engine.Current is { } engine ? Packdrift.Platform.Camera.Main(engine) : null;
            }
            return _camera;
        }
    }

    public static string Color(string myString, string color) => "<color=" + color + "> " + myString + "</color>";

    public static string Bold(string myString) => "<b>" + myString + "</b>";

    public static string Italic(string myString) => "<i>" + myString + "</i>";

    public static void Log(object? myObj, object? msg) => DoLog(LogLevel.Info, "", myObj, msg);

    public static void LogSuccess(object? myObj, object? msg) => DoLog(LogLevel.Info, Color("♥ ♥ ", "green"), myObj, msg);

    public static void LogError(object? myObj, object? msg) => DoLog(LogLevel.Error, Color("⁉ ", "red"), myObj, msg);

    /// <summary>
    /// The one place the logging helpers write: the prefix and message as one line of the given level,
    /// followed by the path of the scene object it came from, when there is one.
    /// </summary>
    public static void DoLog(LogLevel logMethod, string prefix, object? obj, object? msg)
    {
        if (!LoggingEnabled) return;
        var engine = obj switch
        {
            Component { GameObject.Engine: { } e } => e,
            GameObject { Engine: { } e } => e,
            _ => Engine.Current,
        };
        if (engine is null) return;
        var context = obj switch
        {
            Component c => c.GameObject.Path,
            GameObject g => g.Path,
            null => null,
            _ => obj.ToString(),
        };
        var line = prefix + msg;
        engine.Log.Write(logMethod, context is null ? line : line + " <i>(" + context + ")</i>");
    }

    /// <summary>
    /// Calls <paramref name="funtionToDelay"/> once after <paramref name="delayDuration"/> seconds of scaled
    /// time, on a routine of the game manager; without a game manager it is never called.
    /// </summary>
    public static void FunctionDelayer(Action funtionToDelay, float delayDuration)
    {
        if (GameManager.Instance is not { } manager) return;
        manager.StartRoutine(Delayed(funtionToDelay, delayDuration));
    }

    private static IEnumerator<Wait?> Delayed(Action function, float seconds)
    {
        yield return Wait.Seconds(seconds);
        function();
    }
}
