using Packdrift.Platform;

/// <summary>
/// The scene-flow events: a scene started, the player tapped to start, the player confirmed a win or a
/// loss on the level-end panel, the scene is to end. Anyone may subscribe; only these raise operations raise.
/// The private event behind <c>OnX</c> is called <c>X</c>; <see cref="GameEventList"/> names it by that rule.
/// </summary>
public static class EventManager
{
    private static readonly BroadcastEvent SceneStart = new();
    private static readonly BroadcastEvent GameStart = new();
    private static readonly BroadcastEvent Win = new();
    private static readonly BroadcastEvent Lose = new();
    private static readonly BroadcastEvent SceneEnd = new();

    public static event Action OnSceneStart { add => SceneStart.Subscribe(value); remove => SceneStart.Unsubscribe(value); }

    public static event Action OnGameStart { add => GameStart.Subscribe(value); remove => GameStart.Unsubscribe(value); }

    public static event Action OnWin { add => Win.Subscribe(value); remove => Win.Unsubscribe(value); }

    public static event Action OnLose { add => Lose.Subscribe(value); remove => Lose.Unsubscribe(value); }

    public static event Action OnSceneEnd { add => SceneEnd.Subscribe(value); remove => SceneEnd.Unsubscribe(value); }

    public static void SceneStartEvent() => SceneStart.Raise();

    public static void GameStartEvent() => GameStart.Raise();

    public static void WinEvent() => Win.Raise();

    public static void LoseEvent() => Lose.Raise();

    public static void SceneEndEvent() => SceneEnd.Raise();

    /// <summary>Pins a transform to the world origin with no local rotation.</summary>
    public static void ResetTransform(Transform transform)
    {
        transform.Position = System.Numerics.Vector3.Zero;
        transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
