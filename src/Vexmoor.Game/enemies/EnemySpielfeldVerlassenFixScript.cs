using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Puts an enemy that has left the playfield back on it: every 1.5 s it checks the position, and an enemy beyond
/// x ±9, above <see cref="Y_Oben"/> or below y −6 is put at (0, <see cref="Y_Beam"/>) in the next frame.
/// </summary>
/// <remarks>
/// A capture bubble deactivates its enemy, and deactivation ends routines for good: the running check is given up
/// then, so that a new one starts when the enemy comes back.
/// </remarks>
public sealed class EnemySpielfeldVerlassenFixScript : Component
{
    public const float PRUEF_PAUSE = 1.5f;
    public const float X_RAND = 9f;
    public const float Y_UNTEN = -6f;

    /// <summary>Highest y still on the field; authored.</summary>
    public float Y_Oben = 9f;
    /// <summary>Height at which a stray enemy is put back; authored.</summary>
    public float Y_Beam;

    /// <summary>A move back onto the field is pending.</summary>
    public bool doBeam;
    /// <summary>A check is running.</summary>
    public bool positionspruefungGestartet;

    protected override void Update()
    {
        if (!positionspruefungGestartet && !doBeam)
        {
            positionspruefungGestartet = true;
            After(PRUEF_PAUSE, pruefung);
        }
        if (doBeam)
        {
            Transform.Position = new System.Numerics.Vector2(0f, Y_Beam);
            Transform.LocalZ = 0f;
            doBeam = false;
        }
    }

    protected override void OnDisable() => positionspruefungGestartet = false;

    [NotCopied] private readonly Action pruefung;

    public EnemySpielfeldVerlassenFixScript() => pruefung = Positionspruefung;

    private void Positionspruefung()
    {
        var p = Transform.Position;
        if (p.X < -X_RAND || p.X > X_RAND || p.Y > Y_Oben || p.Y < Y_UNTEN) doBeam = true;
        positionspruefungGestartet = false;
    }
}
