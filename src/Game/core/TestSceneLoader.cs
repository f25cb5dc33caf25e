/// <summary>Loads the next scene of the build order, whatever the level number says (a developer's shortcut).</summary>
public sealed class TestSceneLoader : PersistentSingleton<TestSceneLoader>
{
    public void LoadNextScene() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex + 1);
}
