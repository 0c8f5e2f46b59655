using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A beamer: whatever enters it (or still stands in it) is moved at once to the x and y of <see cref="Target"/>, with
/// the beamer sound. Bubbles of the elements, rockets, fire, the water drop and what it holds ("DontBeam") and the
/// big crystal pass through unchanged. A collider on a part of something larger (an object below one with a rigid
/// body, such as the player's sword zone) is not beamed on its own: the whole goes when its own collider enters.
/// Place the target outside every beamer, or the object is sent on again at the next step.
/// </summary>
public sealed class Beamer : Component
{
    /// <summary>Tags of the objects a beamer leaves where they are.</summary>
    public static readonly IReadOnlyList<string> NotBeamed =
    [
        Const.BUBBLE_WASSER, Const.BUBBLE_BLITZ, Const.BUBBLE_FEUER, Const.RAKETE, Const.FEUER, Const.DONTBEAM,
        Const.GROSSERKRISTALL, Const.WASSERFALL,
    ];

    /// <summary>The object whose position is the destination.</summary>
    public GameObject? Target;

    /// <summary>Looked up by tag at creation.</summary>
    public AudioController? audioController;

    protected override void Awake() =>
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

    protected override void OnTriggerEnter2D(Collider2D other) => Consider(other);

    protected override void OnTriggerStay2D(Collider2D other) => Consider(other);

    private void Consider(Collider2D other)
    {
        var o = other.GameObject;
        if (NotBeamed.Contains(o.Tag) || IsPartOfLargerBody(o)) return;
        DoBeam(o);
    }

    private static bool IsPartOfLargerBody(GameObject o)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody2D>() is not null) return true;
        return false;
    }

    /// <summary>Moves <paramref name="go"/> to the target's x and y (its depth stays) with the beamer sound.</summary>
    public void DoBeam(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (Target is null) return;
        audioController?.PlayBeamer();
        var to = Target.Transform.Position;
        var body = go.GetComponent<Rigidbody2D>();
        if (body is not null) body.Position = new Vector2(to.X, to.Y);
        else go.Transform.Position = new Vector2(to.X, to.Y);
    }
}
