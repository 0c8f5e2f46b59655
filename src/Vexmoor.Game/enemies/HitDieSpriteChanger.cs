using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Swaps one sprite slot of a walker or super socket between its normal, angry and dead looks. All four fields are
/// authored; an enemy without an angry look keeps its normal one when it gets angry.
/// </summary>
public sealed class HitDieSpriteChanger : Component
{
    /// <summary>The renderer whose sprite is swapped.</summary>
    public SpriteRenderer? SpriteToChange;
    public Sprite? Default;
    /// <summary>The angry look; optional.</summary>
    public Sprite? Rot;
    /// <summary>The dead look.</summary>
    public Sprite? Die;

    /// <summary>True: the angry look, when there is one (else nothing changes). False: the normal look.</summary>
    public void setRot(bool value)
    {
        if (SpriteToChange is null) return;
        if (value)
        {
            if (Rot is not null) SpriteToChange.Sprite = Rot;
        }
        else SpriteToChange.Sprite = Default;
    }

    /// <summary>True: the dead look. False: the normal look.</summary>
    public void setDie(bool value)
    {
        if (SpriteToChange is null) return;
        SpriteToChange.Sprite = value ? Die ?? SpriteToChange.Sprite : Default;
    }
}
