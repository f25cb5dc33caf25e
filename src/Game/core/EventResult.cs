using Packdrift.Platform;

/// <summary>Listens to a shared event and, on each raise, paints its object with the next colour of its list.</summary>
public sealed class EventResult : Component
{
    [Setting]
    public GameEventsSO? OnZentUp;

    [Setting]
    public Rgba[] rnd = [];

    [Setting(Min = 0, Max = 100_000)]
    public int currentIndex;

    private MeshRenderer? mr;

    public void ChangeColor()
    {
        mr = GetComponent<MeshRenderer>();
        if (mr is null || rnd.Length == 0) return;
        mr.Color = rnd[currentIndex % rnd.Length];
        currentIndex++;
    }

    protected override void OnEnable() => OnZentUp?.GameEvent.Subscribe(ChangeColor);

    protected override void OnDisable() => OnZentUp?.GameEvent.Unsubscribe(ChangeColor);
}
