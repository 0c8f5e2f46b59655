using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The bubble stream behind the menu demo: plain bubbles rise on the left and on the right, one every 2 to 2.9 s on
/// each side, and, with <see cref="EnableEnemyBubbles"/>, bubbles holding a trapped enemy, one every 6 to 10 s on
/// each side, the enemy drawn at random from the eight templates. Each bubble is a copy of its template under this
/// object, scaled by a random factor from <see cref="minScale"/> to <see cref="maxScale"/> and placed on this object's
/// height at a random x between the side's two range ends. The bubbles rise by themselves
/// (<see cref="HudBubbleMove"/>) until a kill zone takes them (<see cref="HudBubbleKillzone"/>).
/// </summary>
/// <remarks>
/// <para>Each of the four releases (plain and enemy, left and right) is marked pending while it waits; a new one
/// starts in the first frame after the last one was made. The waits are due times in scaled seconds, checked after
/// the frame calls where a timed routine would resume, and, like routines, they end for good when the object is
/// switched off.</para>
/// <para>With enemy bubbles enabled and any of the eight templates missing, no enemy bubble is made, the log says so
/// every frame, and the plain bubbles go on.</para>
/// <para>A bubble the kill zone takes comes back here (<see cref="Zuruecknehmen"/>) and waits, hidden, for the next
/// release of its template: once the first bubbles have risen through, the stream makes no new objects.</para>
/// </remarks>
public sealed class HudBubbleWerferScript : Component
{
    public const string LOG_ENEMY_BUBBLE_FEHLT = "Einer der Enemy-Bubbles ist null";
    public const string LOG_TARGET_LINKS_FEHLT = "Target Bubble links ist null";
    public const string LOG_TARGET_RECHTS_FEHLT = "Target Bubble rechts ist null";

    /// <summary>Seconds between two plain bubbles of one side, and between two enemy bubbles of one side.</summary>
    public const float BubbleWaitMin = 2f, BubbleWaitMax = 2.9f;
    public const float EnemyWaitMin = 6f, EnemyWaitMax = 10f;

    /// <summary>The plain bubble's template.</summary>
    public GameObject? Bubble;

    /// <summary>A release waits on that side.</summary>
    public bool isInCoRoutineLinks;
    public bool isInCoRoutineRechts;
    public bool isInCoRoutineRechtsEnemy;
    public bool isInCoRoutineLinksEnemy;

    public readonly float minScale = 0.8f;
    public readonly float maxScale = 1.8f;

    /// <summary>The x range of each side, local to this object; authored.</summary>
    public float LinksRange1 = -5.2f;
    public float LinksRange2 = -10.6f;
    public float RechtsRange1 = 5.2f;
    public float RechtsRange2 = 10.2f;

    /// <summary>Enemy bubbles rise too; authored.</summary>
    public bool EnableEnemyBubbles;

    /// <summary>The eight enemy-bubble templates; authored.</summary>
    public GameObject? BubbleBuster;
    public GameObject? BubbleStoner;
    public GameObject? BubbleIncedo;
    public GameObject? BubbleBeluga;
    public GameObject? BubbleCoiley;
    public GameObject? BubbleHullaballoon;
    public GameObject? BubbleSuperSocket;
    public GameObject? BubbleWillyWhistle;

    // The four waiting releases: when each is due and what it makes.
    [NotCopied] private Release links, rechts, linksEnemy, rechtsEnemy;

    private struct Release
    {
        public double Due;
        public GameObject? Template;
    }

    // The bubbles taken back, by template, and those taken back in this frame (put away after the frame calls).
    [NotCopied] private readonly List<(GameObject Template, Stack<HudBubbleMove> Bubbles)> vorrat = new();
    [NotCopied] private readonly List<HudBubbleMove> zurueck = new();

    /// <summary>Takes a bubble of this thrower back: it vanishes now and waits for its template's next release.</summary>
    public void Zuruecknehmen(HudBubbleMove bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        if (bubble.ImVorrat) return;
        bubble.Verstecken();
        zurueck.Add(bubble);
    }

    /// <summary>How many bubbles wait in the stock.</summary>
    public int ImVorrat
    {
        get
        {
            var n = 0;
            foreach (var (_, bubbles) in vorrat) n += bubbles.Count;
            return n;
        }
    }

    private Stack<HudBubbleMove> VorratVon(GameObject template)
    {
        foreach (var (t, bubbles) in vorrat)
            if (ReferenceEquals(t, template)) return bubbles;
        var stack = new Stack<HudBubbleMove>();
        vorrat.Add((template, stack));
        return stack;
    }

