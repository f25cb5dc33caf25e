using Packdrift.Platform;

/// <summary>A volume that switches off whatever enters it (a pooled object goes back to its pool).</summary>
public sealed class ShapeShredder : Component
{
    protected override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
}
