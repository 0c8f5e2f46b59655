using System.Runtime.CompilerServices;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// The fade between scenes, drawing only: a dark veil over the whole window that the window draws last. A scene
/// change that is announced (<see cref="Leaving"/>: a button's click, then its short wait, then the load) darkens
/// the screen during that wait; every new scene after the first then comes out of the dark. The scene changes when the rules say,
/// the veil only follows: an announced change that does not come lifts the veil again.
/// <para>It runs in real time, so it also plays over a paused game. Reading it allocates nothing.</para>
/// </summary>
public static class SceneFade
{
    /// <summary>The veil's colour (its opacity is <see cref="Alpha"/>).</summary>
    public static readonly Color4 Color = Color4.FromHex("#160c22");

    /// <summary>Real seconds a new scene takes to come out of the veil.</summary>
    public const float InSeconds = 0.32f;

    /// <summary>How dark a scene that came without an announcement starts (a restart by the back key, say).</summary>
    public const float UnannouncedStart = 0.7f;

    /// <summary>Real seconds an announced change may take beyond its wait before the veil lifts again.</summary>
    public const float Grace = 0.25f;

    private sealed class State
    {
        public Scene? Scene;
        public double SceneSince;
        public float StartAlpha;
        public Scene? LeavingScene;
        public double LeavingSince;
        public float LeavingSeconds;
    }

    private static readonly ConditionalWeakTable<GameHost, State> states = new();

    private static State StateOf(GameHost host) => states.GetValue(host, static _ => new State());

    /// <summary>The loaded scene will be left in about <paramref name="seconds"/> (real seconds: the click's
    /// wait); the veil darkens over that time.</summary>
    public static void Leaving(GameHost host, float seconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        var s = StateOf(host);
        if (s.LeavingScene == host.Scene) return; // a second press changes nothing
        s.LeavingScene = host.Scene;
        s.LeavingSince = host.Time.RealtimeSinceStartupAsDouble;
        s.LeavingSeconds = MathF.Max(0.01f, seconds);
    }

    /// <summary>How dark the veil is now, 0 (none) to 1. Call once per drawn frame: the first call in a new scene
    /// starts its fade in.</summary>
    public static float Alpha(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var s = StateOf(host);
        var now = host.Time.RealtimeSinceStartupAsDouble;
        if (s.Scene != host.Scene)
        {
            var announced = s.LeavingScene is not null && s.LeavingScene == s.Scene;
            s.StartAlpha = announced ? LeavingAlpha(s, now) : UnannouncedStart;
            if (s.Scene is null) s.StartAlpha = 0f; // the game's first picture shows at once, as the window opens
            s.Scene = host.Scene;
            s.SceneSince = now;
            s.LeavingScene = null;
        }

        var fadeIn = (float)((now - s.SceneSince) / InSeconds);
        var alpha = fadeIn >= 1f ? 0f : s.StartAlpha * (1f - Smooth(fadeIn));
        if (s.LeavingScene == host.Scene)
        {
            var leaving = LeavingAlpha(s, now);
            if (leaving <= 0f && now - s.LeavingSince > s.LeavingSeconds) s.LeavingScene = null;
            alpha = MathF.Max(alpha, leaving);
        }
        return alpha;
    }

    // Darkening over the wait, held through the grace, then lifting again if the scene stayed.
    private static float LeavingAlpha(State s, double now)
    {
        var t = (float)(now - s.LeavingSince);
        if (t <= s.LeavingSeconds) return Smooth(t / s.LeavingSeconds);
        t -= s.LeavingSeconds;
        if (t <= Grace) return 1f;
        return MathF.Max(0f, 1f - (t - Grace) / InSeconds);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The veil as an item for the interface's drawing, over a window of the given size.</summary>
    public static UiDrawItem Veil(float alpha, int screenWidth, int screenHeight) => new()
    {
        Kind = UiDrawKind.Image,
        Rect = new ScreenRect(0, 0, screenWidth, screenHeight),
        SpriteName = null,
        Color = Color.WithAlpha(Math.Clamp(alpha, 0f, 1f)),
        FillAmount = 1f,
    };
}
