using Packdrift.Platform;

/// <summary>
/// Gives a component type one static <see cref="Instance"/>: the latest created. A destroyed instance
/// reads as null, so each scene's new instance takes over from the one unloaded with the old scene.
/// </summary>
public abstract class StaticInstance<T> : Component where T : StaticInstance<T>
{
    private static T? instance;

    public static T? Instance
    {
        get => instance.Alive();
        private set => instance = value;
    }

    protected override void OnCreate() => Instance = (T)this;

    // A dead instance already reads as null; letting go of it here also lets its unloaded scene be collected.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnQuit()
    {
        Instance = null;
        Destroy(GameObject);
    }
}
