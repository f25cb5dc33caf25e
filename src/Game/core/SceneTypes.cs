/// <summary>The kind of a scene, which tells its <see cref="SceneSystem"/> what to do at start.</summary>
public enum SceneTypes
{
    None = 0,
    Logo = 1,
    Loading = 2,
    Game = 3,
}
