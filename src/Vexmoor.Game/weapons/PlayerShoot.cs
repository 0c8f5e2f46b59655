using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Game;

/// <summary>
/// Firing the current weapon, on each player template next to <see cref="PlayerController"/> (and on the menu demo's
/// copy, which fires through <see cref="DoFireWeapon"/> alone). It holds the weapon the level controller chose,
/// shows it in Zorka's hand, and on a fire press swings the sword or launches the weapon's shot, then locks firing
/// for the weapon's lock time. Holding the fire input does not repeat: each shot needs a new press, and presses
/// during the lock are ignored.
/// </summary>
/// <remarks>
/// The weapons, as <see cref="Waffe"/> gives them: the sword swings at once and locks for 0.5 s; the bow's arrow
/// leaves 0.2 s after the press and locks for 0.8 s; the shotgun's bullet and the bazooka's rocket leave at the next
/// frame and lock for 0.8 s and 1.5 s; the mech's shot leaves at the next frame and locks for 0.5 s. A shot that
/// carries a laser beam is fastened to the shooter for 0.15 s.
/// </remarks>
public sealed class PlayerShoot : Component
{
    /// <summary>Beam thickness of a player's beam.</summary>
    public const float LASER_SIZE_Y = 0.3f;
    /// <summary>How long a player's beam lasts.</summary>
    public const float LASER_DAUER = 0.15f;
    /// <summary>Where a player's beam starts, from the shooter's position (x towards the way she faces).</summary>
    public static readonly Vector2 LaserVersatz = new(0.17f, 0.1f);

    // ------------------------------------------------------------------ authored and looked up

    /// <summary>The arrow template.</summary>
    public GameObject? Pfeil;
    /// <summary>The gun bullet template.</summary>
    public GameObject? Gewehrkugel;
    /// <summary>The bazooka rocket template.</summary>
    public GameObject? Bazookarakete;
    /// <summary>The mech's shot template.</summary>
    public GameObject? MechwarriorWaffe;
    /// <summary>On the same object; none on the menu demo's copy.</summary>
    public PlayerController? playerController;
    public AudioController? audioController;
    public Animator? anim;
    public GameLogic? gameLogic;
    /// <summary>The current weapon, copied from the level controller.</summary>
    public WAFFEN aktuelleWaffe;
    /// <summary>The weapon visuals in Zorka's hand.</summary>
    public GameObject? WaffeSchwert;
    public GameObject? WaffeBogen;
    public GameObject? WaffeShotgun;
    public GameObject? WaffeBazooka;
    /// <summary>The sword's damage zone.</summary>
    public SchwertDamageController? SchwertDamageController;
    /// <summary>The sword's collider, enabled only during a swing.</summary>
    public BoxCollider2D? SchwertCollider;
    /// <summary>Firing is locked.</summary>
    public bool CoolDownTime;
    /// <summary>The beam of the last shot if that shot was a beam, else none.</summary>
    public LaserBeam? LaserSchuss;

    // The shot waiting for its delay and the two timed steps of a shot, made with the component: firing costs no new
    // objects. The lock outlasts every delay, so one shot at most waits at a time.
    [NotCopied] private GameObject? wartenderSchuss;
    [NotCopied] private readonly Action abfeuern;
    [NotCopied] private readonly Action freigeben;

    public PlayerShoot()
    {
        abfeuern = WaffeAbfeuern;
        freigeben = ResetBubbleShot;
    }

    /// <summary>What one weapon does when fired.</summary>
    /// <param name="Shot">The template copied, or null (the sword, or nothing).</param>
    /// <param name="Delay">Seconds from the press until the shot is made.</param>
    /// <param name="LockTime">Seconds during which firing is locked.</param>
    /// <param name="Code">The weapon code for the animation.</param>
    public readonly record struct Waffe(GameObject? Shot, float Delay, float LockTime, int Code);

    /// <summary>The weapon table: shot, delay, lock time and animation code of <paramref name="waffe"/>.</summary>
    public Waffe WaffeFuer(WAFFEN waffe) => waffe switch
    {
        WAFFEN.SCHWERT => new(null, 0f, 0.5f, 0),
        WAFFEN.BOGEN => new(Pfeil, 0.2f, 0.8f, 1),
        WAFFEN.GEWEHR => new(Gewehrkugel, 0f, 0.8f, 2),
        WAFFEN.BAZOOKA => new(Bazookarakete, 0f, 1.5f, 3),
        WAFFEN.MECHWARRIOR => new(MechwarriorWaffe, 0f, 0.5f, 4),
        _ => new(null, 0f, 0.05f, 0),
    };

