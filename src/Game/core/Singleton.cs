/// <summary>
/// A single instance per scene: a second one destroys its own object when it is created, and the
/// first stays <see cref="StaticInstance{T}.Instance"/>.
/// </summary>
public abstract class Singleton<T> : StaticInstance<T> where T : Singleton<T>
{
    protected override void OnCreate()
    {
        if (Instance is { } first && first != this)
        {
            Destroy(GameObject);
            return;
        }
        base.OnCreate();
    }
}
