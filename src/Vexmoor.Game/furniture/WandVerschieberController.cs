using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A wall that slides left and right between two markers at <see cref="speed"/>. Before its first frame it moves so
/// that its control point (a child of the wall) stands at the start marker; it stands still during the level's
/// opening and then turns at each marker.
/// </summary>
public sealed class WandVerschieberController : Component
{
    public const float speed = 1f;

    public Transform? Startposition;
    public Transform? Endposition;
    /// <summary>A point on the wall whose x is compared with the markers.</summary>
    public Transform? Kontrollpunkt;

    [NotCopied] public bool StartpositionLinks;
    [NotCopied] public Vector2 aktuelleRichtung = -Vector2.UnitX;

    /// <summary>Looked up by tag at creation.</summary>
    public GameLogic? gameLogic;

    protected override void Awake() =>
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();

    protected override void Start()
    {
        if (Startposition is null || Kontrollpunkt is null) return;
        var start = Startposition.Position.X;
        var point = Kontrollpunkt.Position.X;
        StartpositionLinks = start <= point;
        var shift = MathF.Abs(point - start);
        Transform.Position += new Vector2(StartpositionLinks ? -shift : shift, 0f);
    }

    protected override void Update()
    {
        if (gameLogic is { ErsterLevelstart: true }) return;
        if (Startposition is null || Endposition is null || Kontrollpunkt is null) return;
        var x = Kontrollpunkt.Position.X;
        var start = Startposition.Position.X;
        var end = Endposition.Position.X;
        if (StartpositionLinks)
        {
            if (x <= start) aktuelleRichtung = Vector2.UnitX;
            else if (x >= end) aktuelleRichtung = -Vector2.UnitX;
        }
        else
        {
            if (x >= start) aktuelleRichtung = -Vector2.UnitX;
            else if (x <= end) aktuelleRichtung = Vector2.UnitX;
        }
        Transform.Position += aktuelleRichtung * speed * Time.DeltaTime;
    }
}