    /// <summary>Finds its neighbours and the level controller, then takes over the current weapon.</summary>
    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        playerController = GetComponent<PlayerController>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        InitWeapons();
    }

    /// <summary>Takes over the level controller's weapon and shows its visual in the hand (the mech has none).</summary>
    public void InitWeapons()
    {
        if (gameLogic is not null) aktuelleWaffe = gameLogic.aktuelleWaffe;
        if (aktuelleWaffe == WAFFEN.MECHWARRIOR) return;

        WaffeSchwert?.SetActive(false);
        WaffeBogen?.SetActive(false);
        WaffeShotgun?.SetActive(false);
        WaffeBazooka?.SetActive(false);
        switch (aktuelleWaffe)
        {
            case WAFFEN.SCHWERT:
                WaffeSchwert?.SetActive(true);
                if (SchwertCollider is not null) SchwertCollider.Enabled = false;
                break;
            case WAFFEN.BOGEN:
                WaffeBogen?.SetActive(true);
                break;
            case WAFFEN.GEWEHR:
                WaffeShotgun?.SetActive(true);
                break;
            case WAFFEN.BAZOOKA:
                WaffeBazooka?.SetActive(true);
                break;
        }
    }

    /// <summary>The weapon code of the current weapon: what the animation integer "AktuelleWaffe" is set to.</summary>
    public int GetAktuelleWaffeAsInt() => WaffenCode(aktuelleWaffe);

    /// <summary>1, 2, 3 for bow, shotgun and bazooka, 4 for the mech, 0 for the sword and everything else.</summary>
    public static int WaffenCode(WAFFEN waffe) => waffe switch
    {
        WAFFEN.BOGEN => 1,
        WAFFEN.GEWEHR => 2,
        WAFFEN.BAZOOKA => 3,
        WAFFEN.MECHWARRIOR => 4,
        _ => 0,
    };

    protected override void Update()
    {
        if (playerController is null) return;
        if (gameLogic is { ErsterLevelstart: true } or { LevelKomplett: true } or { isGameOver: true } or { isPause: true })
            return;
        if (playerController.PlayerDie || !FeuerGedrueckt() || playerController.PlayerBlinkt || CoolDownTime) return;
        CoolDownTime = true;
        FireWeapon();
    }

    private bool FeuerGedrueckt()
    {
        var input = Host.Input;
        return input.GetButtonDown(Const.SHOOT_BUTTON) || input.GetButtonDown(Const.FIRE) ||
               input.GetButtonDown(Const.JOYSTICK_1_BUTTON_1);
    }

    /// <summary>Fires unless firing is locked; the menu demo's trigger.</summary>
    public void DoFireWeapon()
    {
        if (CoolDownTime) return;
        CoolDownTime = true;
        FireWeapon();
    }

    private void FireWeapon()
    {
        if (playerController is not null)
        {
            if (playerController.PlayerDie) return;
        }
        else if (Schuetze.Demo(this) is null)
        {
            return;
        }

        var waffe = WaffeFuer(aktuelleWaffe);
        anim?.SetInteger(Const.AKTUELLEWAFFE, waffe.Code);
        SetShoot(true);

        if (aktuelleWaffe == WAFFEN.SCHWERT)
        {
            if (SchwertCollider is not null) SchwertCollider.Enabled = true;
            if (SchwertDamageController is not null) SchwertDamageController.attacking = true;
        }
        else if (waffe.Shot is not null)
        {
            wartenderSchuss = waffe.Shot;
            After(waffe.Delay, abfeuern);
        }

        After(waffe.LockTime, freigeben);
        PlaySound();
    }

    private void PlaySound()
    {
        if (audioController is null) return;
        switch (aktuelleWaffe)
        {
            case WAFFEN.SCHWERT:
            case WAFFEN.BOGEN:
                audioController.PlaySwordWhoosh();
                break;
            case WAFFEN.GEWEHR:
                audioController.PlayGunShot();
                break;
            case WAFFEN.BAZOOKA:
                audioController.PlayBazookaShot();
                break;
            case WAFFEN.MECHWARRIOR:
                audioController.PlayMechwarriorFire();
                break;
        }
    }

    /// <summary>The animation's "Shoot": a trigger set (and reset) or a truth value, whichever the controller has.</summary>
    private void SetShoot(bool value)
    {
        if (anim?.Controller?.FindParameter(Const.SHOOT) is not { } p) return;
        if (p.Kind == AnimatorParameterKind.Trigger)
        {
            if (value) anim.SetTrigger(Const.SHOOT);
            else anim.ResetTrigger(Const.SHOOT);
        }
        else if (p.Kind == AnimatorParameterKind.Bool)
        {
            anim.SetBool(Const.SHOOT, value);
        }
    }

    /// <summary>After the weapon's delay (0: the next frame) copies the waiting shot at the shooter, aims it and, for
    /// a beam, fastens it to the shooter for <see cref="LASER_DAUER"/>.</summary>
    private void WaffeAbfeuern()
    {
        var shot = wartenderSchuss;
        wartenderSchuss = null;
        if (shot is null) return;
        var copy = Instantiate(shot, Transform.Position, 0f);

        if (copy.GetComponent<GewehrkugelController>() is { } kugel)
        {
            var f = playerController?.facingRight ?? Schuetze.Demo(this)?.FacingRight ?? true;
            kugel.InitFacing(f);
        }

        LaserSchuss = copy.GetComponent<LaserBeam>();
        if (LaserSchuss is null) return;

        bool facing;
        if (playerController is not null)
        {
            facing = playerController.facingRight;
            LaserSchuss.DoInitPlayer(facing, Transform.Position);
        }
        else if (Schuetze.Demo(this) is { } demo)
        {
            facing = demo.FacingRight;
            LaserSchuss.DoInitPlayerHud(facing, Transform.Position);
        }
        else
        {
            facing = true;
        }

        LaserSchuss.Anbringen(Transform, facing, LaserVersatz, LASER_SIZE_Y);
        StartCoroutine(DestroyLaserAfterTime(copy, LASER_DAUER));
    }

    private IEnumerator DestroyLaserAfterTime(GameObject copy, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Destroy(copy);
        LaserSchuss = null;
    }

    /// <summary>After the lock time: the attack animation ends, the sword zone is disarmed and firing is free again.</summary>
    private void ResetBubbleShot()
    {
        SetShoot(false);
        if (SchwertDamageController is not null)
        {
            SchwertDamageController.attacking = false;
            if (SchwertCollider is not null) SchwertCollider.Enabled = false;
        }
        CoolDownTime = false;
    }
}
