/// <summary>A single instance for the whole run: the first one survives every scene load.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : PersistentSingleton<T>
{
    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance == this) Engine.DontDestroyOnLoad(GameObject);
    }
}
