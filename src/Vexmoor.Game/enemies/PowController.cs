using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Makes the comic hit word of the player's weapon at its enemy: "SLASH!" for the sword, "WHOOSH!" for the bow,
/// "POW!" for the shotgun, "KAWOOM!" for the bazooka and "ZAP!" for the mech. Sits on every enemy; the enemy's mover
/// calls <see cref="DoPow"/> on each hit it takes.
/// </summary>
/// <remarks>
/// The word is a free copy at the enemy's position (not a child), unrotated, so it stays where the hit happened and
/// outlives the enemy. Armour and equipment values show nothing, and so does a weapon whose template is missing.
/// </remarks>
public sealed class PowController : Component
{
    /// <summary>Word templates, one per weapon; authored.</summary>
    public GameObject? SlashSchwert;
    public GameObject? WhooshBogen;
    public GameObject? PowShotgun;
    public GameObject? KawoomBazooka;
    public GameObject? MechwarriorZap;

    /// <summary>The word template of <paramref name="aktuelleWaffe"/>, or null for anything that is not a weapon.</summary>
    public GameObject? TemplateFor(GameLogic.WAFFEN aktuelleWaffe) => aktuelleWaffe switch
    {
        GameLogic.WAFFEN.SCHWERT => SlashSchwert,
        GameLogic.WAFFEN.BOGEN => WhooshBogen,
        GameLogic.WAFFEN.GEWEHR => PowShotgun,
        GameLogic.WAFFEN.BAZOOKA => KawoomBazooka,
        GameLogic.WAFFEN.MECHWARRIOR => MechwarriorZap,
        _ => null,
    };

    /// <summary>Shows the hit word of <paramref name="aktuelleWaffe"/> at the enemy.</summary>
    public void DoPow(GameLogic.WAFFEN aktuelleWaffe)
    {
        var template = TemplateFor(aktuelleWaffe);
        if (template is null || template.IsDestroyed) return;
        Instantiate(template, Transform.Position, 0f);
    }
}
