using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// Five heads for the five continues: as many bright as are left, the spent ones pale. Refreshed twice a second of
/// real time (the clock gives continues back while the screen shows, also in a paused level).
/// </summary>
public sealed class ContinueHeads : Component
{
    /// <summary>Real seconds between two refreshes.</summary>
    public const float RefreshPause = 0.5f;

    /// <summary>The heads, first to last; authored.</summary>
    public List<UiImage?> Koepfe = new();

    /// <summary>The look of a spent continue.</summary>
    public static readonly Color4 Verbraucht = new(0.55f, 0.55f, 0.7f, 0.45f);

    [NotCopied] private Savegame? saveGame;
    [NotCopied] private float wait;

    protected override void Awake() => saveGame = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>();

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        wait -= Time.UnscaledDeltaTime;
        if (wait <= 0f) Refresh();
    }

    private void Refresh()
    {
        wait = RefreshPause;
        if (saveGame is null) return;
        var left = saveGame.getContinues();
        for (var i = 0; i < Koepfe.Count; i++)
            if (Koepfe[i] is { } head) head.Color = i < left ? Color4.White : Verbraucht;
    }
}
