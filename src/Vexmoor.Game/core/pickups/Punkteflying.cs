using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>The score pop-up: it rises from where a pickup was collected, one unit a second, and goes after a second.</summary>
public sealed class Punkteflying : Component
{
    /// <summary>Seconds the pop-up lives.</summary>
    public const float LEBENSDAUER = 1f;

    /// <summary>Units a second it rises.</summary>
    public const float STEIGEN = 1f;

    protected override void Start() => Destroy(GameObject, LEBENSDAUER);

    protected override void Update() => Transform.Position += new Vector2(0f, Time.DeltaTime * STEIGEN);
}