    protected override void Update()
    {
        if (Bubble is not null)
        {
            if (!isInCoRoutineLinks)
            {
                isInCoRoutineLinks = true;
                Begin(ref links, Bubble, BubbleWaitMin, BubbleWaitMax);
            }
            if (!isInCoRoutineRechts)
            {
                isInCoRoutineRechts = true;
                Begin(ref rechts, Bubble, BubbleWaitMin, BubbleWaitMax);
            }
        }

        if (!EnableEnemyBubbles) return;
        if (BubbleBuster is null || BubbleStoner is null || BubbleIncedo is null || BubbleBeluga is null ||
            BubbleCoiley is null || BubbleHullaballoon is null || BubbleSuperSocket is null || BubbleWillyWhistle is null)
        {
            Host.Device.Log.Log(LOG_ENEMY_BUBBLE_FEHLT);
            return;
        }
        if (!isInCoRoutineLinksEnemy)
        {
            var target = EnemyTemplate(Host.Device.Random.Range(0, 8));
            if (target is null) Host.Device.Log.Log(LOG_TARGET_LINKS_FEHLT);
            isInCoRoutineLinksEnemy = true;
            Begin(ref linksEnemy, target, EnemyWaitMin, EnemyWaitMax);
        }
        if (!isInCoRoutineRechtsEnemy)
        {
            var target = EnemyTemplate(Host.Device.Random.Range(0, 8));
            if (target is null) Host.Device.Log.Log(LOG_TARGET_RECHTS_FEHLT);
            isInCoRoutineRechtsEnemy = true;
            Begin(ref rechtsEnemy, target, EnemyWaitMin, EnemyWaitMax);
        }
    }

    /// <summary>The enemy template of a draw from 0 to 7, in the order the fields are declared.</summary>
    public GameObject? EnemyTemplate(int index) => index switch
    {
        0 => BubbleBuster,
        1 => BubbleStoner,
        2 => BubbleIncedo,
        3 => BubbleBeluga,
        4 => BubbleCoiley,
        5 => BubbleHullaballoon,
        6 => BubbleSuperSocket,
        7 => BubbleWillyWhistle,
        _ => null,
    };

    private void Begin(ref Release release, GameObject? template, float waitMin, float waitMax)
    {
        release.Template = template;
        release.Due = Time.TimeAsDouble + Host.Device.Random.Range(waitMin, waitMax);
    }

    /// <summary>The releases that are due make their bubbles here, after the frame calls.</summary>
    protected override void LateUpdate()
    {
        foreach (var bubble in zurueck)
        {
            if (bubble.IsDestroyed || bubble.Vorlage is null) continue;
            bubble.Ablegen();
            VorratVon(bubble.Vorlage).Push(bubble);
        }
        zurueck.Clear();

        var now = Time.TimeAsDouble;
        if (isInCoRoutineLinks && now >= links.Due)
        {
            Make(ref links, LinksRange1, LinksRange2);
            isInCoRoutineLinks = false;
        }
        if (isInCoRoutineRechts && now >= rechts.Due)
        {
            Make(ref rechts, RechtsRange1, RechtsRange2);
            isInCoRoutineRechts = false;
        }
        if (isInCoRoutineLinksEnemy && now >= linksEnemy.Due)
        {
            Make(ref linksEnemy, LinksRange1, LinksRange2);
            isInCoRoutineLinksEnemy = false;
        }
        if (isInCoRoutineRechtsEnemy && now >= rechtsEnemy.Due)
        {
            Make(ref rechtsEnemy, RechtsRange1, RechtsRange2);
            isInCoRoutineRechtsEnemy = false;
        }
    }

    /// <summary>Switched off, the waiting releases end for good (their marks stay, so none starts again).</summary>
    protected override void OnDisable()
    {
        links.Due = rechts.Due = linksEnemy.Due = rechtsEnemy.Due = double.PositiveInfinity;
    }

    /// <summary>A bubble of <paramref name="template"/> from the stock, or a new copy under this object.</summary>
    private GameObject Take(GameObject template)
    {
        var stock = VorratVon(template);
        while (stock.Count > 0)
        {
            var kept = stock.Pop();
            if (kept.IsDestroyed) continue;
            kept.Hervorholen();
            return kept.GameObject;
        }
        var bubble = Instantiate(template, Transform);
        if (bubble.GetComponent<HudBubbleMove>() is { } move)
        {
            move.Werfer = this;
            move.Vorlage = template;
        }
        return bubble;
    }

    /// <summary>Makes the bubble of a due release: a copy of its template under this object, scaled and placed.</summary>
    private void Make(ref Release release, float range1, float range2)
    {
        release.Due = double.PositiveInfinity;
        var template = release.Template;
        release.Template = null;
        if (template is null) return;
        var bubble = Take(template);
        var s = Host.Device.Random.Range(minScale, maxScale);
        bubble.Transform.LocalScale = new Vector2(s, s);
        bubble.Transform.LocalPosition = new Vector2(Host.Device.Random.Range(range1, range2), 0f);
        bubble.Transform.LocalZ = 0f;
    }
}
