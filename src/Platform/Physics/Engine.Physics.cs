namespace Packdrift.Platform;

public sealed partial class Engine
{
    private PhysicsWorld? physics;

    /// <summary>The physics world, made and added as an engine system on first use.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (physics is not null) return physics;
            physics = GetSystem<PhysicsWorld>() ?? new PhysicsWorld(this);
            if (!Systems.Contains(physics)) AddSystem(physics);
            return physics;
        }
    }

    /// <summary>Passes an object's new layer to the physics, if this engine has any.</summary>
    internal void LayerChanged(GameObject obj) => physics?.LayerChanged(obj);
}
