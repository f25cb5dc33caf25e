using Packdrift.Platform;

/// <summary>A button that loads the scene of the stored level number; the number itself is raised elsewhere.</summary>
public sealed class NextLevel : Component
{
    public void StartNextLevel() => SceneSystem.instance?.SceneEndSceneSystem();

    protected override void OnCreate() => GetComponent<Button>()?.AddListener(StartNextLevel);
}
