using Packdrift.Platform;

/// <summary>A developer's button that loads the next scene in build order, whatever the level number says.</summary>
public sealed class SceneCanvasManager : Component
{
    [Setting]
    public Button? nextButton;

    protected override void OnStart() => nextButton?.AddListener(LoadNext);

    private static void LoadNext() => TestSceneLoader.Instance?.LoadNextScene();
}
