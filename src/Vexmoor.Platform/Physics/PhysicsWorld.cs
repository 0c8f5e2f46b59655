using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Physics;

/// <summary>The physics world of one scene. (Placeholder until the physics adapter lands.)</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    internal void Step(float dt) { }

    internal void Clear() { }
}

public abstract class Collider2D : Component
{
}

public sealed class Collision2D
{
}
