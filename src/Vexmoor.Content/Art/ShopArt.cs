using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The shop's own pictures, centre pivots, in the HUD's look: "shop/card" and "shop/card_selected" (an item's card
/// and the current weapon's golden one, 2 × 2, nine-slice 48 px), "shop/page" (the sunken board the cards lie on,
/// 2 × 2, nine-slice 48 px), "shop/tab" and "shop/tab_front" (a tab button behind and in front, 1.6 × 1,
/// nine-slice 40 px), "shop/locked" (the dark cover of a locked card, 2 × 2, nine-slice 48 px), "shop/tick" (a green
/// badge with a tick, 0.6 square), "shop/badge" (a small red count badge, 0.5 square), "shop/button" and
/// "shop/button_pressed" (the main menu's round shop button, a violet face, 1 × 1), "shop/icon" (a shopping bag with a
/// gem, 0.6 square)
/// and "shop/podium" (the glow Zorka stands on in the shop, 2 × 0.6).
/// </summary>
internal static class ShopArt
{
    public const string Card = "shop/card";
    public const string CardSelected = "shop/card_selected";
    public const string Page = "shop/page";
    public const string Tab = "shop/tab";
    public const string TabFront = "shop/tab_front";
    public const string Locked = "shop/locked";
    public const string Tick = "shop/tick";
    public const string Badge = "shop/badge";
    public const string Button = "shop/button";
    public const string ButtonPressed = "shop/button_pressed";
    public const string Icon = "shop/icon";
    public const string Podium = "shop/podium";

    /// <summary>The nine-slice border of the cards, the page and the lock glass, in reference pixels of the UI.</summary>
    public const float CardBorder = 30f;
    public const float CardSliceUv = 0.1875f;   // 48 of 256 pixels
    public const float TabBorder = 30f;
    public const float TabSliceUvX = 40f / 204.8f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Rgba CardCream = Rgba.Hex("#fffaf0");
    private static readonly Rgba CardEdge = Rgba.Hex("#e9cf9f");
    private static readonly Rgba Gold = Rgba.Hex("#ffc93a");
    private static readonly Rgba Violet = Rgba.Hex("#8f5cff");
    private static readonly Rgba Green = Rgba.Hex("#5ccc4e");

    public static IEnumerable<SpriteDef> All()
    {
        var cardSlice = new SliceBorders(48, 48, 48, 48);
        yield return new SpriteDef(Card, 2, 2, Centre, c => DrawCard(c, selected: false)) { Slice = cardSlice };
        yield return new SpriteDef(CardSelected, 2, 2, Centre, c => DrawCard(c, selected: true)) { Slice = cardSlice };
        yield return new SpriteDef(Page, 2, 2, Centre, DrawPage) { Slice = cardSlice };
        yield return new SpriteDef(Locked, 2, 2, Centre, DrawLocked) { Slice = cardSlice };
        var tabSlice = new SliceBorders(40, 40, 40, 16);
        yield return new SpriteDef(Tab, 1.6f, 1f, Centre, c => DrawTab(c, front: false)) { Slice = tabSlice };
        yield return new SpriteDef(TabFront, 1.6f, 1f, Centre, c => DrawTab(c, front: true)) { Slice = tabSlice };
        yield return new SpriteDef(Tick, 0.6f, 0.6f, Centre, DrawTick);
        yield return new SpriteDef(Badge, 0.5f, 0.5f, Centre, DrawBadge);
        yield return new SpriteDef(Button, 1, 1, Centre, c => DrawShopButton(c, pressed: false));
        yield return new SpriteDef(ButtonPressed, 1, 1, Centre, c => DrawShopButton(c, pressed: true));
        yield return new SpriteDef(Icon, 0.6f, 0.6f, Centre, DrawIcon);
        yield return new SpriteDef(Podium, 2f, 0.6f, Centre, DrawPodium);
    }

    // A rounded card with a soft drop shadow; the current weapon's card has a golden rim and a warm glow inside.
    private static void DrawCard(Canvas c, bool selected)
    {
        c.FillRoundRect(0.1f, 0.16f, 1.84f, 1.8f, 0.3f, Rgba.Black.WithAlpha(0.16f));
        var card = new VectorPath().AddRoundRect(0.06f, 0.06f, 1.84f, 1.8f, 0.3f);
        var top = selected ? Rgba.Hex("#fff3c4") : CardCream;
        var bottom = selected ? Rgba.Hex("#ffe08a") : Rgba.Hex("#f6e7c8");
        c.Fill(card, Paint.Linear(0, 0.06f, 0, 1.86f, top, bottom));
        c.Stroke(new VectorPath().AddRoundRect(0.14f, 0.14f, 1.68f, 1.64f, 0.23f), Rgba.White.WithAlpha(0.9f), 0.05f);
        if (selected) c.Stroke(card, Gold, 0.12f);
        else c.Stroke(card, CardEdge, 0.05f);
        c.Stroke(card, Line, 0.04f);
    }

    // The board the cards lie on: a sunken, slightly darker panel.
    private static void DrawPage(Canvas c)
    {
        var board = new VectorPath().AddRoundRect(0.04f, 0.04f, 1.92f, 1.92f, 0.3f);
        c.Fill(board, Paint.Linear(0, 0.04f, 0, 1.96f, Rgba.Hex("#ecd2a4"), Rgba.Hex("#f5e2bd")));
        using (c.Push())
        {
            c.ClipPath(board);
            // The inner shadow along the top edge makes it read as sunken.
            c.FillRoundRect(0.04f, -0.1f, 1.92f, 0.3f, 0.15f, Rgba.Hex("#b88a55").WithAlpha(0.35f));
        }
        c.Stroke(board, Rgba.Hex("#c9a270"), 0.04f);
    }

    // The dark cover of a locked card.
    private static void DrawLocked(Canvas c)
    {
        var glass = new VectorPath().AddRoundRect(0.06f, 0.06f, 1.84f, 1.8f, 0.3f);
        c.Fill(glass, Paint.Linear(0, 0.06f, 0, 1.86f, Rgba.Hex("#4a3d66"), Rgba.Hex("#2c2240")));
        c.Stroke(glass, Line, 0.04f);
    }

    // A tab with rounded top corners; the one in front is the page's colour and a little taller.
    private static void DrawTab(Canvas c, bool front)
    {
        var top = front ? 0.06f : 0.16f;
        var tab = new VectorPath()
            .MoveTo(0.04f, 1f).LineTo(0.04f, top + 0.26f)
            .CubicTo(0.04f, top + 0.1f, 0.14f, top, 0.3f, top)
            .LineTo(1.3f, top).CubicTo(1.46f, top, 1.56f, top + 0.1f, 1.56f, top + 0.26f)
            .LineTo(1.56f, 1f).Close();
        var upper = front ? Rgba.Hex("#f6e4c2") : Rgba.Hex("#d9b47f");
        var lower = front ? Rgba.Hex("#ecd2a4") : Rgba.Hex("#c79d66");
        c.Fill(tab, Paint.Linear(0, top, 0, 1f, upper, lower));
        c.Stroke(tab, front ? Rgba.Hex("#c9a270") : Line.WithAlpha(0.55f), 0.04f);
    }

    private static void DrawTick(Canvas c)
    {
        UiSprites.RoundFace(c, 0.3f, 0.28f, 0.24f, Green, raised: 0.03f);
        var tick = new VectorPath().MoveTo(0.18f, 0.29f).LineTo(0.27f, 0.38f).LineTo(0.43f, 0.19f);
        c.Stroke(tick, Line, 0.11f);
        c.Stroke(tick, Rgba.White, 0.06f);
    }

    private static void DrawBadge(Canvas c)
    {
        var badge = new VectorPath().AddCircle(0.25f, 0.25f, 0.21f);
        Shape(c, badge, Rgba.Hex("#e8364a"), 0.035f, shade: 0.1f, highlight: 0.35f);
    }

    // The main menu's shop button: a violet face (its icon lies over it).
    private static void DrawShopButton(Canvas c, bool pressed) =>
        UiSprites.RoundFace(c, 0.5f, pressed ? 0.52f : 0.46f, 0.4f, pressed ? Violet.Darken(0.1f) : Violet, pressed ? 0.015f : 0.07f);

    // A shopping bag carrying a gem, in the white of the HUD's icons.
    private static void DrawIcon(Canvas c)
    {
        var bag = new VectorPath()
            .MoveTo(0.1f, 0.2f).LineTo(0.5f, 0.2f).LineTo(0.54f, 0.52f)
            .CubicTo(0.54f, 0.55f, 0.52f, 0.57f, 0.49f, 0.57f)
            .LineTo(0.11f, 0.57f).CubicTo(0.08f, 0.57f, 0.06f, 0.55f, 0.06f, 0.52f).Close();
        var handle = new VectorPath().MoveTo(0.2f, 0.2f).CubicTo(0.2f, 0.02f, 0.4f, 0.02f, 0.4f, 0.2f);
        c.Stroke(handle, Line, 0.075f);
        c.Stroke(handle, Rgba.Hex("#fffdf6"), 0.035f);
        Shape(c, bag, Rgba.Hex("#fffdf6"), 0.035f, shade: 0.12f, highlight: 0.3f, shadeColor: Rgba.Hex("#e2d6ff"));
        var gem = new VectorPath().AddPolygon(
            new Vector2(0.23f, 0.31f), new Vector2(0.37f, 0.31f), new Vector2(0.43f, 0.38f),
            new Vector2(0.3f, 0.51f), new Vector2(0.17f, 0.38f));
        c.Fill(gem, Rgba.Hex("#2fc4ff"));
        c.FillPolygon(Rgba.Hex("#a8ecff"), new Vector2(0.23f, 0.31f), new Vector2(0.37f, 0.31f),
            new Vector2(0.34f, 0.38f), new Vector2(0.26f, 0.38f));
        c.FillPolygon(Rgba.Hex("#1677c8"), new Vector2(0.43f, 0.38f), new Vector2(0.34f, 0.38f), new Vector2(0.3f, 0.51f));
        c.Stroke(gem, Line, 0.025f);
    }

    // A soft golden glow on the ground, for Zorka to stand on.
    private static void DrawPodium(Canvas c)
    {
        c.FillEllipse(1f, 0.3f, 0.95f, 0.26f, Paint.Radial(1f, 0.3f, 0.95f, 0.26f,
            new GradientStop(0, Gold.WithAlpha(0.75f)),
            new GradientStop(0.6f, Gold.WithAlpha(0.35f)),
            new GradientStop(1, Gold.WithAlpha(0))));
        c.Stroke(new VectorPath().AddEllipse(1f, 0.3f, 0.62f, 0.14f), Rgba.Hex("#e8902a").WithAlpha(0.6f), 0.03f);
    }
}
